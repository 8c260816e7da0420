using FourTricks.Engine;
using FourTricks.Record;
using FourTricks.Texts;

namespace FourTricks.Shell;

/// <summary>
/// The line under "Leave the game?": a game under way is kept when the window closes, and the
/// question says so, so leaving never looks like losing it.
/// </summary>
public sealed class ExitNote : Component
{
    /// <summary>The exit question's panel.</summary>
    public required SceneNode Panel { get; init; }

    public required Text Label { get; init; }

    /// <summary>What the line says now: the game on the table, or the one kept from before, waits for Continue.</summary>
    public string Words
    {
        get
        {
            var book = RecordBook.For(World);
            return book.InPlay && !book.GameOver ? World.Say(Phrase.Key("Exit.KeptNow"))
                : book.Saved is not null ? World.Say(Phrase.Key("Exit.KeptBefore"))
                : "";
        }
    }

    protected override void Update()
    {
        if (!Panel.ActiveInHierarchy)
        {
            return;
        }
        var words = Words;
        if (Label.Content != words)
        {
            Label.Content = words;
        }
    }
}
