/*
 * Turns marked-up text into plain text, a list of styled spans over it and a list of link
 * identifiers. Parse scans for an opening bracket, TryTag splits a possible tag into name and
 * value, and Apply opens or closes a colour or link on two stacks, whose tops style the text that
 * follows. A tag that either of them refuses stays in the text.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>A stretch of text with one colour (null: the label's own) and one link (-1: none).</summary>
internal readonly record struct TextSpan(int Start, int Length, SKColor? Color, int Link);

/// <summary>A link of a rich text: its identifier and the text it shows.</summary>
public sealed record TextLink(string Id, string Text);

/// <summary>
/// Reads the little markup labels understand: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (or #RRGGBBAA) and
/// <c>&lt;link="id"&gt;…&lt;/link&gt;</c>. Tags nest; anything else in angle brackets stays as text.
/// </summary>
internal static class TextMarkup
{
    /// <summary>
    /// Clears both lists and refills them. Span offsets count in the returned string, not in the
    /// source; the spans follow one another without gaps, and a span's Link is an index into the
    /// link identifiers. A tag left open lasts to the end of the text.
    /// </summary>
    public static string Parse(string source, bool rich, List<TextSpan> spans, List<string> linkIds)
    {
        spans.Clear();
        linkIds.Clear();
        if (!rich || source.IndexOf('<') < 0)
        {
            if (source.Length > 0)
            {
                spans.Add(new TextSpan(0, source.Length, null, -1));
            }

            return source;
        }

        var plain = new StringBuilder(source.Length);
        var colors = new Stack<SKColor>();
        var links = new Stack<int>();
        var spanStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, out var end, out var name, out var value, out var closing))
            {
                // The text so far keeps the style it had before this tag.
                Close();
                // The span has to be closed before this call changes the stacks. If the tag is
                // refused, its bracket is added as text and the scan goes on one character later,
                // so two neighbouring spans can have the same style.
                if (Apply(name, value, closing, colors, links, linkIds))
                {
                    i = end;
                    continue;
                }
            }

            plain.Append(source[i]);
            i++;
        }

        Close();
        return plain.ToString();

        void Close()
        {
            if (plain.Length > spanStart)
            {
                spans.Add(new TextSpan(
                    spanStart,
                    plain.Length - spanStart,
                    colors.Count > 0 ? colors.Peek() : null,
                    links.Count > 0 ? links.Peek() : -1));
            }

            spanStart = plain.Length;
        }
    }

    /// <summary>
    /// False for an unknown name, an unreadable colour or a closing tag with nothing open. Colours
    /// and links have separate stacks, so their tags may overlap without nesting.
    /// </summary>
    private static bool Apply(string name, string value, bool closing, Stack<SKColor> colors, Stack<int> links, List<string> ids)
    {
        switch (name)
        {
            case "color" when closing:
                return colors.TryPop(out _);
            case "color" when TryColor(value, out var c):
                colors.Push(c);
                return true;
            case "link" when closing:
                return links.TryPop(out _);
            case "link" when !closing:
                // Each opening adds an entry, even for an identifier seen before, so two such
                // links keep different indexes.
                ids.Add(value);
                links.Push(ids.Count - 1);
                return true;
            default:
                return false;
        }
    }

    private static bool TryTag(string s, int at, out int end, out string name, out string value, out bool closing)
    {
        name = value = "";
        closing = false;
        // The first closing bracket ends the tag, so a value cannot contain one.
        end = s.IndexOf('>', at + 1);
        if (end < 0)
        {
            return false;
        }

        var inner = s.AsSpan(at + 1, end - at - 1).Trim();
        // From here on this is the position just past the tag, where Parse resumes.
        end++;
        if (inner.StartsWith("/"))
        {
            closing = true;
            name = inner[1..].Trim().ToString().ToLowerInvariant();
            return name.Length > 0;
        }

        var eq = inner.IndexOf('=');
        if (eq <= 0)
        {
            return false;
        }

        name = inner[..eq].Trim().ToString().ToLowerInvariant();
        value = inner[(eq + 1)..].Trim().Trim('"').Trim('\'').ToString();
        return true;
    }

    private static bool TryColor(string value, out SKColor color)
    {
        color = default;
        var hex = value.AsSpan().TrimStart('#');
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        // SKColor keeps alpha in the top byte, while the markup has it last: 11223380 becomes
        // 80112233. Six digits are made opaque, so 112233 becomes FF112233.
        color = hex.Length == 6 ? new SKColor((v & 0xFFFFFF) | 0xFF000000) : new SKColor((v >> 8) | (v << 24));
        return true;
    }
}
