using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>
/// Holds the window to a whole drawing. At every picture a host draws, it draws the picture as the desktop's
/// raster path does (into a kept picture, only the changed boxes again, through the kept backdrop and the
/// bands) and a whole fresh picture of the same moment, and counts the pictures where a pixel of the one
/// differs from the other by more than <see cref="Tolerance"/> levels in a channel. Each such picture is saved
/// beside the fresh one and their difference; the kept picture then takes the fresh one's pixels, so that
/// one stale part is counted once, at the picture where it arose.
/// </summary>
internal sealed class PixelCheck(string folder, TextWriter output)
{
    /// <summary>Levels a channel may differ by: Skia's blending on the window's pixel order rounds a level or so apart.</summary>
    public const int Tolerance = 4;

    /// <summary>Differing pictures saved a run at most; past them they are only counted.</summary>
    private const int MaxSaved = 20;

    // The colour type of a window surface on the desktop's raster path.
    private const SKColorType WindowPixels = SKColorType.Bgra8888;

    private readonly Lock gate = new();
    private int saved;

    // The window checked last: hosts are checked one after another, and a new one lets its surfaces go.
    private Window? last;

    /// <summary>The check of this run; null when the run is not checked.</summary>
    public static PixelCheck? Current { get; set; }

    /// <summary>Pictures compared.</summary>
    public int Pictures { get; private set; }

    /// <summary>Pictures in which a pixel differed.</summary>
    public int Differing { get; private set; }

    /// <summary>The folder the pictures of a run named <paramref name="run"/> are saved in: out/pixels/ of the repository.</summary>
    public static string FolderFor(string repo, string run) => Path.Combine(repo, "out", "pixels", run);

    /// <summary>Checks every picture of <paramref name="host"/> from here on; <paramref name="name"/> names its pictures.</summary>
    public void Attach(TestHost host, string name)
    {
        last?.Release();
        var window = last = new Window(this, host, name);
        var frame = host.RunFrame;
        host.RunFrame = dt =>
        {
            frame(dt);
            window.Picture();
        };
    }

    /// <summary>
    /// Runs <paramref name="body"/>, a run's command, with every host it attaches checked when
    /// <paramref name="on"/>; its exit code, or 1 when a picture differed.
    /// </summary>
    public static int Around(bool on, string repo, string run, TextWriter output, Func<int> body)
    {
        if (!on)
        {
            return body();
        }

        // The pictures of an earlier run of the same name would mislead.
        var folder = FolderFor(repo, run);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        var check = Current = new PixelCheck(folder, output);
        try
        {
            var code = body();
            check.Summarise();
            return check.Differing > 0 ? Math.Max(code, 1) : code;
        }
        finally
        {
            check.last?.Release();
            Current = null;
        }
    }

    /// <summary>The last line of a checked run.</summary>
    public void Summarise()
    {
        output.WriteLine(Differing == 0
            ? $"pixels: {Pictures} pictures as a whole drawing"
            : $"pixels: {Differing} of {Pictures} pictures differ from a whole drawing (saved in {folder})");
        output.Flush();
    }

    private void Found(Window window, SKBitmap kept, SKBitmap whole, IReadOnlyList<SKRectI> boxes, Difference d)
    {
        lock (gate)
        {
            Differing++;
            var line = $"pixels: {window.Name} picture {window.Count}: {d.Pixels} pixels differ, up to {d.Levels} levels, within {Show(d.Bounds)}; boxes {string.Join(" ", boxes.Select(Show))}";
            if (saved < MaxSaved)
            {
                saved++;
                Directory.CreateDirectory(folder);
                var stem = Path.Combine(folder, $"{saved:00}-{Safe(window.Name)}-{window.Count}");
                Save(kept, stem + "-window.png");
                Save(whole, stem + "-whole.png");
                using var diff = Diff(kept, whole, boxes);
                Save(diff, stem + "-diff.png");
                line += $"; saved {stem}-*.png";
            }

            output.WriteLine(line);
            output.Flush();
        }
    }

    private void Compared()
    {
        lock (gate)
        {
            Pictures++;
        }
    }

    private static string Show(SKRectI r) => $"{r.Left},{r.Top} {r.Width}x{r.Height}";

