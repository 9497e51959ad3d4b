using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// A canvas item the child drags: a frame ("DragFrame") and a content object tagged "Drag" that follows
/// the pointer, with a home position on the canvas.
/// </summary>
public sealed class DragItem : Component
{
    public const string FrameName = "DragFrame";

    /// <summary>The content object the child drags; a child of the item.</summary>
    public Node? DragObject { get; private set; }

    /// <summary>The frame drawn behind the content.</summary>
    public Node? DragFrame { get; private set; }

    /// <summary>The item's home, an anchored position on the canvas.</summary>
    public Vector2 OriginalPosition { get; private set; }

    private RectLayout Rect => Node.MakeRect();

    /// <summary>Builds an item's nodes: a root "DragItem" with a hidden-by-default frame image.</summary>
    public static DragItem Create(Node parent)
    {
        var root = parent.Add("DragItem");
        root.MakeRect().SizeDelta = new Vector2(300, 160);

        // A size of its own rather than its parent's: the content takes this size.
        var frame = root.Add(FrameName);
        frame.MakeRect().SizeDelta = new Vector2(300, 160);
        var image = frame.AddComponent<Image>();
        image.Sprite = WidgetArt.Sliced(root, WidgetArt.WordBoxSprite);
        image.Sliced = true;
        image.RaycastTarget = false;
        return root.AddComponent<DragItem>();
    }

    /// <summary>Puts the item on the game canvas at its home (local layout kept).</summary>
    public void Init(Node gameCanvas, Vector2 position)
    {
        DragFrame = Node.Find(FrameName);
        Node.SetParent(gameCanvas);
        SetPosition(position);
    }

    public void Init(Node gameCanvas, float x, float y) => Init(gameCanvas, new Vector2(x, y));

    /// <summary>
    /// Makes <paramref name="dragObject"/> the content: a child of the item tagged "Drag", and, unless
    /// <paramref name="keepSize"/>, the frame's size.
    /// </summary>
    public void SetDragObject(Node dragObject, bool keepSize)
    {
        DragObject = dragObject;
        dragObject.SetParent(Node);
        dragObject.Tag = TouchController.DragTag;
        if (!keepSize && DragFrame?.Rect is { } frame)
        {
            dragObject.MakeRect().SizeDelta = frame.SizeDelta;
        }
    }

    public Node? GetDragObject() => DragObject;

    public void SetPosition(Vector2 position)
    {
        OriginalPosition = position;
        Rect.AnchoredPosition = position;
    }

    public void ResetPosition() => Rect.AnchoredPosition = OriginalPosition;

    public Vector2 GetPosition() => Rect.AnchoredPosition;

    public void SetSize(Vector2 size) => Rect.SizeDelta = size;

    public void SetFrameSize(Vector2 size)
    {
        if (Node.Find(FrameName) is { } frame)
        {
            frame.MakeRect().SizeDelta = size;
        }
    }

    public void SetFrameVisible(bool visible) => DragFrame?.SetActive(visible);

    public void SetColor(SKColor color)
    {
        if (DragFrame?.Get<Image>() is { } image)
        {
            image.Color = color;
        }
    }

    public void SetImage(string path)
    {
        if (DragFrame?.Get<Image>() is { } image)
        {
            image.Sprite = Node.Scene?.Runtime.Assets.Sprite(path);
        }
    }

    /// <summary>Width and height of the content's rectangle.</summary>
    public Vector2 GetSize() => DragObject?.Rect?.Size ?? Vector2.Zero;

    /// <summary>The content's own size (after <see cref="SetDragObject"/> without keeping it, the frame's).</summary>
    public Vector2 GetFrameSize() => DragObject?.Rect?.SizeDelta ?? Vector2.Zero;

    public bool IsVisible() => Node.ActiveSelf;

    public void SetVisible(bool visible) => Node.SetActive(visible);
}

/// <summary>A place on the canvas where an item can be dropped; its box collider lets the pointer find it.</summary>
public sealed class DragSlot : Component
{
    /// <summary>The item placed in the slot; pages set it.</summary>
    public DragItem? Item { get; set; }

    /// <summary>Builds a slot's nodes: a rounded, tinted place tagged "Interact" with a box collider.</summary>
    public static DragSlot Create(Node parent)
    {
        var node = parent.Add("DragSlot", TouchController.InteractTag);
        node.MakeRect().SizeDelta = new Vector2(200, 100);
        var image = node.AddComponent<Image>();
        image.Color = WidgetArt.SlotColor;
        image.CornerRadius = 28;
        image.RaycastTarget = false;
        node.AddComponent<BoxCollider>().Size = new Vector2(200, 100);
        return node.AddComponent<DragSlot>();
    }

    public bool HasItem(DragItem dragItem) => Item == dragItem;

    public bool IsEmpty() => Item is null;

    public DragItem? GetItem() => Item;

    public void CenterItem()
    {
        Item?.Node.MakeRect().AnchoredPosition = Rect.AnchoredPosition;
    }

    public Vector2 GetSize() => Rect.Size;

    /// <summary>The rectangle's width and height, and the collider's with them.</summary>
    public void SetSize(Vector2 size)
    {
        Rect.SetSize(size);
        if (Node.Get<BoxCollider>() is { } box)
        {
            box.Size = size;
        }
    }

    public void SetVisible(bool visible) => Node.SetActive(visible);

    private RectLayout Rect => Node.MakeRect();
}

/// <summary>Which item belongs to which place.</summary>
public sealed record DragDropTarget(Node DragObject, Node SlotObject);
