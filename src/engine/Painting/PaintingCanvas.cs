using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>How a press on the painting canvas paints.</summary>
public enum PaintMode
{
    Brush,
    Fill,
}

/// <summary>
/// A colouring area on a screen canvas: the mask picture's outlines over the child's paint, painted with a
/// brush or a flood fill. Make the settings, then <see cref="Initialise"/>. Switched off, it takes no touches.
/// </summary>
public sealed class PaintingCanvas : Graphic, IPointerHandler
{
    /// <summary>The longest side of the pixel surface; larger masks are scaled down to it.</summary>
    public const int MaxResolution = 1024;

    private SKImage? image;
    private SKBitmap? pixels;
    private bool dirty = true;

    /// <summary>The brush's width setting; the radius is this many 1/256ths of the surface's width.</summary>
    public int BrushSize { get; set; } = 4;

    /// <summary>The picture to colour; its dark lines bound the fill.</summary>
    public SKBitmap? MaskTexture { get; set; }

    /// <summary>A rectangle whose place and size the painting area takes.</summary>
    public RectLayout? ReferenceArea { get; set; }

    public bool UseMask { get; set; } = true;

    public PaintMode Mode { get; private set; } = PaintMode.Brush;

    public PaintingSurface? Surface { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        PaintingSurface.Prepare();
    }

    /// <summary>The pixel size of the surface for an area of this size: its longest side <see cref="MaxResolution"/>, the area's aspect kept.</summary>
    public static SKSizeI SurfaceSize(Vector2 area)
    {
        var aspect = area.X > 0 && area.Y > 0 ? area.X / area.Y : 1;
        return aspect >= 1 ? new SKSizeI(MaxResolution, (int)(MaxResolution / aspect)) : new SKSizeI((int)(MaxResolution * aspect), MaxResolution);
    }

    /// <summary>
    /// Starts making, on a worker, the surface of a mask for an area of this size, as <see cref="Initialise"/>
    /// makes it with the mask's outlines, and its pixels as shown; the mask is let go once read. The surface is null when
    /// <paramref name="readMask"/> gives no mask.
    /// </summary>
    public static Task<PaintingSurface?> MakeSurfaceAhead(Func<SKBitmap?> readMask, Vector2 area) => Task.Run(() =>
    {
        using var mask = readMask();
        var size = SurfaceSize(area);
        using var fitted = mask is null ? null : FittedMask(mask, size.Width, size.Height);
        var surface = fitted is null ? null : new PaintingSurface(size.Width, size.Height, fitted);
        surface?.MakeShown();
        return surface;
    });

    /// <summary>
    /// Takes the reference area's place, and makes the surface from the mask; or takes <paramref name="made"/>,
    /// one made ahead with <see cref="MakeSurfaceAhead"/>, when it has the size the area asks for and outlines are used.
    /// </summary>
    public void Initialise(PaintingSurface? made = null)
    {
        var rect = Node.MakeRect();
        if (ReferenceArea is { } reference)
        {
            rect.AnchorMin = reference.AnchorMin;
            rect.AnchorMax = reference.AnchorMax;
            rect.Pivot = reference.Pivot;
            rect.AnchoredPosition = reference.AnchoredPosition;
            rect.SizeDelta = reference.SizeDelta;
        }

        var area = rect.LocalRect;
        var size = SurfaceSize(new Vector2(area.Width, area.Height));
        var (width, height) = (size.Width, size.Height);
        var color = Surface?.Color ?? SKColors.Red;
        var shown = (SKBitmap?)null;
        if (made is not null && made.Width == width && made.Height == height && UseMask)
        {
            Surface = made;
            shown = made.TakeShown();
        }
        else
        {
            // The fitted picture is only read for its outlines: its pixels go back at once rather than when the collector gets to them.
            using var fitted = MaskTexture is { } mask ? FittedMask(mask, width, height) : null;
            Surface = new PaintingSurface(width, height, fitted, UseMask);
        }

        Surface.Color = color;
        Surface.BrushRadius = BrushSize * width / 256f;
        Surface.Changed += () =>
        {
            dirty = true;
            Changed();
        };
        if (shown is not null)
        {
            // The surface's pixels as shown, made with it: the first draw copies nothing.
            image?.Dispose();
            image = null;
            pixels?.Dispose();
            pixels = shown;
        }

        dirty = shown is null;
        Changed();
    }

