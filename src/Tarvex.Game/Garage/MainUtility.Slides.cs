/*
 * Moves the home screen, a side panel, the camera and the ad banner together; a Reverse of false
 * opens a side and true closes it. Each side raises its own flag before anything moves, and
 * IsSliding then refuses both sides until the flag is cleared, normally when the home screen's
 * tween ends. Closing sets dialogName to Home at once, which BackKey depends on, and deactivates
 * the panels by a timer instead of at the end of their tween.
 */
using System.Numerics;
using Tarvex.Game.Services;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tweening;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// The slides: the home screen moves aside for a side panel while the show-room camera glides
/// to the matching viewpoint, and back. One slide at a time; a refused slide does nothing at all.
/// </summary>
public partial class MainUtility
{
    public const float SlideSeconds = 1f;
    public const float CardSeconds = 0.5f;
    /// <summary>
    /// Half of SlideSeconds, so the left panels are deactivated midway through their slide out.
    /// </summary>
    public const float UnhideLeftSeconds = 0.5f;
    /// <summary>
    /// Counted from the moment the upgrade card is out, not from the start of closing; it also
    /// serves as the delay of the level panel's fade.
    /// </summary>
    public const float UnhideRightAfterUpgradeSeconds = 0.5f;
    public const float UnhideRightSeconds = 1f;

    /// <summary>The show-room camera's local positions: home, left panel open, right panel open.</summary>
    public static readonly Vector3 CameraHome = new(-52.44f, 3.46f, 22.34f);

    /// <summary>
    /// From home, x rises by 4.625 and z by 0.749, while y stays the same.
    /// </summary>
    public static readonly Vector3 CameraLeft = new(-47.815f, 3.46f, 23.089f);

    /// <summary>
    /// From home, x falls by 4 and z by 0.34, while y stays the same.
    /// </summary>
    public static readonly Vector3 CameraRight = new(-56.44f, 3.46f, 22f);

    /// <summary>
    /// Shares y = 209 with UpgradeCardIn, so the card travels 452 units purely sideways.
    /// </summary>
    public static readonly Vector2 UpgradeCardOut = new(-252f, 209f);

    public static readonly Vector2 UpgradeCardIn = new(200f, 209f);

    private static readonly Quaternion CameraRotation = EulerMath.FromEuler(0f, 180f, 0f);

    /// <summary>True while either side's slide runs.</summary>
    public bool IsSliding => LeftSideAnimationStart || RightSideAnimationStart;

    public void PanelOpenCarShowCameraMoveLeft(bool Reverse)
    {
        // A refusal leaves dialogName on the open panel, so a later back key can try again.
        if (IsSliding)
            return;
        if (!Reverse)
        {
            AdsManager.Instance?.ShowBanner();
            LeftSideAnimationStart = true;
            SlideHome(new Vector2(ScreenMovePos, 0f), ClearLeft);
            // Only a panel that is already active slides in, so the caller must activate it before
            // opening this side.
            if (settingDialog is { ActiveSelf: true })
                Slide(settingDialog, Vector2.Zero);
            if (controlType is { ActiveSelf: true })
                Slide(controlType, Vector2.Zero);
            MoveCamera(CameraLeft);
            return;
        }

        AdsManager.Instance?.HideBanner();
        LeftSideAnimationStart = true;
        dialogName = Home;
        SlideHome(Vector2.Zero, ClearLeft);
        if (settingDialog is { ActiveSelf: true })
            Slide(settingDialog, new Vector2(-ScreenMovePos, 0f));
        if (controlType is { ActiveSelf: true })
            Slide(controlType, new Vector2(-ScreenMovePos, 0f));
        Invoke(UnHidePanelLeft, UnhideLeftSeconds);
        MoveCamera(CameraHome);
    }

    public void PanelOpenCarShowCameraMoveRight(bool Reverse)
    {
        // SetTrue may open the unlock alert in place of the level panel; refusing here then keeps
        // the home screen from sliding away for a panel that never opened.
        if (IsSliding || unlockAlertDialog is { ActiveSelf: true })
            return;
        if (!Reverse)
            OpenRight();
        else
            CloseRight();
    }

