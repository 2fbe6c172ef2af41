using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Text drawn in its rect with a font size in canvas units, an alignment and a colour.
/// Lines break at '\n' and, with <see cref="WordWrap"/>, between words that would overflow.
/// The styled runs are rebuilt only when the text changes.
/// </summary>
public abstract class Label : Graphic, ICloneAware
{
    private List<TextRun> _runs = [];
    private string _text = "";
    private bool _runsValid;

    protected Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal))
                return;
            _text = value;
            _runsValid = false;
            TextVersion++;
        }
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Bold face for the whole label (rich text can also bold parts).</summary>
    public bool Bold { get; set; }

    public bool WordWrap { get; set; } = true;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Bumps each time <see cref="Text"/> changes.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Whether tags are read; plain labels draw them as written.</summary>
    public abstract bool ParsesTags { get; }

    void ICloneAware.OnCloned(CloneMap map)
    {
        _runs = [];
        _runsValid = false;
    }

    /// <summary>The text as styled runs of <see cref="Text"/>; valid until the text changes.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!_runsValid)
            {
                if (ParsesTags)
                    RichTextParser.Parse(_text, _runs);
                else
                    RichTextParser.Plain(_text, _runs);
                _runsValid = true;
            }

            return _runs;
        }
    }
}
