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

    private Notice? _shown;

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var notice = World.Notices.CurrentNotice(World.Time.RealTime);
        if (notice is not null && !ReferenceEquals(notice, _shown))
        {
            // Worded once per notice, in the language of the moment; one the catalogue has no words for shows its English.
            _shown = notice;
            Label.Say(notice.Key is null ? Phrase.Fixed(notice.Text) : Phrase.Key(notice.Key, [.. notice.Values.Select(v => (v.Name, (object)v.Value))]));
        }
        if (Strip.ActiveSelf != notice is not null)
        {
            Strip.SetActive(notice is not null);
        }
    }
}
