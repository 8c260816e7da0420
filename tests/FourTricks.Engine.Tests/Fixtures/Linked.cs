namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>A component with the kinds of fields a node copy must carry over.</summary>
public sealed class Linked : Component
{
    private readonly List<string> _notes = [];

    public int Number { get; set; }

    public string Word { get; set; } = "";

    public SceneNode? Target { get; set; }

    public Probe? Friend { get; set; }

    public SceneNode? Outside { get; set; }

    public List<SceneNode> Nodes { get; set; } = [];

    public IReadOnlyList<Probe> Friends { get; set; } = [];

    public IReadOnlyList<string> Notes => _notes;

    public void Note(string note) => _notes.Add(note);
}
