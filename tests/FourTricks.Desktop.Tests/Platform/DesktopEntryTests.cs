/*
 * Checks the packaged desktop files with the system's own tools and the generated icons by
 * decoding them again. Packaged finds the files in the repository, and Tool runs the validators,
 * the shell and the launcher. The test of the installed entry goes the whole way: it writes an
 * entry with the installer's shell function, has it launched, and reads back which path was
 * started. Tests that write files do so in a temporary folder that is deleted even when an
 * assertion fails.
 */
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>The menu entry, metainfo and icons the installer puts on the desktop.</summary>
public sealed class DesktopEntryTests
{
    /// <summary>
    /// The extension brings its own dot, as in ".desktop" or ".metainfo.xml".
    /// </summary>
    private static string Packaged(string extension) => Path.Combine(Tool.RepoRoot(), "packaging", DesktopEntry.Id + extension);

    [ToolFact("desktop-file-validate")]
    public void The_menu_entry_is_valid_and_names_the_window_class_and_icon()
    {
        var (code, output) = Tool.Run("desktop-file-validate", [Packaged(".desktop")]);
        // The output must be empty as well, so a mere warning that leaves the exit code at 0 fails
        // too.
        Assert.True(code == 0 && output.Trim().Length == 0, output);
        var lines = File.ReadAllLines(Packaged(".desktop"));
        // Contains on an array compares whole lines, so a longer value that only starts with the
        // expected one does not pass.
        Assert.Contains($"StartupWMClass={DesktopEntry.WindowClass}", lines);
        Assert.Contains($"Icon={DesktopEntry.Id}", lines);
        Assert.Contains("Categories=Game;CardGame;", lines);
    }

    // The installer's Exec for launchers at paths that need quoting, escaping or both: the
    // validator accepts each entry, and the desktop's own launcher (GLib's) starts exactly that program.
    [ToolFact("bash", "desktop-file-validate", "gio")]
    public void The_installed_entry_starts_the_launcher_at_any_path()
    {
        var root = Directory.CreateTempSubdirectory("four-tricks-entry-").FullName;
        try
        {
            // Names with characters that mean something to the entry format or to a shell: a
            // percent sign starts a field code in Exec, "$HOME" and backticks would be expanded,
            // and quotes, backslashes, tabs and spaces could split or end the argument.
            string[] folders = ["plain", "p%x", "100%% sure", "a dir", "it's", "say \"hi\"", "back\\slash", "$HOME `id`", "tab\there", "~#;&|<>*?()", "%f %u"];
            foreach (var folder in folders)
            {
                var launcher = Path.Combine(root, folder, "bin", "four-tricks");
                // The marker lies in the root, outside the oddly named folder, so the script can
                // write it with plain quoting.
                var marker = Path.Combine(root, "started");
                // A marker left by the previous folder would end the wait at once; Delete does
                // nothing if the file is missing.
                File.Delete(marker);
                Directory.CreateDirectory(Path.GetDirectoryName(launcher)!);
                File.WriteAllText(launcher, $"#!/bin/sh\nprintf '%s' \"$0\" > '{marker}'\n");
                if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(launcher, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
                var entry = Path.Combine(root, "entry.desktop");
                // With bash -c, the word after the command text becomes $0 and the rest $1 to $4:
                // the script to load, the template, the launcher and the entry. Passed like this,
                // the odd paths are never parsed as shell code.
                var (written, writeOutput) = Tool.Run("bash", ["-c", ". \"$1\" && write_desktop_entry \"$2\" \"$3\" \"$4\"", "write",
                    Path.Combine(Tool.RepoRoot(), "packaging", "install-common.sh"), Packaged(".desktop"), launcher, entry]);
                Assert.True(written == 0, writeOutput);

                var (valid, report) = Tool.Run("desktop-file-validate", [entry]);
                Assert.True(valid == 0 && report.Trim().Length == 0, $"{folder}: {report}");
                var (launched, said) = Tool.Run("gio", ["launch", entry]);
                Assert.True(launched == 0, $"{folder}: {said}");
                // The launcher may return before the program has run, so the marker is polled for
                // up to 100 times 50 ms, or 5 seconds.
                for (var waited = 0; !File.Exists(marker) && waited < 100; waited++)
                {
                    Thread.Sleep(50);
                }
                Assert.True(File.Exists(marker), $"{folder}: nothing was started by {File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))}");
                Assert.Equal(launcher, File.ReadAllText(marker));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [ToolFact("appstreamcli")]
    public void The_metainfo_is_valid_and_launches_the_entry()
    {
        // Pedantic validation without network access, so the result does not depend on whether a
        // linked page can be reached.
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
                // The size is read from the decoded picture, so a file with the right name but the
                // wrong pixels fails.
                Assert.Equal((size, size), (image.Width, image.Height));
            }
            Assert.Contains(16, IconPainter.ThemeSizes);
            Assert.Contains(512, IconPainter.ThemeSizes);

            // The Windows .ico: its directory names each size (256 as 0) and points at that size's PNG.
            var ico = File.ReadAllBytes(Path.Combine(folder, DesktopEntry.WindowsIconName));
            // The six-byte header of an .ico, as little-endian pairs: reserved 0, type 1 for
            // icons, and the number of pictures.
            Assert.Equal([0, 0, 1, 0, (byte)IcoFile.Sizes.Length, 0], ico[..6]);
            Assert.Equal(16, IcoFile.Sizes.Min());
            Assert.Equal(256, IcoFile.Sizes.Max());
            for (var i = 0; i < IcoFile.Sizes.Length; i++)
            {
                // Directory entries are 16 bytes each and follow the header, so entry 0 starts at
                // byte 6 and entry 2 at byte 38.
                var entry = ico.AsSpan(6 + (16 * i), 16);
                // The width has a single byte, so 256 is stored as 0: 256 % 256 = 0, while 16
                // stays 16.
                Assert.Equal(IcoFile.Sizes[i] % 256, entry[0]);
                // Bytes 8 to 11 of an entry hold the length of the picture, bytes 12 to 15 its
                // offset from the start of the file.
                var (length, offset) = (BitConverter.ToInt32(entry[8..]), BitConverter.ToInt32(entry[12..]));
                var picture = PngImage.Decode(ico[offset..(offset + length)]);
                Assert.Equal((IcoFile.Sizes[i], IcoFile.Sizes[i]), (picture.Width, picture.Height));
            }

            var pixels = IconPainter.Paint(64);
            // Four bytes a pixel, row by row, with alpha last: for (63, 63) the index is 4095 * 4
            // + 3 = 16383, the final byte of a 64 by 64 picture.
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
