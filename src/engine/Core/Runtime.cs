using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>A part of the engine that advances once a frame after the scene's components (tweens, sound).</summary>
public interface IFrameSystem
{
    void Frame(float dt);

    /// <summary>Forgets everything that belongs to a scene being unloaded.</summary>
    void SceneUnloaded(Scene scene)
    {
    }
}

/// <summary>
/// The engine: owns the platform, the scenes and the frame loop. The host calls <see cref="Frame"/> with
/// the time that passed and <see cref="Render"/> when <see cref="NeedsRedraw"/>.
/// </summary>
public sealed partial class Runtime
{
    /// <summary>A longer frame is counted as this long, so that sequences do not jump.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly Dictionary<string, Func<Scene, IEnumerable<Wait>>> builders = new(StringComparer.Ordinal);
    private readonly List<IFrameSystem> systems = [];
    private readonly List<SceneLoad> loads = [];
    private bool redraw = true;
    private Vector2 camera;

    // The parts of the picture that changed, in device pixels, when not all of it did: each moving thing
    // asks for its own, so that things far apart redraw only themselves and not all that lies between.
    private readonly ChangedAreas damage = new();
    private readonly List<SKRectI> drawn = [];

    // The renderers that asked for those parts; null among them for a part nobody named.
    private readonly List<Renderer?> changedBy = [];
    private readonly Backdrop backdrop = new();
    private readonly SKRegion cut = new();

    public Runtime(Platform platform)
    {
        Platform = platform;
        Context = new MainThreadContext(platform.Errors, Invalidate);
        Input = new Input(this);
        Renderer = new SceneRenderer(this);
        Assets = new Assets(platform.Storage.AssetsFolder, platform.Errors);
        AddSystem(new TweenSystem());
    }

    /// <summary>The built-in pictures, sounds and texts.</summary>
    public Assets Assets { get; }

    public Platform Platform { get; }

    public MainThreadContext Context { get; }

    public Input Input { get; }

    public Screen Screen { get; } = new();

    public SceneRenderer Renderer { get; }

    /// <summary>The scene on screen.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Game time in seconds since the runtime started; stands still while paused.</summary>
    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Where the world camera looks.</summary>
    public Vector2 CameraPosition
    {
        get => camera;
        set
        {
            if (camera != value)
            {
                camera = value;
                Invalidate();
            }
        }
    }

    /// <summary>True when the next picture is drawn whole, so that no part of it need be asked for.</summary>
    internal bool RedrawsAll => redraw;

    /// <summary>How many pictures have been drawn, whole or in part.</summary>
    internal long Pictures { get; private set; }

    // Canvas pictures last drawn where they travelled, to a fraction of a pixel.
    private readonly List<Component> travellers = [];

    // The frame in which the last picture was drawn, and whether a copy of this moment is being drawn.
    private long pictureFrame = -1;
    private bool copying;

    /// <summary>
    /// The picture whose moves count as travelling (<see cref="Node.Travelling"/>): the one to be drawn next; for
    /// a copy of the moment drawn in this frame, that picture, so that the copy shows what travels as it did.
    /// </summary>
    internal long TravelPicture => copying && pictureFrame == FrameCount ? Pictures - 1 : Pictures;

    /// <summary>True when something changed since the last picture.</summary>
    public bool NeedsRedraw => redraw || !damage.IsEmpty;

    /// <summary>
    /// True when the next picture draws again only a small share of the screen (at most one part in
    /// <paramref name="parts"/>), as when a small figure moves by itself; false when it draws the whole.
    /// </summary>
    public bool ChangesAreSmall(int parts)
    {
        if (redraw || damage.IsEmpty)
        {
            return !redraw;
        }

        var size = Platform.Display.PixelSize;
        return damage.Pixels(SKRectI.Create(size)) * parts <= (long)size.Width * size.Height;
    }

    /// <summary>
    /// True when something in the next picture travels across the screen, which the eye follows: a node on a
    /// canvas whose position changed since the last picture (a glide, a slide, a card flying home, a pointing
    /// hand tapping). A change in place does not travel: a figure's frames, a pulse of scale, a turn, a colour.
    /// </summary>
    public bool Travels => !redraw && damage.Travels;

    /// <summary>True while a scene is being built.</summary>
    public bool IsLoading => loads.Count > 0;

    /// <summary>True while the app is minimised or the machine sleeps.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised on pause (true) and resume (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Asks for a whole new picture.</summary>
    public void Invalidate() => redraw = true;

    /// <summary>
    /// Asks for a new picture of the part of the screen within <paramref name="pixels"/> (device pixels), where
    /// <paramref name="by"/> (when known) draws: what is drawn before it there may be copied from a kept picture.
    /// </summary>
    public void Invalidate(SKRect pixels, Renderer? by = null) => Invalidate(pixels, by, travels: false);

