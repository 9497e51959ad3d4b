using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// Where a canvas node sits in its parent's rectangle: anchors (fractions of the parent's rectangle),
/// a pivot (a fraction of its own), a position of the pivot relative to the anchors, and a size added to
/// the anchors' span. Canvas units, y up.
/// </summary>
public sealed class RectLayout
{
    private readonly Node owner;
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100);

    public RectLayout(Node owner) => this.owner = owner;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>The pivot's position relative to the anchor point.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value, travels: true); }

    /// <summary>The size beyond the anchors' span; with both anchors at one point, the size itself.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>Both anchors at one point of the parent.</summary>
    public Vector2 Anchor
    {
        set
        {
            anchorMin = value;
            Set(ref anchorMax, value);
        }
    }

    /// <summary>Stretches over the whole parent, with the given margins inside it.</summary>
    public void Fill(float margin = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        Set(ref sizeDelta, new Vector2(-2 * margin));
    }

    /// <summary>The size the node has in its parent.</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = owner.Parent?.Rect?.Size ?? Vector2.Zero;
            return (parentSize * (anchorMax - anchorMin)) + sizeDelta;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Sets the size so that the node is exactly <paramref name="size"/> in its parent.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = owner.Parent?.Rect?.Size ?? Vector2.Zero;
        SizeDelta = size - (parentSize * (anchorMax - anchorMin));
    }

    /// <summary>The node's own rectangle in its local space (y up: Top is the larger y).</summary>
    public SKRect LocalRect
    {
        get
        {
            var s = Size;
            var min = -pivot * s;
            return new SKRect(min.X, min.Y, min.X + s.X, min.Y + s.Y);
        }
    }

    /// <summary>Where the pivot lies in the parent's local space.</summary>
    internal Vector2 Offset(RectLayout? parent)
    {
        if (parent is null)
        {
            return anchoredPosition;
        }

        var ps = parent.Size;
        var parentMin = -parent.pivot * ps;
        var anchorAtPivot = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentMin + (ps * anchorAtPivot) + anchoredPosition;
    }

    public bool Contains(Vector2 localPoint)
    {
        var r = LocalRect;
        return localPoint.X >= r.Left && localPoint.X <= r.Right && localPoint.Y >= r.Top && localPoint.Y <= r.Bottom;
    }

    /// <summary>Sets a value of the layout; <paramref name="travels"/> when it is the node's position, which moves it across the screen.</summary>
    private void Set(ref Vector2 field, Vector2 value, bool travels = false)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        owner.RectChanged(travels);
    }
}