    private static string Safe(string name) => string.Concat(name.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '-'));

    private static void Save(SKBitmap bitmap, string path)
    {
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    /// <summary>The pixels that differ in red over the whole drawing made faint, the boxes drawn again outlined in blue.</summary>
    private static SKBitmap Diff(SKBitmap kept, SKBitmap whole, IReadOnlyList<SKRectI> boxes)
    {
        var diff = new SKBitmap(whole.Info);
        using (var canvas = new SKCanvas(diff))
        {
            canvas.Clear(SKColors.White);
            using var faint = new SKPaint { Color = SKColors.White.WithAlpha(64) };
            using var image = SKImage.FromBitmap(whole);
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None));
            canvas.DrawRect(SKRect.Create(whole.Width, whole.Height), faint);
            using var line = new SKPaint { Color = SKColors.Blue, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
            foreach (var box in boxes)
            {
                canvas.DrawRect(new SKRect(box.Left + 0.5f, box.Top + 0.5f, box.Right - 0.5f, box.Bottom - 0.5f), line);
            }
        }

        var a = Pixels(kept);
        var b = Pixels(whole);
        var d = MemoryMarshal.Cast<byte, uint>(diff.GetPixelSpan());
        for (var i = 0; i < a.Length; i++)
        {
            if (Channel(a[i], b[i]) > Tolerance)
            {
                d[i] = whole.ColorType == SKColorType.Bgra8888 ? 0xFFFF0000u : 0xFF0000FFu;
            }
        }

        return diff;
    }

    private static ReadOnlySpan<uint> Pixels(SKBitmap bitmap) => MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());

    // The largest difference of one channel between two pixels.
    private static int Channel(uint p, uint q)
    {
        var most = 0;
        for (var shift = 0; shift < 32; shift += 8)
        {
            most = Math.Max(most, Math.Abs((int)((p >> shift) & 0xFF) - (int)((q >> shift) & 0xFF)));
        }

        return most;
    }

    /// <summary>What differs between two pictures: how many pixels, by how much at most, and where.</summary>
    private readonly record struct Difference(int Pixels, int Levels, SKRectI Bounds);

    /// <summary>How <paramref name="a"/> differs from <paramref name="b"/> beyond the tolerance; null when it does not.</summary>
    private static Difference? Compare(SKBitmap a, SKBitmap b)
    {
        var x = a.GetPixelSpan();
        var y = b.GetPixelSpan();
        var width = a.Width;
        var rowBytes = a.RowBytes;
        var limit = new Vector<byte>(Tolerance);
        var count = 0;
        var levels = 0;
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var row = 0; row < a.Height; row++)
        {
            var p = x.Slice(row * rowBytes, width * 4);
            var q = y.Slice(row * rowBytes, width * 4);
            var i = 0;
            for (; i + Vector<byte>.Count <= p.Length; i += Vector<byte>.Count)
            {
                var u = new Vector<byte>(p[i..]);
                var v = new Vector<byte>(q[i..]);
                if (Vector.GreaterThanAny(Vector.Max(u, v) - Vector.Min(u, v), limit))
                {
                    Scan(p, q, i, i + Vector<byte>.Count);
                }
            }

            Scan(p, q, i, p.Length);

            void Scan(ReadOnlySpan<byte> p, ReadOnlySpan<byte> q, int from, int to)
            {
                for (var j = from; j < to; j += 4)
                {
                    var most = 0;
                    for (var c = 0; c < 4; c++)
                    {
                        most = Math.Max(most, Math.Abs(p[j + c] - q[j + c]));
                    }

                    if (most > Tolerance)
                    {
                        count++;
                        levels = Math.Max(levels, most);
                        var col = j / 4;
                        (left, right, top, bottom) = (Math.Min(left, col), Math.Max(right, col), Math.Min(top, row), Math.Max(bottom, row));
                    }
                }
            }
        }

        return count == 0 ? null : new Difference(count, levels, new SKRectI(left, top, right + 1, bottom + 1));
    }

    /// <summary>One host's window: the kept picture, and a surface for the whole drawing beside it.</summary>
    private sealed class Window(PixelCheck check, TestHost host, string name)
    {
        private readonly SKRectI[] all = new SKRectI[1];
        private Surface? kept;
        private Surface? whole;

        public string Name => name;

        /// <summary>Pictures this window drew.</summary>
        public int Count { get; private set; }

        /// <summary>After a frame: draws the picture, when there is one to draw, both ways, and compares them.</summary>
        public void Picture()
        {
            var runtime = host.Runtime;
            if (!runtime.NeedsRedraw)
            {
                return;
            }

            var size = host.Display.PixelSize;
            IReadOnlyList<SKRectI> boxes;
            if (kept is null || whole is null || kept.Bitmap.Width != size.Width || kept.Bitmap.Height != size.Height)
            {
                // A window of another size has a new surface, whose pixels hold no picture yet.
                Release();
                kept = new Surface(size);
                whole = new Surface(size);
                runtime.Render(kept.Canvas);
                all[0] = SKRectI.Create(size);
                boxes = all;
            }
            else
            {
                boxes = runtime.RenderChanges(kept.Canvas);
            }

            Count++;
            whole.Canvas.Clear(SKColors.Transparent);
            runtime.RenderCopy(whole.Canvas);
            check.Compared();
            if (Compare(kept.Bitmap, whole.Bitmap) is { } d)
            {
                check.Found(this, kept.Bitmap, whole.Bitmap, boxes, d);
                whole.Bitmap.GetPixelSpan().CopyTo(kept.Bitmap.GetPixelSpan());
            }
        }

        /// <summary>Lets the surfaces go; a picture drawn after this starts on a new one, drawn whole.</summary>
        public void Release()
        {
            kept?.Dispose();
            whole?.Dispose();
            (kept, whole) = (null, null);
        }
    }

    /// <summary>Pixels laid out as a window surface's, and a canvas that draws straight into them.</summary>
    private sealed class Surface : IDisposable
    {
        private readonly SKSurface surface;

        public Surface(SKSizeI size)
        {
            Bitmap = new SKBitmap(new SKImageInfo(size.Width, size.Height, WindowPixels, SKAlphaType.Premul));
            surface = SKSurface.Create(Bitmap.Info, Bitmap.GetPixels(), Bitmap.RowBytes);
        }

        public SKBitmap Bitmap { get; }

        public SKCanvas Canvas => surface.Canvas;

        public void Dispose()
        {
            surface.Dispose();
            Bitmap.Dispose();
        }
    }
}
