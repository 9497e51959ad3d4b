using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The frame of a word-building page: the sentence's beginning, the row of letter slots and its end, one line.
/// Each text sits 15 units inside its end of the frame and the slots follow the beginning 10 units apart.
/// </summary>
public sealed class WordBuildingDialog : Component
{
    public const string Name = "WordBuildingDialog";
    public const float HorizontalMargin = 30;
    public const float Height = 150;
    public const float SlotSize = 100;
    public const float SlotGap = 10;
    public const float TextSize = 72;
    public const float CardOverhang = 22;

    /// <summary>The widest the frame may be and still fit a 4:3 screen with a margin.</summary>
    public const float MaxWidth = 1960;

    /// <summary>
    /// Slots are <see cref="SlotSize"/> wide unless a long word and its texts would not fit the screen. The texts
    /// are given at most half the frame for this: longer ones shrink and wrap rather than crowd the slots out.
    /// </summary>
    public static float SlotSizeFor(int slots, float textWidth) =>
        slots == 0 ? SlotSize : Math.Min(SlotSize, ((MaxWidth - HorizontalMargin - Math.Min(textWidth, MaxWidth / 2)) / slots) - SlotGap);

    /// <summary>The width kept between the two texts for the slots.</summary>
    public float space;

    private Text beginText = null!;
    private Text endText = null!;

    private RectLayout Rect => Node.MakeRect();

    /// <summary>Builds the frame on the page's canvas: a rounded card tagged "Interact" with a collider, and its two texts.</summary>
    public static WordBuildingDialog Create(Node gameCanvas, Vector2 position)
    {
        var node = Look.Element(gameCanvas, Name, new Vector2(0.5f), position, new Vector2(400, Height));
        node.Tag = TouchController.InteractTag;
        // The card reaches a little past the frame's ends, so that the texts do not touch its outline.
        var card = Look.Fill(node, "Card");
        card.Rect!.SizeDelta = new Vector2(2 * CardOverhang, 0);
        Look.Card(card, Look.Cream, Look.Teal, 44, 9);
        node.AddComponent<BoxCollider>();
        var dialog = node.AddComponent<WordBuildingDialog>();
        dialog.beginText = TextPart(node, "BeginText");
        dialog.endText = TextPart(node, "EndText");
        return dialog;
    }

    private static Text TextPart(Node parent, string name)
    {
        var node = Look.Element(parent, name, new Vector2(0.5f), Vector2.Zero, new Vector2(10, Height));
        var text = Look.Label(node, " ", TextSize, Look.DarkTeal);
        text.Wrap = false;
        return text;
    }

    public void SetBeginSentence(string? text)
    {
        beginText.Value = Shown(text);
        UpdateView();
    }

    public void SetEndSentence(string? text)
    {
        endText.Value = Shown(text);
        UpdateView();
    }

    private static string Shown(string? text) => string.IsNullOrEmpty(text) ? " " : text.ToUpperInvariant();

    /// <summary>
    /// Sizes the frame around both texts and the slots' space, and puts each text at its end. Texts that would
    /// take the frame past <see cref="MaxWidth"/> share the room left by their widths, shrunk and wrapped to it.
    /// </summary>
    public void UpdateView()
    {
        var (pb, pe) = (beginText.PreferredWidth, endText.PreferredWidth);
        var room = Math.Max(2, MaxWidth - HorizontalMargin - space);
        var share = pb + pe <= room ? 1 : room / (pb + pe);
        var fitted = (beginText.FitWithin(Math.Max(1, pb * share)).X, endText.FitWithin(Math.Max(1, pe * share)).X);
        var (wb, we) = share < 1 ? fitted : (pb, pe);
        var width = wb + we + space + HorizontalMargin;
        Rect.SizeDelta = new Vector2(width, Height);
        Place(beginText, wb, 15 - (width / 2) + (wb / 2));
        Place(endText, we, (width / 2) - 15 - (we / 2));
        Node.Require<BoxCollider>().Size = Rect.SizeDelta;
    }

    private static void Place(Text text, float width, float x)
    {
        var rect = text.Node.MakeRect();
        rect.SizeDelta = new Vector2(width, Height);
        rect.AnchoredPosition = new Vector2(x, 0);
    }

    /// <summary>Puts the slots in a row after the beginning, then makes room for them between the texts.</summary>
    public void PositionDragSlots(IReadOnlyList<DragSlot> slots)
    {
        var begin = beginText.Node.MakeRect();
        var size = SlotSizeFor(slots.Count, beginText.PreferredWidth + endText.PreferredWidth);
        var s = 0f;
        foreach (var slot in slots)
        {
            slot.SetSize(new Vector2(size, size));
            slot.Node.MakeRect().AnchoredPosition = new Vector2(s + begin.AnchoredPosition.X + (begin.SizeDelta.X / 2) + (size / 2), 10) + Rect.AnchoredPosition;
            s += size + SlotGap;
        }

        space = slots.Sum(slot => slot.GetSize().X + SlotGap);
        UpdateView();
    }
}
