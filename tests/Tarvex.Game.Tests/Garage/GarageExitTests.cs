/*
 * Drives the garage's exit menu and coin reward offer through GarageWorld, which supplies the
 * clicks, the Escape key and the passing of time. Each test builds its own world and reads the
 * result from which panels are active and whether the runtime was asked to quit.
 */
namespace Tarvex.Game.Tests.Garage;

public sealed class GarageExitTests
{
    [Fact]
    public void The_exit_menus_confirm_shows_the_thank_you_panel_and_quits_half_a_second_later()
    {
        var world = new GarageWorld();
        world.Escape();
        Assert.True(world.View.ExitMenu.ActiveSelf);
        world.Click(world.View.ExitYes);
        Assert.True(world.View.Thanks.ActiveSelf);
        Assert.False(world.Runtime.QuitRequested);
        world.Seconds(0.4f);
        Assert.False(world.Runtime.QuitRequested);
        // This brings the total to 0.6 s, past the half-second delay; the check at 0.4 s shows the
        // quit is not early.
        world.Seconds(0.2f);
        Assert.True(world.Runtime.QuitRequested);
    }

    [Fact]
    public void The_exit_menus_no_closes_it_and_the_garage_goes_on()
    {
        var world = new GarageWorld();
        world.Escape();
        world.Click(world.View.ExitMenu.GetChild(0).GetChild(1).GetChild(0).GetComponent<Platform.UI.Button>()!);
        Assert.False(world.View.ExitMenu.ActiveSelf);
        // One second outlasts the confirm button's delay, so a quit wrongly started by this button
        // would show.
        world.Seconds(1f);
        Assert.False(world.Runtime.QuitRequested);
    }

    [Fact]
    public void The_coin_button_opens_the_reward_offer_whose_watch_button_shows_the_video_choice()
    {
        var world = new GarageWorld();
        world.Click(world.View.FreeCoins);
        var reward = world.View.Reward;
        Assert.True(reward.ActiveSelf);
        Assert.Equal("RewardDialog", world.Controller.dialogName);
        Assert.False(world.View.SelectButtons.ActiveSelf);
        var views = reward.GetChild(1);
        // By child index, 0 is the video choice and 1 the intro; only one view may be active at a
        // time.
        Assert.Equal([false, true, false], [views.GetChild(0).ActiveSelf, views.GetChild(1).ActiveSelf, views.GetChild(2).ActiveSelf]);

        world.Click(views.FindChild("Intro/ShowVideoBtn")!.GetComponent<Platform.UI.Button>()!);
        Assert.Equal([true, false, false], [views.GetChild(0).ActiveSelf, views.GetChild(1).ActiveSelf, views.GetChild(2).ActiveSelf]);

        world.Click(reward.FindChild("Content/Close/CloseBtn")!.GetComponent<Platform.UI.Button>()!);
        Assert.False(reward.ActiveSelf);
        Assert.True(world.View.SelectButtons.ActiveSelf);

        // Closing happened on the video choice, so this reopening proves that the offer starts
        // again at its intro.
        world.Click(world.View.FreeCoins);
        Assert.True(views.GetChild(1).ActiveSelf);
    }
}
