using System.Globalization;
using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Scene;

/// <summary>
/// The table's running captions: which trick this is, each seat's total, who leads, and the
/// play mode the deal is locked to (on the marker shown once a trick has been started).
/// Texts change only when their words do, so an idle table draws the same picture.
/// </summary>
public sealed class TableHud : Component
{
    public GameManager? gameManager;
    public Text? trickText;
    public Text? playerLabel;
    public Text? rightLabel;
    public Text? upLabel;
    public Text? leftLabel;
    public Text? modeText;

    private (int Round, bool Over, string Leader, int P, int R, int U, int L, bool Manual)? _shown;

    protected override void Update()
    {
        if (gameManager is null)
        {
            return;
        }
        var gm = gameManager;
        // Build the captions only when something they show has changed: this runs every frame.
        var prefs = World.Settings;
        var now = (gm.round, gm.scoreboard is { ActiveSelf: true }, gm.firstPlayer ?? "",
            prefs.GetInt(ScoreKeys.PlayerScoreTotal), prefs.GetInt(ScoreKeys.RightScoreTotal),
            prefs.GetInt(ScoreKeys.UpScoreTotal), prefs.GetInt(ScoreKeys.LeftScoreTotal),
            gm.autoButton is { ActiveSelf: false });
        if (_shown == now)
        {
            return;
        }
        _shown = now;
        // A computer seat's win of the last trick leaves 5 until its first turn of the next
        // deal; that is the new deal's first trick.
        var trick = (gm.round is >= 1 and <= 4 ? gm.round : 1).ToString(CultureInfo.InvariantCulture);
        Set(trickText, gm.scoreboard is { ActiveSelf: true } ? "Deal over" : $"Trick {trick} of 4");
        // The pressed mode's rival is the button hidden for the rest of the deal.
        Set(modeText, now.Item8 ? "Manual play" : "Auto play");
        Set(playerLabel, Caption("You", ScoreKeys.PlayerScoreTotal, SeatNames.Player));
        Set(rightLabel, Caption("Right", ScoreKeys.RightScoreTotal, SeatNames.Right));
        Set(upLabel, Caption("Up", ScoreKeys.UpScoreTotal, SeatNames.Up));
        Set(leftLabel, Caption("Left", ScoreKeys.LeftScoreTotal, SeatNames.Left));
    }

    private string Caption(string name, string totalKey, string seat)
    {
        var total = World.Settings.GetInt(totalKey).ToString(CultureInfo.InvariantCulture);
        var leads = gameManager!.firstPlayer == seat ? "  ·  leads" : "";
        return $"{name}  ·  {total}{leads}";
    }

    private static void Set(Text? text, string content)
    {
        if (text is not null && text.Content != content)
        {
            text.Content = content;
        }
    }
}
