using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// Draws the part of a sprite inside a convex outline. The outline is in the node's own units; the sprite is
/// drawn with its centre at <see cref="SpriteOffset"/>, so pieces placed side by side show the whole picture.
/// </summary>
public sealed class SlicedPiece : Renderer, IColored
{
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly SKPaint edgePaint = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
    private SKColor color = SKColors.White;
    private SKColor filterColor = SKColors.White;

    public Sprite? Sprite { get; set; }

    /// <summary>The drawn size of the whole sprite in local units.</summary>
    public Vector2 SpriteSize { get; set; }

    /// <summary>Where the whole sprite's centre lies in the node's own units.</summary>
    public Vector2 SpriteOffset { get; set; }

    public Vector2[] Outline { get; set; } = [];

    /// <summary>Draws the outline filled with <see cref="Color"/> instead of the picture: the piece's shape alone.</summary>
    public bool Silhouette { get; set; }

    /// <summary>The width of a line drawn along the outline, in local units; none when 0.</summary>
    public float EdgeWidth { get; set; }

    public SKColor EdgeColor { get; set; } = SKColors.Black;

    /// <summary>Another cut may split this piece again.</summary>
    public bool Sliceable { get; set; } = true;

    public SKColor Color
    {
        get => color;
        set
        {
            color = value;
            Node?.Scene?.Invalidate();
        }
    }

    /// <summary>The box around the outline in the world.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Node.WorldMatrix;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in Outline)
            {
                var w = Vector2.Transform(p, m);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }

            return Outline.Length == 0 ? new Bounds(Node.ToWorld(Vector2.Zero), Node.ToWorld(Vector2.Zero)) : new Bounds(min, max);
        }
    }

    /// <summary>A copy of this piece on a new node under <paramref name="parent"/>, at the same place.</summary>
    public SlicedPiece CloneOnto(Node node)
    {
        var copy = node.AddComponent<SlicedPiece>();
        copy.Sprite = Sprite;
        copy.SpriteSize = SpriteSize;
        copy.SpriteOffset = SpriteOffset;
        copy.Outline = Outline;
        copy.Color = Color;
        copy.SortingLayer = SortingLayer;
        copy.Order = Order;
        copy.Sliceable = false;
        return copy;
    }

    public override void Draw(SKCanvas canvas, RenderContext context)
    {
        if ((Sprite is null && !Silhouette) || color.Alpha == 0 || Outline.Length < 3)
        {
            return;
        }

        if (filterColor != color || (paint.ColorFilter is null && color != SKColors.White))
        {
            filterColor = color;
            var old = paint.ColorFilter;
            paint.ColorFilter = color == SKColors.White ? null : SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
            old?.Dispose();
        }

        var saved = canvas.Save();
        try
        {
            Paint(canvas);
        }
        finally
        {
            canvas.RestoreToCount(saved);
        }
    }

    /// <summary>The outline, clipped or filled, in the node's own space.</summary>
    private void Paint(SKCanvas canvas)
    {
        var m = Node.WorldMatrix;
        canvas.Concat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
        using var builder = new SKPathBuilder();
        builder.MoveTo(Outline[0].X, Outline[0].Y);
        foreach (var p in Outline.AsSpan(1))
        {
            builder.LineTo(p.X, p.Y);
        }

        builder.Close();
        using var path = builder.Detach();
        if (Silhouette)
        {
            using var fill = new SKPaint { Color = color, IsAntialias = true };
            canvas.DrawPath(path, fill);
        }
        else
        {
            var clipped = canvas.Save();
            canvas.ClipPath(path, antialias: true);
            canvas.Scale(1, -1);
            var dest = SKRect.Create(SpriteOffset.X - (SpriteSize.X / 2), -SpriteOffset.Y - (SpriteSize.Y / 2), SpriteSize.X, SpriteSize.Y);
            Sprite!.Draw(canvas, dest, paint);
            canvas.RestoreToCount(clipped);
        }

        if (EdgeWidth > 0)
        {
            edgePaint.Color = EdgeColor.WithAlpha((byte)(EdgeColor.Alpha * color.Alpha / 255));
            edgePaint.StrokeWidth = EdgeWidth;
            canvas.DrawPath(path, edgePaint);
        }
    }

    protected override void OnDestroy()
    {
        paint.Dispose();
        edgePaint.Dispose();
    }
}
