namespace FourTricks.Engine;

/// <summary>A text control: one or more lines in the node's rect.</summary>
public sealed class Text : Component
{
    /// <summary>The text; line feeds start new lines.</summary>
    public string Content { get; set; } = "";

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
            var lines = Content.TrimEnd('\n').Split('\n');
            return lines.Length <= MaxLines ? Content : string.Join('\n', lines[^MaxLines..]);
        }
    }

    /// <summary>Places the first line at the top of the rect instead of centring the block.</summary>
    public bool TopAligned { get; set; }
}
