using FourTricks.Engine;
using FourTricks.Planner;
using FourTricks.Texts;

namespace FourTricks.Levels;

/// <summary>
/// The computer seats' level, chosen in the settings panel and kept in the stored settings
/// under a key of its own. A missing or unknown number reads as Classic, the table as designed.
/// </summary>
public static class SeatLevels
{
    /// <summary>A <see cref="SeatLevel"/> as its number: 0 Classic, 1 Strong, 2 Expert.</summary>
    public const string Key = "SeatLevel";

    /// <summary>Every level, weakest first.</summary>
    public static readonly IReadOnlyList<SeatLevel> All = [SeatLevel.Classic, SeatLevel.Strong, SeatLevel.Expert];

    /// <summary>The level chosen in the settings; the next deal is dealt to seats of this level.</summary>
    public static SeatLevel Chosen(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Parse(settings.GetInt(Key));
    }

    /// <summary>The level a stored number stands for; an unknown number reads as Classic.</summary>
    public static SeatLevel Parse(int value) => Enum.IsDefined((SeatLevel)value) ? (SeatLevel)value : SeatLevel.Classic;

    /// <summary>Classic, Strong, Expert, then Classic again.</summary>
    public static SeatLevel Next(SeatLevel level) => Parse(((int)level + 1) % All.Count);

    /// <summary>The level's name as the panels show it, in the language in use.</summary>
    public static Phrase Name(SeatLevel level) => Phrase.Key(level switch
    {
        SeatLevel.Strong => "Level.Strong",
        SeatLevel.Expert => "Level.Expert",
        _ => "Level.Classic",
    });

    /// <summary>The level's word on the command line, in the record file and in a review file.</summary>
    public static string Word(SeatLevel level) => level switch
    {
        SeatLevel.Strong => "strong",
        SeatLevel.Expert => "expert",
        _ => "classic",
    };

    /// <summary>The level a word names, or null for a word that names none.</summary>
    public static SeatLevel? FromWord(string? word) => All.Any(l => Word(l) == word) ? All.First(l => Word(l) == word) : null;
}
