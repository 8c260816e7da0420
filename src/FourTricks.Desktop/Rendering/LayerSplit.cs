using System.Numerics;
using FourTricks.Engine;

namespace FourTricks.Desktop;

/// <summary>
/// Splits a frame's draw list into what stands still, kept painted in a cached layer, and
/// what moves, drawn over that layer each frame. The still layer is a run of commands in
/// the list's order; it stays valid while every one of them is still in the list, in order,
/// and no moving command lies under a still one drawn after it (that one would have to
/// cover the mover). Otherwise it is rebuilt from the commands that did not change since
/// the last frame. When most of the picture changes at once, caching is no use and the
/// frame is drawn whole.
/// </summary>
internal sealed class LayerSplit
{
    /// <summary>Canvas units added round every command's rect for its shadow and for text that spills out.</summary>
    public const float Margin = 24f;

    private readonly List<DrawCommand> _still = [];
    private readonly List<int> _moving = [];
    private readonly List<(Vector2 Min, Vector2 Max)> _movingBounds = [];
    private readonly HashSet<DrawCommand> _previous = [];
    private bool _valid;

    /// <summary>The cached layer's commands, in order (valid after <see cref="Plan"/> says so).</summary>
    public IReadOnlyList<DrawCommand> Still => _still;

    /// <summary>Indices in the list of the commands drawn over the layer, in order.</summary>
    public IReadOnlyList<int> Moving => _moving;

    /// <summary>Forgets the layer (the window changed size, or its texture is new).</summary>
    public void Invalidate() => _valid = false;

    /// <summary>Plans the frame of <paramref name="commands"/> and notes them as the last frame.</summary>
    public LayerPlan Plan(IReadOnlyList<DrawCommand> commands)
    {
        var plan = _valid && StillFits(commands) ? LayerPlan.Reuse : Rebuild(commands);
        _previous.Clear();
        foreach (var command in commands)
        {
            _previous.Add(command);
        }
        return plan;
    }

    // Matches the layer against the list in order: the rest moves.
    private bool StillFits(IReadOnlyList<DrawCommand> commands)
    {
        _moving.Clear();
        _movingBounds.Clear();
        var next = 0;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (next < _still.Count && command.Equals(_still[next]))
            {
                if (UnderMover(command))
                {
                    return false;
                }
                next++;
            }
            else
            {
                _moving.Add(i);
                _movingBounds.Add(Bounds(command));
            }
        }
        // A moving command that stopped stays drawn live (it costs what it would in the layer)
        // until the layer is next painted; past half the list, the layer no longer pays.
        return next == _still.Count && _moving.Count * 2 < commands.Count;
    }

    private LayerPlan Rebuild(IReadOnlyList<DrawCommand> commands)
    {
        _still.Clear();
        _moving.Clear();
        _movingBounds.Clear();
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (_previous.Contains(command) && !UnderMover(command))
            {
                _still.Add(command);
            }
            else
            {
                _moving.Add(i);
                _movingBounds.Add(Bounds(command));
            }
        }
        _valid = _moving.Count * 2 < commands.Count;
        return _valid ? LayerPlan.Rebuild : LayerPlan.Whole;
    }

    private bool UnderMover(in DrawCommand command)
    {
        if (_movingBounds.Count == 0)
        {
            return false;
        }
        var (min, max) = Bounds(command);
        foreach (var (otherMin, otherMax) in _movingBounds)
        {
            if (min.X < otherMax.X && otherMin.X < max.X && min.Y < otherMax.Y && otherMin.Y < max.Y)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The canvas box a command can paint in: its rect, grown by <see cref="Margin"/> (text by its own width too), transformed.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(in DrawCommand command)
    {
        var half = (command.Size / 2f) + new Vector2(Margin);
        if (command.Kind == DrawKind.Text)
        {
            half.X += command.Size.X;
        }
        var m = command.Transform;
        // The box of the four transformed corners: centre plus the absolute axes.
        var centre = new Vector2(m.M31, m.M32);
        var extent = new Vector2(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y));
        return (centre - extent, centre + extent);
    }
}
