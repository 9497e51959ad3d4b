using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The shape of a speech bubble; a bubble's type comes from its action's <c>sentenceIndex</c>.</summary>
public enum BubbleType
{
    Square = 0,
    Left = 1,
    Right = 2,
    Center = 3,
    Hidden = 4,
    SlotBubble = 5,
}

/// <summary>
/// A speech bubble on the page's canvas: a background with a tail towards the speaker, a text label, and
/// an exclamation mark that stands in for it until the child has heard it. Its anchored position is the
/// middle of its left edge. The text is revealed letter by letter while its sound plays; the reveal calls back
/// exactly once, as every completion does (<see cref="Completion"/>).
/// </summary>
public class Bubble : Component
{
    public const float TextVerticalMargin = 50;
    public const float TextHorizontalMargin = 70;
    public const float TailMargin = 80;

    /// <summary>Below this width the text leans towards the tail.</summary>
    public const float MinWidth = 200;

    /// <summary>The size the text is designed at.</summary>
    public const float TextSize = 60;

    /// <summary>The space a bubble sized to its text keeps from the 4:3 screen's right side.</summary>
    public const float ScreenMargin = 40;

    private Image? background;
    private Text? text;
    private Node? tail;
    private Node? exclamation;

    /// <summary>Added to the text's preferred width and height when sizing.</summary>
    public int Margin { get; set; } = 80;

    /// <summary>Further width while revealing.</summary>
    public int WidthMargin { get; set; }

    /// <summary>The tail's distance from the bubble's left or right edge.</summary>
    public float TailOffset { get; set; } = 140;

    public TuvoActionModel Model { get; private set; } = new();

    public BubbleType Type { get; private set; }

    protected RectLayout Rect => Node.MakeRect();

    protected Image Background => background ??= Node.Require<Image>();

    protected Text Label => text ??= Node.Find("Text")!.Require<Text>();

    private Node Tail => tail ??= Node.Find("Tail")!;

    private Node Exclamation => exclamation ??= Node.Find("Exclamation")!;

    /// <summary>
    /// Builds a bubble's nodes under <paramref name="parent"/>: background and collider on the root, "Text",
    /// "Tail" and a hidden "Exclamation".
    /// </summary>
    public static T Create<T>(Node parent, string name)
        where T : Bubble, new()
    {
        var root = parent.Add(name);
        var rect = root.MakeRect();
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(MinWidth, 200);
        var image = root.AddComponent<Image>();
        image.Sprite = WidgetArt.Sliced(root, WidgetArt.BubbleSprite);
        image.Sliced = true;

        // Presses go through the picture to the world, where the collider makes the bubble a tap.
        image.RaycastTarget = false;
        root.AddComponent<BoxCollider>();

        // The tail overlaps the bottom outline, which its open top covers between its own strokes.
        var tail = root.Add("Tail");
        var tailRect = tail.MakeRect();
        tailRect.SizeDelta = new Vector2(90, 90);
        tailRect.Pivot = new Vector2(0.5f, 0.64f);
        var tailImage = tail.AddComponent<Image>();
        tailImage.Sprite = root.Scene?.Runtime.Assets.Sprite(WidgetArt.BubbleTailSprite);
        tailImage.RaycastTarget = false;
        tail.SiblingIndex = 0;

        var label = root.Add("Text");
        label.MakeRect();
        WidgetArt.Label(label, TextSize);

        var mark = root.Add("Exclamation");
        var markRect = mark.MakeRect();
        markRect.SizeDelta = new Vector2(130, 130);
        var dot = mark.AddComponent<Image>();
        dot.Color = new SkiaSharp.SKColor(0xF2, 0xA1, 0x3B);
        dot.CornerRadius = 65;
        dot.RaycastTarget = false;
        var bang = mark.Add("Mark");
        bang.MakeRect().Fill();
        var bangText = WidgetArt.Label(bang, 96);
        bangText.Color = SkiaSharp.SKColors.White;
        bangText.Value = "!";
        mark.SetActive(false);

        var bubble = root.AddComponent<T>();
        bubble.SetType(BubbleType.Center);
        return bubble;
    }

