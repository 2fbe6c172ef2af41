/*
 * Places a renderer and a RemoteColorChanger on one object and sets colour texts, checking the
 * renderer's material, the shared material and the log.
 */
using Tarvex.Game.Remote;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Remote;

public sealed class RemoteColorChangerTests
{
    private readonly FixtureWorld _world = new();
    private readonly Material _shared = new(Color.White);
    private MeshRenderer _renderer = null!;
    private RemoteColorChanger _changer = null!;

    /// <summary>
    /// The fields are filled by the scene callback, so tests can use them only once this
    /// constructor has finished.
    /// </summary>
    public RemoteColorChangerTests()
    {
        _world.With("Garage", scene =>
        {
            var sign = scene.Create("Sign");
            _renderer = sign.AddComponent(new MeshRenderer { SharedMaterial = _shared });
            _changer = sign.AddComponent<RemoteColorChanger>();
        });
        _world.Load("Garage");
    }

    [Fact]
    public void A_colour_text_paints_this_renderer_only()
    {
        _changer.ColorString = "#FF8000";

        Assert.Equal("#FF8000", _changer.ColorString);
        Assert.Equal(Color.FromBytes(255, 128, 0), _renderer.Material.Color);
        // The shared material must stay white, or other renderers using it would be repainted too.
        Assert.Equal(Color.White, _shared.Color);
        Assert.Equal([new string('1', 132), new string('2', 120), new string('3', 150)], Lines());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a colour")]
    [InlineData("#12345")]
    public void An_invalid_colour_text_is_reported_and_changes_nothing(string text)
    {
        // A valid colour goes in first, so a rejected text that reset the renderer to white would
        // be noticed.
        _changer.ColorString = "red";
        var before = _renderer.Material.Color;

        _changer.ColorString = text;

        Assert.Equal("red", _changer.ColorString);
        Assert.Equal(before, _renderer.Material.Color);
        Assert.True(_world.Log.Contains(LogSeverity.Warning, "Invalid color string: " + text));
        Assert.Equal(new string('4', 112), Lines()[^1]);
    }

    /// <summary>
    /// Keeps log order, which the callers rely on, and leaves out info messages of 100 characters
    /// or fewer.
    /// </summary>
    private List<string> Lines()
    {
        var lines = new List<string>();
        foreach (var e in _world.Log.Entries)
        {
            if (e.Severity == LogSeverity.Info && e.Message.Length > 100)
                lines.Add(e.Message);
        }

        return lines;
    }
}
