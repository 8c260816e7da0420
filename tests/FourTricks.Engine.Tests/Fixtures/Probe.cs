/*
 * Logs each lifecycle call as the label plus the step, then runs that step's optional hook, so
 * whatever a hook writes comes after the step's own entry.
 */
namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>A component that writes each of its steps into a journal and can run a hook on each.</summary>
public sealed class Probe : Component
{
    public string Label { get; set; } = "probe";

    /// <summary>
    /// Starts as a private journal; a test has to set its own to see the entries.
    /// </summary>
    public Journal Journal { get; set; } = new();

    public Action<Probe>? WhenAwake { get; set; }

    public Action<Probe>? WhenStart { get; set; }

    public Action<Probe>? WhenUpdate { get; set; }

    public Action<Probe>? WhenDestroyed { get; set; }

    public int Updates { get; private set; }

    protected internal override void Awake()
    {
        Journal.Add($"{Label}.awake");
        WhenAwake?.Invoke(this);
    }

    protected internal override void Start()
    {
        Journal.Add($"{Label}.start");
        WhenStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        // Counted before the hook runs, so WhenUpdate sees 1 on the first update.
        Updates++;
        Journal.Add($"{Label}.update");
        WhenUpdate?.Invoke(this);
    }

    protected internal override void OnDestroy()
    {
        Journal.Add($"{Label}.destroy");
        WhenDestroyed?.Invoke(this);
    }
}