    /// <summary>Keeps the model and moves the bubble to its position.</summary>
    public void Load(TuvoActionModel model)
    {
        Model = model;
        SetPosition(new Vector2(model.Position.X, model.Position.Y));
    }

    /// <summary>Shape, position and size from the model.</summary>
    public void Prepare()
    {
        SetTypeIndex(Model.SentenceIndex);
        SetPosition(new Vector2(Model.Position.X, Model.Position.Y));
        if (Model.HasSize())
        {
            // The model's rectangle holds the text: it wraps there, not by the rule for a bubble sized to it.
            Label.FitWidth = float.PositiveInfinity;
            SetSize(Model.Size!);
        }
        else
        {
            SetDefaultSize();
        }
    }

    public virtual void SetTypeIndex(int typeIndex) => SetType((BubbleType)typeIndex);

    public void SetType(BubbleType type)
    {
        Type = type;
        Exclamation.SetActive(false);
        UpdateColliderSize();
        Background.Enabled = true;
        Tail.SetActive(true);
        Tail.LocalScale = Vector2.One;
        Label.Node.MakeRect().AnchoredPosition = new Vector2(0, 2);
        Label.Align = TextAlign.Center;
        Label.VerticalAlign = TextVerticalAlign.Middle;
        Background.Sprite = WidgetArt.Sliced(Node, WidgetArt.BubbleSprite);
        var tailRect = Tail.MakeRect();
        switch (type)
        {
            case BubbleType.Square:
                Tail.SetActive(false);
                Label.Node.MakeRect().AnchoredPosition = new Vector2(0, -2);
                Background.Sprite = WidgetArt.Sliced(Node, WidgetArt.WordBoxSprite);
                break;
            case BubbleType.Left:
                tailRect.Anchor = Vector2.Zero;
                tailRect.AnchoredPosition = new Vector2(TailOffset, 0);
                break;
            case BubbleType.Right:
                tailRect.Anchor = new Vector2(1, 0);
                tailRect.AnchoredPosition = new Vector2(-TailOffset, 0);
                Tail.LocalScale = new Vector2(-1, 1);
                break;
            case BubbleType.Center:
                tailRect.Anchor = new Vector2(0.5f, 0);
                tailRect.AnchoredPosition = Vector2.Zero;
                break;
            case BubbleType.Hidden:
                Tail.SetActive(false);
                break;
            case BubbleType.SlotBubble:
                Tail.SetActive(false);
                Background.Sprite = WidgetArt.Sliced(Node, WidgetArt.SlotBubbleSprite);
                break;
        }
    }

    /// <summary>The not-yet-heard look: no text, no background, the exclamation mark by the tail.</summary>
    public void ShowExclamation()
    {
        SetType((BubbleType)Model.SentenceIndex);
        SetTextVisible(false);
        var tailRect = Tail.MakeRect();
        var markRect = Exclamation.MakeRect();
        markRect.AnchorMin = tailRect.AnchorMin;
        markRect.AnchorMax = tailRect.AnchorMax;
        markRect.AnchoredPosition = tailRect.AnchoredPosition + new Vector2(8, 80);
        Exclamation.SetActive(true);
        Background.Enabled = false;
        if (Model.HasSize())
        {
            ChangeSizeAndUpdatePosition(new Vector2(200, 200));
        }

        UpdateColliderSize();
    }

    public void SetPosition(Vector2 position) => Rect.AnchoredPosition = position;

    public Vector2 GetPosition() => Rect.AnchoredPosition;

    public void SetSize(PositionModel size) => SetSize(size.X, size.Y);

    public void SetSize(float w, float h)
    {
        Rect.SizeDelta = new Vector2(w, h);
        UpdateColliderSize();
    }

    public Vector2 GetSize() => Rect.SizeDelta;

