/*
 * Checks the size cap of FileLog in a temporary folder, first with an oversized file left at the
 * path and then by writing until the cap is passed again.
 */
namespace FourTricks.Desktop.Tests;

public sealed class FileLogTests
{
    [Fact]
    public void The_log_rotates_past_its_cap_while_running_and_keeps_one_older_file()
    {
        var folder = Directory.CreateTempSubdirectory("four-tricks-log-").FullName;
        try
        {
            var path = Path.Combine(folder, "four-tricks.log");
            File.WriteAllText(path, new string('x', 5000));
            using (var log = new FileLog(path, echo: false, maxBytes: 4000))
            {
                // The oversized file from last time became the old copy at start.
                Assert.Equal(5000, new FileInfo(path + ".1").Length);
                for (var i = 0; i < 400; i++)
                {
                    log.Write($"line {i}");
                }
            }
            // The extra 64 bytes leave room for a last line that carries the file past the cap.
            Assert.True(new FileInfo(path).Length <= 4000 + 64, $"the log grew to {new FileInfo(path).Length} bytes");
            Assert.Contains("line 399", File.ReadAllText(path), StringComparison.Ordinal);
            // The older copy now starts with a year instead of 'x', so a rotation during the loop
            // replaced the 5000-byte copy made at start.
            Assert.StartsWith(DateTime.UtcNow.ToString("yyyy-", System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(path + ".1"), StringComparison.Ordinal);
            Assert.Equal(2, Directory.GetFiles(folder).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
