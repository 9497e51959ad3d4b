using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>
/// How smoothly the tutorial hand moves in the real window: the pictures a second that the screen shows in
/// a region around the hand while it taps on the first page of the previewed day 1/1/1. The region is where
/// the hand goes on that page, found by playing it here on a test host of the window's size; the screen is
/// read there far more often than the app can draw, and every time it shows other pixels is one picture.
/// </summary>
internal static class BenchHand
{
    private const double Seconds = 4;

    /// <summary>Pixels around the hand's path, for its soft edges.</summary>
    private const int Margin = 4;

    /// <summary>How often the region is read: four times a tick of a window drawing 60 pictures a second.</summary>
    private static readonly TimeSpan LookEvery = TimeSpan.FromMilliseconds(4);

    public static double PicturesPerSecond(string app, string content, TextWriter error)
    {
        var region = HandRegion(content, BenchWindow.SettleSeconds + Seconds);
        if (region is not { } r)
        {
            error.WriteLine("bench: the first page of day 1/1/1 shows no tutorial hand");
            return double.NaN;
        }

        var work = Directory.CreateTempSubdirectory("tuvo-bench-hand-");
        using var screen = BenchWindow.StartScreen();
        try
        {
            using var process = BenchWindow.OpenDay(app, content, Path.Combine(work.FullName, "data"), screen.Display, out var firstFrame);
            try
            {
                BenchWindow.WaitForFirstFrame(firstFrame);
                Thread.Sleep(TimeSpan.FromSeconds(BenchWindow.SettleSeconds));
                var (pictures, looks) = CountPictures(screen.Display, r, Seconds);
                error.WriteLine($"bench: the hand's region {r.Left},{r.Top} {r.Width}×{r.Height} showed {pictures} pictures in {looks} looks over {Seconds} s");
                return pictures / Seconds;
            }
            finally
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }

                process.WaitForExit();
            }
        }
        finally
        {
            work.Delete(true);
        }
    }

    /// <summary>
    /// The device pixels the tutorial hand covers on the first page of the day, from when it first shows until
    /// <paramref name="seconds"/> into the day; null when no hand shows by then.
    /// </summary>
    private static SKRectI? HandRegion(string content, double seconds)
    {
        var preview = PreviewFolder.Open(content, out var problem);
        if (problem is not null)
        {
            throw new InvalidOperationException(problem);
        }

        using var installation = PreviewStart.Lay(Program.BuiltInAssets(), content);
        var runner = new DayRunner(installation, PageTypes.Create, new RunOptions());
        using var started = runner.Start(preview.Days.First(d => d is { Chapter: 1, Week: 1, Day: 1 }));
        var host = started.Host;
        var runtime = host.Runtime;
        SKRect? covered = null;
        for (var t = 0.0; t < seconds; t += TestHost.FrameSeconds)
        {
            host.Step();
            if (runtime.Scene?.Root.GetInChildren<Tutorial>()?.Hand is { ActiveInHierarchy: true } hand)
            {
                var now = PixelsOf(hand, runtime);
                covered = covered is { } c ? SKRect.Union(c, now) : now;
            }
        }

        if (covered is not { } area)
        {
            return null;
        }

        var region = SKRectI.Intersect(SKRectI.Inflate(SKRectI.Round(area), Margin, Margin), SKRectI.Create(host.Platform.Display.PixelSize));
        return region.IsEmpty ? null : region;
    }

    /// <summary>The device rectangle around a node of a screen canvas.</summary>
    private static SKRect PixelsOf(Node node, Runtime runtime)
    {
        var canvas = Canvas.Of(node)!;
        Matrix3x2.Invert(canvas.Node.WorldMatrix, out var toCanvas);
        var r = node.Rect!.LocalRect;
        var corners = new[] { new Vector2(r.Left, r.Top), new Vector2(r.Right, r.Top), new Vector2(r.Left, r.Bottom), new Vector2(r.Right, r.Bottom) }
            .Select(c => runtime.Screen.CanvasToPixel(Vector2.Transform(node.ToWorld(c), toCanvas)))
            .ToList();
        return new SKRect(corners.Min(p => p.X), corners.Min(p => p.Y), corners.Max(p => p.X), corners.Max(p => p.Y));
    }

    /// <summary>
    /// Reads <paramref name="region"/> of the virtual screen every <see cref="LookEvery"/> for <paramref name="seconds"/>,
    /// and counts the times it showed other pixels than at the look before.
    /// </summary>
    private static (int Pictures, int Looks) CountPictures(string display, SKRectI region, double seconds)
    {
        var x = XOpenDisplay(display);
        if (x == 0)
        {
            throw new InvalidOperationException($"the virtual screen {display} could not be opened");
        }

        try
        {
            var root = XDefaultRootWindow(x);
            byte[]? last = null;
            int pictures = 0, looks = 0;
            var clock = Stopwatch.StartNew();
            var next = TimeSpan.Zero;
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                var now = Look(x, root, region);
                looks++;
                if (last is not null && !now.AsSpan().SequenceEqual(last))
                {
                    pictures++;
                }

                last = now;
                next += LookEvery;
                var wait = next - clock.Elapsed;
                if (wait > TimeSpan.Zero)
                {
                    Thread.Sleep(wait);
                }
            }

            return (pictures, looks);
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    // An image of the screen as the X server gives it: its pixel data, and the bytes of one of its rows.
    private const int ImageData = 16;
    private const int ImageBytesPerLine = 44;
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;

    private static byte[] Look(nint x, nint root, SKRectI region)
    {
        var image = XGetImage(x, root, region.Left, region.Top, (uint)region.Width, (uint)region.Height, AllPlanes, ZPixmap);
        if (image == 0)
        {
            throw new InvalidOperationException("the virtual screen gave no image");
        }

        try
        {
            var data = Marshal.ReadIntPtr(image, ImageData);
            var size = Marshal.ReadInt32(image, ImageBytesPerLine) * region.Height;
            var pixels = new byte[size];
            Marshal.Copy(data, pixels, 0, size);
            return pixels;
        }
        finally
        {
            _ = XDestroyImage(image);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(nint image);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