    /// <summary>As <see cref="Invalidate(SKRect, Renderer?)"/>; <paramref name="travels"/> when what changed there moved across the screen (<see cref="Travels"/>).</summary>
    internal void Invalidate(SKRect pixels, Renderer? by, bool travels)
    {
        if (!redraw && !pixels.IsEmpty)
        {
            // A pixel more on every side, for the soft edges of what moved.
            var area = SKRectI.Ceiling(pixels);
            area.Inflate(1, 1);
            damage.Add(area, travels);
            if (!changedBy.Contains(by))
            {
                changedBy.Add(by);
            }
        }
    }

    public void AddSystem(IFrameSystem system) => systems.Add(system);

    public T? GetSystem<T>()
        where T : class, IFrameSystem
    {
        // Asked every tick by the window's loop: a plain walk, with no enumerator to collect.
        foreach (var s in systems)
        {
            if (s is T system)
            {
                return system;
            }
        }

        return null;
    }

    /// <summary>Names a scene and the sequence that builds it.</summary>
    public void RegisterScene(string name, Func<Scene, IEnumerable<Wait>> build) => builders[name] = build;

    /// <summary>
    /// Builds a scene over the coming frames. With <paramref name="activate"/> false it waits, built, until
    /// <see cref="SceneLoad.AllowActivation"/>. Activation replaces the scene on screen.
    /// </summary>
    public SceneLoad LoadScene(string name, bool activate = true)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"No scene is called '{name}'.", nameof(name));
        }

        var load = new SceneLoad(new Scene(name, this), build, activate);
        loads.Add(load);
        Invalidate();
        return load;
    }

    /// <summary>Advances the app by one frame of <paramref name="seconds"/> (clamped to <see cref="MaxFrameSeconds"/>).</summary>
    public void Frame(float seconds)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            var dt = Math.Clamp(seconds, 0, MaxFrameSeconds);
            Time += dt;
            FrameCount++;
            Screen.Resize(Platform.Display.PixelSize);
            Context.Drain();
            Input.Frame();
            Scene?.Frame(dt);
            // Index loop: a system may add another (the mixer, on the first sound), which starts next frame.
            var count = systems.Count;
            for (var i = 0; i < count; i++)
            {
                try
                {
                    systems[i].Frame(dt);
                }
                catch (Exception e)
                {
                    Platform.Errors.Report(e, handled: false);
                }
            }

            StepLoads(dt);
            Settle();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>A canvas picture was drawn where it travels, to a fraction of a pixel: once it rests, it is drawn again on whole pixels.</summary>
    internal void DrewTravelling(Component drawer)
    {
        if (!travellers.Contains(drawer))
        {
            travellers.Add(drawer);
        }
    }

    // What came to rest since it was last drawn travelling asks for its place to be drawn again, on whole pixels
    // as a whole picture draws it, rather than stay where the last picture caught it.
    private void Settle()
    {
        for (var i = travellers.Count - 1; i >= 0; i--)
        {
            var drawer = travellers[i];
            if (drawer.IsDestroyed || drawer.Node is not { } node)
            {
                travellers.RemoveAt(i);
            }
            else if (!node.Travelling)
            {
                travellers.RemoveAt(i);
                node.ChangedOnCanvas();
            }
        }
    }

    /// <summary>Draws the scene on screen onto <paramref name="canvas"/>, a surface of the display's pixel size.</summary>
    public void Render(SKCanvas canvas)
    {
        // A whole change, or a part changed that this picture takes in, may lie under what is kept.
        if (redraw || changedBy.Count > 0)
        {
            backdrop.Forget();
        }

        redraw = false;
        damage.Clear();
        changedBy.Clear();
        Screen.Resize(Platform.Display.PixelSize);
        using var direct = DirectPixels.Drawing(canvas);
        Renderer.Render(canvas, Scene);
        Drawn();
    }

    private void Drawn()
    {
        Pictures++;
        pictureFrame = FrameCount;
    }

    /// <summary>
    /// Draws the whole picture of this moment onto <paramref name="canvas"/> without taking it as the picture
    /// shown: what changed since that one is still drawn by the next <see cref="Render"/> or <see cref="RenderChanges"/>.
    /// </summary>
    public void RenderCopy(SKCanvas canvas)
    {
        Screen.Resize(Platform.Display.PixelSize);
        using var direct = DirectPixels.Drawing(canvas);
        copying = true;
        try
        {
            Renderer.Render(canvas, Scene);
        }
        finally
        {
            copying = false;
        }
    }

    /// <summary>
    /// Draws what changed since the last picture onto <paramref name="canvas"/>, which still holds that picture,
    /// and returns the device rectangles drawn over: all of it after a whole change, else a few boxes about
    /// the changed parts, each drawn on its own; none when nothing changed. The list is reused by the next call.
    /// With <paramref name="travellingOnly"/> it draws of the parts only those where something travels across the
    /// screen (<see cref="Travels"/>) and what changed where they touch, and leaves the others for a later picture.
    /// </summary>
    public IReadOnlyList<SKRectI> RenderChanges(SKCanvas canvas, bool travellingOnly = false)
    {
        var size = Platform.Display.PixelSize;
        if (redraw || Screen.PixelSize != size)
        {
            Render(canvas);
            drawn.Clear();
            drawn.Add(SKRectI.Create(size));
            return drawn;
        }

        // What is asked for while drawing waits for the next picture.
        drawn.Clear();
        drawn.AddRange(travellingOnly ? damage.TakeTravelling(SKRectI.Create(size)) : damage.Boxes(SKRectI.Create(size)));
        if (!travellingOnly)
        {
            damage.Clear();
        }

        if (drawn.Count == 0)
        {
            ForgetChangedBy();
            return drawn;
        }

        Renderer.Sort(Scene);
        using var direct = DirectPixels.Drawing(canvas);
        var under = backdrop.Under(Renderer, LowestChanged(), canvas, size);
        ForgetChangedBy();
        var whole = SKRectI.Round(Screen.Viewport);
        foreach (var box in drawn)
        {
            canvas.Save();
            canvas.ResetMatrix();
            canvas.ClipRegion(Cut(box, whole));
            using var within = DirectPixels.Within(box, canvas.DeviceClipBounds);
            if (under > 0)
            {
                backdrop.Show(canvas);
            }

            Renderer.Draw(canvas, under, Renderer.Count);
            canvas.Restore();
        }

        Renderer.Release();
        Drawn();
        return drawn;
    }

    /// <summary>
    /// The clip of a box drawn again: the box and the viewport's first and last pixels. A clip that cuts a
    /// rounded shape makes Skia work the shape's edges out afresh from the cut, so that its smoothed edge
    /// pixels inside the box come out other than in the whole picture. The region's bounds are those of the
    /// whole picture's clip, so every edge is found as there, and only the box (and the two pixels, which
    /// come out as they are) is filled.
    /// </summary>
    private SKRegion Cut(SKRectI box, SKRectI whole)
    {
        cut.SetRect(box);
        if (!whole.IsEmpty)
        {
            cut.Op(SKRectI.Create(whole.Left, whole.Top, 1, 1), SKRegionOperation.Union);
            cut.Op(SKRectI.Create(whole.Right - 1, whole.Bottom - 1, 1, 1), SKRegionOperation.Union);
        }

        return cut;
    }

    // The renderers that asked for the parts left for a later picture still lie under them.
    private void ForgetChangedBy()
    {
        if (damage.IsEmpty)
        {
            changedBy.Clear();
        }
    }

    // The first place in the order of a renderer that asked for a part of this picture; 0 when one is not known.
    private int LowestChanged()
    {
        var lowest = int.MaxValue;
        foreach (var r in changedBy)
        {
            var i = r is null ? -1 : Renderer.IndexOf(r);
            if (i < 0)
            {
                return 0;
            }

            lowest = Math.Min(lowest, i);
        }

        return lowest == int.MaxValue ? 0 : lowest;
    }

    /// <summary>The host's pause (minimised, asleep) and resume.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        PauseChanged?.Invoke(paused);
        Invalidate();
    }

    private void StepLoads(float dt)
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (!load.Step(dt, Platform.Errors))
            {
                continue;
            }

            loads.RemoveAt(i--);
            var old = Scene;
            if (old is not null)
            {
                old.Unload();
                foreach (var s in systems)
                {
                    s.SceneUnloaded(old);
                }
            }

            Scene = load.Scene;
            backdrop.Release();
            load.Scene.Activate();
            Invalidate();
        }
    }
}

