using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Flow;

/// <summary>
/// The desktop's back key in a level: Escape or P opens the pause menu while the level runs,
/// and Escape again resumes, each by pressing the menu's own button so the click, the sounds
/// and the interstitial chance are the buttons'.
/// </summary>
public sealed class PauseKeys : Component
{
    /// <summary>Freezes the pause menu's resume may end; another screen over it (an ad, a panel) has the key itself.</summary>
    private const GameFreeze ResumableUnder = GameFreeze.Pause | GameFreeze.SocialCover;

    public Button? pauseButton;
    public Button? resumeButton;

    /// <summary>The pause panel; shown while the menu is open.</summary>
    public SceneObject? panel;

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        var escape = input.GetKeyDown(Key.Escape);
        if (!escape && !input.GetKeyDown(Key.P))
            return;
        var clock = GameClock.For(Runtime);
        if (panel is { ActiveSelf: true })
        {
            if (escape && (clock.Holding & ~ResumableUnder) == GameFreeze.None)
                resumeButton?.Click();
            return;
        }

        if (clock.Holding == GameFreeze.None && !clock.IsFrozen)
            pauseButton?.Click();
    }
}
