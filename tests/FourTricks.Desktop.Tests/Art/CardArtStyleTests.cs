/*
 * Starts the real program three times on one config directory, takes a screenshot each time and
 * names the ink of the four aces in the settings panel. The pixels come from the screenshot, but
 * where to look comes from a headless run of the same table, so both must lay the panel out alike.
 */
using FourTricks.Cards;
using FourTricks.Desktop.Tests.Fixtures;
using FourTricks.Engine;

namespace FourTricks.Desktop.Tests.Art;

/// <summary>The settings panel's deck choices, seen in the real window: the aces it shows change colour at once, and keep it at the next start.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class CardArtStyleTests
{
    /// <summary>
    /// Used for the real and the headless run alike, so positions and pixels belong to the same
    /// frame.
    /// </summary>
    private const int Frames = 10;

    private readonly XvfbServer _x;

    public CardArtStyleTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact]
    public void The_four_colour_deck_paints_diamonds_blue_and_clubs_green_at_once_and_after_a_restart()
    {
        // One DesktopRun for all three starts: the last presses no C, so its colours can only come
        // from the settings the second one saved.
        using var run = new DesktopRun();
        var standard = Aces(run, "standard", "P");
        var switched = Aces(run, "switched", "P,C");
        var restarted = Aces(run, "restarted", "P");

        Assert.Equal(["red", "red", "black", "black"], Inks(standard));
        Assert.Equal(["blue", "red", "green", "black"], Inks(switched));
        Assert.Equal(["blue", "red", "green", "black"], Inks(restarted));
        Assert.Contains("\"FourColourDeck\": 1", File.ReadAllText(Path.Combine(run.ConfigDir, "settings.json")), StringComparison.Ordinal);
    }

    // The centre pips of the settings panel's aces (Karo, Kupa, Sinek, Maca), a few pixels each.
    private List<(byte R, byte G, byte B)[]> Aces(DesktopRun run, string name, string keys)
    {
        var png = Path.Combine(run.Root, name + ".png");
        var result = run.Run(_x.Display, ["--screenshot", png, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--press", keys, "--no-sound", "--config-dir", run.ConfigDir]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var image = PngImage.Load(png);
        // Only P is pressed here, even for the "P,C" screenshot, so the aces must not move when
        // the deck is switched.
        var host = HeadlessTable.Run(seed: 1, frames: Frames, Key.P);
        return [.. new[] { CardType.Karo, CardType.Kupa, CardType.Sinek, CardType.Maca }.Select(suit =>
        {
            var ace = host.World.Find("SettingsAce" + suit) ?? throw new InvalidOperationException($"no ace of {suit} in the settings panel");
            var (x, y) = ((int)ace.Position.X, (int)ace.Position.Y);
            // A small cross, 3 pixels each way, so that one stray pixel shows up as a second ink.
            return new[] { image[x, y], image[x - 3, y], image[x + 3, y], image[x, y - 3], image[x, y + 3] };
        })];
    }

    private static string[] Inks(List<(byte R, byte G, byte B)[]> aces) =>
        [.. aces.Select(pixels =>
        {
            // Mixed inks are joined with a slash, which fails the comparison and shows in its
            // message what was found.
            var inks = pixels.Select(Ink).Distinct().ToList();
            return inks.Count == 1 ? inks[0] : string.Join("/", inks);
        })];

    /// <summary>
    /// Blue is tested before black because a dark blue passes both: (0,0,70) is more than 60 above
    /// red yet under 80. A colour that fits no name is returned as its numbers.
    /// </summary>
    private static string Ink((byte R, byte G, byte B) c) =>
        c.B > c.R + 60 && c.B > c.G + 30 ? "blue"
        : c.G > c.R + 50 && c.G > c.B + 20 ? "green"
        : c.R > c.G + 80 && c.R > c.B + 60 ? "red"
        : Math.Max(c.R, Math.Max(c.G, c.B)) < 80 ? "black"
        : $"({c.R},{c.G},{c.B})";
}
