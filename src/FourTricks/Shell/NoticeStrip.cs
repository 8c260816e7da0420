using FourTricks.Engine;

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

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var notice = World.Notices.Current(World.Time.RealTime);
        if (notice is not null && Label.Content != notice)
        {
            Label.Content = notice;
        }
        if (Strip.ActiveSelf != notice is not null)
        {
            Strip.SetActive(notice is not null);
        }
    }
}
