namespace FourTricks.Engine;

/// <summary>
/// A picture named by key. The backend decides where the pixels live (the desktop keeps
/// every card in one atlas); the engine and the game only pass keys around.
/// </summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite reference for the given key.</summary>
    public Sprite(string key)
    {
        Key = key;
    }

    /// <summary>The lookup key, for example "card/Kupa/12" or "card/back".</summary>
    public string Key { get; }

    /// <inheritdoc/>
    public override string ToString() => Key;
}
