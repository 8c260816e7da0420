namespace FourTricks.Planner;

// A small seeded generator (split-mix): each sample draws from its own stream, so the samples
// are the same whatever thread makes them.
internal struct PlanRandom
{
    private ulong _state;

    public PlanRandom(int seed, int stream)
    {
        _state = ((ulong)(uint)seed << 32) ^ (uint)stream ^ 0x5DEECE66DUL;
        _ = NextRaw();
    }

    public int Next(int bound) => (int)((NextRaw() >> 33) % (ulong)bound);

    private ulong NextRaw()
    {
        _state += 0x9E3779B97F4A7C15UL;
        var z = _state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