    /// <summary>Sizes the bubble to its text, which shrinks, then wraps, so that the bubble ends within the 4:3 screen.</summary>
    public void SetDefaultSize()
    {
        var block = FitText(Margin);
        SetSize(block.X + Margin, block.Y + Margin);
    }

    /// <summary>
    /// Sets the text within the room from the bubble's left edge to the 4:3 screen's right side, less
    /// <paramref name="margins"/>, and gives the size of its lines.
    /// </summary>
    private Vector2 FitText(float margins)
    {
        var room = Math.Max(MinWidth, (TextFit.AreaWidth / 2) - ScreenMargin - Rect.AnchoredPosition.X);
        return Label.FitWithin(room - margins);
    }

    /// <summary>
    /// The collider covers the bubble and, while it stands in for the bubble, the exclamation mark, which sits
    /// by the tail and may reach past the bubble's edge: a press on what the child sees is a tap on the bubble.
    /// </summary>
    public void UpdateColliderSize()
    {
        var box = Node.Require<BoxCollider>();
        var size = Rect.SizeDelta;
        var pivot = Rect.Pivot;
        var min = new Vector2(-pivot.X * size.X, -pivot.Y * size.Y);
        var max = min + size;
        if (Exclamation.ActiveSelf)
        {
            var mark = Exclamation.MakeRect();
            var centre = new Vector2((mark.AnchorMin.X - pivot.X) * size.X, (mark.AnchorMin.Y - pivot.Y) * size.Y) + mark.AnchoredPosition;
            min = Vector2.Min(min, centre - (mark.SizeDelta / 2));
            max = Vector2.Max(max, centre + (mark.SizeDelta / 2));
        }

        box.Size = max - min;
        box.Offset = (min + max) / 2;
    }

    /// <summary>Takes a new size keeping the tail's edge (or the centre) and the bottom edge of the model's rectangle.</summary>
    public void ChangeSizeAndUpdatePosition(Vector2 size)
    {
        SetSize(size.X, size.Y);
        var (px, py) = (Model.Position.X, Model.Position.Y);
        var model = Model.Size ?? new PositionModel(size.X, size.Y);
        var x = Type switch
        {
            BubbleType.Left => px,
            BubbleType.Right => px + model.X - size.X,
            _ => px + (model.X * 0.5f) - (size.X * 0.5f),
        };
        SetPosition(new Vector2(x, py - ((model.Y * 0.5f) - (size.Y * 0.5f))));
    }

    /// <summary>Shows <paramref name="value"/> in upper case, the label sized to the bubble's inside.</summary>
    public void SetText(string value)
    {
        var size = Rect.SizeDelta;
        Label.Node.MakeRect().SizeDelta = new Vector2(size.X - TextHorizontalMargin, size.Y - TextVerticalMargin);
        Label.Value = value.ToUpperInvariant();
    }

    public void SetMultiline(bool multiline) => Label.Wrap = multiline;

    public void SetTextVisible(bool visible) => Label.Node.SetActive(visible);

    public void SetTailVisible(bool show) => Tail.SetActive(show);

    public void SetVisible(bool visible) => Node.SetActive(visible);

    public bool IsVisible() => Node.ActiveSelf;

    public Node GetGameObject() => Node;

    /// <summary>The largest size at which the text fits the model's rectangle inside its margins, wrapped; never below a legible size.</summary>
    public int CalculateFontSizeForText(string value)
    {
        var size = Model.Size ?? new PositionModel(Rect.SizeDelta.X, Rect.SizeDelta.Y);
        var labelRect = Label.Node.MakeRect();
        var (oldSize, oldValue, oldWrap, oldFit, oldMax, oldMin) = (labelRect.SizeDelta, Label.Value, Label.Wrap, Label.BestFit, Label.MaxSize, Label.MinSize);
        labelRect.SizeDelta = new Vector2(size.X - TextHorizontalMargin, size.Y - TextVerticalMargin);
        Label.Wrap = true;
        Label.MaxSize = Label.FontSize;
        Label.MinSize = TextFit.LegibleSize(Label.FontSize);
        Label.BestFit = true;
        Label.Value = value.ToUpperInvariant();
        var fitted = (int)Label.ShownSize;
        (labelRect.SizeDelta, Label.Value, Label.Wrap, Label.BestFit, Label.MaxSize, Label.MinSize) = (oldSize, oldValue, oldWrap, oldFit, oldMax, oldMin);
        return fitted;
    }

