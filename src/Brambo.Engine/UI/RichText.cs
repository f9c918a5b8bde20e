/*
 * Parse scans the text once from left to right and cuts it into spans, each with the style in
 * force where its characters stood. Characters gather in a buffer that is flushed with the current
 * style before a tag can change it. Strip joins the text of those spans, so both agree on what
 * counts as markup.
 */
using System.Globalization;
using System.Text;
using Brambo.Engine.Maths;

namespace Brambo.Engine.UI;

/// <summary>Reads the markup subset the texts use: &lt;b&gt;, &lt;color=#RRGGBB&gt;, &lt;size=N&gt; and &lt;sprite=N&gt;.</summary>
/// <remarks>A tag that is not understood is shown as written. "&amp;lt;" and "&amp;amp;" stand for '&lt;' and '&amp;'.</remarks>
public static class RichText
{
    /// <summary>Makes text show as typed inside marked-up text (a player's name in a name tag).</summary>
    public static string Escape(string text) => text.Replace("&", "&amp;").Replace("<", "&lt;");

    /// <summary>The text without its markup, as it would read on screen (sprites left out).</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var span in Parse(text)) sb.Append(span.Text);
        return sb.ToString();
    }

    public static List<TextSpan> Parse(string text)
    {
        var spans = new List<TextSpan>();
        var sb = new StringBuilder();
        // Bold is a count, so nested tags need as many closing ones; colours and sizes are stacks
        // whose last entry applies.
        var bold = 0;
        var colors = new List<Color>();
        var sizes = new List<float>();
        void Flush()
        {
            if (sb.Length == 0) return;
            // Colour and size are null while no such tag is open.
            spans.Add(new TextSpan(sb.ToString(), bold > 0, colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null));
            sb.Clear();
        }
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '&' && Entity(text, i) is { } entity)
            {
                // The decoded character goes straight to the buffer and is not scanned again, so
                // "&lt;b>" shows as "<b>" and does not turn bold.
                sb.Append(entity.Char);
                i += entity.Length;
                continue;
            }
            // A '<' with no '>' anywhere after it is plain text.
            if (c != '<' || text.IndexOf('>', i + 1) is var close && close < 0)
            {
                sb.Append(c);
                i++;
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            var handled = true;
            // Runs before the tag is known to be valid, so an unknown tag also splits the text:
            // "a<x>b" gives "a" and "<x>b" in the same style.
            Flush();
            if (tag is "b") bold++;
            else if (tag is "/b") bold = Math.Max(0, bold - 1);
            else if (tag is "/color") { if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); }
            else if (tag is "/size") { if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); }
            else if (Value(tag, "color=") is { } colorText && ParseColor(colorText) is { } color) colors.Add(color);
            else if (Value(tag, "size=") is { } sizeText && float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0f) sizes.Add(size);
            else if (Value(tag, "sprite=") is { } spriteText && int.TryParse(spriteText, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                spans.Add(new TextSpan("", bold > 0, colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null, index));
            else handled = false;
            if (handled) { i = close + 1; continue; }
            // Just the '<' is consumed, and scanning resumes right after it. In "<<b>x" the first
            // '<' is shown and the "<b>" behind it still works.
            sb.Append('<');
            i++;
        }
        Flush();
        return spans;
    }

    private static (char Char, int Length)? Entity(string text, int at)
    {
        // The comparison is ordinal and may run past the end of the text, where a cut-off entity
        // simply does not match.
        if (string.CompareOrdinal(text, at, "&lt;", 0, 4) == 0) return ('<', 4);
        if (string.CompareOrdinal(text, at, "&amp;", 0, 5) == 0) return ('&', 5);
        return null;
    }

    private static string? Value(ReadOnlySpan<char> tag, string name)
    {
        if (!tag.StartsWith(name, StringComparison.Ordinal)) return null;
        // Quotes are optional: size="20" and size=20 read the same.
        var value = tag[name.Length..].Trim('"');
        return value.ToString();
    }

    private static Color? ParseColor(string text)
    {
        // Hex colours need the leading '#'. Names are matched in any letter case, and a null
        // result makes Parse show the tag as written.
        if (Color.TryParseHex(text.StartsWith('#') ? text : "", out var c)) return c;
        return text.ToLowerInvariant() switch
        {
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "white" => Color.White,
            "black" => Color.Black,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.65f, 0f),
            _ => null,
        };
    }
}
