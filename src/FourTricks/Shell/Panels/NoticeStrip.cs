using FourTricks.Engine;
using FourTricks.Texts;

namespace FourTricks.Shell;

/// <summary>Shows the world's notices for the player, one at a time, in a strip over the table.</summary>
public class NoticeStrip : Component, IChangesLater
{
    /// <summary>The strip: shown while there is a notice.</summary>
    public required SceneNode Strip { get; init; }

    /// <summary>The strip's text.</summary>
    public required Text Label { get; init; }

    /// <inheritdoc/>
    public DueTime NextChange => DueTime.AtRealTime(World.Notices.NextChange(World.Time.RealTime));

    /// <summary>A notice longer than this many letters is written on two lines: the strip is kept clear of the table's top-left column.</summary>
    public const int LineLetters = 60;

    private Notice? _shown;

    /// <summary>A long notice broken at the space nearest its middle, so it stays readable in the strip's width.</summary>
    public static string InLines(string words)
    {
        ArgumentNullException.ThrowIfNull(words);
        if (words.Length <= LineLetters || words.Contains('\n', StringComparison.Ordinal))
        {
            return words;
        }
        var middle = words.Length / 2;
        var before = words.LastIndexOf(' ', middle);
        var after = words.IndexOf(' ', middle);
        var at = before < 0 ? after : after < 0 || middle - before <= after - middle ? before : after;
        return at < 0 ? words : string.Concat(words.AsSpan(0, at), "\n", words.AsSpan(at + 1));
    }

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var notice = World.Notices.CurrentNotice(World.Time.RealTime);
        if (notice is not null && !ReferenceEquals(notice, _shown))
        {
            // Worded once per notice, in the language of the moment; one the catalogue has no words for shows its English.
            _shown = notice;
            var words = notice.Key is null ? Phrase.Fixed(notice.Text) : Phrase.Key(notice.Key, [.. notice.Values.Select(v => (v.Name, (object)v.Value))]);
            Label.Say(words.Then(InLines));
        }
        if (Strip.ActiveSelf != notice is not null)
        {
            Strip.SetActive(notice is not null);
        }
    }
}
