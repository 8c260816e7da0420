namespace FourTricks.Engine;

/// <summary>An ad created by the network; the handle the game passes back to it.</summary>
public sealed class AdObject
{
    internal AdObject(int id, AdKind kind, string placementId, float height)
    {
        Id = id;
        Kind = kind;
        PlacementId = placementId;
        Height = height;
    }

    /// <summary>A number unique in this network.</summary>
    public int Id { get; }

    /// <summary>The kind of ad.</summary>
    public AdKind Kind { get; }

    /// <summary>The placement id it was created with.</summary>
    public string PlacementId { get; }

    /// <summary>Height in canvas units (banners).</summary>
    public float Height { get; }

    /// <summary>True once released; a later show does nothing.</summary>
    public bool IsReleased { get; internal set; }

    /// <summary>True once a load succeeded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True while it is on screen.</summary>
    public bool IsShowing { get; internal set; }

    internal SceneNode? Owner { get; set; }

    internal AdCallbacks Callbacks { get; set; } = new();

    internal SceneNode? View { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"{Kind} #{Id}";
}
