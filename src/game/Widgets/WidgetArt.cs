using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The built-in pictures and colours the widgets share.</summary>
internal static class WidgetArt
{
    public const string BubbleSprite = "HUD/Speech_Bubble/bubble";
    public const string BubbleTailSprite = "HUD/Speech_Bubble/bubble_tail";
    public const string WordBoxSprite = "Images/FillTheGap/word_box";
    public const string SlotBubbleSprite = "HUD/Sign_Icon/sign_medium_answer";
    public const string HandSprite = "Images/Tutorial/hand";

    /// <summary>The teal of the outlines, for text on light shapes.</summary>
    public static readonly SKColor Ink = new(0x1B, 0x5E, 0x59);

    /// <summary>An empty drop place: a soft teal tint that shows on cream frames and on the slot bubble alike.</summary>
    public static readonly SKColor SlotColor = new(0x27, 0x84, 0x7D, 0x38);

    /// <summary>
    /// The faint colour of a slot's hint word: the outline teal, part see-through, so that it reads on the pale
    /// slots and on the coloured ones alike (a light grey all but vanished on yellow).
    /// </summary>
    public static readonly SKColor HintGrey = Ink.WithAlpha(0x99);

    /// <summary>Corners that keep their size when these pictures stretch, in picture pixels.</summary>
    private static readonly Dictionary<string, SKRect> Borders = new(StringComparer.Ordinal)
    {
        [BubbleSprite] = new SKRect(84, 84, 84, 84),
        [WordBoxSprite] = new SKRect(50, 50, 50, 50),
        [SlotBubbleSprite] = new SKRect(54, 54, 54, 54),
    };

    /// <summary>A built-in picture, with its nine-slice border when it stretches.</summary>
    public static Sprite? Sliced(Node anyNode, string path)
    {
        if (anyNode.Scene?.Runtime.Assets.Sprite(path) is not { } sprite)
        {
            return null;
        }

        if (!sprite.HasBorder && Borders.TryGetValue(path, out var border))
        {
            sprite.Border = border;
        }

        return sprite;
    }

    /// <summary>A label in Andika for the widgets: dark teal, centred, one line unless told otherwise.</summary>
    public static Text Label(Node node, float size)
    {
        var text = node.AddComponent<Text>();
        text.FontSize = size;
        text.MaxSize = size;
        text.Color = Ink;
        text.Wrap = false;
        text.RichText = false;
        return text;
    }
}
