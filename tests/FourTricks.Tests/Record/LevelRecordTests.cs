using System.Text.Json;
using System.Text.Json.Nodes;
using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Planner;
using FourTricks.Record;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Record;

public class LevelRecordTests
{
    private static readonly JsonSerializerOptions Web = new(JsonSerializerDefaults.Web);

    // A record from before the levels has no "levels": its counts are the Classic record, kept
    // where they were, so an older program still reads them; the other levels go beside them.
    [Fact]
    public void An_old_record_counts_as_classic_and_a_strong_deal_is_kept_beside_it()
    {
        var old = """{"version":1,"statistics":{"gamesWon":3,"gamesLost":2,"dealsPlayed":40,"bestDealScore":250},"game":null}""";
        var store = new MemoryRecordStore(old);
        var settings = new MemorySettingsStore();
        settings.SetInt(SeatLevels.Key, (int)SeatLevel.Strong);
        var table = new TableFixture(seed: 8, settings, records: store);
        var book = RecordBook.For(table.World);
        Assert.Equal(40, book.StatisticsFor(SeatLevel.Classic).DealsPlayed);
        Assert.Equal(0, book.Statistics.DealsPlayed);

        DealNumbersTests.PlayDeal(table);

        var written = JsonNode.Parse(store.Text!)!;
        Assert.Equal(40, (int)written["statistics"]!["dealsPlayed"]!);
        Assert.Equal(3, (int)written["statistics"]!["gamesWon"]!);
        Assert.Equal(1, (int)written["levels"]!["strong"]!["dealsPlayed"]!);
        Assert.Null(written["levels"]!["expert"]);
        Assert.Equal(1, (int)written["game"]!["level"]!);
        // What a program without levels reads from it: the Classic record, whole.
        var older = JsonSerializer.Deserialize<JsonObject>(store.Text!)!;
        older.Remove("levels");
        Assert.Equal(40, JsonSerializer.Deserialize<RecordDocument>(older.ToJsonString(), Web)!.Statistics.DealsPlayed);

        // The statistics panel opens on the level chosen; L shows the others.
        table.Host.PressKey(Key.T);
        table.Host.RunFrames(1);
        string Shown(string name) => table.World.Find(name)!.GetComponent<Text>()!.Content;
        Assert.Equal("Opponents: Strong (L)", Shown("Button_StatisticsLevelLabel"));
        Assert.Equal("1", Shown("StatisticsValues").Split('\n')[5]);
        table.Host.PressKey(Key.L);
        table.Host.PressKey(Key.L);
        table.Host.RunFrames(1);
        Assert.Equal("Opponents: Classic (L)", Shown("Button_StatisticsLevelLabel"));
        Assert.Equal("40", Shown("StatisticsValues").Split('\n')[5]);
    }

    [Fact]
    public void A_level_this_program_does_not_know_is_written_back_as_it_came()
    {
        var text = """{"version":1,"statistics":{},"levels":{"master":{"gamesWon":7},"expert":{"gamesLost":4}}}""";
        var store = new MemoryRecordStore(text);
        var table = new TableFixture(seed: 3, records: store);
        Assert.Equal(4, RecordBook.For(table.World).StatisticsFor(SeatLevel.Expert).GamesLost);
        DealNumbersTests.PlayDeal(table);
        var written = JsonNode.Parse(store.Text!)!;
        Assert.Equal(7, (int)written["levels"]!["master"]!["gamesWon"]!);
        Assert.Equal(4, (int)written["levels"]!["expert"]!["gamesLost"]!);
        Assert.Equal(1, (int)written["statistics"]!["dealsPlayed"]!);
    }

    // A game counts at the weakest level its deals were dealt at: a strong game continued after
    // a switch to Expert still counts as Strong.
    [Fact]
    public void A_continued_game_keeps_the_level_it_counts_at()
    {
        var store = new MemoryRecordStore();
        var settings = new MemorySettingsStore();
        settings.SetInt(SeatLevels.Key, (int)SeatLevel.Strong);
        var first = new TableFixture(seed: 21, settings, records: store);
        DealNumbersTests.PlayDeal(first);
        first.World.Close();

        settings.SetInt(SeatLevels.Key, (int)SeatLevel.Expert);
        var next = new TableFixture(seed: 22, settings, dismissStartScreen: false, records: new MemoryRecordStore(store.Text));
        next.Host.PressKey(Key.C);
        next.Host.RunFrames(2);
        var book = RecordBook.For(next.World);
        Assert.Equal(SeatLevel.Expert, book.DealLevel);
        Assert.Equal(SeatLevel.Strong, book.GameLevel);
    }
}
