/*
 * Checks the packaged desktop files with the system's own validators and the icons by writing and
 * reading them back. The file names and expected values come from DesktopEntry, so the packaged
 * files and the program cannot drift apart unnoticed. The validator tests depend on an installed
 * tool; the icon test needs none.
 */
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>The menu entry, metainfo and icons the installer puts on the desktop.</summary>
public sealed class DesktopEntryTests
{
    private static string Packaged(string extension) => Path.Combine(Tool.RepoRoot(), "packaging", DesktopEntry.Id + extension);

    [ToolFact("desktop-file-validate")]
    public void The_menu_entry_is_valid_and_names_the_window_class_and_icon()
    {
        var (code, output) = Tool.Run("desktop-file-validate", [Packaged(".desktop")]);
        // Output must be empty as well, so a warning that leaves the exit code at 0 also fails.
        Assert.True(code == 0 && output.Trim().Length == 0, output);
        var lines = File.ReadAllLines(Packaged(".desktop"));
        // Contains compares whole lines here, so a longer value with the same beginning does not
        // pass.
        Assert.Contains($"StartupWMClass={DesktopEntry.WindowClass}", lines);
        Assert.Contains($"Icon={DesktopEntry.Id}", lines);
        Assert.Contains("Categories=Game;CardGame;", lines);
    }

    [ToolFact("appstreamcli")]
    public void The_metainfo_is_valid_and_launches_the_entry()
    {
        var (code, output) = Tool.Run("appstreamcli", ["validate", "--no-net", "--pedantic", Packaged(".metainfo.xml")]);
        Assert.True(code == 0, output);
        Assert.Contains($"<launchable type=\"desktop-id\">{DesktopEntry.Id}.desktop</launchable>", File.ReadAllText(Packaged(".metainfo.xml")), StringComparison.Ordinal);
    }

    [Fact]
    public void Icons_are_written_at_every_theme_size_as_square_pngs_with_clear_corners()
    {
        var folder = Directory.CreateTempSubdirectory("four-tricks-icons-").FullName;
        try
        {
            DesktopEntry.WriteIcons(folder);
            foreach (var size in IconPainter.ThemeSizes)
            {
                var image = PngImage.Load(DesktopEntry.IconPath(folder, size));
                Assert.Equal((size, size), (image.Width, image.Height));
            }
            // The loop above would pass on an empty list, so the smallest and largest expected
            // sizes are asked for by name.
            Assert.Contains(16, IconPainter.ThemeSizes);
            Assert.Contains(512, IconPainter.ThemeSizes);

            var pixels = IconPainter.Paint(64);
            // Pixels are four bytes each, row by row, with alpha last. For (63, 63) the index is
            // (63 * 64 + 63) * 4 + 3 = 16383, the last byte of a 64 by 64 image.
            static byte Alpha(byte[] p, int x, int y) => p[(((y * 64) + x) * 4) + 3];
            Assert.Equal(0, Alpha(pixels, 0, 0));
            Assert.Equal(0, Alpha(pixels, 63, 63));
            Assert.Equal(255, Alpha(pixels, 32, 32));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
