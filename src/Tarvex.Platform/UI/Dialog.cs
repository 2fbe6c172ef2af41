using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tweening;

namespace Tarvex.Platform.UI;

/// <summary>
/// Shown and hidden state of a panel root, with a show transition (scale up from
/// <see cref="HiddenScale"/> while the panel's group fades in) and a hide transition (the
/// reverse), both on unscaled time so a dialog animates while the game's time scale is 0.
/// Activating the object by any means plays the show transition; <c>SetActive(false)</c> hides
/// at once. Every new state first finishes the running transition at once, so however fast
/// Show and Hide follow each other the panel is left either shown or hidden, never half-way.
/// A <see cref="Modal"/> dialog draws a veil over the whole canvas under the panel (on the panel
/// root itself, so the tree keeps its shape) that takes every pointer behind it.
/// </summary>
public sealed class Dialog : Component, ICloneAware
{
    private Phase _phase;
    private float _elapsed;
    private Vector3 _restScale = Vector3.One;
    private float _restAlpha = 1f;
    private CanvasGroup? _group;
    private DialogVeil? _veil;
    private bool _modal;
    private Color _veilColor = new(0f, 0f, 0f, 0.6f);
    private bool _deactivatingSelf;

    private enum Phase
    {
        Hidden,
        Showing,
        Shown,
        Hiding,
    }

    /// <summary>True from <see cref="Show"/> (or an activation) until <see cref="Hide"/> starts.</summary>
    public bool IsShown => _phase is Phase.Showing or Phase.Shown;

    public bool IsTransitioning => _phase is Phase.Showing or Phase.Hiding;

    /// <summary>Length of the show transition, unscaled seconds; 0 shows at once.</summary>
    public float ShowSeconds { get; set; } = 0.18f;

    /// <summary>Length of the hide transition, unscaled seconds; 0 hides at once.</summary>
    public float HideSeconds { get; set; } = 0.12f;

    /// <summary>Scale (relative to the panel's own) the show transition starts from and the hide transition ends at.</summary>
    public float HiddenScale { get; set; } = 0.85f;

    public Ease ShowEase { get; set; } = Ease.OutBack;

    public Ease HideEase { get; set; } = Ease.InQuad;

    /// <summary>Whether a veil over the whole canvas, under the panel, takes every pointer behind the dialog.</summary>
    public bool Modal
    {
        get => _modal;
        set
        {
            _modal = value;
            SyncVeil();
        }
    }

    /// <summary>The veil's colour; a clear colour still blocks pointers.</summary>
    public Color VeilColor
    {
        get => _veilColor;
        set
        {
            _veilColor = value;
            SyncVeil();
        }
    }

    /// <summary>Raised when a show transition has finished.</summary>
    public event Action? Shown;

    /// <summary>Raised when the dialog went hidden: a hide transition finished, or the object was deactivated while shown.</summary>
    public event Action? Hidden;

    /// <summary>Activates the object and plays the show transition (after finishing any running one). Nothing happens when already shown.</summary>
    public void Show()
    {
        if (IsShown && Owner.ActiveSelf)
            return;
        Finish();
        if (!Owner.ActiveSelf)
        {
            Owner.SetActive(true); // activation plays the transition
            if (!IsActivated)
                _phase = Phase.Shown; // under an inactive parent: it plays when that activates
            return;
        }

        if (IsActivated)
            BeginShow();
        else
            _phase = Phase.Shown;
    }

    /// <summary>Plays the hide transition (after finishing any running show), then deactivates the object.</summary>
    public void Hide()
    {
        if (!IsShown)
            return;
        Finish();
        if (!IsActivated || HideSeconds <= 0f)
        {
            _phase = Phase.Hiding;
            Finish();
            return;
        }

        CaptureRest();
        _phase = Phase.Hiding;
        _elapsed = 0f;
        Apply(0f);
    }

    /// <summary>Ends a running transition at once, raising its event.</summary>
    public void Finish()
    {
        switch (_phase)
        {
            case Phase.Showing:
                _phase = Phase.Shown;
                Rest();
                Raise(Shown, nameof(Shown));
                break;
            case Phase.Hiding:
                _phase = Phase.Hidden;
                Rest();
                _deactivatingSelf = true;
                try
                {
                    Owner.SetActive(false);
                }
                finally
                {
                    _deactivatingSelf = false;
                }

                Raise(Hidden, nameof(Hidden));
                break;
            default:
                break;
        }
    }

    void ICloneAware.OnCloned(CloneMap map)
    {
        _group = _group == null ? null : map.Remap(_group);
        _veil = _veil == null ? null : map.Remap(_veil);
        _phase = Phase.Hidden;
        Shown = null;
        Hidden = null;
    }

    protected internal override void OnCreated() => SyncVeil();

    protected internal override void OnActivated() => BeginShow();

    protected internal override void OnDeactivated()
    {
        if (_deactivatingSelf)
            return;
        var was = _phase;
        if (was == Phase.Hidden)
            return;
        _phase = Phase.Hidden;
        Rest();
        Raise(Hidden, nameof(Hidden));
    }

    protected internal override void OnUpdate()
    {
        if (!IsTransitioning)
            return;
        _elapsed += Runtime.Time.UnscaledDeltaTime;
        var seconds = _phase == Phase.Showing ? ShowSeconds : HideSeconds;
        if (_elapsed >= seconds)
            Finish();
        else
            Apply(_elapsed / seconds);
    }

    private void BeginShow()
    {
        if (_phase == Phase.Showing)
            return;
        CaptureRest();
        _phase = Phase.Showing;
        _elapsed = 0f;
        if (ShowSeconds <= 0f)
            Finish();
        else
            Apply(0f);
    }

    private void CaptureRest()
    {
        _group ??= Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        _restScale = Transform.LocalScale;
        _restAlpha = _group.Alpha;
    }

    private void Apply(float progress)
    {
        var showing = _phase == Phase.Showing;
        var eased = Easing.Apply(showing ? ShowEase : HideEase, progress);
        var visible = showing ? eased : 1f - eased;
        var scale = HiddenScale + ((1f - HiddenScale) * visible);
        Transform.LocalScale = _restScale * scale;
        if (_group != null)
            _group.Alpha = _restAlpha * Math.Clamp(showing ? progress : 1f - progress, 0f, 1f);
    }

    private void Rest()
    {
        if (_group == null)
            return;
        Transform.LocalScale = _restScale;
        _group.Alpha = _restAlpha;
    }

    private void SyncVeil()
    {
        if (Owner == null)
            return;
        if (_modal && _veil == null)
            _veil = Owner.AddComponent(new DialogVeil());
        if (_veil == null)
            return;
        _veil.Enabled = _modal;
        _veil.Color = _veilColor;
    }

    private void Raise(Action? handlers, string name)
    {
        try
        {
            handlers?.Invoke();
        }
        catch (Exception e)
        {
            var log = Owner?.Scene?.Runtime?.Log;
            if (log == null)
                throw;
            log.Error($"A {name} handler of the dialog '{Owner!.Path}' failed: {e}");
        }
    }
}
