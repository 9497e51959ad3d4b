using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using Tuvo.Engine;
using static SDL.SDL3;

namespace Tuvo.Desktop;

/// <summary>
/// The native window and the real devices behind the engine's platform, and the frame loop that drives
/// the runtime: 60 ticks a second, a picture only when something changed and the window is not minimised.
/// With TUVO_TRACE_INPUT=1 it prints how it draws and a line per press and per typed text, for checks
/// that drive the real window. With TUVO_TRACE_FRAMES=1 it prints "first frame" once its first picture is
/// on screen, for measuring the start-up.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable
{
    public const int FramesPerSecond = 60;
    public const int LogicalWidth = 1366;
    public const int LogicalHeight = 768;

    private static readonly long TickTicks = Stopwatch.Frequency / FramesPerSecond;

    // Small figures that change in place by themselves (a companion breathing, a button pulsing) are drawn on
    // every fourth tick, fifteen times a second. What travels across the screen, which the eye follows (the
    // tutorial hand's glide and tap, a card flying home, a slide), is drawn on every tick, with what changed
    // where it passes; so are a larger change, and everything shortly after the child touched or typed.
    // What changed in between is kept and drawn with the next picture.
    private const int SmallChangeParts = 8;
    private const int SmallChangeTicks = 4;
    private static readonly long InputTicks = Stopwatch.Frequency / 2;
    private long lastInput = long.MinValue / 2;
    private bool touched;
    private Scene? shownScene;
    private long releaseAt = long.MaxValue;

    // How long a new scene has to draw the built-in pictures it shows before the others let go of their pixels.
    private static readonly long ReleaseTicks = Stopwatch.Frequency * 2;
    private long lastPicture = long.MinValue / 2;

    // Raised on the frame loop's queue to end a rest early, when work is posted from another thread.
    private readonly uint wakeEvent;
    private volatile bool asleep;
    private readonly SKRectI[] whole = new SKRectI[1];

    private readonly SDL_Window* window;
    private readonly IWindowTarget target;
    private readonly WindowDisplay display;
    private readonly SdlSystem system;
    private readonly SdlCamera camera;
    private readonly EventRouter router;
    private readonly Platform platform;
    private readonly Runtime runtime;
    private volatile bool closed;

    private DesktopHost(SDL_Window* window, IWindowTarget target, WindowDisplay display, DesktopStorage storage, TextWriter? trace)
    {
        var errors = new FileErrorReporter(storage.DataFolder, TimeProvider.System);
        errors.WatchUnhandled();
        this.window = window;
        this.target = target;
        this.display = display;
        display.Refresh(window);
        system = new SdlSystem(window);
        camera = new SdlCamera(errors);
        platform = new Platform
        {
            Time = TimeProvider.System,
            Random = new Random(),
            Display = display,
            Storage = storage,
            Audio = new SdlAudio(errors),
            Microphone = new SdlMicrophone(errors),
            Camera = camera,
            Browser = new SdlBrowser(),
            System = system,
            Machine = new DesktopMachine(),
            Errors = errors,
        };
        runtime = new Runtime(platform);
        router = new EventRouter(runtime, display, trace) { CameraDenied = camera.Denied };
        wakeEvent = SDL_RegisterEvents(1);
        runtime.Context.Posted += WakeFromRest;
    }

    /// <summary>
    /// The user pressed the window's close button. The app can ask first (say, while a lesson is saved);
    /// with no handler the app quits.
    /// </summary>
    public event Action? CloseRequested;

    /// <summary>Opens the window, or writes one line to <paramref name="error"/> and returns null when there is no display.</summary>
    public static DesktopHost? TryOpen(DesktopStorage storage, TextWriter error)
    {
        RuntimeFolder.Ensure();
        SDL_SetHint(SDL_HINT_APP_NAME, "Tuvo");
        SDL_SetHint(SDL_HINT_QUIT_ON_LAST_WINDOW_CLOSE, "0");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            error.WriteLine($"tuvo: no display to open a window on ({SDL_GetError()}).");
            return null;
        }

        // Sound and cameras are optional: a device that did not start says so in the log when first used.
        SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA);

        var target = OpenWindow(error, out var window);
        if (target is null)
        {
            SDL_Quit();
            return null;
        }

        var trace = Environment.GetEnvironmentVariable("TUVO_TRACE_INPUT") == "1" ? Console.Out : null;
        var host = new DesktopHost(window, target, new WindowDisplay(), storage, trace);
        trace?.WriteLine($"drawing {target.Kind}");
        return host;
    }

    /// <summary>Registers the app's scenes, opens the first and runs until the app quits. Returns the exit code.</summary>
    public int Run(AppStart start)
    {
        runtime.LoadScene(start(runtime));
        SDL_ShowWindow(window);

        // Asked to end from outside (Ctrl+C, the system shutting down): leave the loop and close cleanly.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Terminate);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Terminate);
        var traceFirstFrame = Environment.GetEnvironmentVariable("TUVO_TRACE_FRAMES") == "1";
        var clock = Stopwatch.StartNew();
        var last = clock.ElapsedTicks;
        var next = last;
        SDL_Event e;
        while (!closed && !system.QuitRequested)
        {
            if (runtime.IsPaused)
            {
                // Minimised or asleep: no frames, so game time stands still; wake for the next event.
                if (SDL_WaitEventTimeout(&e, 250))
                {
                    Handle(e);
                }
            }

            while (SDL_PollEvent(&e))
            {
                Handle(e);
            }

            var now = clock.ElapsedTicks;
            if (touched)
            {
                touched = false;
                lastInput = now;
            }

            var seconds = (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;
            if (closed || runtime.IsPaused)
            {
                next = now;
                continue;
            }

            camera.Poll();
            var tick = now;
            runtime.Frame(seconds);
            CollectAfterSceneChange(now);
            var small = runtime.ChangesAreSmall(SmallChangeParts);
            var travels = runtime.Travels;
            var due = PictureDue(now, lastInput, lastPicture, small);
            if (!router.Minimised && runtime.NeedsRedraw && (due || travels) && target.Begin() is { } canvas)
            {
                // Between the pictures of small changes, only what travels is drawn, and what it touches.
                if (due)
                {
                    lastPicture = now;
                }

                // On the raster path only what changed is drawn again; on GL every frame is drawn whole.
                var area = target.KeepsPicture ? runtime.RenderChanges(canvas, travellingOnly: !due) : Whole(canvas);
                target.Present(area);
                if (traceFirstFrame)
                {
                    Console.Out.WriteLine("first frame");
                    Console.Out.Flush();
                    traceFirstFrame = false;
                }
            }

            // Sleep to the next tick; after a long frame start counting again rather than rush to catch up.
            var resting = Rests(tick, lastInput, small && !travels, Busy);
            next = NextTick(tick, next, resting);
            now = clock.ElapsedTicks;
            if (next <= now)
            {
                next = now;
            }
            else if (resting)
            {
                // Input, or work posted from another thread, ends the rest at once; work posted just
                // before the rest began pushed no wake-up, so it is looked for first.
                asleep = true;
                if (!runtime.Context.HasWork && SDL_WaitEventTimeout(&e, (int)Math.Ceiling((next - now) * 1000.0 / Stopwatch.Frequency)))
                {
                    Handle(e);
                }

                asleep = false;
                next = clock.ElapsedTicks;
            }
            else
            {
                SDL_DelayNS((ulong)((next - now) * 1_000_000_000.0 / Stopwatch.Frequency));
            }
        }

        return 0;
    }

    /// <summary>
    /// Once a scene has taken the place of another (the menu of a finished day, a day of the menu), what the
    /// old one built is garbage. A little later, once the new scene has drawn what it shows, the built-in
    /// vector art it did not draw lets go of its rasterised pixels (the menu's backgrounds while a day plays,
    /// the sign-in's once it is behind), the collector gathers and compacts the rest (the old scene's
    /// pictures, the downloads' buffers), Skia empties its caches and the C library hands the freed pages
    /// back to the system.
    /// </summary>
    private void CollectAfterSceneChange(long now)
    {
        if (now >= releaseAt)
        {
            releaseAt = long.MaxValue;
            runtime.Assets.ReleaseUndrawn();
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            SKGraphics.PurgeAllCaches();
            NativeHeap.Trim();
        }

        var scene = runtime.Scene;
        if (ReferenceEquals(scene, shownScene))
        {
            return;
        }

        var replaced = shownScene is not null;
        shownScene = scene;
        if (replaced)
        {
            // From here on a picture the new scene draws is kept.
            runtime.Assets.ReleaseUndrawn();
            releaseAt = now + ReleaseTicks;
        }
    }

    /// <summary>
    /// Whether a tick at <paramref name="now"/> draws every change, in stopwatch ticks: always shortly after
    /// input and for a large change; for a small one only once enough ticks have passed since the last.
    /// </summary>
    internal static bool PictureDue(long now, long lastInput, long lastPicture, bool small) =>
        now - lastInput < InputTicks
        || now - lastPicture >= (SmallChangeTicks * TickTicks) - (TickTicks / 2)
        || !small;

    /// <summary>
    /// True when no tick is needed before the next picture of a small change is due: no input for a while,
    /// nothing that travels or is large (<paramref name="mayWait"/>), and nothing else <paramref name="busy"/>.
    /// The ticks between pictures would only move what is not drawn until then.
    /// </summary>
    internal static bool Rests(long tick, long lastInput, bool mayWait, bool busy) =>
        mayWait
        && tick - lastInput >= InputTicks
        && !busy;

    /// <summary>When the tick after <paramref name="tick"/> begins: the next of the steady ticks, or, resting, when the next picture is due.</summary>
    internal static long NextTick(long tick, long next, bool resting) =>
        resting ? tick + (SmallChangeTicks * TickTicks) : next + TickTicks;

    /// <summary>True while a scene is being built, work is posted or a sound plays, whose end a page may be waiting for.</summary>
    private bool Busy =>
        runtime.IsLoading
        || runtime.Context.HasWork
        || runtime.GetSystem<AudioMixer>() is { IsPlaying: true };

    private SKRectI[] Whole(SKCanvas canvas)
    {
        runtime.Render(canvas);
        whole[0] = SKRectI.Create(display.PixelSize);
        return whole;
    }

    private void WakeFromRest()
    {
        if (asleep && wakeEvent != 0)
        {
            var e = new SDL_Event { type = wakeEvent };
            SDL_PushEvent(&e);
        }
    }

    /// <summary>Ends the frame loop after this tick.</summary>
    public void Close() => closed = true;

    private void Terminate(PosixSignalContext context)
    {
        context.Cancel = true;
        Close();
    }

    public void Dispose()
    {
        runtime.GetSystem<AudioMixer>()?.Shutdown();
        platform.Audio.Stop();
        platform.Microphone.Stop();
        camera.Stop();
        target.Dispose();
        SDL_DestroyWindow(window);
        SDL_Quit();
    }

    private static IWindowTarget? OpenWindow(TextWriter error, out SDL_Window* window)
    {
        const SDL_WindowFlags flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
            | SDL_WindowFlags.SDL_WINDOW_HIDDEN;

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        var (width, height) = OpeningSize();
        window = HasGraphicsDevice()
            ? SDL_CreateWindow("Tuvo", width, height, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL)
            : null;
        if (window is not null)
        {
            if (GlTarget.TryCreate(window, out _) is { } gl)
            {
                return gl;
            }

            SDL_DestroyWindow(window);
        }

        // No GL, or GL drawn by software: draw into the window's own pixels instead.
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        window = SDL_CreateWindow("Tuvo", width, height, flags);
        if (window is null)
        {
            error.WriteLine($"tuvo: no window could be opened ({SDL_GetError()}).");
            return null;
        }

        return new RasterTarget(window);
    }

    /// <summary>
    /// The window's size when it opens: 1366 × 768, or as much of that as the screen has room for, so that on a
    /// 4:3 screen of 1024 × 768 the whole window shows (its pictures then take the 4:3 shape) rather than its
    /// corners, the back button and the companion among them, lying off the screen.
    /// </summary>
    private static (int Width, int Height) OpeningSize()
    {
        SDL_Rect room;
        var display = SDL_GetPrimaryDisplay();
        return display != 0 && SDL_GetDisplayUsableBounds(display, &room) && room.w > 0 && room.h > 0
            ? (Math.Min(LogicalWidth, room.w), Math.Min(LogicalHeight, room.h))
            : (LogicalWidth, LogicalHeight);
    }

    /// <summary>
    /// False on Linux when the kernel shows no graphics device to render with: GL could only be drawn by
    /// software there, slower than the raster path, and its loaded compiler alone holds some forty megabytes.
    /// </summary>
    private static bool HasGraphicsDevice() =>
        !OperatingSystem.IsLinux()
        || (Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any())
        || File.Exists("/dev/nvidia0");

    private void Handle(in SDL_Event e)
    {
        if (e.type == wakeEvent)
        {
            return;
        }

        touched = true;
        switch (router.Handle(e))
        {
            case HostRequest.Resized:
                display.Refresh(window);
                break;
            case HostRequest.Close:
                if (CloseRequested is { } handler)
                {
                    handler();
                }
                else
                {
                    Close();
                }

                break;
            case HostRequest.Quit:
                Close();
                break;
        }
    }
}
