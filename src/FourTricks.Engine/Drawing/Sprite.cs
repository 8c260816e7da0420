namespace FourTricks.Engine;

/// <summary>
/// A picture named by key. The backend decides where the pixels live (a backend may keep
/// every picture in one atlas); the engine and the game only pass keys around.
/// </summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite reference for the given key.</summary>
    public Sprite(string key)
    {
        Key = key;
    }

    /// <summary>The lookup key, for example "ui/arrow"; its form is the game's business.</summary>
    public string Key { get; }

    /// <inheritdoc/>
    public override string ToString() => Key;
}
