using System.Numerics;

namespace Tuvo.Engine;

/// <summary>A pointer press, drag or release as a canvas element sees it.</summary>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is, in device pixels.</summary>
    public Vector2 Pixel { get; internal set; }

    /// <summary>Where the press began, in device pixels.</summary>
    public Vector2 PressPixel { get; internal set; }

    /// <summary>The pointer in screen-canvas units (origin at the centre, y up).</summary>
    public Vector2 CanvasPoint { get; internal set; }

    /// <summary>The pointer in world units.</summary>
    public Vector2 WorldPoint { get; internal set; }

    /// <summary>The node the press landed on (the topmost element under it).</summary>
    public Node? PressTarget { get; internal set; }

    /// <summary>On release: whether the pointer is still over the element that took the press.</summary>
    public bool IsOverPressTarget { get; internal set; }
}

/// <summary>A canvas element that takes presses: the first one found from the hit element upwards gets them.</summary>
public interface IPointerHandler
{
    void PointerDown(PointerEvent e);

    /// <summary>The pointer moved while this element holds the press.</summary>
    void PointerDrag(PointerEvent e);

    /// <summary>The press ended; sent only to the element that took it, if it still exists.</summary>
    void PointerUp(PointerEvent e);
}

/// <summary>An element that scrolls under the mouse wheel.</summary>
public interface IWheelHandler
{
    void Wheel(Vector2 delta);
}

/// <summary>Finds the topmost element of a canvas under a pixel, or null to let the press through.</summary>
public interface ICanvasRaycaster
{
    /// <summary>Higher draws later, so is asked first.</summary>
    int DrawOrder { get; }

    Node? Raycast(Vector2 pixel);
}

/// <summary>Keys the app handles.</summary>
public enum Key
{
    None,
    Tab,
    Enter,
    Escape,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Up,
    Down,
    Paste,
}

/// <summary>The element that has the keyboard.</summary>
public interface IKeyboardHandler
{
    void KeyDown(Key key, bool shift);

    void TextInput(string text);

    /// <summary>Composed text not yet committed (for input methods); empty when none.</summary>
    void Composition(string text);

    void FocusLost();
}

/// <summary>
/// Pointer, wheel and keys. The host queues device events; each frame they are sent first to canvas
/// elements (the topmost under a press takes it), and what none takes is the world's press, which game
/// code reads as <see cref="Pressed"/>, <see cref="Held"/> and <see cref="Released"/>.
/// </summary>
public sealed class Input
{
    private readonly Queue<(Kind Kind, Vector2 Pixel, Key Key, bool Shift, string? Text)> queue = new();
    private readonly Runtime runtime;
    private readonly PointerEvent ev = new();
    private readonly List<ICanvasRaycaster> raycasters = [];
    private IPointerHandler? pressHandler;
    private Node? pressNode;
    private bool down;
    private bool worldPress;

    internal Input(Runtime runtime) => this.runtime = runtime;

    private enum Kind
    {
        Down,
        Move,
        Up,
        Wheel,
        Key,
        Text,
        Compose,
    }

    /// <summary>The pointer's position in device pixels.</summary>
    public Vector2 Pixel { get; private set; }

    /// <summary>The pointer's position in world units, for the default camera.</summary>
    public Vector2 WorldPoint => runtime.Screen.PixelToWorld(Pixel, runtime.CameraPosition);

    /// <summary>A press on the world began this frame (no canvas element took it).</summary>
    public bool Pressed { get; private set; }

    /// <summary>A world press is held (and did not begin this frame).</summary>
    public bool Held { get; private set; }

    /// <summary>A world press ended this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>True while any press is down, taken by a canvas element or not.</summary>
    public bool IsDown => down;

    /// <summary>The element holding the keyboard, if any.</summary>
    public IKeyboardHandler? Focus { get; private set; }

    public void SetFocus(IKeyboardHandler? handler)
    {
        if (Focus == handler)
        {
            return;
        }

        var old = Focus;
        Focus = handler;
        old?.FocusLost();
        runtime.Platform.System.SetTextInput(handler is not null);
    }

    // ---- from the host (any order, any time between frames) ----

    public void PointerDown(Vector2 pixel) => Enqueue(Kind.Down, pixel);

    public void PointerMove(Vector2 pixel) => Enqueue(Kind.Move, pixel);

    public void PointerUp(Vector2 pixel) => Enqueue(Kind.Up, pixel);

    /// <summary>Wheel movement in lines; positive y scrolls up.</summary>
    public void Wheel(Vector2 delta) => Enqueue(Kind.Wheel, delta);

    public void KeyDown(Key key, bool shift = false)
    {
        queue.Enqueue((Kind.Key, default, key, shift, null));
        runtime.Invalidate();
    }

    public void TextInput(string text)
    {
        queue.Enqueue((Kind.Text, default, Key.None, false, text));
        runtime.Invalidate();
    }

    public void Composition(string text)
    {
        queue.Enqueue((Kind.Compose, default, Key.None, false, text));
        runtime.Invalidate();
    }

    private void Enqueue(Kind kind, Vector2 v)
    {
        queue.Enqueue((kind, v, Key.None, false, null));
        runtime.Invalidate();
    }

    internal void AddRaycaster(ICanvasRaycaster r) => raycasters.Add(r);

    internal void RemoveRaycaster(ICanvasRaycaster r) => raycasters.Remove(r);

