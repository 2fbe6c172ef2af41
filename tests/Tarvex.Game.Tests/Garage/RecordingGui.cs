/*
 * Captures what an overlay draws so that a test can inspect it without a screen: Label overwrites
 * the previous record, and Box throws because a box is not expected.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

/// <summary>An immediate-mode GUI that keeps the last label it was asked for (fields only, so drawing allocates nothing).</summary>
internal sealed class RecordingGui : ImmediateGui
{
    public RecordingGui(int width = 1280, int height = 720) => SetScreen(width, height);

    /// <summary>
    /// Counts up from zero and is not reset, so compare values taken before and after a draw.
    /// </summary>
    public int Labels { get; private set; }

    public string? Text { get; private set; }

    public (float X, float Y, float Width, float Height) Rect { get; private set; }

    public float DrawnFontSize { get; private set; }

    public TextAlignment DrawnAlignment { get; private set; }

    public Color DrawnColor { get; private set; }

    public void SetScreen(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public override void Label(float x, float y, float width, float height, string text)
    {
        Labels++;
        Text = text;
        Rect = (x, y, width, height);
        // The style properties are copied during the call, so a later change to them leaves the
        // record as it was drawn.
        DrawnFontSize = FontSize;
        DrawnAlignment = Alignment;
        DrawnColor = Color;
    }

    public override void Box(float x, float y, float width, float height, string text) =>
        throw new InvalidOperationException("The overlay draws labels only.");
}
