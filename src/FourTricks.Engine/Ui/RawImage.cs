namespace FourTricks.Engine;

/// <summary>Draws a whole texture over the node's rect.</summary>
public sealed class RawImage : Image
{
    /// <summary>The texture; the same key space as sprites.</summary>
    public Sprite? Texture
    {
        get => Sprite;
        set => Sprite = value;
    }
}
