namespace FourTricks.Engine;

/// <summary>A text control: one or more lines in the node's rect.</summary>
public sealed class Text : Component
{
    private string? _visibleOf;
    private int _visibleLines;
    private string _visible = "";
    private string _content = "";
    private Func<string>? _source;

    /// <summary>The text; line feeds start new lines. Setting it lets go of <see cref="Source"/>.</summary>
    public string Content
    {
        get => _content;
        set
        {
            _content = value;
            _source = null;
        }
    }

    /// <summary>
    /// Where the words come from, when they are worked out rather than fixed: read at once and
    /// again whenever the world's words change (<see cref="GameWorld.RefreshTexts"/>).
    /// </summary>
    public Func<string>? Source
    {
        get => _source;
        set
        {
            _source = value;
            if (value is not null)
            {
                _content = value();
            }
        }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Text colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Horizontal alignment.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>When above 0, only the last this many lines are shown (the text keeps them all).</summary>
    public int MaxLines { get; set; }

    /// <summary>The part of <see cref="Content"/> that is drawn.</summary>
    public string VisibleContent
    {
        get
        {
            if (MaxLines <= 0)
            {
                return Content;
            }
            // Worked out again only when the text or the line limit changed: drawing asks every frame.
            if (!ReferenceEquals(_visibleOf, Content) || _visibleLines != MaxLines)
            {
                var lines = Content.TrimEnd('\n').Split('\n');
                _visible = lines.Length <= MaxLines ? Content : string.Join('\n', lines[^MaxLines..]);
                (_visibleOf, _visibleLines) = (Content, MaxLines);
            }
            return _visible;
        }
    }

    /// <summary>Places the first line at the top of the rect instead of centring the block.</summary>
    public bool TopAligned { get; set; }

    /// <summary>
    /// Writes the text smaller when its widest line is wider than the rect, so words of a longer
    /// language stay inside their button or panel; a text that fits is written at its size.
    /// </summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>How much smaller a text is written whose widest line is <paramref name="widest"/> wide in a rect <paramref name="width"/> wide (1: not at all).</summary>
    public static float FitScale(float widest, float width) => width > 0f && widest > width ? width / widest : 1f;

    internal void Refresh()
    {
        if (_source is not null)
        {
            _content = _source();
        }
    }
}
