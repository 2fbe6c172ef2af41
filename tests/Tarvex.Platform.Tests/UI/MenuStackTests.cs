/*
 * Checks that a MenuStack shows and hides screens, gives input to the top one only, and stays in
 * step with dialogs. Fixture builds three full-canvas screens whose buttons share the same centre,
 * so one click there reveals which screen has the input. Tests push, pop or call MakeCurrent, then
 * compare the top screen, the active states and the click log. Plain screens hide at once, while
 * the coin dialog leaves the stack first and stays active until its hide transition ends, so tests
 * on it advance frames.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

public class MenuStackTests
{
    /// <summary>
    /// Home starts active while Shop and Coins start inactive, so a pushed Shop or Coins is visible
    /// only if the stack activated it. Changes counts the stack's Changed events, from the first
    /// push on.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            Ui = new UiWorld();
            Home = Screen("Home", active: true);
            Shop = Screen("Shop", active: false);
            Coins = Screen("CoinDialog", active: false, dialog: true);
            Stack.Changed += () => Changes++;
        }

        public UiWorld Ui { get; }

        public MenuStack Stack { get; } = new();

        public SceneObject Home { get; }

        public SceneObject Shop { get; }

        public SceneObject Coins { get; }

        public List<string> Clicks { get; } = [];

        public int Changes { get; private set; }

        // Each screen fills the canvas with a button at its centre that logs the screen's name.
        private SceneObject Screen(string name, bool active, bool dialog = false)
        {
            var screen = Ui.Rect(name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            Ui.Button(name + "Button", new Vector2(960f, 540f), new Vector2(300f, 100f), screen).OnClick.AddListener(() => Clicks.Add(name));
            if (dialog)
                screen.AddComponent<Dialog>();
            screen.SetActive(active);
            return screen;
        }

        /// <summary>
        /// The point lies on the button of each screen, so the name added to Clicks depends only on
        /// which screen accepts input.
        /// </summary>
        public void Click() => Ui.ClickAt(Ui.Pixels(new Vector2(960f, 540f)));
    }

    [Fact]
    public void Push_shows_the_screen_on_top_and_only_the_top_takes_clicks()
    {
        var f = new Fixture();
        f.Stack.Push(f.Home);
        f.Stack.Push(f.Shop);

        // With nothing of the shop under the pointer, the home button below still does not take it.
        f.Shop.GetChild(0).SetActive(false);

        f.Click();
        f.Shop.GetChild(0).SetActive(true);
        f.Click();

        Assert.True(f.Shop.ActiveSelf);
        Assert.Equal(f.Shop, f.Stack.Top);
        Assert.Equal(2, f.Stack.Count);
        // The first click reached no button at all, so the list holds only the second one.
        Assert.Equal(["Shop"], f.Clicks);
        Assert.Equal(2, f.Changes);
    }

    [Fact]
    public void Pop_hides_the_top_and_gives_input_back_to_the_screen_below()
    {
        var f = new Fixture();
        f.Stack.Push(f.Home);
        f.Stack.Push(f.Shop);

        Assert.True(f.Stack.Pop());
        f.Click();

        Assert.False(f.Shop.ActiveSelf);
        Assert.Equal(f.Home, f.Stack.Top);
        Assert.Equal(["Home"], f.Clicks);
        Assert.True(f.Stack.Pop());
        // Popping the last screen is allowed; on an empty stack Pop reports false instead of
        // throwing.
        Assert.False(f.Stack.Pop());
    }

    [Fact]
    public void A_screen_that_refuses_to_close_stays_on_top()
    {
        var f = new Fixture();
        var guard = f.Shop.AddComponent<CloseGuard>();
        f.Stack.Push(f.Home);
        f.Stack.Push(f.Shop);

        guard.CanClose = false;
        Assert.False(f.Stack.Pop());
        // Reaching Home would mean closing Shop, so the refusal stops MakeCurrent as well and
        // leaves the stack as it was.
        Assert.False(f.Stack.MakeCurrent(f.Home));
        Assert.Equal(f.Shop, f.Stack.Top);
        guard.CanClose = true;

        Assert.True(f.Stack.MakeCurrent(f.Home));
        Assert.Equal(f.Home, f.Stack.Top);
        Assert.False(f.Shop.ActiveSelf);
    }

    [Fact]
    public void Make_current_pops_down_to_a_screen_or_pushes_it_when_absent()
    {
        var f = new Fixture();
        f.Stack.Push(f.Home);

        f.Stack.MakeCurrent(f.Shop);
        Assert.Equal(f.Shop, f.Stack.Top);
        f.Stack.Push(f.Coins);
        f.Stack.MakeCurrent(f.Home);

        Assert.Equal(1, f.Stack.Count);
        Assert.False(f.Stack.Contains(f.Shop));
        Assert.False(f.Stack.Contains(f.Coins));
        // Coins is already off the stack here, but its object remains active until the transition
        // is over.
        f.Ui.World.Host.RunUntil(() => !f.Coins.ActiveSelf, 1f, "the coin dialog finishes hiding");
    }

    [Fact]
    public void A_dialog_on_the_stack_that_is_hidden_by_other_means_leaves_it()
    {
        var f = new Fixture();
        f.Stack.Push(f.Home);
        f.Stack.Push(f.Coins);
        Assert.True(f.Coins.GetComponent<Dialog>()!.IsShown);

        // The object is switched off without going through the stack, so the stack has to learn of
        // it from the dialog.
        f.Coins.SetActive(false);
        f.Click();

        Assert.Equal(f.Home, f.Stack.Top);
        Assert.Equal(["Home"], f.Clicks);
    }

    [Fact]
    public void A_dialog_pushed_again_while_its_hide_runs_stays_on_the_stack_and_shown()
    {
        var f = new Fixture();
        f.Stack.Push(f.Home);
        f.Stack.Push(f.Coins);
        f.Stack.Pop();
        // One frame leaves the hide under way, so the push below interrupts it.
        f.Ui.World.Frames(1);

        f.Stack.Push(f.Coins);
        // The wait gives the interrupted hide time to do harm: if it still completed, it would
        // deactivate the dialog or take it off the stack.
        f.Ui.World.Frames(30);

        Assert.Equal(f.Coins, f.Stack.Top);
        Assert.True(f.Coins.ActiveSelf);
        Assert.True(f.Coins.GetComponent<Dialog>()!.IsShown);
    }

    /// <summary>
    /// Put on a screen, this lets a test decide whether the stack may close it. It allows closing
    /// until a test says otherwise.
    /// </summary>
    private sealed class CloseGuard : Component, IMenuScreen
    {
        public bool CanClose { get; set; } = true;
    }
}
