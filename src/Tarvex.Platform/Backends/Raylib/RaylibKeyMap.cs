/*
 * Translates the platform's Key values to Raylib key codes through an array filled when the class
 * is first used. RaylibInputSource indexes it with every Key on each sample and reads a Null entry
 * as not pressed.
 */
using Raylib_cs;
using Tarvex.Platform.Input;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>Our keys to Raylib's, one table built once.</summary>
internal static class RaylibKeyMap
{
    /// <summary>Indexed by <see cref="Key"/>; <see cref="KeyboardKey.Null"/> where a key has no Raylib twin.</summary>
    public static readonly KeyboardKey[] ByKey = Build();

    private static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // The length is the number of Key entries while the index is a Key's numeric value, so
        // those values must run from 0 without gaps. With 60 entries, a key valued 60 would throw
        // here and surface as a type initialisation failure.
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys)
            map[(int)key] = ToRaylib(key);
        return map;
    }

    /// <summary>
    /// The ranges work by offset, so letters, digits and function keys must stay consecutive in
    /// both enums: Key.C is 2 past Key.A and gives KeyboardKey.A + 2.
    /// </summary>
    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        _ => KeyboardKey.Null,
    };
}
