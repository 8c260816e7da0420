using FourTricks.Engine;

namespace FourTricks.Scene;

/// <summary>What the human's card views carry beyond their picture: dragging, added with manual play.</summary>
internal static class CardTemplateExtras
{
    public static void Add(SceneNode template)
    {
        ArgumentNullException.ThrowIfNull(template);
    }
}
