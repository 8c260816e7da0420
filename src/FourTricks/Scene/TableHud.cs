using System.Globalization;
using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>
/// The table's running captions: which trick this is, each seat's points (the running total,
/// with this deal's share beside it), who leads, and the play mode the deal is locked to (on
/// the marker shown once a trick has been started).
/// Texts change only when their words do, so an idle table draws the same picture.
/// </summary>
public sealed class TableHud : Component
{
    public required GameManager GameManager { get; init; }

    public required Text TrickText { get; init; }

    public required Text PlayerLabel { get; init; }

    public required Text RightLabel { get; init; }

    public required Text UpLabel { get; init; }

    public required Text LeftLabel { get; init; }

    /// <summary>The mode caption on the marker shown while a trick is under way.</summary>
    public required Text ModeText { get; init; }

    private (int Round, bool Over, string Leader, int P, int R, int U, int L, bool Manual, int Dp, int Dr, int Du, int Dl)? _shown;

    protected override void Update()
    {
        var gm = GameManager;
        // Build the captions only when something they show has changed: this runs every frame.
        var prefs = World.Settings;
        var now = (gm.round, gm.button_NextRound.ActiveSelf, gm.firstPlayer,
            prefs.GetInt(ScoreKeys.PlayerScoreTotal), prefs.GetInt(ScoreKeys.RightScoreTotal),
            prefs.GetInt(ScoreKeys.UpScoreTotal), prefs.GetInt(ScoreKeys.LeftScoreTotal),
            !gm.autoButton.ActiveSelf,
            prefs.GetInt(ScoreKeys.PlayerScore), prefs.GetInt(ScoreKeys.RightScore),
            prefs.GetInt(ScoreKeys.UpScore), prefs.GetInt(ScoreKeys.LeftScore));
        if (_shown == now)
        {
            return;
        }
        _shown = now;
        // A computer seat's win of the last trick leaves 5 until its first turn of the next
        // deal; that is the new deal's first trick.
        var trick = gm.round is >= 1 and <= 4 ? gm.round : 1;
        // The deal is over while the next-deal button waits; the scoreboard may also be opened mid-deal.
        Set(TrickText, gm.button_NextRound.ActiveSelf ? Phrase.Key("Hud.DealOver") : Phrase.Key("Hud.Trick", ("trick", trick)));
        // The pressed mode's rival is the button hidden for the rest of the deal.
        Set(ModeText, Phrase.Key(!now.Item8 ? "Hud.Auto" : gm.manuelButton.ActiveSelf ? "Hud.Manual" : "Hud.Choose"));
        var over = now.Item2;
        Set(PlayerLabel, SeatCaption(SeatNames.Player, now.Item4, now.Item9, over));
        Set(RightLabel, SeatCaption(SeatNames.Right, now.Item5, now.Item10, over));
        Set(UpLabel, SeatCaption(SeatNames.Up, now.Item6, now.Item11, over));
        Set(LeftLabel, SeatCaption(SeatNames.Left, now.Item7, now.Item12, over));
    }

    /// <summary>
    /// "Right  ·  155 (+35)": the seat's points with this deal's in them, and this deal's share.
    /// While a deal runs the stored total does not hold it yet; once the deal is over it does.
    /// </summary>
    public static Phrase SeatWordsFor(string seat, int total, int deal, bool dealOver, bool leads) =>
        Phrase.Key(leads ? "Hud.SeatLeads" : "Hud.Seat", ("seat", SeatWords.Name(seat)), ("total", dealOver ? total : total + deal), ("deal", deal));

    private Phrase SeatCaption(string seat, int total, int deal, bool dealOver) =>
        SeatWordsFor(seat, total, deal, dealOver, GameManager.firstPlayer == seat);

    private void Set(Text text, Phrase content)
    {
        if (text.Content != World.Say(content) || text.Source is null)
        {
            text.Say(content);
        }
    }
}
