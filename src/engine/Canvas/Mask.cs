using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// Clips its node's children to its rectangle (with rounded corners), or, with <see cref="UseImageShape"/>,
/// to the shape of the picture of the node's <see cref="Image"/>. Presses outside it do not reach them.
/// </summary>
public sealed class Mask : Component
{
    private readonly SKRoundRect round = new();
    private readonly SKPaint shapePaint = new() { BlendMode = SKBlendMode.DstIn, IsAntialias = true };

    public float CornerRadius { get; set; }

    /// <summary>Clip to the opaque parts of the node's image rather than to its rectangle.</summary>
    public bool UseImageShape { get; set; }

    /// <summary>Whether the node's own image is drawn as well as used.</summary>
    public bool ShowGraphic { get; set; } = true;

    protected override void OnCreate() => Node.MakeRect();

    internal void Begin(SKCanvas canvas, SKRect rect)
    {
        if (CornerRadius > 0)
        {
            var r = Math.Min(CornerRadius, Math.Min(rect.Width, rect.Height) / 2);
            round.SetRect(rect, r, r);
            canvas.ClipRoundRect(round, antialias: true);
        }
        else
        {
            canvas.ClipRect(rect);
        }

        if (ShapeSprite is not null)
        {
            canvas.SaveLayer();
            DirectPixels.LayerOpened();
        }
    }

    internal void End(SKCanvas canvas, SKRect rect)
    {
        if (ShapeSprite is { } sprite)
        {
            var image = Node.Get<Image>()!;
            var dest = image.PreserveAspect ? Image.Fitted(rect, sprite.Size) : rect;
            sprite.Draw(canvas, dest, shapePaint);
            canvas.Restore();
            DirectPixels.LayerClosed();
        }
    }

    internal bool Hit(Vector2 local) => Node.Rect!.Contains(local);

    private Sprite? ShapeSprite => UseImageShape ? Node.Get<Image>()?.Sprite : null;

    protected override void OnDestroy()
    {
        shapePaint.Dispose();
        round.Dispose();
    }
}
