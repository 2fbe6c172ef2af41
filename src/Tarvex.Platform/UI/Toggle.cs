using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// An on/off control. A click (pointer released over the toggle that took the press, while it
/// and every group above it are interactable) flips <see cref="IsOn"/>; <see cref="Graphic"/>
/// (a check mark or a knob) is enabled only while it is on. Handlers hear of real changes only.
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler, ICloneAware
{
    private bool _isOn;
    private Graphic? _graphic;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            ShowGraphic();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Called with the new state on every real change, by a click or by setting <see cref="IsOn"/>.</summary>
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Interactable itself, active, enabled, and not switched off by a group above.</summary>
    public bool IsInteractableInHierarchy => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    /// <summary>Sets the state (and the graphic) without calling the handlers, e.g. when loading saved settings.</summary>
    public void SetIsOnWithoutNotify(bool on)
    {
        _isOn = on;
        ShowGraphic();
    }

    /// <summary>Clicks as a player would: flips the state only when <see cref="IsInteractableInHierarchy"/>. Returns whether it flipped.</summary>
    public bool Click()
    {
        if (!IsInteractableInHierarchy)
            return false;
        IsOn = !_isOn;
        return true;
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent pointer) => Click();

    void ICloneAware.OnCloned(CloneMap map)
    {
        OnValueChanged = OnValueChanged.Copy();
        if (_graphic != null)
            _graphic = map.Remap(_graphic);
    }

    protected internal override void OnActivated()
    {
        OnValueChanged.Log = Runtime.Log;
        ShowGraphic();
    }

    private void ShowGraphic()
    {
        if (_graphic != null)
            _graphic.Enabled = _isOn;
    }
}
