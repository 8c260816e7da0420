/*
 * Takes one screenshot of the card-faces view and samples the jack, queen and king of each suit on
 * a grid. Each upper half is first compared with the lower half turned round, then the upper
 * halves of the three ranks are compared with each other. Both checks allow a share of odd points,
 * since rendered edges need not match exactly.
 */
using System.Numerics;
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests.Art;

/// <summary>The courts as the card-faces view shows them: the same either way up, and a picture of their own for each rank.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class CourtFigureTests
{
    private readonly XvfbServer _x;

    public CourtFigureTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact]
    public void Courts_read_the_same_turned_half_round_and_differ_by_rank()
    {
        using var run = new DesktopRun();
        var png = Path.Combine(run.Root, "faces.png");
        var result = run.Run(_x.Display, ["--show-card-faces", "--screenshot", png, "--frames", "5", "--no-sound", "--config-dir", run.ConfigDir]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var image = PngImage.Load(png);
        // The centres are used directly as pixel positions, so the screenshot has to be 1920 by
        // 1080 as well.
        var places = CardFacesScene.CardPlaces(new Vector2(1920f, 1080f)).ToDictionary(p => p.Key, p => p.Centre);

        foreach (var suit in new[] { "Sinek", "Karo", "Kupa", "Maca" })
        {
            // Made anew for each suit, so ranks are compared only within their own suit.
            var halves = new Dictionary<int, List<(byte R, byte G, byte B)>>();
            foreach (var rank in new[] { 11, 12, 13 })
            {
                var centre = places[$"card/{suit}/{rank}"];
                var (cx, cy) = ((int)centre.X, (int)centre.Y);
                // Pixel (x, y) turned half round about the card's centre is (2cx - 1 - x, 2cy - 1 - y).
                var top = new List<(byte R, byte G, byte B)>();
                var mismatched = 0;
                var samples = 0;
                // 26 rows (-80 to -5) by 38 columns (-56 to 55) give 988 samples; the rows next to
                // the centre line are left out.
                for (var dy = -80; dy < -2; dy += 3)
                {
                    for (var dx = -56; dx < 56; dx += 3)
                    {
                        var upper = image[cx + dx, cy + dy];
                        var lower = image[(2 * cx) - 1 - (cx + dx), (2 * cy) - 1 - (cy + dy)];
                        top.Add(upper);
                        samples++;
                        if (Far(upper, lower, 48))
                        {
                            mismatched++;
                        }
                    }
                }
                // With 988 samples, up to 39 may differ.
                Assert.True(mismatched <= samples / 25, $"{suit} {rank}: {mismatched} of {samples} points differ from the half turned round");
                halves[rank] = top;
            }
            foreach (var (a, b) in new[] { (11, 12), (12, 13), (11, 13) })
            {
                // Zip pairs the same grid point of both cards because each list was filled in the
                // same order. At least 82 of 988 points must differ, by more than 60 instead of
                // 48, so slight shading does not count as another picture.
                var differ = halves[a].Zip(halves[b]).Count(p => Far(p.First, p.Second, 60));
                Assert.True(differ >= halves[a].Count / 12, $"{suit}: the pictures of {a} and {b} are nearly the same ({differ} points differ)");
            }
        }
    }

    /// <summary>
    /// One channel beyond the limit is enough; a difference of exactly the limit still counts as
    /// near.
    /// </summary>
    private static bool Far((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int by) =>
        Math.Abs(a.R - b.R) > by || Math.Abs(a.G - b.G) > by || Math.Abs(a.B - b.B) > by;
}
