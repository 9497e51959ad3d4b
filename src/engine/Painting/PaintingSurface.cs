using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// The pixels of a colouring picture: a paint layer under the picture's outlines. A brush lays round dabs
/// along a smoothed stroke, a fill floods the touched area up to the outlines, and each stroke or fill is one
/// step that <see cref="Undo"/> takes back (the last <see cref="UndoSteps"/> of them).
/// </summary>
public sealed class PaintingSurface
{
    /// <summary>How many steps undo keeps.</summary>
    public const int UndoSteps = 30;

    /// <summary>A mask pixel darker than this (and mostly opaque) is an outline.</summary>
    public const int OutlineLuminance = 110;

    /// <summary>A mask pixel must be more opaque than this to be an outline.</summary>
    public const int OutlineAlpha = 128;

    /// <summary>
    /// Skia's unpremultiplied value of every premultiplied channel value under every alpha above <see cref="OutlineAlpha"/>
    /// (256 values an alpha, from 129 up): converting the few half-clear pixels of a picture this way gives what converting
    /// the whole picture would, at a fraction of the cost.
    /// </summary>
    private static readonly Lazy<byte[]> Unpremultiplied = new(() =>
    {
        const int alphas = 255 - OutlineAlpha;
        using var premultiplied = new SKBitmap(new SKImageInfo(256, alphas, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        var pixels = MemoryMarshal.Cast<byte, uint>(premultiplied.GetPixelSpan());
        for (var i = 0; i < alphas; i++)
        {
            var a = (uint)(OutlineAlpha + 1 + i);
            for (var p = 0u; p < 256; p++)
            {
                var v = Math.Min(p, a);
                pixels[(i * 256) + (int)p] = v | (v << 8) | (v << 16) | (a << 24);
            }
        }

        using var unpremultiplied = new SKBitmap(new SKImageInfo(256, alphas, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        premultiplied.ScalePixels(unpremultiplied, new SKSamplingOptions(SKFilterMode.Linear));
        var table = new byte[alphas * 256];
        var converted = MemoryMarshal.Cast<byte, uint>(unpremultiplied.GetPixelSpan());
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = (byte)converted[i];
        }

        return table;
    });

    /// <summary>The order of the bytes of <see cref="paint"/>: the platform's, BGRA or RGBA.</summary>
    private static readonly SKColorType Order = SKImageInfo.PlatformColorType;

    private static readonly uint Ink = Pack(SKColors.Black);

    private readonly uint[] paint;
    private readonly bool[] outline;
    private readonly LinkedList<uint[]> undo = new();
    private uint[]? spare;
    private SKBitmap? shown;
    private Vector2? last;
    private Vector2? beforeLast;
    private bool stroking;

    /// <summary>A surface whose outlines are the mask's, scaled to its size; with no mask, nothing bounds a fill but the edges.</summary>
    public PaintingSurface(int width, int height, SKBitmap? mask = null, bool useMask = true)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        paint = GC.AllocateUninitializedArray<uint>(Width * Height);
        Array.Fill(paint, Pack(SKColors.White));
        outline = new bool[Width * Height];
        if (mask is not null && useMask)
        {
            ReadOutlines(mask);
        }
    }

    /// <summary>Starts making the table outlines are read with on a worker, for a surface about to be made.</summary>
    public static void Prepare()
    {
        if (!Unpremultiplied.IsValueCreated)
        {
            // A failure here is kept by the lazy value and met again by the surface that reads the table.
            ThreadPool.QueueUserWorkItem(static _ =>
            {
                try
                {
                    _ = Unpremultiplied.Value;
                }
                catch (Exception)
                {
                }
            });
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The brush's radius in pixels.</summary>
    public float BrushRadius { get; set; } = 8;

    public SKColor Color { get; set; } = SKColors.Red;

    /// <summary>Steps that can be undone now.</summary>
    public int UndoCount => undo.Count;

    /// <summary>Raised when the pixels changed.</summary>
    public event Action? Changed;

    public bool IsOutline(int x, int y) => outline[(y * Width) + x];

    /// <summary>The colour shown at a pixel: an outline's ink, or the paint beneath.</summary>
    public SKColor PixelAt(int x, int y) => IsOutline(x, y) ? SKColors.Black : Unpack(paint[(y * Width) + x]);

    /// <summary>The paint at a pixel, outlines or not.</summary>
    public SKColor PaintAt(int x, int y) => Unpack(paint[(y * Width) + x]);

    // ---- brush ----

    /// <summary>Starts a stroke at a pixel point: one undo step until <see cref="EndStroke"/>.</summary>
    public void BeginStroke(Vector2 at)
    {
        PushUndo();
        stroking = true;
        beforeLast = null;
        last = at;
        Dab(at);
        OnChanged();
    }

    /// <summary>
    /// Continues the stroke. The path bends through the midpoints of the points given, so a shaky hand and
    /// a slow frame rate still make a smooth line with no gaps.
    /// </summary>
    public void StrokeTo(Vector2 to)
    {
        if (!stroking || last is not { } p1)
        {
            BeginStroke(to);
            return;
        }

        var p0 = beforeLast ?? p1;
        var from = (p0 + p1) / 2;
        var end = (p1 + to) / 2;
        var length = Vector2.Distance(from, p1) + Vector2.Distance(p1, end);
        var spacing = Math.Max(1, BrushRadius / 3);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / spacing));
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var u = 1 - t;
            Dab((u * u * from) + (2 * u * t * p1) + (t * t * end));
        }

        beforeLast = p1;
        last = to;
        OnChanged();
    }

    public void EndStroke()
    {
        if (stroking && last is { } p && beforeLast is { } b)
        {
            // The last half segment, which the midpoint curve has not reached yet.
            var from = (b + p) / 2;
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, p) / Math.Max(1, BrushRadius / 3)));
            for (var i = 1; i <= steps; i++)
            {
                Dab(Vector2.Lerp(from, p, (float)i / steps));
            }

