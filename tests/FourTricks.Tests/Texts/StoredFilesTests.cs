/*
 * Plays the same seeded deal once per language and compares the bytes of the settings and record
 * files it leaves. Play does one complete run in a temporary folder of its own, with file-backed
 * stores, and returns both files' contents. The test then holds each later run against the first,
 * the English one. Culture and folder are restored and removed in a finally block, so a failing
 * run doesn't affect the tests after it.
 */
using System.Globalization;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Shell;

namespace FourTricks.Tests.Texts;

public class StoredFilesTests
{
    // The same deal played in English, in Turkish under a Turkish process culture (where "I"
    // lowers to a dotless ı) and in the pseudo-language leaves the same bytes on disk.
    [Fact]
    public void The_settings_and_the_record_are_the_same_bytes_in_every_language()
    {
        var files = new[] { ("en", "en-US"), ("tr", "tr-TR"), ("qps", "tr-TR") }.Select(r => Play(r.Item1, r.Item2)).ToList();
        foreach (var other in files.Skip(1))
        {
            Assert.Equal(files[0].Settings, other.Settings);
            Assert.Equal(files[0].Record, other.Record);
        }
        // Empty records would also be equal, so this proves that something was stored.
        Assert.NotEmpty(files[0].Record);
    }

    private static (byte[] Settings, byte[] Record) Play(string language, string culture)
    {
        var folder = Directory.CreateTempSubdirectory("four-tricks-lang-");
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
            // The field is static and outlives a host, so it is cleared before each run.
            ADSScript.m_instance = null;
            var log = new DebugLog();
            var settingsFile = Path.Combine(folder.FullName, "settings.json");
            var recordFile = Path.Combine(folder.FullName, "statistics.json");
            var host = new HeadlessHost(new WorldOptions
            {
                Seed = 5,
                Language = language,
                Settings = new JsonFileSettingsStore(settingsFile, log, TimeProvider.System),
                Records = new JsonFileRecordStore(recordFile, log, TimeProvider.System),
                AdSettings = new SimulatedAdSettings { FillRate = 0 },
            });
            GameScenes.Register(host.World);
            host.LoadScene(GameScenes.Table);
            host.RunFrames(1);
            host.PressKey(Key.Enter);
            host.RunFrames(2);
            // Four tricks finish a hand of thirteen cards: three of three cards, then the last
            // four together.
            for (var trick = 0; trick < 4; trick++)
            {
                host.PressKey(Key.A);
                host.RunSeconds(6f);
                host.PressKey(Key.Space);
                host.RunSeconds(2f);
            }
            // A choice of the settings panel is kept too: the four-colour deck, by its key.
            host.PressKey(Key.P);
            host.RunFrames(2);
            host.PressKey(Key.C);
            host.RunFrames(2);
            // Closed before reading, so the bytes are those the finished session leaves.
            host.World.Close();
            return (File.ReadAllBytes(settingsFile), File.ReadAllBytes(recordFile));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
            // Runs after the return expression has read both files into memory.
            folder.Delete(recursive: true);
        }
    }
}
