using Tuvo.Engine;

namespace Tuvo.Menu.Tests;

/// <summary>What a card's text must keep to.</summary>
internal static class CardFit
{
    /// <summary>Whether the laid-out lines lie inside the box, and every word on a line of its own.</summary>
    public static bool Whole(Text text)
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
