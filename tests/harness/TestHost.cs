using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo.Testing;

/// <summary>An off-screen display of a fixed size.</summary>
public sealed class OffscreenDisplay(int width, int height) : IDisplay
{
    public SKSizeI PixelSize { get; set; } = new(width, height);

    public float Density => 1;
}

/// <summary>
/// A data folder of its own under the temporary folder, removed on dispose; or a given folder, which
/// outlives the storage, as a real installation's does.
/// </summary>
public sealed class TempStorage : IStorage, IDisposable
{
    private readonly bool owned;

    public TempStorage(string? assets = null, string? dataFolder = null)
    {
        owned = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("tuvo-test-").FullName;
        Directory.CreateDirectory(DataFolder);
        AssetsFolder = assets ?? Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public string DataFolder { get; }

    public string AssetsFolder { get; }

    public long FreeBytes { get; set; } = 10L << 30;

    public string AppVersion => "0.0.0-test";

    public void Dispose()
    {
        if (!owned)
        {
            return;
        }

        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A machine whose identifier a test sets; null is a machine that gives none.</summary>
public sealed class FakeMachine(string? id) : IMachineIdentity
{
    public string? MachineId { get; set; } = id;
}

/// <summary>Collects errors instead of printing them, so a test can assert that none escaped.</summary>
public sealed class RecordingErrors : IErrorReporter
{
    public IDictionary<string, string> Properties { get; } = new Dictionary<string, string>();

    public List<string> Reports { get; } = [];

    /// <summary>The exceptions among the reports: each one escaped the code that threw it.</summary>
    public List<Exception> Exceptions { get; } = [];

    /// <summary>The properties as each report found them, in the order of <see cref="Reports"/>.</summary>
    public List<Dictionary<string, string>> PropertiesAtReports { get; } = [];

    /// <summary>The exceptions that nothing caught on their way: reported as not handled.</summary>
    public List<Exception> Escaped { get; } = [];

    public void Report(Exception error, bool handled = true)
    {
        Exceptions.Add(error);
        if (!handled)
        {
            Escaped.Add(error);
        }

        Report(error.ToString());
    }

    public void Report(string message)
    {
        Reports.Add(message);
        PropertiesAtReports.Add(new(Properties));
    }
}

/// <summary>
/// The engine with no display: a stepped clock, a seed, a scripted pointer and an off-screen surface.
/// Frames are 1/60 s of game time and take no wall time.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly TempStorage storage;

    public TestHost(int seed = 1, int width = 1366, int height = 768, string? assets = null, IAudioDevice? audio = null, ISystemServices? system = null, ICameraDevice? camera = null, IBrowser? browser = null, IMicrophone? microphone = null, string? dataFolder = null, string? machineId = "test-machine")
    {
        storage = new TempStorage(assets, dataFolder);
        Machine = new FakeMachine(machineId);
        Display = new OffscreenDisplay(width, height);
        Clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 29, 9, 0, 0, TimeSpan.Zero));
        Platform = new Platform
        {
            Time = Clock,
            Random = new Random(seed),
            Display = Display,
            Storage = storage,
            Errors = Errors,
            Audio = audio ?? NoAudio.Instance,
            Microphone = microphone ?? NoMicrophone.Instance,
            System = system ?? NoSystemServices.Instance,
            Camera = camera ?? NoCamera.Instance,
            Browser = browser ?? NoBrowser.Instance,
            Machine = Machine,
        };
        Runtime = new Runtime(Platform);
        RunFrame = Runtime.Frame;
    }

    public FakeTimeProvider Clock { get; }

    public OffscreenDisplay Display { get; }

    public RecordingErrors Errors { get; } = new();

    public FakeMachine Machine { get; }

    public Platform Platform { get; }

    public Runtime Runtime { get; }

    public TempStorage Storage => storage;

    /// <summary>Runs one stepped frame: the runtime's own by default; a benchmark wraps it to time and draw each frame.</summary>
    public Action<float> RunFrame { get; set; }

    /// <summary>Runs before every frame: a driver can wait here for work outside the frame loop.</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Runs one frame; wall-clock time moves with game time.</summary>
    public TestHost Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke();
            Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            RunFrame(FrameSeconds);
        }

        return this;
    }

    public TestHost Seconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds)));

    /// <summary>Runs frames until the condition holds; false if it did not within the time.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 60)
    {
        var frames = (int)(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    // ---- the scripted pointer, in canvas units (origin at the centre, y up) ----

    public Vector2 Pixel(Vector2 canvasPoint) => Runtime.Screen.CanvasToPixel(canvasPoint);

    public TestHost Press(Vector2 canvasPoint)
    {
        Runtime.Input.PointerDown(Pixel(canvasPoint));
        return Step();
    }

    public TestHost MoveTo(Vector2 canvasPoint, int frames = 1)
    {
        Runtime.Input.PointerMove(Pixel(canvasPoint));
        return Step(frames);
    }

    public TestHost Release(Vector2 canvasPoint)
    {
        Runtime.Input.PointerMove(Pixel(canvasPoint));
        Runtime.Input.PointerUp(Pixel(canvasPoint));
        return Step();
    }

    public TestHost Tap(Vector2 canvasPoint) => Press(canvasPoint).Release(canvasPoint);

    /// <summary>Presses at one point, moves in steps to another and lets go there.</summary>
    public TestHost Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        }

        return Release(to);
    }

    public TestHost TapWorld(Vector2 worldPoint) => Tap(worldPoint * Screen.CanvasPerWorld);

    /// <summary>Taps the middle of a node (of its rectangle, when it has one) on the canvas it lies on.</summary>
    public TestHost TapNode(Node node)
    {
        var canvas = Canvas.Of(node)?.Node ?? throw new ArgumentException($"{node} lies on no canvas", nameof(node));
        var middle = node.Rect?.LocalRect is { } rect ? new Vector2(rect.MidX, rect.MidY) : Vector2.Zero;
        Matrix3x2.Invert(canvas.WorldMatrix, out var inverse);
        return Tap(Vector2.Transform(node.ToWorld(middle), inverse));
    }

    /// <summary>Draws the current frame off screen.</summary>
    public SKBitmap Screenshot()
    {
        var size = Display.PixelSize;
        var bitmap = new SKBitmap(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        Runtime.RenderCopy(canvas);
        return bitmap;
    }

    public void SaveScreenshot(string path)
    {
        using var bitmap = Screenshot();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    public void Dispose() => storage.Dispose();
}
