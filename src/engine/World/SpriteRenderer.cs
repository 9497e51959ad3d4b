using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// Draws a sprite in the world at 100 pixels to a unit, about its pivot, tinted and optionally mirrored.
/// With a <see cref="DrawSize"/> it stretches to that size, by nine slices when the sprite has a border.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly SpriteUse use = new();
    private Sprite? sprite;
    private SKColor color = SKColors.White;
    private SKColor filterColor = SKColors.White;
    private bool flipX;
    private bool flipY;
    private Vector2 pivot = new(0.5f);
    private Vector2? drawSize;

    public Sprite? Sprite { get => sprite; set => Set(ref sprite, value); }

    /// <summary>Multiplies the picture's colours; white shows it as it is, alpha fades it.</summary>
    public SKColor Color { get => color; set => Set(ref color, value); }

    /// <summary>Mirrors the picture left to right about its pivot (colliders are not mirrored).</summary>
    public bool FlipX { get => flipX; set => Set(ref flipX, value); }

    public bool FlipY { get => flipY; set => Set(ref flipY, value); }

    /// <summary>The point of the picture at the node's position, as fractions of its size from the bottom left.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>A size in world units to stretch to; null draws the sprite at its natural size.</summary>
    public Vector2? DrawSize { get => drawSize; set => Set(ref drawSize, value); }

    /// <summary>The drawn size in local units.</summary>
    public Vector2 Size => drawSize ?? sprite?.WorldSize ?? Vector2.Zero;

    /// <summary>The drawn rectangle in the node's own space.</summary>
    public Bounds LocalBounds
    {
        get
        {
            var size = Size;
            var min = -pivot * size;
            return new Bounds(min, min + size);
        }
    }

    /// <summary>The box around the drawn picture in the world.</summary>
    public Bounds WorldBounds => Bounds.Transform(LocalBounds, Node.WorldMatrix);

    public override void Draw(SKCanvas canvas, RenderContext context)
    {
        if (sprite is null || color.Alpha == 0)
        {
            return;
        }

        var size = Size;
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        UpdateFilter();
        var m = Node.WorldMatrix;
        canvas.Concat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));

        // Skia draws pictures y down: turn the axis over, and mirror as asked.
        canvas.Scale(flipX ? -1 : 1, flipY ? 1 : -1);
        var left = -pivot.X * size.X;
        var top = -(1 - pivot.Y) * size.Y;
        var dest = SKRect.Create(left, top, size.X, size.Y);
        if (drawSize is not null && sprite.HasBorder)
        {
            sprite.DrawNineSlice(canvas, dest, 1 / Sprite.PixelsPerUnit, paint, use);
        }
        else
        {
            sprite.Draw(canvas, dest, paint, use);
        }
    }

    /// <summary>
    /// See-through where nothing of the picture is drawn: beyond it, or where its pixel is (nearly) clear.
    /// A stretched nine-slice is taken as drawn all over.
    /// </summary>
    public override bool IsSeeThroughAt(Vector2 worldPoint)
    {
        var size = Size;
        if (sprite is null || color.Alpha == 0 || size.X <= 0 || size.Y <= 0 || !Matrix3x2.Invert(Node.WorldMatrix, out var toLocal))
        {
            return true;
        }

        if (drawSize is not null && sprite.HasBorder)
        {
            return false;
        }

        var local = Vector2.Transform(worldPoint, toLocal);
        var u = ((flipX ? -local.X : local.X) / size.X) + pivot.X;
        var v = (1 - pivot.Y) - ((flipY ? -local.Y : local.Y) / size.Y);
        return u is < 0 or >= 1 || v is < 0 or >= 1 || sprite.IsClearAt(u, v);
    }

    protected override void OnDestroy()
    {
        use.Release();
        paint.Dispose();
    }

    private void UpdateFilter()
    {
        if (filterColor == color && (paint.ColorFilter is not null || color == SKColors.White))
        {
            return;
        }

        filterColor = color;
        var old = paint.ColorFilter;
        paint.ColorFilter = color == SKColors.White ? null : SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
        old?.Dispose();
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Node?.Scene?.Invalidate();
    }
}
