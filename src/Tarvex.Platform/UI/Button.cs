using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// A pressable control. A click fires when a pointer is released over the button that took
/// its press while the button (and every group above it) is interactable; the target graphic
/// shows hover, pressed and disabled tints.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ICloneAware
{
    private Graphic? _target;
    private bool _targetChosen;
    private bool _pressed;
    private bool _hovered;
    private bool _interactable = true;

    /// <summary>Handlers called on each click.</summary>
    public UiEvent OnClick { get; private set; } = new();

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state tints; the object's own image unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetChosen && Owner != null)
            {
                _target = Owner.GetComponent<Graphic>();
                _targetChosen = _target != null;
            }

            return _target;
        }

        set
        {
            if (_target != null && !ReferenceEquals(_target, value))
            {
                _target.StateTint = Color.White;
                _target.TintedBy = null;
            }

            _target = value;
            _targetChosen = true;
            ApplyTint();
        }
    }

    public ButtonTints Tints { get; set; } = ButtonTints.Default;

    public bool IsPressed => _pressed;

    public bool IsHovered => _hovered;

    /// <summary>Interactable itself, active, enabled, and not switched off by a group above.</summary>
    public bool IsInteractableInHierarchy => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    /// <summary>Clicks as a player would: fires the handlers only when <see cref="IsInteractableInHierarchy"/>. Returns whether it fired.</summary>
    public bool Click()
    {
        if (!IsInteractableInHierarchy)
            return false;
        OnClick.Invoke();
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent pointer)
    {
        _pressed = true;
        ApplyTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent pointer)
    {
        _pressed = false;
        ApplyTint();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent pointer) => Click();

    void ICloneAware.OnCloned(CloneMap map)
    {
        // The copy gets the same handlers in a list of its own, so wiring one never touches the other.
        OnClick = OnClick.Copy();
        _pressed = false;
        _hovered = false;
        _targetChosen = _target != null;
    }

    internal void SetHovered(bool hovered)
    {
        if (_hovered == hovered)
            return;
        _hovered = hovered;
        ApplyTint();
    }

    protected internal override void OnActivated()
    {
        OnClick.Log = Runtime.Log;
        ApplyTint();
    }

    protected internal override void OnDeactivated()
    {
        _pressed = false;
        _hovered = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var target = TargetGraphic;
        if (target == null)
            return;
        target.TintedBy = this;
        target.StateTint = !_interactable ? Tints.Disabled
            : _pressed ? Tints.Pressed
            : _hovered ? Tints.Highlighted
            : Tints.Normal;
    }
}
