using System.Numerics;

namespace Tuvo.Engine;

/// <summary>
/// A viewport (its node) over a larger <see cref="Content"/> (a child node): dragged with inertia, scrolled
/// by the wheel, horizontally and/or vertically, and clamped so that the content always covers the viewport
/// (content smaller than the viewport stays at its left or top edge). Give the node a graphic (an image,
/// clear if need be) so that presses between the content's elements find it, and a <see cref="Mask"/> to clip.
/// </summary>
public sealed class ScrollView : Component, IPointerHandler, IWheelHandler
{
    /// <summary>How far, in screen-canvas units, a press moves before it is a drag.</summary>
    public const float DragThreshold = 16;

    private Vector2 pressLocal;
    private Vector2 contentStart;
    private Vector2 lastPosition;
    private bool pressed;

    /// <summary>The node that moves; a child of the viewport.</summary>
    public Node? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the velocity left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel line.</summary>
    public float WheelSensitivity { get; set; } = 60;

    /// <summary>The content's speed in canvas units a second: while dragged, as measured; after, as it glides.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public event Action? BeginDrag;

    public event Action? Dragged;

    public event Action? EndDrag;

    /// <summary>The content moved; the argument is the new <see cref="NormalizedPosition"/>.</summary>
    public event Action<Vector2>? Scrolled;

    /// <summary>
    /// Where the content is, from 0 to 1 on each axis: x 0 shows its left edge and 1 its right; y 0 its
    /// bottom and 1 its top. An axis along which the content does not overflow reads 0.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content))
            {
                return default;
            }

