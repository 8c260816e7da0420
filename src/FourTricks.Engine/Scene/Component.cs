using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace FourTricks.Engine;

/// <summary>
/// Base of every behaviour attached to a node. The world calls the four steps: creation
/// (<see cref="Awake"/>), <see cref="Start"/> before the first per-frame step,
/// <see cref="Update"/> once per frame while the node is active, and <see cref="OnDestroy"/>.
/// Constructors set field defaults; they must not touch the world.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    /// <summary>
    /// What the engine reaches through a component's type: methods for delayed calls by name,
    /// fields for a template copy. The annotation keeps them on every component type when the
    /// program is trimmed.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private SceneNode? _node;

    /// <summary>The node this component is attached to.</summary>
    public SceneNode Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    /// <summary>The world of the node: time, settings, log and the other services.</summary>
    public GameWorld World => Node.World;

    /// <summary>True once the component or its node has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>This component's delayed calls, bound once per name.</summary>
    internal Dictionary<string, Action>? BoundCalls { get; set; }

    /// <summary>Seconds of game time since the last frame.</summary>
    protected float DeltaTime => World.Time.DeltaTime;

    internal void Attach(SceneNode node) => _node = node;

    /// <summary>Creation step: runs once when the component is created.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Start step: runs once before the first per-frame step.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Per-frame step: runs once per frame while the node is active.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Teardown step: runs once when the component is destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Runs the parameterless method called <paramref name="methodName"/> (private ones too) in
    /// the first frame after <paramref name="seconds"/> of game time. An unknown name writes one
    /// log line and schedules nothing.
    /// </summary>
    public void Invoke(string methodName, float seconds) => World.DelayedCalls.Schedule(this, methodName, seconds);

    /// <summary>Drops every pending delayed call of <paramref name="methodName"/> on this component.</summary>
    public void CancelInvoke(string methodName) => World.DelayedCalls.Cancel(this, methodName);

    /// <summary>True while a delayed call of <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    /// <summary>Starts an iterator routine; its first step runs at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    /// <summary>A copy of this component's fields for a node copy; references are remapped by the world.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._node = null;
        copy.Awoken = false;
        copy.Started = false;
        copy.IsDestroyed = false;
        copy.BoundCalls = null;
        return copy;
    }
}
