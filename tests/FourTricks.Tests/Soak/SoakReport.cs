namespace FourTricks.Tests.Soak;

/// <summary>What a soak run saw: frames stepped, deals and games finished, and every fault.</summary>
public sealed class SoakReport
{
    public long Frames { get; set; }

    public long Deals { get; set; }

    public long Games { get; set; }

    public long TricksClosed { get; set; }

    public long SceneLoads { get; set; }

    /// <summary>Times the window was closed and the game started again on the same record.</summary>
    public long Restarts { get; set; }

    /// <summary>Times the start screen's Continue was pressed.</summary>
    public long Continues { get; set; }

    public List<string> Faults { get; } = [];

    public void Add(SoakReport other)
    {
        Frames += other.Frames;
        Deals += other.Deals;
        Games += other.Games;
        TricksClosed += other.TricksClosed;
        SceneLoads += other.SceneLoads;
        Restarts += other.Restarts;
        Continues += other.Continues;
        Faults.AddRange(other.Faults);
    }

    public override string ToString() =>
        FormattableString.Invariant($"frames {Frames}, deals {Deals}, games {Games}, tricks {TricksClosed}, scene loads {SceneLoads}, restarts {Restarts}, continues {Continues}, faults {Faults.Count}");
}
