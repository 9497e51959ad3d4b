using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>A text card on the page's canvas (word and sentence parts): upper-case text, its frame sized to it.</summary>
public sealed class Textbox : Component
{
    public const int VerticalMargin = 100;

    /// <summary>One line's height: each line feed adds this much.</summary>
    public const float LineHeight = 64;

    private Text? label;

    /// <summary>The space a card keeps from the 4:3 screen's sides.</summary>
    public const float ScreenMargin = 40;

    /// <summary>The widest a card's text is set, so that the card keeps within the 4:3 screen.</summary>
    public const float MaxTextWidth = TextFit.AreaWidth - (2 * ScreenMargin) - VerticalMargin;

    /// <summary>The widest the card's text is set (at most <see cref="MaxTextWidth"/>): less where cards share a row.</summary>
    public float TextWidth { get; set; } = MaxTextWidth;

    /// <summary>Added to the card's height; drag cards use 74 and set their text again.</summary>
    public int HorizontalMargin { get; set; } = 60;

    /// <summary>The card's home, an anchored position on the canvas.</summary>
    public Vector2 Position { get; private set; }

    private Text Label => label ??= Node.Find("Text")?.Get<Text>() ?? throw new InvalidOperationException($"'{Node.Name}' has no text label.");

    /// <summary>Builds a card's nodes: a root with the word-box picture "Image" and the label "Text".</summary>
    public static Textbox Create(Node parent, string name = "DragTextbox")
    {
        var root = parent.Add(name);
        root.MakeRect();

        // The card itself takes the press (its picture and label let it through), so it can be picked up.
        root.AddComponent<Image>().Color = SKColors.Transparent;
        var image = root.Add("Image");
        image.MakeRect().Fill();
        var picture = image.AddComponent<Image>();
        picture.Sprite = WidgetArt.Sliced(root, WidgetArt.WordBoxSprite);
        picture.Sliced = true;
        picture.RaycastTarget = false;
        var text = root.Add("Text");

        // A little up: the picture's shadow makes its face sit above its middle.
        text.MakeRect().AnchoredPosition = new Vector2(0, 6);

        // Andika's lines are 1.6 sizes apart: closer, so each line takes the 64 the card allows it.
        WidgetArt.Label(text, 48).LineSpacing = LineHeight / (48 * 1.61f);
        return root.AddComponent<Textbox>();
    }

    public void Init(string text, Vector2 position)
    {
        Position = position;
        SetText(text);
        ResetPosition();
    }

    public void SetText(string text)
    {
        Label.Value = text.ToUpperInvariant();
        UpdateSize();
    }

    public void ResetPosition() => Node.MakeRect().AnchoredPosition = Position;

    /// <summary>
    /// Sizes the card to its text: one line is 64 high, each line feed adds 64. A text too wide for the
    /// screen is set smaller, then wrapped (<see cref="TextFit"/>), its lines as much lower as its letters.
    /// </summary>
    public void UpdateSize()
    {
        var block = Label.FitWithin(Math.Min(TextWidth, MaxTextWidth));
        var lines = Math.Max(1, Label.LineCount);
        SetSize(new Vector2(block.X, LineHeight * lines * Label.ShownSize / Label.FontSize));
    }

    /// <summary>The text's size plus 100 in width and <see cref="HorizontalMargin"/> in height, for card, label and collider.</summary>
    public void SetSize(Vector2 size)
    {
        var card = new Vector2(size.X + VerticalMargin, size.Y + HorizontalMargin);
        Node.MakeRect().SizeDelta = card;
        Label.Node.MakeRect().SizeDelta = card;
        if (Node.Get<BoxCollider>() is { } box)
        {
            box.Size = card;
        }
    }

    /// <summary>The size of the text alone, as it is set, without margins.</summary>
    public Vector2 GetSize() => Label.BlockSize;

    public void SetImage(string path)
    {
        if (Node.Find("Image")?.Get<Image>() is { } image)
        {
            image.Sprite = Node.Scene?.Runtime.Assets.Sprite(path);
        }
    }

    public void SetColor(SKColor color)
    {
        if (Node.Find("Image")?.Get<Image>() is { } image)
        {
            image.Color = color;
        }
    }
}

/// <summary>A single upper-case label, such as a slot's hint word.</summary>
public sealed class TextObject : Component
{
    private Text Label => Node.Require<Text>();

    /// <summary>Builds the label's node.</summary>
    public static TextObject Create(Node parent)
    {
        var node = parent.Add("TextObject");
        node.MakeRect();
        WidgetArt.Label(node, 56);
        return node.AddComponent<TextObject>();
    }

    /// <summary>The smallest a label with a box of its own (a slot's hint) is set, to keep within the box.</summary>
    public const float SmallestSize = 16;

    /// <summary>
    /// Shows the text in capitals within the label's width (the 4:3 screen's when it has none), shrunk and wrapped
    /// as it must; a label with a height of its own keeps within it too, set smaller where it must.
    /// </summary>
    public void SetText(string text)
    {
        Label.Value = text.ToUpperInvariant();
        var box = Node.MakeRect().SizeDelta;
        if (box.Y > 0)
        {
            Label.FitHeight = box.Y;
            Label.SmallestSize = SmallestSize;
        }

        Label.FitWithin(box.X > 0 ? box.X : TextFit.AreaWidth);
    }

    public void SetColor(SKColor color) => Label.Color = color;
}

/// <summary>A text with its sound and colour class, for pages that read sentences in parts.</summary>
public sealed record StringAudio(string Str, string AudioFile, Colors.Class Color);
