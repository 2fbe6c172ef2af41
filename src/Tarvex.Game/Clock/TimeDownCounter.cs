using Tarvex.Game.State;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tweening;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Clock;

/// <summary>
/// The look of the last-seconds counter: each new number the clock writes into its label
/// pops in from a larger size with a short beep (when sound is on).
/// </summary>
public sealed class TimeDownCounter : Component
{
    public const string BeepPath = "Sound/AG/game time sound";
    public const float PopScale = 1.35f;
    public const float PopSeconds = 0.25f;

    public Text? number;
    public AudioSource? beep;

    private int _seenVersion = -1;

    protected override void OnActivated()
    {
        if (beep != null && beep.Clip == null)
            beep.Clip = AudioLibrary.For(Runtime).Load(BeepPath);
        _seenVersion = -1;
    }

    protected override void OnLateUpdate()
    {
        if (number == null || number.TextVersion == _seenVersion)
            return;
        _seenVersion = number.TextVersion;
        var t = number.Transform;
        t.LocalScale = new System.Numerics.Vector3(PopScale, PopScale, 1f);
        t.TweenLocalScale(System.Numerics.Vector3.One, PopSeconds).SetEase(Ease.OutBack);
        if (beep != null && SoundSwitches.SoundOn(Runtime.Prefs))
            beep.Play();
    }
}
