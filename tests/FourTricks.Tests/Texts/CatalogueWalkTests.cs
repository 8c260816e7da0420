using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Shell;

namespace FourTricks.Tests.Texts;

/// <summary>
/// Walks the game in the pseudo-language, where every catalogue text stands in brackets, by
/// seeded presses of every key (panels, questions, the coach, the ads, whole deals): whatever
/// text is visible on any frame has no letter outside the brackets, so none skipped the catalogue.
/// </summary>
public partial class CatalogueWalkTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_text_on_screen_comes_from_the_catalogue(int seed)
    {
        ADSScript.m_instance = null;
        var host = new HeadlessHost(new WorldOptions
        {
            Seed = seed,
            Language = "qps",
            AdSettings = new SimulatedAdSettings { FillRate = 1 },
        });
        GameScenes.Register(host.World);
        host.LoadScene(GameScenes.Table);
        host.RunFrames(1);
        var random = new Random(seed);
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        // The keys that move the game on come up most, so the walk reaches the deal's end and the game's.
        Key[] onward = [Key.Enter, Key.A, Key.Space, Key.Escape, Key.N];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var step = 0; step < 1500; step++)
        {
            var key = random.Next(3) == 0 ? keys[random.Next(keys.Length)] : onward[random.Next(onward.Length)];
            if ((key is Key.Escape && host.World.ActiveModal() is null) || (key is Key.L && host.World.ActiveModal()?.Name == "SettingsPanel"))
            {
                // Leaving would end the walk, and another language would leave the brackets: Escape
                // only closes panels here, and the language stays.
                continue;
            }
            host.PressKey(key);
            host.RunSeconds(random.Next(2) == 0 ? 0.1f : 1.2f);
            foreach (var text in host.World.FindAll<Text>().Where(t => t.Content.Length > 0 && t.Color.A > 0 && t.Node.ActiveInHierarchy))
            {
                seen.Add(text.Node.Name);
                Assert.True(InBrackets(text.Content), $"step {step} after {key}: {text.Node.Name} shows \"{text.Content}\", which is not from the catalogue");
            }
        }
        Assert.True(seen.Count > 40, $"the walk saw only {seen.Count} texts");
    }

    private static bool InBrackets(string content)
    {
        // Cards are written as their corners show them in every language ("J♦", "10♥"), so a bare
        // list of groups, as the review's hint line is, needs no catalogue.
        var depth = 0;
        foreach (var c in CardNames().Replace(content, ""))
        {
            depth += c switch { '[' => 1, ']' => -1, _ => 0 };
            if (depth <= 0 && char.IsLetter(c))
            {
                return false;
            }
        }
        return true;
    }

    [System.Text.RegularExpressions.GeneratedRegex("(10|[2-9AKQJ])[♠♥♦♣]")]
    private static partial System.Text.RegularExpressions.Regex CardNames();
}