/// <summary>A scene being built in the background.</summary>
public sealed class SceneLoad
{
    private readonly IEnumerator<Wait> steps;
    private bool built;
    private Wait waiting = Wait.Seconds(0);
    private float timeLeft;

    internal SceneLoad(Scene scene, Func<Scene, IEnumerable<Wait>> build, bool activate)
    {
        Scene = scene;
        steps = build(scene).GetEnumerator();
        ActivationAllowed = activate;
    }

    public Scene Scene { get; }

    /// <summary>True once the scene is built (it may still wait for activation).</summary>
    public bool IsBuilt => built;

    public bool ActivationAllowed { get; private set; }

    /// <summary>True once the scene is on screen.</summary>
    public bool IsDone => Scene.IsRunning;

    public void AllowActivation() => ActivationAllowed = true;

    /// <summary>Advances the build; true when the scene should be activated now.</summary>
    internal bool Step(float dt, IErrorReporter errors)
    {
        if (!built)
        {
            if (waiting.IsCondition ? !waiting.Done() : (timeLeft -= dt) > 1e-6f)
            {
                return false;
            }

            try
            {
                if (steps.MoveNext())
                {
                    waiting = steps.Current;
                    timeLeft = waiting.Seconds_;
                    return false;
                }
            }
            catch (Exception e)
            {
                errors.Report(e);
            }

            built = true;
        }

        return ActivationAllowed;
    }
}