    public void SetPaintColor(SKColor color)
    {
        Surface?.Color = color;
    }

    public void BrushMode() => Mode = PaintMode.Brush;

    public void FillMode() => Mode = PaintMode.Fill;

    public bool Undo() => Surface?.Undo() ?? false;

    /// <summary>The surface pixel under a point of the screen canvas, or null outside the area.</summary>
    public Vector2? PixelAt(Vector2 canvasPoint)
    {
        if (Surface is null || Canvas.Of(Node) is not { } canvas || Node.Rect is not { } rect)
        {
            return null;
        }

        var local = Node.ToLocal(Vector2.Transform(canvasPoint, canvas.Node.WorldMatrix));
        var r = rect.LocalRect;
        if (r.Width <= 0 || r.Height <= 0)
        {
            return null;
        }

        var u = (local.X - r.Left) / r.Width;
        var v = (r.Bottom - local.Y) / r.Height; // y down in the picture
        return u is < 0 or > 1 || v is < 0 or > 1 ? null : new Vector2(u * Surface.Width, v * Surface.Height);
    }

    public void PointerDown(PointerEvent e)
    {
        if (!IsLive || Surface is null || PixelAt(e.CanvasPoint) is not { } p)
        {
            return;
        }

        if (Mode == PaintMode.Fill)
        {
            Surface.Fill((int)p.X, (int)p.Y);
        }
        else
        {
            Surface.BeginStroke(p);
        }
    }

    public void PointerDrag(PointerEvent e)
    {
        if (IsLive && Mode == PaintMode.Brush && Surface is not null && PixelAt(e.CanvasPoint) is { } p)
        {
            Surface.StrokeTo(p);
        }
    }

    public void PointerUp(PointerEvent e) => Surface?.EndStroke();

    protected override void OnDisable()
    {
        Surface?.EndStroke();
        base.OnDisable();
    }

    protected internal override void Paint(SKCanvas canvas, SKRect rect)
    {
        if (Surface is null)
        {
            return;
        }

        if (dirty || image is null)
        {
            // One bitmap for the life of the surface, and an image over its pixels: a stroke's frame copies nothing more.
            image?.Dispose();
            if (pixels is null || pixels.Width != Surface.Width || pixels.Height != Surface.Height)
            {
                pixels?.Dispose();
                pixels = Surface.ShownBitmap();
                dirty = true;
            }

            if (dirty)
            {
                Surface.CopyTo(pixels);
            }

            image = SKImage.FromPixels(pixels.PeekPixels());
            dirty = false;
        }

        canvas.DrawImage(image, rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    protected override void OnDestroy()
    {
        image?.Dispose();
        pixels?.Dispose();
    }

    /// <summary>The mask scaled to fit the surface with its aspect kept, centred on white.</summary>
    private static SKBitmap? FittedMask(SKBitmap mask, int width, int height)
    {
        if (mask.Width == 0 || mask.Height == 0)
        {
            return null;
        }

        // In the platform's pixel order, premultiplied, which Skia draws into fastest; the surface converts what it reads.
        var fitted = new SKBitmap(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        fitted.Erase(SKColors.Transparent);
        var scale = Math.Min((float)width / mask.Width, (float)height / mask.Height);
        var w = mask.Width * scale;
        var h = mask.Height * scale;
        var dest = SKRect.Create((width - w) / 2, (height - h) / 2, w, h);
        using var picture = SKImage.FromPixels(mask.PeekPixels());

        // A million pixels filtered take a while on one core: bands of rows are drawn side by side, each by
        // its own canvas clipped to its rows, which together make the same picture as one draw.
        var bands = Math.Clamp(Environment.ProcessorCount, 1, 8);
        var rows = (height + bands - 1) / bands;
        var drawn = new Task[bands];
        for (var band = 0; band < bands; band++)
        {
            var top = band * rows;
            drawn[band] = Task.Run(() =>
            {
                using var c = new SKCanvas(fitted);
                c.ClipRect(SKRect.Create(0, top, width, rows));
                c.DrawImage(picture, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            });
        }

        Task.WaitAll(drawn);
        return fitted;
    }
}
