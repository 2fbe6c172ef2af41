using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Plays named states (clips of keyed property changes on this object or objects below it):
/// panels popping in, sliding, blinking. <see cref="Play"/> starts a state from its beginning;
/// a state that does not loop holds its last values. Runs in the per-frame update, in scaled
/// time unless <see cref="UseUnscaledTime"/> (panels shown while the game is frozen).
/// </summary>
public sealed class Animator : Component, ICloneAware
{
    private Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private AnimationClip? _clip;
    private Binding[] _bindings = [];
    private bool _bound;

    /// <summary>The state played each time the animator becomes active; null plays nothing.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The state playing or last played, or null.</summary>
    public string? CurrentState => _clip?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>True while a state runs (a looping one always, a single one until its end).</summary>
    public bool IsPlaying { get; private set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>Playback rate; 1 is normal speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Adds or replaces a state under its clip's name.</summary>
    public Animator AddState(AnimationClip clip)
    {
        _states[clip.Name] = clip;
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Starts <paramref name="state"/> from its beginning and applies its first values at once. An unknown name logs a warning and changes nothing.</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip))
        {
            if (Owner?.Scene != null)
                Runtime.Log.Warning($"Animator on '{Owner.Path}' has no state '{state}'.");
            return;
        }

        if (!ReferenceEquals(clip, _clip))
        {
            _clip = clip;
            _bound = false;
        }

        StateTime = 0f;
        IsPlaying = true;
        Apply();
    }

    void ICloneAware.OnCloned(CloneMap map)
    {
        // The copy's tracks must find the copy's objects, once its tree is complete.
        _states = new Dictionary<string, AnimationClip>(_states, StringComparer.Ordinal);
        _bindings = [];
        _bound = false;
    }

    protected internal override void OnActivated()
    {
        if (DefaultState != null)
            Play(DefaultState);
    }

    protected internal override void OnUpdate()
    {
        if (!IsPlaying || _clip == null)
            return;
        var time = Runtime.Time;
        StateTime += (UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime) * Speed;
        if (StateTime >= _clip.Length)
        {
            if (_clip.Loop && _clip.Length > 0f)
                StateTime %= _clip.Length;
            else
            {
                StateTime = _clip.Length;
                IsPlaying = false;
            }
        }

        Apply();
    }

    private void Bind(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        _bindings = new Binding[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = tracks[i].Path.Length == 0 ? Owner : Owner.FindChild(tracks[i].Path);
            _bindings[i] = new Binding(
                target,
                target?.GetComponent<RectTransform>(),
                target?.GetComponent<Graphic>(),
                target?.GetComponent<CanvasGroup>());
            if (target == null && Owner.Scene != null)
                Runtime.Log.Warning($"Animator on '{Owner.Path}': state '{clip.Name}' names missing object '{tracks[i].Path}'.");
        }
    }

    private void Apply()
    {
        var clip = _clip!;
        if (!_bound)
        {
            Bind(clip);
            _bound = true;
        }

        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count && i < _bindings.Length; i++)
        {
            var b = _bindings[i];
            if (b.Target == null || b.Target.IsDestroyed)
                continue;
            var track = tracks[i];
            ApplyValue(b, track.Property, track.Evaluate(StateTime));
        }
    }

    private static void ApplyValue(in Binding b, AnimatedProperty property, float v)
    {
        var t = b.Target!.Transform;
        switch (property)
        {
            case AnimatedProperty.AnchoredPositionX when b.Rect != null:
                b.Rect.AnchoredPosition = b.Rect.AnchoredPosition with { X = v };
                break;
            case AnimatedProperty.AnchoredPositionY when b.Rect != null:
                b.Rect.AnchoredPosition = b.Rect.AnchoredPosition with { Y = v };
                break;
            case AnimatedProperty.Scale:
                t.LocalScale = new Vector3(v, v, t.LocalScale.Z);
                break;
            case AnimatedProperty.ScaleX:
                t.LocalScale = t.LocalScale with { X = v };
                break;
            case AnimatedProperty.ScaleY:
                t.LocalScale = t.LocalScale with { Y = v };
                break;
            case AnimatedProperty.RotationZ:
                t.LocalEulerAngles = t.LocalEulerAngles with { Z = v };
                break;
            case AnimatedProperty.GraphicAlpha when b.Graphic != null:
                b.Graphic.Color = b.Graphic.Color with { A = Math.Clamp(v, 0f, 1f) };
                break;
            case AnimatedProperty.GroupAlpha when b.Group != null:
                b.Group.Alpha = v;
                break;
            case AnimatedProperty.FillAmount when b.Graphic is Image image:
                image.FillAmount = v;
                break;
            case AnimatedProperty.Active:
                if (b.Target.ActiveSelf != (v >= 0.5f))
                    b.Target.SetActive(v >= 0.5f);
                break;
            default:
                break;
        }
    }

    private readonly record struct Binding(SceneObject? Target, RectTransform? Rect, Graphic? Graphic, CanvasGroup? Group);
}