    // ---- once a frame ----

    internal void Frame()
    {
        Pressed = false;
        Released = false;

        while (queue.Count > 0)
        {
            var e = queue.Peek();

            // A press and its release in one frame: the release waits a frame, so that code which
            // polls the pointer sees both.
            if (e.Kind == Kind.Up && Pressed)
            {
                break;
            }

            queue.Dequeue();
            switch (e.Kind)
            {
                case Kind.Down:
                    Down(e.Pixel);
                    break;
                case Kind.Move:
                    Move(e.Pixel);
                    break;
                case Kind.Up:
                    Up(e.Pixel);
                    break;
                case Kind.Wheel:
                    WheelAt(e.Pixel);
                    break;
                case Kind.Key:
                    KeyTarget()?.KeyDown(e.Key, e.Shift);
                    break;
                case Kind.Text:
                    KeyTarget()?.TextInput(e.Text!);
                    break;
                case Kind.Compose:
                    KeyTarget()?.Composition(e.Text!);
                    break;
            }
        }

        Held = worldPress && !Pressed;
    }

    /// <summary>
    /// The element holding the keyboard, when a press on it would reach it now. Keys go only to what is
    /// on top, as presses do: while a popup or any other element that takes presses lies over the
    /// focused element, its keys go nowhere, and it keeps the keyboard for when it is uncovered.
    /// Each key asks afresh, so a key that opens a popup keeps the next one, in the same frame, from the form.
    /// </summary>
    private IKeyboardHandler? KeyTarget()
    {
        if (Focus is not Component handler)
        {
            return Focus;
        }

        var node = handler.Node;
        if (!handler.IsLive || !node.ActiveInHierarchy)
        {
            return null;
        }

        // An element outside every canvas (one that reads the keyboard for the whole screen) has nothing over it.
        if (Canvas.Of(node) is not { } own)
        {
            return Focus;
        }

        if (!own.IsLive || !own.Reaches(node, out var pixel))
        {
            return null;
        }

        raycasters.Sort(static (a, b) => b.DrawOrder.CompareTo(a.DrawOrder));
        foreach (var r in raycasters)
        {
            if (r == own)
            {
                return Focus;
            }

            if (r.DrawOrder > own.DrawOrder && r.Raycast(pixel) is not null)
            {
                return null;
            }
        }

        return Focus;
    }

    private void Down(Vector2 pixel)
    {
        if (down)
        {
            return; // only the first finger counts
        }

        down = true;
        Pixel = pixel;
        var hit = RaycastCanvases(pixel);
        if (hit is null)
        {
            SetFocus(null);
            worldPress = true;
            Pressed = true;
            return;
        }

        pressNode = hit;
        pressHandler = HandlerFor(hit);
        if (pressHandler is not IKeyboardHandler)
        {
            SetFocus(null);
        }

        Fill(pixel, pixel);
        pressHandler?.PointerDown(ev);
    }

    private void Move(Vector2 pixel)
    {
        Pixel = pixel;
        if (down && pressHandler is not null && IsAlive(pressHandler))
        {
            Fill(pixel, ev.PressPixel);
            pressHandler.PointerDrag(ev);
        }
    }

    private void Up(Vector2 pixel)
    {
        if (!down)
        {
            return;
        }

        down = false;
        Pixel = pixel;
        if (worldPress)
        {
            worldPress = false;
            Released = true;
            return;
        }

        var handler = pressHandler;
        pressHandler = null;
        if (handler is not null && IsAlive(handler))
        {
            Fill(pixel, ev.PressPixel);
            var over = RaycastCanvases(pixel);
            ev.IsOverPressTarget = over is not null && pressNode is not null && IsWithin(over, pressNode, handler);
            handler.PointerUp(ev);
        }

        pressNode = null;
    }

    private void WheelAt(Vector2 delta)
    {
        var hit = RaycastCanvases(Pixel);
        for (var n = hit; n is not null; n = n.Parent)
        {
            if (n.Get<IWheelHandler>() is { } w)
            {
                w.Wheel(delta);
                return;
            }
        }
    }

    private void Fill(Vector2 pixel, Vector2 press)
    {
        ev.Pixel = pixel;
        ev.PressPixel = press;
        ev.CanvasPoint = runtime.Screen.PixelToCanvas(pixel);
        ev.WorldPoint = runtime.Screen.PixelToWorld(pixel, runtime.CameraPosition);
        ev.PressTarget = pressNode;
        ev.IsOverPressTarget = false;
    }

    private Node? RaycastCanvases(Vector2 pixel)
    {
        raycasters.Sort(static (a, b) => b.DrawOrder.CompareTo(a.DrawOrder));
        foreach (var r in raycasters)
        {
            if (r.Raycast(pixel) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    private static IPointerHandler? HandlerFor(Node hit)
    {
        for (var n = hit; n is not null; n = n.Parent)
        {
            if (n.Get<IPointerHandler>() is { } h)
            {
                return h;
            }
        }

        return null;
    }

    private static bool IsAlive(IPointerHandler h) => h is not Component c || c.IsLive;

    private static bool IsWithin(Node over, Node pressed, IPointerHandler handler)
    {
        for (var n = over; n is not null; n = n.Parent)
        {
            if (n == pressed || (handler is Component c && n == c.Node))
            {
                return true;
            }
        }

        return false;
    }
}
