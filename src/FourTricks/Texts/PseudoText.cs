using System.Text;

namespace FourTricks.Texts;

/// <summary>
/// The pseudo-language's text: the English letters swapped for accented ones, every line 40 %
/// longer, the whole in brackets, so a test sees at once a text too long for its place or one
/// that did not come from the catalogue. Placeholders ({count}) stay as they are.
/// </summary>
internal static class PseudoText
{
    private const string Plain = "aceginosuyACEGINOSUY";
    private const string Accented = "âçéğîñöşüýÂÇÉĞİÑÖŞÜÝ";
    private const string Padding = "ğüşöçıé";

    public static string From(string english)
    {
        var lines = english.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = new StringBuilder(lines[i].Length * 2);
            var inPlaceholder = false;
            foreach (var c in lines[i])
            {
                inPlaceholder |= c == '{';
                var at = inPlaceholder ? -1 : Plain.IndexOf(c, StringComparison.Ordinal);
                line.Append(at < 0 ? c : Accented[at]);
                inPlaceholder &= c != '}';
            }
            var pad = (int)Math.Ceiling(lines[i].Length * 0.4);
            for (var k = 0; k < pad; k++)
            {
                line.Append(Padding[k % Padding.Length]);
            }
            lines[i] = line.ToString();
        }
        return "[" + string.Join('\n', lines) + "]";
    }
}
