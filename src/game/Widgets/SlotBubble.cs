using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// A bubble that holds a row of drop slots instead of a sentence. Each slot is as wide as the item it
/// holds; the empty ones share what is left of the finished row's width (or, locked, fit their hint
/// word). Held items move with their slots, and the bubble grows around the row.
/// </summary>
public sealed class SlotBubble : Bubble
{
    public const float DefaultHeight = 100;

    /// <summary>The gap after each slot, also added to a filled slot's width.</summary>
    public const float Step = 14;

    private List<DragSlot> dragSlots = [];
    private List<DragItem>? dragItems;

    /// <summary>An empty slot fits its own hint word (or <see cref="DefaultWidth"/>) instead of sharing the width.</summary>
    public bool LockSize { get; set; }

    public float DefaultWidth { get; set; } = 200;

    /// <summary>Added to the row's width and to the bubble's height.</summary>
    public float SideMargin { get; set; } = 60;

    public void Init(IEnumerable<DragItem>? items, IEnumerable<DragSlot> slots)
    {
        dragItems = items is null ? null : [.. items];
        dragSlots = [.. slots];
        foreach (var s in dragSlots)
        {
            s.SetSize(new Vector2(s.GetSize().X, DefaultHeight));
        }

        UpdateView();
    }

    public void Init(IEnumerable<DragSlot> slots) => Init(null, slots);

    /// <summary>The slot-bubble look in place of the square one; every other index as a speech bubble.</summary>
    public override void SetTypeIndex(int typeIndex) =>
        SetType(typeIndex == (int)BubbleType.Square ? BubbleType.SlotBubble : (BubbleType)typeIndex);

    public void UpdateView()
    {
        UpdateSlotSizes();
        UpdateSlotAndItemPositions();
        SetSize(CalculateWidth() + SideMargin, SideMargin + DefaultHeight);
    }

    public void Open()
    {
        SetText("");
        foreach (var s in dragSlots)
        {
            s.SetVisible(true);
        }

        UpdateView();
    }

    public void SetSlotColors(IReadOnlyList<SkiaSharp.SKColor> colors)
    {
        for (var i = 0; i < colors.Count && i < dragSlots.Count; i++)
        {
            if (dragSlots[i].Node.Get<Image>() is { } image)
            {
                image.Color = colors[i];
            }
        }
    }

    public float GetWidth() => Rect.SizeDelta.X;

    public float CalculateWidth()
    {
        var sum = 0f;
        foreach (var s in dragSlots)
        {
            sum += s.GetSize().X;
        }

        return sum + (Step * dragSlots.Count);
    }

    public float CalculateEmptySlotWidth()
    {
        var total = dragItems is null ? DefaultWidth * dragSlots.Count : dragItems.Sum(i => i.GetFrameSize().X);
        var filled = 0f;
        var empty = 0;
        foreach (var s in dragSlots)
        {
            if (s.IsEmpty())
            {
                empty++;
            }
            else
            {
                filled += s.GetSize().X;
            }
        }

        // A card wider than its share leaves the empty slots no less than a square each, so that they still show.
        return empty == 0 ? 0 : Math.Max(DefaultHeight, (total - filled) / empty);
    }

    public void UpdateSlotSizes()
    {
        foreach (var s in dragSlots)
        {
            if (s.GetItem()?.GetDragObject()?.Find("Text")?.Get<Text>() is { } label)
            {
                s.SetSize(new Vector2(label.BlockSize.X + Margin + Step, s.GetSize().Y));
            }
        }

        var share = CalculateEmptySlotWidth();
        foreach (var s in dragSlots)
        {
            var size = s.GetSize();
            if (s.IsEmpty())
            {
                var width = !LockSize ? share
                    : s.Node.GetInChildren<Text>() is { } hint ? hint.BlockSize.X + Margin + Step
                    : DefaultWidth;
                size = new Vector2(width, size.Y);
            }

            s.SetSize(size);
        }
    }

    public void UpdateSlotAndItemPositions()
    {
        var w = CalculateWidth();
        var origin = Rect.AnchoredPosition;
        var cursor = -w * 0.5f;
        foreach (var s in dragSlots)
        {
            var width = s.GetSize().X;
            var at = new Vector2(origin.X + cursor + (width * 0.5f), origin.Y + 6);
            s.Node.MakeRect().AnchoredPosition = at;
            cursor += width + Step;
            s.GetItem()?.Node.MakeRect().AnchoredPosition = at;
        }
    }
}
