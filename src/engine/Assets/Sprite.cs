using System.Numerics;
using SkiaSharp;
using Svg.Skia;

namespace Tuvo.Engine;

/// <summary>
/// A picture: a bitmap, or vector art that is rasterised once at each size it is shown.
/// Pictures are <see cref="PixelsPerUnit"/> pixels to a world unit.
/// </summary>
public sealed class Sprite : IDisposable
{
    public const float PixelsPerUnit = 100;

    /// <summary>The alpha below which a pixel is taken as clear: a press there goes to what shows through.</summary>
    public const int ClearAlpha = 32;

    private static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear, SKMipmapMode.None);
    private static readonly SKSamplingOptions Nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);

    // For a filtered picture drawn with no paint of its own; it is always dithered, so drawing never changes it.
    private static readonly SKPaint Dithered = new() { IsDither = true };

    // Device pixels from which a bitmap shown away from its own size is scaled once rather than every frame.
    private const int LargeArea = 256 * 256;

    /// <summary>The steps of a pixel a small picture on its way is drawn at.</summary>
    private const int Phases = 4;

    // Copies of the pixels last drawn on their way, shifted by each quarter of a pixel across and down.
    private readonly SKImage?[] shifted = new SKImage?[Phases * Phases];
    private SKImage? shiftedFrom;

    private readonly SKPicture? picture;
    private SKImage? image;
    private Task<SKImage?>? decoding;
    private Task<SKImage>? rastering;

    // The pixels vector art (or a large bitmap) was last rasterised to; those still shown by a use are kept too.
    private Raster? raster;
    private readonly List<Raster> held = [];

    // Drawn since the last call of ReleaseIfUndrawn.
    private bool drawn;

    private Sprite(string name, SKImage? image, SKPicture? picture, SKSize size)
    {
        Name = name;
        this.image = image;
        this.picture = picture;
        Size = size;
    }

    private Sprite(string name, Task<SKImage?> decoding, SKSize size)
        : this(name, null, null, size) => this.decoding = decoding;

    public string Name { get; }

    /// <summary>Natural size in pixels.</summary>
    public SKSize Size { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Size.Width / PixelsPerUnit, Size.Height / PixelsPerUnit);

    /// <summary>Insets from the left, top, right and bottom edges that stay unstretched (nine-slice), in pixels.</summary>
    public SKRect Border { get; set; }

    public bool HasBorder => Border != SKRect.Empty;

    /// <summary>True for the neutral picture shown in place of a missing or damaged one.</summary>
    public bool IsPlaceholder { get; private init; }

    public static Sprite FromImage(string name, SKImage image) => new(name, image, null, new SKSize(image.Width, image.Height));

    /// <summary>
    /// Reads PNG or JPEG bytes; null when they are not a picture. The header gives the size at once; the
    /// pixels are decoded on a worker meanwhile, and the first draw waits for them if they are not ready.
    /// </summary>
    public static Sprite? FromEncoded(string name, byte[] data)
    {
        SKSizeI size;
        using (var codec = SKCodec.Create(new SKMemoryStream(data)))
        {
            if (ShownSize(codec) is not { } shown)
            {
                return null;
            }

            size = shown;
        }

        var decoding = Task.Run(() =>
        {
            using var encoded = SKImage.FromEncodedData(data);
            return MarkedOpaque(encoded?.ToRasterImage(ensurePixelData: true));
        });
        return new Sprite(name, decoding, new SKSize(size.Width, size.Height));
    }

    /// <summary>
    /// The size in pixels of the picture an encoded file's header describes, as a sprite of it shows: the
    /// pixels come turned as the file's orientation says, and a quarter turn swaps the sides. Null when the
    /// header reads as no picture.
    /// </summary>
    public static SKSizeI? ShownSize(SKCodec? codec) => codec switch
    {
        null or { Info.Width: <= 0 } or { Info.Height: <= 0 } => null,
        { EncodedOrigin: SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom } => new SKSizeI(codec.Info.Height, codec.Info.Width),
        _ => new SKSizeI(codec.Info.Width, codec.Info.Height),
    };

    /// <summary>
    /// The picture marked opaque when none of its pixels is see-through (most photographs and backgrounds):
    /// Skia then copies it rather than blending it, with the same pixels; otherwise the picture as it is.
    /// </summary>
    private static SKImage? MarkedOpaque(SKImage? image)
    {
        if (image is null || image.AlphaType != SKAlphaType.Premul || image.ColorType is not (SKColorType.Rgba8888 or SKColorType.Bgra8888))
        {
            return image;
        }

        using (var pixels = image.PeekPixels())
        {
            if (pixels is null || !AllOpaque(pixels))
            {
                return image;
            }
        }

        return Relaid(image, image.Info.WithAlphaType(SKAlphaType.Opaque));
    }

    /// <summary>
    /// The picture's pixels laid out as <paramref name="info"/> says, as a new picture that takes the old one's
    /// place (it is disposed); the old one itself when its pixels cannot be read that way.
    /// </summary>
    internal static SKImage Relaid(SKImage image, SKImageInfo info)
    {
        using var pixels = new SKBitmap(info);
        if (!image.ReadPixels(pixels.Info, pixels.GetPixels(), pixels.RowBytes, 0, 0))
        {
            return image;
        }

        pixels.SetImmutable();
        image.Dispose();
        return SKImage.FromBitmap(pixels);
    }

    // In both pixel orders a pixel's alpha is its fourth byte.
    private static bool AllOpaque(SKPixmap pixels)
    {
        var bytes = pixels.GetPixelSpan();
        for (var y = 0; y < pixels.Height; y++)
        {
            var row = bytes.Slice(y * pixels.RowBytes, pixels.Width * 4);
            for (var x = 3; x < row.Length; x += 4)
            {
                if (row[x] != 255)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Reads SVG; null when it is not usable.</summary>
    public static Sprite? FromSvg(string name, Stream svg)
    {
        using var doc = new SKSvg();
        var pic = doc.Load(svg);
        if (pic is null || pic.CullRect.Width <= 0 || pic.CullRect.Height <= 0)
        {
            return null;
        }

        // Keep our own reference: the document disposes its picture.
        using var recorder = new SKPictureRecorder();
        var c = recorder.BeginRecording(pic.CullRect);
        c.DrawPicture(pic);
        var copy = recorder.EndRecording();
        var sprite = new Sprite(name, null, copy, pic.CullRect.Size);

        // Most vector art is shown at its own size: a worker rasterises it there meanwhile, and the first draw
        // at that size takes it, waiting if it must. Skia's pictures may be played on any thread.
        var w = Math.Clamp((int)MathF.Ceiling(pic.CullRect.Width), 1, 4096);
        var h = Math.Clamp((int)MathF.Ceiling(pic.CullRect.Height), 1, 4096);
        sprite.rastering = Task.Run(() => sprite.Rasterize(w, h));
        return sprite;
    }

    /// <summary>A soft grey rounded square with a question mark's absence: neutral, not alarming.</summary>
    public static Sprite Placeholder(string name)
    {
        using var recorder = new SKPictureRecorder();
        var rect = new SKRect(0, 0, 100, 100);
        var c = recorder.BeginRecording(rect);
        using var fill = new SKPaint { Color = new SKColor(0xE6, 0xE2, 0xDA), IsAntialias = true };
        using var line = new SKPaint { Color = new SKColor(0xC4, 0xBE, 0xB2), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        c.DrawRoundRect(new SKRect(4, 4, 96, 96), 18, 18, fill);
        c.DrawRoundRect(new SKRect(4, 4, 96, 96), 18, 18, line);
        return new Sprite(name, null, recorder.EndRecording(), rect.Size) { IsPlaceholder = true };
    }

    /// <summary>
    /// Draws the picture into <paramref name="dest"/> (in the canvas's current coordinates, y down as Skia has it).
    /// Vector art is rasterised at the size <paramref name="dest"/> has on the device. <paramref name="travelling"/>
    /// says that it moves across the screen: it is then drawn where it is to a fraction of a pixel, so that
    /// slow motion glides rather than steps from pixel to pixel.
    /// </summary>
    /// <remarks>
    /// A <paramref name="use"/> keeps the pixels it was drawn with until its own shown size changes, whatever
    /// size another copy of the picture takes meanwhile: so a still copy looks the same in every picture.
    /// </remarks>
    public void Draw(SKCanvas canvas, SKRect dest, SKPaint? paint = null, SpriteUse? use = null, bool travelling = false)
    {
        var img = ImageFor(canvas, dest, use);
        if (ShownAtItsSize(canvas.TotalMatrix, dest, img) is { } at)
        {
            // Rasterised at the size it is shown, neither turned nor mirrored: a plain copy of its pixels,
            // many times faster on the CPU than a filtered draw through the matrix.
            canvas.Save();
            canvas.ResetMatrix();
            if (!travelling)
            {
                canvas.DrawImage(img, MathF.Round(at.X), MathF.Round(at.Y), Nearest, paint);
            }
            else if (img.Width * img.Height <= LargeArea)
            {
                // A small picture on its way is drawn a quarter pixel at a time, from a copy of it shifted by that
                // fraction once: a plain copy again, where a filtered draw each tick cost several times as much.
                var (x, y) = (MathF.Round(at.X * Phases) / Phases, MathF.Round(at.Y * Phases) / Phases);
                var (left, top) = (MathF.Floor(x), MathF.Floor(y));
                canvas.DrawImage(Shifted(img, (int)((x - left) * Phases), (int)((y - top) * Phases)), left, top, Nearest, paint);
            }
            else
            {
                Filtered(canvas, img, null, SKRect.Create(at.X, at.Y, img.Width, img.Height), paint, ReferenceEquals(img, image));
            }

            canvas.Restore();
            return;
        }

        Filtered(canvas, img, null, dest, paint, ReferenceEquals(img, image));
    }

    /// <summary>
    /// Draws <paramref name="img"/> (or its <paramref name="src"/> part) filtered into <paramref name="dest"/>. Skia
    /// draws a filtered picture onto the platform's pixel order by stepping from where each row of the clip
    /// begins, so that a box drawn again gives its pixels other values than the whole picture did; dithered,
    /// it takes the path that works each pixel out on its own, at about twice the cost. Pixels rasterised
    /// here are dithered: a copy shows them at another size than theirs only near it, where those steps
    /// fall on sharp edges. A <paramref name="decoded"/> picture, a photograph shown at any size, is not.
    /// </summary>
    private static void Filtered(SKCanvas canvas, SKImage img, SKRect? src, SKRect dest, SKPaint? paint, bool decoded)
    {
        var used = decoded ? paint : paint ?? Dithered;
        var was = used?.IsDither ?? false;
        if (!decoded)
        {
            used!.IsDither = true;
        }

        if (src is { } part)
        {
            canvas.DrawImage(img, part, dest, Linear, used);
        }
        else
        {
            canvas.DrawImage(img, dest, Linear, used);
        }

        if (!decoded)
        {
            used!.IsDither = was;
        }
    }

    /// <summary>Draws stretched by nine slices: corners keep their size, edges and centre stretch.</summary>
    public void DrawNineSlice(SKCanvas canvas, SKRect dest, float borderScale = 1, SKPaint? paint = null, SpriteUse? use = null)
    {
        if (!HasBorder)
        {
            Draw(canvas, dest, paint, use);
            return;
        }

        var img = ImageFor(canvas, new SKRect(0, 0, Size.Width * borderScale, Size.Height * borderScale), use);
        var sx = img.Width / Size.Width;
        var sy = img.Height / Size.Height;
        var b = Border;

        // Source and destination cuts: x0 < x1 < x2 < x3 across, y likewise down.
        float[] srcX = [0, b.Left * sx, img.Width - (b.Right * sx), img.Width];
        float[] srcY = [0, b.Top * sy, img.Height - (b.Bottom * sy), img.Height];
        var l = Math.Min(b.Left * borderScale, dest.Width / 2);
        var r = Math.Min(b.Right * borderScale, dest.Width / 2);
        var t = Math.Min(b.Top * borderScale, dest.Height / 2);
        var btm = Math.Min(b.Bottom * borderScale, dest.Height / 2);
        float[] dstX = [dest.Left, dest.Left + l, dest.Right - r, dest.Right];
        float[] dstY = [dest.Top, dest.Top + t, dest.Bottom - btm, dest.Bottom];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                var src = new SKRect(srcX[x], srcY[y], srcX[x + 1], srcY[y + 1]);
                var dst = new SKRect(dstX[x], dstY[y], dstX[x + 1], dstY[y + 1]);
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                {
                    Filtered(canvas, img, src, dst, paint, ReferenceEquals(img, image));
                }
            }
        }
    }

    /// <summary>
    /// <paramref name="img"/> moved right by <paramref name="x"/> and down by <paramref name="y"/> quarters of a
    /// pixel, one pixel larger each way; the copies are kept for the pixels they were made from.
    /// </summary>
    private SKImage Shifted(SKImage img, int x, int y)
    {
        if (x == 0 && y == 0)
        {
            return img;
        }

        if (!ReferenceEquals(shiftedFrom, img))
        {
            DropShifted();
            shiftedFrom = img;
        }

        var phase = (y * Phases) + x;
        if (shifted[phase] is { } kept)
        {
            return kept;
        }

        using var surface = SKSurface.Create(new SKImageInfo(img.Width + 1, img.Height + 1, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(img, SKRect.Create((float)x / Phases, (float)y / Phases, img.Width, img.Height), Linear);
        return shifted[phase] = surface.Snapshot();
    }

    private void DropShifted()
    {
        for (var i = 0; i < shifted.Length; i++)
        {
            shifted[i]?.Dispose();
            shifted[i] = null;
        }
    }

    /// <summary>The device point where <paramref name="dest"/> starts, when the matrix maps it onto exactly the image's pixels.</summary>
    private static SKPoint? ShownAtItsSize(SKMatrix m, SKRect dest, SKImage img)
    {
        if (m.SkewX != 0 || m.SkewY != 0 || m.ScaleX <= 0 || m.ScaleY <= 0 || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1)
        {
            return null;
        }

        var shown = m.MapRect(dest);
        return Math.Abs(shown.Width - img.Width) <= 1 && Math.Abs(shown.Height - img.Height) <= 1
            ? new SKPoint(shown.Left, shown.Top)
            : null;
    }

    /// <summary>
    /// Whether the pixel at <paramref name="u"/> across and <paramref name="v"/> down (fractions of the
    /// picture, from its top left) is clear enough to see through. Vector art, and pixels still being
    /// decoded, count as drawn.
    /// </summary>
    public bool IsClearAt(float u, float v)
    {
        if (picture is not null || decoding is { IsCompleted: false } || Bitmap is not { } pixels || pixels.AlphaType == SKAlphaType.Opaque)
        {
            return false;
        }

        var x = Math.Clamp((int)(u * pixels.Width), 0, pixels.Width - 1);
        var y = Math.Clamp((int)(v * pixels.Height), 0, pixels.Height - 1);
        using var map = pixels.PeekPixels();
        return map is not null && map.GetPixelColor(x, y).Alpha < ClearAlpha;
    }

    // The decoded pixels; a picture whose data failed after its header shows nothing.
    private SKImage? Bitmap
    {
        get
        {
            if (decoding is { } pending)
            {
                decoding = null;
                image = pending.Result ?? SKImage.FromPixelCopy(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul), new byte[4]);
            }

            return image;
        }
    }

    /// <summary>
    /// Lets go of the pixels vector art was rasterised to when it has not been drawn since the last call:
    /// the next draw rasterises it again. Returns true when it let go of any.
    /// </summary>
    public bool ReleaseIfUndrawn()
    {
        var idle = !drawn;
        drawn = false;
        if (idle)
        {
            DropShifted();
        }

        if (!idle || picture is null || image is not null || (raster is null && rastering is null && held.Count == 0))
        {
            return false;
        }

        if (rastering is { } ahead)
        {
            rastering = null;
            ahead.Result.Dispose();
        }

        raster?.Dispose();
        raster = null;
        foreach (var r in held)
        {
            r.Dispose();
        }

        held.Clear();
        return true;
    }

    private SKImage ImageFor(SKCanvas canvas, SKRect dest, SpriteUse? use)
    {
        drawn = true;
        var image = Bitmap;
        var m = canvas.TotalMatrix;
        var scaleX = MathF.Sqrt((m.ScaleX * m.ScaleX) + (m.SkewY * m.SkewY));
        var scaleY = MathF.Sqrt((m.ScaleY * m.ScaleY) + (m.SkewX * m.SkewX));
        var w = Math.Clamp((int)MathF.Ceiling(Math.Abs(dest.Width * scaleX)), 1, 4096);
        var h = Math.Clamp((int)MathF.Ceiling(Math.Abs(dest.Height * scaleY)), 1, 4096);

        // A small bitmap, or one shown near its own size, is drawn as it is: many sizes of it may show in one
        // frame (particles), and scaling it there costs little. A large one is scaled once, like vector art.
        if (image is not null && (w * h < LargeArea || (Math.Abs(w - image.Width) <= 1 && Math.Abs(h - image.Height) <= 1)))
        {
            return image;
        }

        if (raster is null && rastering is { } ahead)
        {
            rastering = null;
            raster = new Raster(this, ahead.Result);
        }

        // The pixels this use was drawn with, while its size stays near theirs.
        if (use?.Held is { } mine && ReferenceEquals(mine.Of, this) && mine.Image is { } kept && mine.Fits(w, h))
        {
            return kept;
        }

        // Re-rasterise only when the shown size changes noticeably.
        if (raster?.Image is null || !raster.Fits(w, h))
        {
            Let(raster);
            raster = new Raster(this, Rasterize(w, h));
        }

        use?.Hold(raster);
        return raster.Image!;
    }

    /// <summary>Lets go of <paramref name="r"/>, no longer the latest raster: at once, unless a use still shows it.</summary>
    private void Let(Raster? r)
    {
        if (r is null)
        {
            return;
        }

        if (r.Users > 0)
        {
            held.Add(r);
        }
        else
        {
            r.Dispose();
        }
    }

    /// <summary>A use let go of <paramref name="r"/>; past the latest one, nobody shows it any more when it had no other user.</summary>
    internal void Dropped(Raster r)
    {
        if (r.Users == 0 && !ReferenceEquals(r, raster) && held.Remove(r))
        {
            r.Dispose();
        }
    }

    private SKImage Rasterize(int w, int h)
    {
        // In the platform's own pixel order, which window surfaces have: no conversion when drawn.
        var info = new SKImageInfo(w, h, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        if (image is not null)
        {
            // The same filter a draw through the matrix would use, paid once rather than every frame.
            c.DrawImage(image, SKRect.Create(w, h), Linear);
        }
        else
        {
            c.Scale(w / picture!.CullRect.Width, h / picture.CullRect.Height);
            c.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
            c.DrawPicture(picture);
        }

        return surface.Snapshot();
    }

    public void Dispose()
    {
        DropShifted();
        rastering?.Result.Dispose();
        Bitmap?.Dispose();
        picture?.Dispose();
        raster?.Dispose();
        foreach (var r in held)
        {
            r.Dispose();
        }

        held.Clear();
    }

    /// <summary>Pixels the picture was rasterised to, and how many uses show them.</summary>
    internal sealed class Raster(Sprite of, SKImage image) : IDisposable
    {
        public Sprite Of { get; } = of;

        /// <summary>The pixels; null once let go of.</summary>
        public SKImage? Image { get; private set; } = image;

        public int Users { get; set; }

        /// <summary>True when a size of <paramref name="w"/> × <paramref name="h"/> is shown from these pixels rather than rasterised again.</summary>
        public bool Fits(int w, int h) =>
            Image is { } i && Math.Abs(w - i.Width) <= Math.Max(2, i.Width / 16) && Math.Abs(h - i.Height) <= Math.Max(2, i.Height / 16);

        public void Dispose()
        {
            Image?.Dispose();
            Image = null;
        }
    }
}

/// <summary>
/// One drawer's hold on the pixels a picture was rasterised to for it: the drawer keeps showing those
/// until its own size changes, so that another copy of the picture growing or shrinking leaves it as it was.
/// </summary>
public sealed class SpriteUse
{
    internal Sprite.Raster? Held { get; private set; }

    internal void Hold(Sprite.Raster raster)
    {
        if (ReferenceEquals(Held, raster))
        {
            return;
        }

        Release();
        raster.Users++;
        Held = raster;
    }

    /// <summary>Lets go of the pixels held (the drawer is gone, or shows another picture).</summary>
    public void Release()
    {
        if (Held is { } r)
        {
            Held = null;
            r.Users--;
            r.Of.Dropped(r);
        }
    }
}
