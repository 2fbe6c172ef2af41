/*
 * Checks that RaylibKeyMap.ByKey, indexed by the Key value, gives each key other than None a
 * Raylib key of its own.
 */
using Raylib_cs;
using Tarvex.Platform.Backends.Raylib;
using Tarvex.Platform.Input;

namespace Tarvex.Platform.Tests.Window;

public class RaylibKeyMapTests
{
    [Fact]
    public void Every_key_reads_its_own_window_key()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var rl = RaylibKeyMap.ByKey[(int)key];
            if (key == Key.None)
            {
                Assert.Equal(KeyboardKey.Null, rl);
                continue;
            }

            Assert.NotEqual(KeyboardKey.Null, rl);
            // TryAdd fails when an earlier key already took this Raylib key.
            Assert.True(seen.TryAdd(rl, key), $"{key} and {seen.GetValueOrDefault(rl)} both read {rl}");
        }

        // Swapped entries would still be unique, so a few are checked by name.
        Assert.Equal(KeyboardKey.Z, RaylibKeyMap.ByKey[(int)Key.Z]);
        Assert.Equal(KeyboardKey.Nine, RaylibKeyMap.ByKey[(int)Key.Digit9]);
        Assert.Equal(KeyboardKey.F12, RaylibKeyMap.ByKey[(int)Key.F12]);
        Assert.Equal(KeyboardKey.Escape, RaylibKeyMap.ByKey[(int)Key.Escape]);
    }
}
