using System.Globalization;
using FourTricks.Engine;
using FourTricks.Shell;

namespace FourTricks.Desktop;

/// <summary>The player's choices that change how the cards are painted: the four-colour deck and the large index.</summary>
internal readonly record struct CardArtStyle(bool FourColour, bool LargeIndex)
{
    /// <summary>A short text naming every choice, for telling painted atlases apart.</summary>
    public string Key => string.Create(CultureInfo.InvariantCulture, $"four-colour={(FourColour ? 1 : 0)};large-index={(LargeIndex ? 1 : 0)}");

    /// <summary>The style the stored settings choose.</summary>
    public static CardArtStyle From(ISettingsStore settings) =>
        new(GameSettings.FourColour(settings), GameSettings.LargeIndex(settings));
}
