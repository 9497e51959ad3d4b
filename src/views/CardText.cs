using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// A name or theme set in its card's box, whatever its length: on one line, shrunk from the label's own
/// size down to a legible one; past that, wrapped between words at the largest size at which the lines fit
/// the box. A word too long for a line even then is set smaller still rather than broken, and nothing
/// leaves the box.
/// </summary>
public static class CardText
{
    /// <summary>The smallest size a card's text is shrunk to before it wraps.</summary>
    public const float Legible = 28;

    /// <summary>Below this a text is not made smaller: what still does not fit is broken where it must.</summary>
    public const float Smallest = 10;

    /// <summary>The line spacing of a wrapped card text, a factor on the font's own.</summary>
    public const float WrappedSpacing = 0.85f;

    /// <summary>Sets <paramref name="value"/> into <paramref name="text"/> at the size chosen; the label's largest size is its <see cref="Text.MaxSize"/>.</summary>
    public static void Set(Text text, string value)
    {
        text.BestFit = false;
        text.LineSpacing = 1;
        text.Value = value;
        var largest = Math.Max(text.MaxSize, Legible);
        text.Wrap = false;
        text.FontSize = largest;
        var width = text.Node.Rect!.Size.X;

        // On one line the width grows with the size: the size that just fits is found straight away.
        var size = MathF.Floor(largest * Math.Min(1, width / Math.Max(1, text.PreferredWidth)));
        for (; size >= Legible; size--)
        {
            text.FontSize = size;
            if (Fits(text))
            {
                return;
            }
        }

        // Wrapped lines stand closer than the font's own spacing: a card has room for two or three.
        text.Wrap = true;
        text.LineSpacing = WrappedSpacing;
        var (lo, hi, best) = ((int)Smallest, (int)Legible, (int)Smallest);
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            text.FontSize = mid;
            if (Fits(text))
            {
                (best, lo) = (mid, mid + 1);
            }
            else
            {
                hi = mid - 1;
            }
        }

        text.FontSize = best;
    }

    /// <summary>Whether the laid-out lines lie inside the box, and every word on a line of its own.</summary>
    public static bool Fits(Text text)
    {
        var box = text.Node.Rect!.LocalRect;
        var plain = text.PlainText;
        for (var i = 0; i <= plain.Length; i++)
        {
            var (x, top, bottom) = text.CaretAt(i);
            if (x < box.Left - 0.5f || x > box.Right + 0.5f || bottom < box.Top - 0.5f || top > box.Bottom + 0.5f)
            {
                return false;
            }

            // A word is whole on one line: the letters either side of each gap within it stand on the same line.
            if (i > 0 && i < plain.Length && !char.IsWhiteSpace(plain[i - 1]) && !char.IsWhiteSpace(plain[i])
                && text.CaretAt(i - 1).Top != text.CaretAt(i + 1).Top)
            {
                return false;
            }
        }

        return true;
    }
}
