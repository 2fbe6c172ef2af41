/*
 * Checks the shape of the fail and success panels that ResultPanels.AddTo hangs on a canvas. Other
 * code finds labels by child index, so the tests walk the same index paths and compare the objects
 * found with the parts AddTo returned. The Build helper makes a canvas with a chosen number of
 * children, which decides where the fail panel lands.
 */
using Tarvex.Game.Hud;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Checkpoints;

public sealed class ResultPanelsTests
{
    private readonly FixtureWorld _world = new();

    [Fact]
    public void The_panels_hold_their_labels_where_the_result_and_the_clock_read_them()
    {
        // Seven children take indices 0 to 6, so the fail panel lands at 7, the index where the
        // clock looks for it.
        var (success, fail) = Build(hudChildren: 7);
        var canvas = _world.Scene.Find("Canvas")!;

        Assert.Same(fail.Panel, canvas.GetChild(7));
        Assert.Equal(ResultPanels.FailPanelName, fail.Panel.Name);
        Assert.Same(success.Panel, canvas.GetChild(canvas.ChildCount - 1));
        Assert.False(fail.Panel.ActiveSelf);
        Assert.False(success.Panel.ActiveSelf);

        var failContent = fail.Panel.GetChild(0);
        Assert.Same(fail.Title, failContent.GetChild(0).GetChild(0).GetComponent<Text>());
        Assert.Same(fail.Coins, failContent.GetChild(2).GetChild(0).GetChild(0).GetComponent<Text>());
        // The coin label must also be the first Text below its box, because it is looked up both
        // by index and by search. The panel is inactive, hence includeInactive.
        Assert.Same(fail.Coins, failContent.GetChild(2).GetChild(0).GetComponentInChildren<Text>(includeInactive: true));
        Assert.Same(fail.TimeOverCaption, failContent.GetChild(3).GetComponentInChildren<Text>(includeInactive: true));

        var content = success.Panel.GetChild(0);
        Assert.Same(success.Title, content.GetChild(0).GetChild(0).GetComponent<Text>());
        Assert.Same(success.Reward, content.GetChild(1).GetChild(0).GetChild(0).GetComponent<Text>());
        Assert.Same(success.Time, content.GetChild(1).GetChild(1).GetChild(0).GetComponent<Text>());
        Assert.Same(success.BestTime, content.GetChild(1).GetChild(2).GetChild(0).GetComponent<Text>());
        Assert.Same(success.FifthElement, content.GetChild(4));
        Assert.Same(success.SixthElement, content.GetChild(5));
        Assert.False(success.FifthElement.ActiveSelf);
        Assert.True(success.SixthElement.ActiveSelf);
    }

    [Fact]
    public void Every_label_the_game_fills_starts_empty()
    {
        var (success, fail) = Build(hudChildren: 9);

        Assert.All([fail.Title, fail.Coins, fail.TimeOverCaption, success.Title, success.Reward, success.Time, success.BestTime], l => Assert.Equal("", l.Text));
    }

    [Fact]
    public void A_canvas_too_short_for_the_clock_is_reported()
    {
        // Three children fill only indices 0 to 2, so the panel cannot land at 7 and an error is
        // expected.
        Build(hudChildren: 3);

        Assert.True(_world.Log.Contains(LogSeverity.Error, "expects it at child 7"));
    }

    private (ResultPanels.SuccessParts, ResultPanels.FailParts) Build(int hudChildren)
    {
        (ResultPanels.SuccessParts, ResultPanels.FailParts) built = default;
        // The callback runs inside Load, so built has its value only after that call.
        _world.With("Level", scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < hudChildren; i++)
                canvas.AddChild(new SceneObject("Hud" + i));
            built = ResultPanels.AddTo(canvas, scene.Runtime.Log);
        });
        _world.Load("Level");
        return built;
    }
}
