using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// A name or theme set in its card's box, whatever its length, by the text rule (<see cref="Text.FitWidth"/>): on
/// one line, shrunk from the label's own size down to a legible one; past that, wrapped between words at the
/// largest size at which the lines fit the box. A word too long for a line even then is set smaller still rather
/// than broken, and nothing leaves the box.
/// </summary>
public static class CardText
{
    /// <summary>The smallest size a card's text is shrunk to before it wraps.</summary>
    public const float Legible = 28;

    /// <summary>A name is read as a whole: a word too long for its card is set as small as this rather than broken.</summary>
    public const float Smallest = 10;

    /// <summary>The line spacing of a card text, a factor on the font's own: a card has room for two or three lines.</summary>
    public const float Spacing = 0.85f;

    /// <summary>Sets <paramref name="value"/> into <paramref name="text"/> at the size chosen; the label's largest size is its <see cref="Text.MaxSize"/>.</summary>
    public static void Set(Text text, string value)
    {
        var box = text.Node.Rect!.Size;
        text.BestFit = false;
        text.Wrap = true;
        text.LineSpacing = Spacing;
        text.FontSize = Math.Max(text.MaxSize, Legible);
        text.MinSize = Legible;
        text.SmallestSize = Smallest;
        text.FitWidth = box.X;
        text.FitHeight = box.Y;
        text.Value = value;
    }
}
