/*
 * Turns a marked-up string into a flat list of runs in one left-to-right pass. Parse gathers plain
 * characters in a buffer and keeps the open styles as two depth counters and two stacks; a
 * recognised tag first flushes the buffer under the old style, then changes that state. Add joins
 * neighbouring text runs of equal style. StripTags runs the same parse and joins the text, so both
 * agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Splits rich text into styled runs. Known tags: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>,
/// <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c> (quotes allowed), <c>&lt;size=N&gt;</c> with their closing
/// tags, and <c>&lt;sprite=N&gt;</c>. Tags nest; a tag left open styles the rest of the text. Anything else in
/// angle brackets (unknown tags, bad values, closing tags with nothing open, a lone "&lt;") stays as text.
/// </summary>
public static class RichText
{
    public static IReadOnlyList<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;

        var buffer = new StringBuilder();
        // Depths rather than flags: after two opening bold tags, one closing tag leaves 1 and the
        // text stays bold.
        var bold = 0;
        var italic = 0;
        var colors = new List<Color>();
        var sizes = new List<float>();

        // Must run before a style change, because it stamps the buffered text with the style in
        // force at that moment. An empty buffer adds no run.
        void Flush()
        {
            if (buffer.Length == 0) return;
            Add(runs, new TextRun(buffer.ToString(), bold > 0, italic > 0,
                colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null));
            buffer.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c != '<')
            {
                buffer.Append(c);
                i++;
                continue;
            }
            // If another opening bracket comes before a closing one, or no bracket follows, this
            // one is plain text. Only this character is consumed, so the later bracket can still
            // start a tag.
            var close = text.IndexOfAny(new[] { '<', '>' }, i + 1);
            if (close < 0 || text[close] == '<')
            {
                buffer.Append(c);
                i++;
                continue;
            }
            var tag = text.Substring(i + 1, close - i - 1).Trim();
            var name = tag;
            string? value = null;
            var eq = tag.IndexOf('=');
            if (eq >= 0)
            {
                name = tag[..eq].Trim();
                // An equals sign gives a non-null value even when nothing follows it, so a bold or
                // closing tag written with "=" fails its guard below and stays text.
                value = tag[(eq + 1)..].Trim().Trim('"', '\'');
            }
            name = name.ToLowerInvariant();

            bool applied;
            switch (name)
            {
                case "b" when value is null:
                    Flush(); bold++; applied = true; break;
                case "/b" when value is null && bold > 0:
                    Flush(); bold--; applied = true; break;
                case "i" when value is null:
                    Flush(); italic++; applied = true; break;
                case "/i" when value is null && italic > 0:
                    Flush(); italic--; applied = true; break;
                case "color" when value is not null && value.StartsWith('#') && Color.TryParseHex(value, out var color):
                    Flush(); colors.Add(color); applied = true; break;
                case "/color" when value is null && colors.Count > 0:
                    Flush(); colors.RemoveAt(colors.Count - 1); applied = true; break;
                case "size" when value is not null && TryParseSize(value, out var size):
                    Flush(); sizes.Add(size); applied = true; break;
                case "/size" when value is null && sizes.Count > 0:
                    Flush(); sizes.RemoveAt(sizes.Count - 1); applied = true; break;
                // NumberStyles.None takes digits only, so "-1" and "+1" are rejected and the tag
                // stays text.
                case "sprite" when value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var index):
                    Flush();
                    runs.Add(new TextRun("", bold > 0, italic > 0, colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null, index));
                    applied = true;
                    break;
                default:
                    applied = false;
                    break;
            }
            if (applied)
            {
                i = close + 1;
            }
            else
            {
                // Copies the source from bracket to bracket, keeping the case and spacing that the
                // trimmed, lower-cased name has lost.
                buffer.Append(text, i, close - i + 1);
                i = close + 1;
            }
        }
        Flush();
        return runs;
    }

    /// <summary>The text without any of the tags <see cref="Parse"/> understands; sprites become nothing.</summary>
    public static string StripTags(string? text) => string.Concat(Parse(text).Select(r => r.Text));

    /// <summary>
    /// "24px" and "24" both give 24. The checks after parsing turn away zero, negative, NaN and
    /// infinite sizes.
    /// </summary>
    private static bool TryParseSize(string value, out float size)
    {
        var number = value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && float.IsFinite(size);
    }

    /// <summary>
    /// For "a", an empty bold pair, then "b", both pieces are non-bold and end as the single run
    /// "ab". Sprite runs are kept separate on both sides.
    /// </summary>
    private static void Add(List<TextRun> runs, TextRun run)
    {
        if (runs.Count > 0 && runs[^1] is { IsSprite: false } last && !run.IsSprite &&
            last.Bold == run.Bold && last.Italic == run.Italic && last.Color == run.Color && last.Size == run.Size)
        {
            runs[^1] = last with { Text = last.Text + run.Text };
            return;
        }
        runs.Add(run);
    }
}
