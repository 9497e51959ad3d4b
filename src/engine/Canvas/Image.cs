using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>How an <see cref="Image"/> shows only part of itself.</summary>
public enum FillMethod
{
    None,

    /// <summary>From the left edge rightwards.</summary>
    Horizontal,

    /// <summary>From the bottom edge upwards.</summary>
    Vertical,

    /// <summary>A sweep clockwise from twelve o'clock.</summary>
    Radial,
}

/// <summary>
/// A picture in its node's rectangle, tinted by <see cref="Graphic.Color"/>; without a sprite, a plain
/// (optionally rounded) rectangle of that colour. Sliced pictures stretch by nine slices.
/// </summary>
public sealed class Image : Graphic
{
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly SpriteUse use = new();
    private Sprite? sprite;
    private float fillAmount = 1;
    private FillMethod fill;
    private bool preserveAspect;
    private bool sliced;
    private float cornerRadius;
    private SKPath? fillPath;
    private SKRect fillPathRect;
    private float fillPathAmount;
    private SKColorFilter? tint;
    private SKColor tintColor;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            Changed();
        }
    }

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set
        {
            preserveAspect = value;
            Changed();
        }
    }

    /// <summary>Stretches by the sprite's nine-slice border (when it has one).</summary>
    public bool Sliced
    {
        get => sliced;
        set
        {
            sliced = value;
            Changed();
        }
    }

    /// <summary>Canvas units per sprite pixel of a sliced border.</summary>
    public float BorderScale { get; set; } = 1;

    public FillMethod Fill
    {
        get => fill;
        set
        {
            fill = value;
            Changed();
        }
    }

    /// <summary>How much of the picture shows, from 0 to 1, by <see cref="Fill"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            value = Math.Clamp(value, 0, 1);
            if (fillAmount != value)
            {
                fillAmount = value;
                Changed();
            }
        }
    }

    /// <summary>Corner radius of the plain rectangle drawn without a sprite.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set
        {
            cornerRadius = value;
            Changed();
        }
    }

    /// <summary>Sets the rectangle to the sprite's natural size (canvas units per picture pixel: 1).</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            Node.Rect!.SetSize(new System.Numerics.Vector2(sprite.Size.Width, sprite.Size.Height));
        }
    }

    protected internal override SKRect? Covers(SKRect rect) => rect;

    protected internal override void Paint(SKCanvas canvas, SKRect rect)
    {
        if (fill != FillMethod.None && fillAmount <= 0)
        {
            return;
        }

        var dest = sprite is not null && preserveAspect ? Fitted(rect, sprite.Size) : rect;
        var clipped = fill != FillMethod.None && fillAmount < 1;
        if (clipped)
        {
            canvas.Save();
            ClipFill(canvas, dest);
        }

        if (sprite is null)
        {
            paint.ColorFilter = null;
            paint.Color = Color;
            if (cornerRadius > 0)
            {
                var r = Math.Min(cornerRadius, Math.Min(dest.Width, dest.Height) / 2);
                canvas.DrawRoundRect(dest, r, r, paint);
            }
            else
            {
                canvas.DrawRect(dest, paint);
            }
        }
        else
        {
            paint.ColorFilter = Tint();
            paint.Color = SKColors.White;
            if (sliced && sprite.HasBorder)
            {
                sprite.DrawNineSlice(canvas, dest, BorderScale, paint, use);
            }
            else
            {
                var travelling = Node.Travelling;
                sprite.Draw(canvas, dest, paint, use, travelling);
                if (travelling)
                {
                    Node.Scene?.Runtime.DrewTravelling(this);
                }
            }
        }

        if (clipped)
        {
            canvas.Restore();
        }
    }

    protected internal override bool Hit(System.Numerics.Vector2 local) =>
        base.Hit(local) && (fill == FillMethod.None || fillAmount > 0);

    protected override void OnDestroy()
    {
        use.Release();
        paint.ColorFilter = null;
        tint?.Dispose();
        paint.Dispose();
        fillPath?.Dispose();
    }

    /// <summary>The largest rectangle of the picture's proportions inside <paramref name="rect"/>, centred.</summary>
    public static SKRect Fitted(SKRect rect, SKSize size)
    {
        if (size.Width <= 0 || size.Height <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var scale = Math.Min(rect.Width / size.Width, rect.Height / size.Height);
        var w = size.Width * scale;
        var h = size.Height * scale;
        return SKRect.Create(rect.MidX - (w / 2), rect.MidY - (h / 2), w, h);
    }

    /// <summary>The colour filter that tints the picture, made again only when the colour changes.</summary>
    private SKColorFilter? Tint()
    {
        if (Color == SKColors.White)
        {
            return null;
        }

        if (tint is null || tintColor != Color)
        {
            paint.ColorFilter = null;
            tint?.Dispose();
            tintColor = Color;
            tint = SKColorFilter.CreateBlendMode(Color, SKBlendMode.Modulate);
        }

        return tint;
    }

    private void ClipFill(SKCanvas canvas, SKRect r)
    {
        switch (fill)
        {
            case FillMethod.Horizontal:
                canvas.ClipRect(new SKRect(r.Left, r.Top, r.Left + (r.Width * fillAmount), r.Bottom));
                break;
            case FillMethod.Vertical:
                canvas.ClipRect(new SKRect(r.Left, r.Bottom - (r.Height * fillAmount), r.Right, r.Bottom));
                break;
            case FillMethod.Radial:
                if (fillPath is null || fillPathRect != r || fillPathAmount != fillAmount)
                {
                    fillPath?.Dispose();
                    var reach = MathF.Max(r.Width, r.Height);
                    using var b = new SKPathBuilder();
                    b.MoveTo(r.MidX, r.MidY);
                    b.ArcTo(SKRect.Create(r.MidX - reach, r.MidY - reach, reach * 2, reach * 2), -90, 360 * fillAmount, false);
                    b.Close();
                    fillPath = b.Detach();
                    fillPathRect = r;
                    fillPathAmount = fillAmount;
                }

                canvas.ClipPath(fillPath, antialias: true);
                break;
        }
    }
}
