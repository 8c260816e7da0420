namespace FourTricks.Planner;

/// <summary>Why the plan lays its first group now; the words belong to the game's texts.</summary>
public enum ReasonKind
{
    /// <summary>The first group is likely to win now: take the trick while the others still lay.</summary>
    TakeNow,

    /// <summary>The strongest group waits for a later trick (Trick): the others lay their best groups first.</summary>
    KeepStrongest,

    /// <summary>This trick is likely lost whatever is laid: throw the weakest cards (Cards) into it.</summary>
    DumpWeakest,

    /// <summary>The last trick: the four cards left go down together.</summary>
    LastFour,

    /// <summary>None of the above stands out: the groups are spread to win the most points on average.</summary>
    Balance,
}
