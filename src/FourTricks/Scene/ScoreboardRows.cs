using System.Globalization;
using System.Numerics;
using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Scene;

/// <summary>
/// Shows every deal of the game on the scoreboard, one row each (the earliest folded into one
/// row once they no longer fit), with the totals straight under the last row: the panel grows
/// with the rows. It reads the deal columns the game writes, one line per deal.
/// </summary>
public sealed class ScoreboardRows : Component
{
    /// <summary>Rows the panel shows at most before the earliest deals fold into one.</summary>
    public const int MaxRows = 12;

    public const float RowHeight = 40f;

    /// <summary>Height of the totals block under the rows, with the panel's bottom margin.</summary>
    public const float TotalsHeight = 110f;

    public required GameManager GameManager { get; init; }

    /// <summary>Cells per row: the deal, its number, then the four seats.</summary>
    public required IReadOnlyList<IReadOnlyList<Text>> Cells { get; init; }

    /// <summary>The panel's top edge: everything in it hangs from here.</summary>
    public required SceneNode Top { get; init; }

    /// <summary>The rule, the "Total" caption and the totals, moved as one under the last row.</summary>
    public required SceneNode Totals { get; init; }

    public required Text NumberHeading { get; init; }

    /// <summary>Where the first row sits below the top edge.</summary>
    public required float FirstRowAt { get; init; }

    /// <summary>The panel's top edge on the canvas, kept as the panel grows.</summary>
    public required float TopY { get; init; }

    /// <summary>The number a deal can be dealt again from (deals counted from 1), when one is kept.</summary>
    public Func<int, string?>? DealNumber { get; set; }

    private (string, string, string, string)? _shownFrom;

    /// <summary>The rows shown now.</summary>
    public IReadOnlyList<ScoreRow> Rows { get; private set; } = [];

    protected override void Update()
    {
        var gm = GameManager;
        // The columns' texts are replaced, never changed in place: the same four strings, the same rows.
        // Read without a list, since most frames end at the check.
        var key = (gm.playerScoreText.Content, gm.rightScoreText.Content, gm.upScoreText.Content, gm.leftScoreText.Content);
        if (_shownFrom is { } shown && ReferenceEquals(shown.Item1, key.Item1) && ReferenceEquals(shown.Item2, key.Item2)
            && ReferenceEquals(shown.Item3, key.Item3) && ReferenceEquals(shown.Item4, key.Item4))
        {
            return;
        }
        _shownFrom = key;
        Text[] columns = [gm.playerScoreText, gm.rightScoreText, gm.upScoreText, gm.leftScoreText];
        var seats = columns.Select(c => (IReadOnlyList<int>)Lines(c.Content)).ToList();
        Rows = ScoreRow.For(seats, MaxRows, DealNumber);
        Show();
    }

    private void Show()
    {
        var numbered = Rows.Any(r => r.DealNumber is not null);
        NumberHeading.Node.SetActive(numbered);
        for (var r = 0; r < Cells.Count; r++)
        {
            var row = r < Rows.Count ? Rows[r] : null;
            var cells = Cells[r];
            for (var c = 0; c < cells.Count; c++)
            {
                var text = c switch
                {
                    0 => row?.Deals,
                    1 => row?.DealNumber,
                    _ => row?.Scores[c - 2].ToString(CultureInfo.InvariantCulture),
                };
                cells[c].Node.SetActive(text is not null);
                cells[c].Content = text ?? "";
            }
        }
        // The totals follow the last row; the panel ends under them.
        var rowsEnd = FirstRowAt + (Math.Max(Rows.Count, 1) * RowHeight) + 8f;
        Totals.LocalPosition = new Vector3(0f, rowsEnd, 0f);
        var board = Top.RequiredParent;
        var height = rowsEnd + TotalsHeight;
        board.Size = new Vector2(board.Size.X, height);
        board.Position = new Vector3(board.Position.X, TopY + (height / 2f), 0f);
        Top.LocalPosition = new Vector3(0f, -height / 2f, 0f);
    }

    private static List<int> Lines(string column)
    {
        var numbers = new List<int>();
        foreach (var line in column.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            numbers.Add(int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0);
        }
        return numbers;
    }
}