    private void OpenRight()
    {
        AdsManager.Instance?.ShowBanner();
        RightSideAnimationStart = true;
        if (LevelSelect?.GetComponent<CanvasGroup>() is { } group)
            group.TweenAlpha(1f, SlideSeconds);
        var card = UpgradeCard();
        if (upgrade is { ActiveSelf: true } && card != null)
        {
            // The card stays hidden while it moves to its outer position, so it can slide into
            // view once the panel has arrived.
            card.Owner.SetActive(false);
            card.TweenAnchoredPosition(UpgradeCardOut, SlideSeconds);
        }

        SlideHome(new Vector2(-ScreenMovePos, 0f), ClearRight);
        Slide(upgrade, Vector2.Zero)?.OnComplete(() =>
        {
            // The card's own 0.5 s move starts after the flag is cleared, so IsSliding does not
            // cover it.
            RightSideAnimationStart = false;
            if (card == null)
                return;
            card.Owner.SetActive(true);
            card.TweenAnchoredPosition(UpgradeCardIn, CardSeconds);
        });
        Slide(LevelSelect, Vector2.Zero);
        MoveCamera(CameraRight);
    }

    private void CloseRight()
    {
        AdsManager.Instance?.HideBanner();
        RightSideAnimationStart = true;
        dialogName = Home;
        if (upgrade is { ActiveSelf: true } && UpgradeCard() is { } card)
        {
            // The card leaves first, and the rest starts from its completion. The home screen
            // therefore arrives about 1.5 s after the call, with the flag up throughout, and the
            // panels are hidden at about 1 s.
            card.TweenAnchoredPosition(UpgradeCardOut, CardSeconds).OnComplete(() =>
            {
                card.Owner.SetActive(false);
                SlideHome(Vector2.Zero, ClearRight);
                Slide(upgrade, new Vector2(ScreenMovePos, 0f));
                MoveCamera(CameraHome);
                Invoke(UnHidePanelRight, UnhideRightAfterUpgradeSeconds);
            });
            return;
        }

        SlideHome(Vector2.Zero, ClearRight);
        Slide(LevelSelect, new Vector2(ScreenMovePos, 0f));
        // The fade runs from 0.5 s to 1.5 s while the timer below hides the panel at 1 s. Its end
        // puts the alpha back to 1, so the panel is not left transparent for its next opening.
        if (LevelSelect?.GetComponent<CanvasGroup>() is { } group)
            group.TweenAlpha(0f, SlideSeconds).SetDelay(UnhideRightAfterUpgradeSeconds).OnComplete(() => group.Alpha = 1f);
        MoveCamera(CameraHome);
        Invoke(UnHidePanelRight, UnhideRightSeconds);
    }

    private void UnHidePanelLeft()
    {
        settingDialog?.SetActive(false);
        controlType?.SetActive(false);
    }

    /// <summary>
    /// Despite the name, it hides both right-hand panels, whichever of them was open.
    /// </summary>
    private void UnHidePanelRight()
    {
        upgrade?.SetActive(false);
        LevelSelect?.SetActive(false);
    }

    private void ClearLeft() => LeftSideAnimationStart = false;

    private void ClearRight() => RightSideAnimationStart = false;

    /// <summary>The first child of the upgrade panel's first child.</summary>
    private RectTransform? UpgradeCard() =>
        upgrade is { ChildCount: > 0 } panel && panel.GetChild(0) is { ChildCount: > 0 } holder
            ? holder.GetChild(0).GetComponent<RectTransform>()
            : null;

    /// <summary>The home screen's move, whose end clears the slide's flag (at once when there is no home screen).</summary>
    private void SlideHome(Vector2 to, Action clear)
    {
        // Callers raise the flag before this call. Raised afterwards, it would stay up for good
        // when there is no home screen, since clear has then already run.
        if (Slide(HomeScreen, to) is { } tween)
            tween.OnComplete(clear);
        else
            clear();
    }

    /// <summary>
    /// Gives null when the panel or its RectTransform is missing, so callers can skip absent panels
    /// without a check.
    /// </summary>
    private static Tween? Slide(SceneObject? panel, Vector2 to) =>
        panel?.GetComponent<RectTransform>()?.TweenAnchoredPosition(to, SlideSeconds);

    private void MoveCamera(Vector3 to)
    {
        if (CarShowCamera == null)
            return;
        var t = CarShowCamera.Transform;
        t.TweenLocalPosition(to, SlideSeconds);
        // The three viewpoints share this rotation, so a glide between them changes only the
        // position.
        t.TweenLocalRotation(CameraRotation, SlideSeconds);
    }
}
