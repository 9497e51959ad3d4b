using System.Numerics;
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

    private readonly uint[] paint;
    private readonly bool[] outline;
    private readonly LinkedList<uint[]> undo = new();
    private Vector2? last;
    private Vector2? beforeLast;
    private bool stroking;

    /// <summary>A surface of the mask's size; with no mask, nothing bounds a fill but the edges.</summary>
    public PaintingSurface(int width, int height, SKBitmap? mask = null, bool useMask = true)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        paint = new uint[Width * Height];
        Array.Fill(paint, Pack(SKColors.White));
        outline = new bool[Width * Height];
        if (mask is not null && useMask)
        {
            ReadOutlines(mask);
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
        Changed?.Invoke();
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
        Changed?.Invoke();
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

            Changed?.Invoke();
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

        Changed?.Invoke();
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
        stroking = false;
        Changed?.Invoke();
        return true;
    }

    private void PushUndo()
    {
        undo.AddLast((uint[])paint.Clone());
        if (undo.Count > UndoSteps)
        {
            undo.RemoveFirst();
        }
    }

    // ---- pictures ----

    /// <summary>The surface as shown: the paint with the outlines on top.</summary>
    public SKBitmap ToBitmap()
    {
        var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        CopyTo(bitmap);
        return bitmap;
    }

    /// <summary>Writes the shown colours into a bitmap of this size, RGBA (as <see cref="ToBitmap"/> makes) or BGRA; every pixel is opaque.</summary>
    public void CopyTo(SKBitmap bitmap)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        var ink = Pack(SKColors.Black);
        var swap = bitmap.ColorType == SKColorType.Bgra8888;
        for (var i = 0; i < paint.Length; i++)
        {
            var v = outline[i] ? ink : paint[i];
            pixels[i] = swap ? (v & 0xFF00FF00) | ((v & 0xFF) << 16) | ((v >> 16) & 0xFF) : v;
        }
    }

    private void ReadOutlines(SKBitmap mask)
    {
        // Read straight from the bytes, RGBA unpremultiplied: a colouring picture has a million pixels or more.
        using var scaled = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        mask.ScalePixels(scaled, new SKSamplingOptions(SKFilterMode.Linear));
        var pixels = MemoryMarshal.Cast<byte, uint>(scaled.GetPixelSpan());
        for (var i = 0; i < outline.Length; i++)
        {
            var c = pixels[i];
            var luminance = (((c & 0xFF) * 299) + (((c >> 8) & 0xFF) * 587) + (((c >> 16) & 0xFF) * 114)) / 1000;
            outline[i] = c >> 24 > 128 && luminance < OutlineLuminance;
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

    // RGBA bytes in memory order, as an Rgba8888 bitmap holds them.
    private static uint Pack(SKColor c) => c.Red | ((uint)c.Green << 8) | ((uint)c.Blue << 16) | ((uint)c.Alpha << 24);

    private static SKColor Unpack(uint v) => new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));
}
