using System.Diagnostics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>
/// Times the frames of a test host as the desktop loop runs them: the app's frame, then a picture onto a
/// raster surface of the window's size of what changed, as on the raster path. It keeps each frame's time and allocation
/// under the name of the screen it belonged to, and the frames in which a new page came in.
/// </summary>
internal sealed class FrameMeter : IDisposable
{
    private readonly SKSurface surface;

    public FrameMeter(SKSizeI size) =>
        surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul));

    /// <summary>Frame times in milliseconds, by screen.</summary>
    public Dictionary<string, List<double>> Frames { get; } = [];

    /// <summary>Bytes allocated by each recorded frame.</summary>
    public List<long> Allocations { get; } = [];

    /// <summary>Milliseconds of each frame in which a new page was loaded and first drawn, by page type.</summary>
    public List<(string Page, double Ms)> Loads { get; } = [];

    /// <summary>Takes over the host's frames; <paramref name="screen"/> names the screen of a frame to record (null: none), <paramref name="page"/> tells a page turn.</summary>
    public void Attach(TestHost host, Func<string?> screen, Func<Page?>? page = null)
    {
        var runtime = host.Runtime;
        host.RunFrame = dt =>
        {
            var before = page?.Invoke();
            var name = screen();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            runtime.Frame(dt);
            var after = page?.Invoke();
            var turned = after is not null && !ReferenceEquals(before, after);
            if ((name is not null || turned) && runtime.NeedsRedraw)
            {
                runtime.RenderChanges(surface.Canvas);
            }

            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (turned)
            {
                Loads.Add((after!.pageModel.Type ?? "page", ms));
            }

            if (name is not null)
            {
                Add(name, ms);
                Allocations.Add(allocated);
            }
        };
    }

    /// <summary>Records <paramref name="frames"/> frames of what is on screen now as <paramref name="name"/>.</summary>
    public void Record(TestHost host, string name, int frames)
    {
        var previous = host.RunFrame;
        Attach(host, () => name);
        host.Step(frames);
        host.RunFrame = previous;
    }

    public void Add(string name, double ms)
    {
        if (!Frames.TryGetValue(name, out var list))
        {
            Frames[name] = list = [];
        }

        list.Add(ms);
    }

    public void Dispose() => surface.Dispose();
}

/// <summary>The bare scene frames are compared with: one full-screen picture, 30 sprites and 9 labels, straight through Skia.</summary>
internal static class BareScene
{
    private static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear, SKMipmapMode.None);

    public static List<double> Frames(SKSizeI size, string pictures, int count)
    {
        var files = Directory.EnumerateFiles(pictures, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Take(31).ToList();
        using var background = Picture(files[0], size.Width, size.Height);
        var sprites = files.Skip(1).Select(f => Picture(f, 180, 180)).ToList();
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var typeface = SKTypeface.FromFamilyName("Andika");
        using var font = new SKFont(typeface, 40);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x27, 0x84, 0x7D) };
        var canvas = surface.Canvas;
        var times = new List<double>(count);
        for (var frame = 0; frame < count; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            canvas.Clear(SKColors.Black);
            canvas.DrawImage(background, 0, 0, Linear);
            for (var i = 0; i < 30; i++)
            {
                var x = ((i % 10) * 130) + (float)(20 * Math.Sin((frame + i) * 0.1));
                var y = ((i / 10) * 200) + 60;
                canvas.DrawImage(sprites[i % sprites.Count], x, y, Linear);
            }

            for (var i = 0; i < 9; i++)
            {
                canvas.DrawText($"Label {i} at frame {frame % 100}", 40 + (i % 3 * 440), 650 + (i / 3 * 40), SKTextAlign.Left, font, paint);
            }

            canvas.Flush();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        foreach (var s in sprites)
        {
            s.Dispose();
        }

        return times;
    }

    // Rasterised once at the size it is shown, as the engine does.
    private static SKImage Picture(string file, int width, int height)
    {
        using var source = SKBitmap.Decode(file);
        using var scaled = source.Resize(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return SKImage.FromBitmap(scaled);
    }
}

/// <summary>Plays every sample day with the perfect player and times each page type's frames while it takes input.</summary>
internal static class BenchDays
{
    /// <summary>Frames recorded per page type while the page waits for the child or is answered.</summary>
    private const int FramesPerType = 240;

    public static void Run(string content, FrameMeter meter, TextWriter error)
    {
        var preview = PreviewFolder.Open(content, out var problem);
        if (problem is not null)
        {
            throw new InvalidOperationException(problem);
        }

        using var installation = PreviewStart.Lay(Program.BuiltInAssets(), content);
        var runner = new DayRunner(installation, PageTypes.Create, new RunOptions());
        runner.Started = started => meter.Attach(started.Host, () => ScreenOf(started, meter), () => started.Game?.Current);
        foreach (var day in preview.Days)
        {
            var report = runner.Run(day);
            if (report.Failed)
            {
                error.WriteLine($"bench: {report}");
            }
        }
    }

    private static string? ScreenOf(StartedDay started, FrameMeter meter)
    {
        var game = started.Game;
        var name = game switch
        {
            { gameFinished: true, finishScript.IsShown: true } => "finish",
            { Current: { disabled: false, finished: false } page } => page.pageModel.Type ?? "page",
            _ => null,
        };
        return name is not null && (!meter.Frames.TryGetValue(name, out var frames) || frames.Count < FramesPerType) ? name : null;
    }
}
