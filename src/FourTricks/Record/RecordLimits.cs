using System.Globalization;
using FourTricks.Table;

namespace FourTricks.Record;

/// <summary>
/// What games can put in the record. A stored record outside these bounds was damaged or
/// edited by hand: it is set aside like one that does not parse. The bounds also keep every
/// sum the statistics show well inside a 32-bit integer.
/// </summary>
public static class RecordLimits
{
    /// <summary>The most games, deals or wins a count holds; counting stops there.</summary>
    public const int MaxCount = 100_000_000;

    /// <summary>The most points one seat takes in a deal: the whole pack.</summary>
    public const int DealPoints = 360;

    /// <summary>The highest total a game can end with: one short of the target, then a whole deal.</summary>
    public const int MaxFinalTotal = ScoreKeys.GameTarget - 1 + DealPoints;

    /// <summary><paramref name="count"/> and <paramref name="more"/>, held at <paramref name="cap"/>: a count never wraps round.</summary>
    public static int Plus(int count, int more, int cap = MaxCount) => (int)Math.Min((long)count + more, cap);

    /// <summary>Why the statistics cannot have come from games, or null when they can.</summary>
    public static string? StatisticsDamage(PlayerStatistics s)
    {
        ArgumentNullException.ThrowIfNull(s);
        (string Name, int Value)[] counts =
        [
            ("gamesWon", s.GamesWon), ("gamesLost", s.GamesLost), ("gamesAbandoned", s.GamesAbandoned),
            ("currentStreak", s.CurrentStreak), ("bestStreak", s.BestStreak), ("dealsPlayed", s.DealsPlayed),
            ("rightWins", s.RightWins), ("upWins", s.UpWins), ("leftWins", s.LeftWins),
        ];
        foreach (var (name, value) in counts)
        {
            if (value is < 0 or > MaxCount)
            {
                return Say($"{name} is {value}, not a count from 0 to {MaxCount}");
            }
        }
        if (s.CurrentStreak > s.BestStreak || s.BestStreak > s.GamesWon)
        {
            return Say($"the streaks {s.CurrentStreak} and {s.BestStreak} do not fit {s.GamesWon} games won");
        }
        if ((long)s.RightWins + s.UpWins + s.LeftWins > s.GamesLost)
        {
            return Say($"the computer seats won more games than the {s.GamesLost} lost");
        }
        if (s.TricksTaken < 0 || s.TricksTaken > 4L * s.DealsPlayed)
        {
            return Say($"tricksTaken is {s.TricksTaken} in {s.DealsPlayed} deals");
        }
        if (s.BestDealScore is < 0 or > DealPoints || s.BestDealScore % 5 != 0)
        {
            return Say($"bestDealScore is {s.BestDealScore}");
        }
        if (s.BestFinalTotal is < 0 or > MaxFinalTotal || s.FinalTotalSum < s.BestFinalTotal
            || s.FinalTotalSum > (long)MaxFinalTotal * s.GamesFinished)
        {
            return Say($"the final totals (best {s.BestFinalTotal}, sum {s.FinalTotalSum}) do not fit {s.GamesFinished} finished games");
        }
        return null;
    }

    /// <summary>Why the kept game cannot have come from play, or null when it can.</summary>
    public static string? SavedGameDamage(SavedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!DealNumbers.IsDealNumber(game.DealNumber))
        {
            return Say($"the deal to continue is numbered {game.DealNumber}");
        }
        if (SeatNames.IndexOf(game.Leader) < 0)
        {
            return Say($"the deal to continue is led by '{game.Leader}', no seat");
        }
        if (game.Deals is null)
        {
            return "the saved game has no deals";
        }
        foreach (var row in game.Deals)
        {
            if (row?.Scores is not { Length: 4 } scores)
            {
                return "a deal of the saved game does not have four scores";
            }
            if (!DealNumbers.IsDealNumber(row.Number) || scores.Any(p => p is < 0 or > DealPoints || p % 5 != 0) || scores.Sum() > DealPoints)
            {
                return Say($"deal {row.Number} of the saved game has the scores {string.Join(' ', scores)}");
            }
        }
        return ScoreKeys.GameOver(game.Totals()) ? "the saved game is already over" : null;
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
