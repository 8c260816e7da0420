namespace FourTricks.Engine;

/// <summary>The commands of one frame, in paint order (later on top).</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = [];

    /// <summary>The commands in paint order.</summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>Number of commands.</summary>
    public int Count => _commands.Count;

    internal void Clear() => _commands.Clear();

    internal void Add(DrawCommand command) => _commands.Add(command);

    /// <summary>True when both lists paint exactly the same picture.</summary>
    public bool SameAs(DrawList other)
    {
        if (other._commands.Count != _commands.Count)
        {
            return false;
        }
        for (var i = 0; i < _commands.Count; i++)
        {
            if (!_commands[i].Equals(other._commands[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Copies <paramref name="other"/> into this list.</summary>
    public void CopyFrom(DrawList other)
    {
        _commands.Clear();
        _commands.AddRange(other._commands);
    }
}