            var spare = content.Size - view.Size;
            return new Vector2(
                spare.X > 0 ? (view.Min.X - content.Min.X) / spare.X : 0,
                spare.Y > 0 ? (view.Min.Y - content.Min.Y) / spare.Y : 0);
        }

        set
        {
            if (!Bounds(out var view, out var content))
            {
                return;
            }

            var spare = content.Size - view.Size;
            var target = new Vector2(
                spare.X > 0 ? view.Min.X - (Math.Clamp(value.X, 0, 1) * spare.X) : content.Min.X,
                spare.Y > 0 ? view.Min.Y - (Math.Clamp(value.Y, 0, 1) * spare.Y) : content.Min.Y);
            MoveTo(Content!.Rect!.AnchoredPosition + (target - content.Min));
        }
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>True when a press has moved far enough from where it began to be a drag.</summary>
    public static bool Beyond(Screen screen, PointerEvent e) =>
        Vector2.Distance(e.Pixel, e.PressPixel) * Screen.CanvasHeight / screen.Viewport.Height > DragThreshold;

    public void PointerDown(PointerEvent e)
    {
        if (Content?.Rect is null)
        {
            return;
        }

        pressed = true;
        IsDragging = false;
        Velocity = Vector2.Zero;
        pressLocal = ToViewport(e.PressPixel);
        contentStart = Content.Rect.AnchoredPosition;
    }

    public void PointerDrag(PointerEvent e)
    {
        if (!pressed || Content?.Rect is not { } rect)
        {
            return;
        }

        if (!IsDragging)
        {
            if (!Beyond(Runtime.Screen, e))
            {
                return;
            }

            IsDragging = true;
            lastPosition = rect.AnchoredPosition;
            Safely.Raise(this, BeginDrag);
        }

        var delta = ToViewport(e.Pixel) - pressLocal;
        MoveTo(contentStart + Masked(delta));
        Safely.Raise(this, Dragged);
    }

    public void PointerUp(PointerEvent e)
    {
        pressed = false;
        if (IsDragging)
        {
            IsDragging = false;
            if (!Inertia)
            {
                Velocity = Vector2.Zero;
            }

            Safely.Raise(this, EndDrag);
        }
    }

    /// <summary>Takes over a press that began on an element inside (a button dragged away).</summary>
    internal void TakeOver(PointerEvent e)
    {
        PointerDown(e);
        PointerDrag(e);
    }

    public void Wheel(Vector2 delta)
    {
        if (Content?.Rect is not { } rect || IsDragging)
        {
            return;
        }

        // Wheel up shows what is above (or, scrolling sideways only, what is to the left).
        var move = Horizontal && !Vertical
            ? new Vector2((delta.Y - delta.X) * WheelSensitivity, 0)
            : new Vector2(-delta.X * WheelSensitivity, -delta.Y * WheelSensitivity);
        Velocity = Vector2.Zero;
        MoveTo(rect.AnchoredPosition + Masked(move));
    }

    protected override void OnUpdate(float dt)
    {
        if (Content?.Rect is not { } rect || dt <= 0)
        {
            return;
        }

        if (IsDragging)
        {
            var measured = (rect.AnchoredPosition - lastPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, Math.Min(1, dt * 10));
            lastPosition = rect.AnchoredPosition;
            return;
        }

        if (pressed || Velocity == Vector2.Zero)
        {
            return;
        }

        var before = rect.AnchoredPosition;
        var wanted = before + (Masked(Velocity) * dt);
        var now = MoveTo(wanted);
        var v = Velocity * MathF.Pow(DecelerationRate, dt);

        // An edge stops the glide along its axis.
        if (MathF.Abs(now.X - wanted.X) > 0.01f)
        {
            v.X = 0;
        }

        if (MathF.Abs(now.Y - wanted.Y) > 0.01f)
        {
            v.Y = 0;
        }

        Velocity = v.LengthSquared() < 1 ? Vector2.Zero : v;
    }

    protected override void OnDisable()
    {
        pressed = false;
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    private Vector2 Masked(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private Vector2 ToViewport(Vector2 pixel) =>
        Canvas.Of(Node) is { } canvas && Content?.Parent is { } parent ? canvas.PixelToLocal(parent, pixel) : default;

    /// <summary>Puts the content's anchored position as near <paramref name="wanted"/> as the bounds allow.</summary>
    private Vector2 MoveTo(Vector2 wanted)
    {
        var rect = Content!.Rect!;
        var was = rect.AnchoredPosition;
        if (!Bounds(out var view, out var content))
        {
            return was;
        }

        // Bounds move one for one with the anchored position.
        var min = content.Min + (wanted - was);
        var max = content.Max + (wanted - was);
        var fix = Vector2.Zero;
        fix.X = Horizontal ? Fix(min.X, max.X, view.Min.X, view.Max.X, pinToMin: true) : 0;
        fix.Y = Vertical ? Fix(min.Y, max.Y, view.Min.Y, view.Max.Y, pinToMin: false) : 0;
        var now = wanted + fix;
        if (now != was)
        {
            rect.AnchoredPosition = now;
            Safely.Raise(this, Scrolled, NormalizedPosition);
        }

        return now;
    }

    /// <summary>The shift that keeps [min, max] covering [viewMin, viewMax], or pinned to one edge when it is smaller.</summary>
    private static float Fix(float min, float max, float viewMin, float viewMax, bool pinToMin)
    {
        if (max - min <= viewMax - viewMin)
        {
            return pinToMin ? viewMin - min : viewMax - max;
        }

        if (min > viewMin)
        {
            return viewMin - min;
        }

        return max < viewMax ? viewMax - max : 0;
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
    }

    /// <summary>The viewport's rectangle and the content's, both in the viewport's space.</summary>
    private bool Bounds(out Box view, out Box content)
    {
        view = content = default;
        if (Content?.Rect is not { } rect || Content.Parent?.Rect is not { } parent)
        {
            return false;
        }

        var v = parent.LocalRect;
        view = new Box(new Vector2(v.Left, v.Top), new Vector2(v.Right, v.Bottom));
        var c = rect.LocalRect;
        var m = Content.LocalMatrix;
        var a = Vector2.Transform(new Vector2(c.Left, c.Top), m);
        var b = Vector2.Transform(new Vector2(c.Right, c.Bottom), m);
        content = new Box(Vector2.Min(a, b), Vector2.Max(a, b));
        return true;
    }
}
