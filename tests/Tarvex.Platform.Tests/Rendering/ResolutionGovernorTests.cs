/*
 * Drives ResolutionGovernor with made-up frame lengths and checks how its Scale falls, climbs and
 * stays within its bounds, then checks how GraphicsQuality applies a scale per frame. No clock is
 * involved: time passes only through the seconds handed to Update, so the results are repeatable.
 * The governor starts at full scale, and tests of climbing must therefore push it down first.
 */
using Tarvex.Platform.Rendering;
using Xunit;

namespace Tarvex.Platform.Tests.Rendering;

public sealed class ResolutionGovernorTests
{
    private const float Target = 1f / 60f;

    /// <summary>Feeds frames of one length for a while and returns the share reached.</summary>
    private static float Run(ResolutionGovernor governor, float frameSeconds, float seconds)
    {
        // Seconds here are simulated: 5 s of 1/20 s frames is about a hundred calls.
        for (var t = 0f; t < seconds; t += frameSeconds)
            governor.Update(frameSeconds, Target);
        return governor.Scale;
    }

    [Theory]
    [InlineData(1f / 20f, 0.5f)]
    [InlineData(1f / 200f, 1f)]
    public void Frames_far_off_the_target_move_the_share_to_its_bound(float frameSeconds, float expected)
    {
        var governor = new ResolutionGovernor(0.5f, 1f);
        // Without this drop the governor would already be at 1 and the fast case would prove
        // nothing.
        if (expected == 1f)
            Run(governor, 1f / 20f, 5f);
        Assert.Equal(expected, Run(governor, frameSeconds, 10f), 3);
    }

    [Fact]
    public void A_slow_window_drops_the_share_at_most_a_fifth_at_once_and_waits_for_the_window()
    {
        // The floor of 0.1 is far below 0.8, so it is the limit per step that stops the fall. The
        // first 0.2 s does not fill the window; 0.6 s in total does.
        var governor = new ResolutionGovernor(0.1f, 1f);
        governor.Update(0.2f, Target);
        Assert.Equal(1f, governor.Scale);
        governor.Update(0.4f, Target);
        Assert.Equal(0.8f, governor.Scale, 3);
    }

    [Fact]
    public void Frames_just_on_target_try_a_step_up_and_back_off_longer_after_each_failed_try()
    {
        var governor = new ResolutionGovernor(0.5f, 1f);
        Run(governor, 1f / 40f, 3f);
        var low = governor.Scale;
        Assert.True(low < 1f);

        Run(governor, Target, 2.1f);
        Assert.Equal(low + 0.05f, governor.Scale, 3);

        // The try failed: the share drops again and the next try waits twice as long.
        Run(governor, 1f / 40f, 0.6f);
        var dropped = governor.Scale;
        // After one failed try, 3 s on target is no longer enough for a step, though 2.1 s was
        // before; 4.5 s in total is.
        Run(governor, Target, 3f);
        Assert.Equal(dropped, governor.Scale, 3);
        Run(governor, Target, 1.5f);
        Assert.True(governor.Scale > dropped);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Frame_lengths_that_are_not_times_change_nothing(float frameSeconds)
    {
        var governor = new ResolutionGovernor(0.5f, 1f);
        for (var i = 0; i < 100; i++)
            governor.Update(frameSeconds, Target);
        Assert.Equal(1f, governor.Scale);
    }

    [Fact]
    public void Quality_without_a_target_keeps_its_share_and_with_one_lets_it_drop_to_the_floor()
    {
        var quality = new GraphicsQuality { RenderScale = 0.8f };
        // Frames of 0.1 s are far too slow for 60 a second, yet without a target they must not
        // lower the scale.
        for (var i = 0; i < 200; i++)
            Assert.Equal(0.8f, quality.ScaleForFrame(0.1f));

        quality.TargetFrameRate = 60;
        quality.MinRenderScale = 0.6f;
        for (var i = 0; i < 200; i++)
            quality.ScaleForFrame(0.1f);
        Assert.Equal(0.6f, quality.CurrentScale, 3);
    }

    /// <summary>
    /// NaN becomes full scale rather than passing through, as a plain comparison against the bounds
    /// would let it.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(float.NaN, 1f)]
    public void Render_scale_is_kept_between_half_and_full(float asked, float kept) =>
        Assert.Equal(kept, new GraphicsQuality { RenderScale = asked }.RenderScale);
}
