using System.Numerics;

namespace FourTricks.Engine;

/// <summary>
/// One thing to paint: a rect of <see cref="Size"/> centred on the origin of
/// <see cref="Transform"/> (local to canvas). Commands compare by value, so a host can tell
/// that a frame would look exactly like the last one and skip drawing it. A sprite names its
/// picture in <see cref="Key"/>; a text carries its words in <see cref="Text"/>.
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    Matrix3x2 Transform,
    Vector2 Size,
    Rgba Color,
    string? Key = null,
    float CornerRadius = 0f,
    Rgba Outline = default,
    ShadowKind Shadow = ShadowKind.None,
    float FontSize = 0f,
    TextAlign Align = TextAlign.Center,
    bool TopAligned = false,
    bool ShrinkToFit = false,
    string? Text = null);
