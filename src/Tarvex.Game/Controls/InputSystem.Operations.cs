using Tarvex.Game.Cameras;
using Tarvex.Game.Clock;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tweening;

namespace Tarvex.Game.Controls;

/// <summary>The operations the on-screen controls, the keys and the pause menu call.</summary>
public sealed partial class InputSystem
{
    /// <summary>Accelerate pressed (each frame while W or up is held).</summary>
    public void Throttle()
    {
        WakeUp();
        SmoothFollow.instance?.CameraMoveAndReverse();
        motorInput = reversing ? -1f : 1f;
        if (SoundOn && acceSound != null)
        {
            // Held keys call this every frame; a running sound and fade are kept, not restarted.
            if (!acceSound.IsPlaying)
                acceSound.Play();
            if (!_acceFadingIn && acceSound.Volume < 1f)
                FadeAcceleration(1f);
        }

        if (firstTime)
        {
            firstTime = false;
            StartSequence(StartClockSoon());
        }
    }

    /// <summary>Accelerate released; a release never wakes a frozen game.</summary>
    public void ThrottleRelease()
    {
        if (controllType == InputType.Mobile)
            motorInput = 0f;
        if (SoundOn && Runtime.Time.TimeScale == 1f)
        {
            FadeAcceleration(0f);
            continueSound?.Play();
        }
    }

    public void Brake(bool state)
    {
        if (!state)
        {
            startSound?.Stop();
            handBrake = false;
            return;
        }

        WakeUp();
        if (CarSpeed() > 0.5f && IsCarTouchGround && SoundOn && !(StartSoundHolds(CarBreak) && startSound!.IsPlaying))
            PlayBrakeSound();
        handBrake = true;
    }

    /// <summary>Right arrow (true) or left arrow (false) pressed.</summary>
    public void Steer(bool state)
    {
        WakeUp();
        steerInput = state ? 1f : -1f;
    }

    public void SteerRelease()
    {
        if (controllType == InputType.Mobile)
            steerInput = 0f;
    }

    /// <summary>Boost pressed (true) or released (false); one boost burns for three seconds of held time.</summary>
    public void boost(bool state)
    {
        if (Runtime.Prefs.GetInt(PrefKeys.BoosterNo) <= 0)
            return;
        CarBoost = state;
        if (bTime == 0f)
            bTime = BoostSeconds;
    }

    public void ToggleReversing()
    {
        WakeUp();
        reversing = !reversing;
        if (SoundOn && startSound != null)
        {
            startSound.Clip = GearShift;
            startSound.Volume = 1f;
            startSound.Play();
        }

        if (SmoothFollow.instance is { } chase)
            chase.isforward = !chase.isforward;
        if (reverseImage != null)
            reverseImage.Sprite = reversing ? reverseOnSprite : reverseOffSprite;
    }

    /// <summary>"Pause" or "UnPause", from the pause menu.</summary>
    public void PauseAndUnPause(string Condition)
    {
        if (!SoundOn)
            return;
        if (Condition == "Pause")
        {
            Runtime.Log.Info("<color=red>Pause</color>");
            acceSound?.Pause();
            continueSound?.Pause();
            startSound?.Pause();
        }
        else if (Condition == "UnPause")
        {
            Runtime.Log.Info("<color=green>UnPause</color>");
            acceSound?.UnPause();
            continueSound?.UnPause();
            startSound?.UnPause();
        }
    }

    public void playClickSound()
    {
        if (SoundOn)
            btnClick?.Play();
    }

    public void ToggleObject(SceneObject Object) => Object.SetActive(!Object.ActiveSelf);

    public void OpenKorva() => Runtime.Log.Info("OpenKorva: no store page to open on this platform.");

    public void ThrottelPointerDown() => Runtime.Log.Info("Down");

    public void BrakeInAir()
    {
        // Bound in the scene; braking in the air has no effect of its own.
    }

    public void Clikebleads(int val)
    {
        // Bound in the scene; kept for the scene's wiring.
        _ = val;
    }

    private void PlayBrakeSound()
    {
        if (startSound == null)
            return;
        startSound.Clip = CarBreak;
        startSound.Play();
    }

    private void FadeAcceleration(float to)
    {
        if (acceSound == null)
            return;
        _acceFade?.Kill();
        _acceFadingIn = to > 0f;

        // Made once each and played again: the pedal goes down and up many times a level.
        ref var fade = ref to > 0f ? ref _acceFadeIn : ref _acceFadeOut;
        if (fade != null && fade.To == to && fade.Target == acceSound.Owner)
        {
            _acceFade = Runtime.Tweens.Restart(fade);
            return;
        }

        _acceVolume ??= () => acceSound?.Volume ?? 0f;
        _setAcceVolume ??= SetAcceVolume;
        _acceFadedIn ??= () => _acceFadingIn = false;
        _acceFadedOut ??= () => SetAcceVolume(0f);
        fade = Runtime.Tweens.To(_acceVolume, _setAcceVolume, to, 1f);
        _acceFade = fade.SetTarget(acceSound.Owner).OnComplete(to > 0f ? _acceFadedIn : _acceFadedOut);
    }

    private void SetAcceVolume(float volume)
    {
        if (acceSound != null)
            acceSound.Volume = volume;
    }

    private IEnumerator<Wait> StartClockSoon()
    {
        yield return Wait.Seconds(ClockStartDelay);
        if (acceSound != null)
            acceSound.Volume = 1f;
        firstTime = false;
        TimeDown.Instance?.TimeTextUpdate();
    }
}