    /// <summary>
    /// Reveals <paramref name="value"/> one letter every <paramref name="length"/> ÷ letters seconds, the bubble
    /// growing with it, then waits 1 s and calls back. A hidden bubble shows nothing and waits 1 s longer. A
    /// reveal cut short (its sequence stopped, its runner destroyed) calls back on the next frame.
    /// </summary>
    public IEnumerable<Wait> RevealTextCoroutine(string value, float length, Action? finishCallback)
    {
        var done = new Completion(Node.Scene, finishCallback);
        try
        {
            foreach (var wait in Reveal(value, length))
            {
                yield return wait;
            }

            done.Now();
        }
        finally
        {
            done.Later();
        }
    }

    private IEnumerable<Wait> Reveal(string value, float length)
    {
        var step = value.Length == 0 ? 0 : length / value.Length;
        if (Type == BubbleType.Hidden)
        {
            for (var i = 0; i < value.Length; i++)
            {
                yield return Wait.Seconds(step);
            }

            yield return Wait.Seconds(1);
            yield return Wait.Seconds(1);
            yield break;
        }

        SetTextVisible(true);
        Label.Align = Type switch
        {
            BubbleType.Right => TextAlign.Right,
            BubbleType.Left => TextAlign.Left,
            _ => Label.Align,
        };
        Label.FontSize = TextSize;
        if (Model.HasSize())
        {
            Label.FitWidth = float.PositiveInfinity;
            Label.FontSize = CalculateFontSizeForText(value);
        }
        else
        {
            // The size the whole text takes holds from the first letter, so that the letters keep their size as they come.
            Label.Value = value.ToUpperInvariant();
            FitText(Margin + WidthMargin);
            Label.FontSize = Label.ShownSize;
        }

        SetText("");
        for (var i = 0; i < value.Length; i++)
        {
            SetText(value[..(i + 1)]);
            GrowToText();
            if (Rect.SizeDelta.X > MinWidth)
            {
                Label.Align = TextAlign.Center;
            }

            yield return Wait.Seconds(step);
        }

        yield return Wait.Seconds(1);
    }

    private void GrowToText()
    {
        if (Model.Size is not { } fixedSize)
        {
            var block = FitText(Margin + WidthMargin);
            SetSize(Math.Max(block.X + Margin + WidthMargin, MinWidth), block.Y + Margin);
            SetText(Label.Value);
            return;
        }

        var pw = Label.PreferredWidth;
        var wide = Math.Max(pw + Margin + WidthMargin, MinWidth);

        Vector2 size;
        if (fixedSize.X < pw + Margin + WidthMargin)
        {
            Label.Wrap = true;
            Label.Node.MakeRect().SizeDelta = new Vector2(fixedSize.X - TextHorizontalMargin, fixedSize.Y - TextVerticalMargin);
            size = new Vector2(fixedSize.X, Math.Min(Label.PreferredHeight + Margin, fixedSize.Y));
        }
        else
        {
            size = new Vector2(wide, Label.PreferredHeight + Margin);
        }

        ChangeSizeAndUpdatePosition(size);
        SetText(Label.Value);
    }
}

/// <summary>A plain text panel with a child "Text", sized to its upper-case text.</summary>
public sealed class BubblePrefabScript : Component
{
    public void SetText(string text)
    {
        if (Node.Find("Text")?.Get<Text>() is not { } label)
        {
            return;
        }

        label.Value = text.ToUpperInvariant();
        var block = label.FitWithin(TextFit.AreaWidth - 20);
        SetSize(new Vector2(block.X + 20, block.Y + 10));
    }

    public void SetSize(Vector2 size) => Node.MakeRect().SizeDelta = size;
}