            OnChanged();
        }

        stroking = false;
        last = beforeLast = null;
    }

    private void Dab(Vector2 c)
    {
        var r = Math.Max(0.5f, BrushRadius);
        var color = Color;
        var x0 = Math.Max(0, (int)MathF.Floor(c.X - r));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(c.X + r));
        var y0 = Math.Max(0, (int)MathF.Floor(c.Y - r));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(c.Y + r));
        var r2 = r * r;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - c.X;
                var dy = y + 0.5f - c.Y;
                if ((dx * dx) + (dy * dy) <= r2)
                {
                    var i = (y * Width) + x;
                    paint[i] = Blend(paint[i], color);
                }
            }
        }
    }

    // ---- fill ----

    /// <summary>
    /// Fills the area around a pixel with the colour: every pixel reachable without crossing an outline that
    /// has the same paint as the touched one. A touch on an outline fills nothing. Returns the pixels filled.
    /// </summary>
    public int Fill(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || IsOutline(x, y))
        {
            return 0;
        }

        var target = paint[(y * Width) + x];
        var filled = Blend(target, Color);
        if (filled == target)
        {
            return 0;
        }

        PushUndo();
        var count = 0;
        var stack = new Stack<(int X, int Y)>();
        stack.Push((x, y));
        while (stack.Count > 0)
        {
            var (sx, sy) = stack.Pop();
            var row = sy * Width;
            if (!Open(sx, row, target))
            {
                continue;
            }

            var left = sx;
            while (left > 0 && Open(left - 1, row, target))
            {
                left--;
            }

            var right = sx;
            while (right < Width - 1 && Open(right + 1, row, target))
            {
                right++;
            }

            for (var i = left; i <= right; i++)
            {
                paint[row + i] = filled;
                count++;
                if (sy > 0 && Open(i, row - Width, target))
                {
                    stack.Push((i, sy - 1));
                }

                if (sy < Height - 1 && Open(i, row + Width, target))
                {
                    stack.Push((i, sy + 1));
                }
            }
        }

        OnChanged();
        return count;
    }

    private bool Open(int x, int row, uint target) => !outline[row + x] && paint[row + x] == target;

    // ---- undo ----

    /// <summary>Takes back the last stroke or fill; false when there is none.</summary>
    public bool Undo()
    {
        if (undo.Last is not { } step)
        {
            return false;
        }

        undo.RemoveLast();
        step.Value.CopyTo(paint, 0);
        spare = step.Value;
        stroking = false;
        OnChanged();
        return true;
    }

    private void PushUndo()
    {
        // The step that falls off the end, or one undone, lends its array: a stroke allocates no large array.
        uint[] copy;
        if (undo.Count >= UndoSteps && undo.First is { } oldest)
        {
            undo.RemoveFirst();
            copy = oldest.Value;
        }
        else
        {
            copy = spare ?? GC.AllocateUninitializedArray<uint>(paint.Length);
            spare = null;
        }

        paint.CopyTo(copy, 0);
        undo.AddLast(copy);
    }

    // ---- pictures ----

    /// <summary>The surface as shown: the paint with the outlines on top.</summary>
    public SKBitmap ToBitmap()
    {
        var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        CopyTo(bitmap);
        return bitmap;
    }

    /// <summary>Makes the bitmap a painting canvas shows of this surface as it is now, for <see cref="TakeShown"/>: done on a worker, it spares the first frame that draws it.</summary>
    internal void MakeShown()
    {
        shown?.Dispose();
        shown = ShownBitmap();
        CopyTo(shown);
    }

    /// <summary>The bitmap <see cref="MakeShown"/> made, once; null when none was made or the surface changed since.</summary>
    internal SKBitmap? TakeShown()
    {
        var taken = shown;
        shown = null;
        return taken;
    }

    private void OnChanged()
    {
        shown?.Dispose();
        shown = null;
        Changed?.Invoke();
    }

    /// <summary>A bitmap of the surface's size in the platform's pixel order, and opaque (paint blends to opaque, outlines are black): what Skia draws fastest.</summary>
    internal SKBitmap ShownBitmap() => new(Width, Height, SKImageInfo.PlatformColorType, SKAlphaType.Opaque);

    /// <summary>Writes the shown colours into a bitmap of this size, RGBA (as <see cref="ToBitmap"/> makes) or BGRA; every pixel is opaque.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopyTo(SKBitmap bitmap)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan())[..paint.Length];
        if (bitmap.ColorType != Order)
        {
            for (var i = 0; i < paint.Length; i++)
            {
                pixels[i] = Swap(outline[i] ? Ink : paint[i]);
            }

            return;
        }

        // In the paint's own order: the paint as it is, then the ink over each run of outline.
        paint.CopyTo(pixels);
        var lines = outline.AsSpan();
        for (var at = lines.IndexOf(true); at >= 0;)
        {
            var run = lines[at..].IndexOf(false);
            var end = run < 0 ? lines.Length : at + run;
            pixels[at..end].Fill(Ink);
            var next = run < 0 ? -1 : lines[end..].IndexOf(true);
            at = next < 0 ? -1 : end + next;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReadOutlines(SKBitmap mask)
    {
        // A colouring picture has a million pixels or more: its bytes are read as they are when they are premultiplied
        // 8888 of this size, as the painting canvas fits its picture, and anything else is first scaled to that.
        using var scaled = mask.Width == Width && mask.Height == Height && mask.AlphaType == SKAlphaType.Premul
            && mask.ColorType is SKColorType.Bgra8888 or SKColorType.Rgba8888
            ? null
            : new SKBitmap(new SKImageInfo(Width, Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        if (scaled is not null)
        {
            mask.ScalePixels(scaled, new SKSamplingOptions(SKFilterMode.Linear));
        }

        var source = scaled ?? mask;
        var (red, blue) = source.ColorType == SKColorType.Bgra8888 ? (16, 0) : (0, 16);
        var unpremultiplied = Unpremultiplied.Value;
        var bytes = source.GetPixelSpan();
        for (var y = 0; y < Height; y++)
        {
            var row = MemoryMarshal.Cast<byte, uint>(bytes.Slice(y * source.RowBytes, Width * 4));
            var line = outline.AsSpan(y * Width, Width);
            for (var x = 0; x < row.Length; x++)
            {
                var c = row[x];
                var a = (int)(c >> 24);
                if (a <= OutlineAlpha)
                {
                    continue;
                }

                int r = (byte)(c >> red), g = (byte)(c >> 8), b = (byte)(c >> blue);
                if (a < 255)
                {
                    // Judged on the colours the picture was drawn in, as Skia gives them back.
                    var under = (a - OutlineAlpha - 1) << 8;
                    (r, g, b) = (unpremultiplied[under + r], unpremultiplied[under + g], unpremultiplied[under + b]);
                }

                line[x] = (r * 299) + (g * 587) + (b * 114) < OutlineLuminance * 1000;
            }
        }
    }

    /// <summary>Paint over paint: the colour's alpha mixes it with what lies beneath; the result is opaque.</summary>
    private static uint Blend(uint under, SKColor over)
    {
        var u = Unpack(under);
        var a = over.Alpha / 255f;
        byte Mix(byte top, byte bottom) => (byte)MathF.Round((top * a) + (bottom * (1 - a)));
        return Pack(new SKColor(Mix(over.Red, u.Red), Mix(over.Green, u.Green), Mix(over.Blue, u.Blue), 255));
    }

    // The platform's byte order, in which a bitmap is drawn without converting: a colour's own number is BGRA in memory.
    private static uint Pack(SKColor c) => Order == SKColorType.Bgra8888 ? (uint)c : Swap((uint)c);

    private static SKColor Unpack(uint v) => new(Order == SKColorType.Bgra8888 ? v : Swap(v));

    /// <summary>Swaps the first and third bytes: BGRA to RGBA and back.</summary>
    private static uint Swap(uint v) => (v & 0xFF00FF00) | ((v & 0xFF) << 16) | ((v >> 16) & 0xFF);
}
