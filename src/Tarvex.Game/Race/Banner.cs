using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Race;

/// <summary>
/// A short message on the HUD: shows its panel with a text for a number of real seconds (a
/// frozen game still lets it go). Sits on an object that stays active; the panel is its child.
/// </summary>
public sealed class Banner : Component
{
    public SceneObject? panel;
    public Text? label;

    private float _left;

    public bool IsShown => panel is { ActiveSelf: true };

    public string Text => label?.Text ?? "";

    public void Show(string text, float seconds)
    {
        if (label != null)
            label.Text = text;
        _left = seconds;
        panel?.SetActive(true);
    }

    /// <summary>Shows a text in a colour; the colour is the label's until the next call.</summary>
    public void Show(string text, Color colour, float seconds)
    {
        if (label != null)
            label.Color = colour;
        Show(text, seconds);
    }

    public void Hide()
    {
        _left = 0f;
        panel?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f)
            return;
        _left -= Runtime.Time.UnscaledDeltaTime;
        if (_left <= 0f)
            Hide();
    }
}
