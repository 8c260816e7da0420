using System.Text.Json.Serialization;

namespace FourTricks.Record;

/// <summary>The player's record over every game played on this machine.</summary>
public sealed class PlayerStatistics
{
    public int GamesWon { get; set; }

    public int GamesLost { get; set; }

    /// <summary>Games left unfinished: a new game started over them.</summary>
    public int GamesAbandoned { get; set; }

    /// <summary>Games won in a row up to now.</summary>
    public int CurrentStreak { get; set; }

    public int BestStreak { get; set; }

    /// <summary>The player's best total at the end of a finished game.</summary>
    public int BestFinalTotal { get; set; }

    /// <summary>Sum of the player's totals at the end of finished games.</summary>
    public long FinalTotalSum { get; set; }

    public int DealsPlayed { get; set; }

    public int BestDealScore { get; set; }

    /// <summary>Tricks the player won.</summary>
    public int TricksTaken { get; set; }

    /// <summary>Games won by "Right", "Up" and "Left".</summary>
    public int RightWins { get; set; }

    public int UpWins { get; set; }

    public int LeftWins { get; set; }

    [JsonIgnore]
    public int GamesPlayed => GamesWon + GamesLost + GamesAbandoned;

    [JsonIgnore]
    public int GamesFinished => GamesWon + GamesLost;

    /// <summary>Won games per game played, 0 to 1; 0 before the first game.</summary>
    [JsonIgnore]
    public double WinRate => GamesPlayed == 0 ? 0 : (double)GamesWon / GamesPlayed;

    /// <summary>The player's average total at the end of a finished game; 0 before the first.</summary>
    [JsonIgnore]
    public double AverageFinalTotal => GamesFinished == 0 ? 0 : (double)FinalTotalSum / GamesFinished;
}
