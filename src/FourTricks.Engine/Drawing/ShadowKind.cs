namespace FourTricks.Engine;

/// <summary>What shadow, if any, falls under an image; the host decides how each kind looks.</summary>
public enum ShadowKind
{
    /// <summary>No shadow.</summary>
    None,

    /// <summary>A box shadow: the rect (with its corner radius) cast a little down and spread, for panels and buttons.</summary>
    Box,

    /// <summary>One soft shadow in the shape of the sprite's picture; without a sprite, a box shadow.</summary>
    Soft,
}
