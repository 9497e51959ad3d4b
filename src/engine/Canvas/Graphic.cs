using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// Something a <see cref="Canvas"/> draws into its node's rectangle, and finds under the pointer when
/// <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Component, IColored
{
    private SKColor color = SKColors.White;

    public SKColor Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                Changed();
            }
        }
    }

    /// <summary>Whether presses stop at this graphic (and go to the first pointer handler from its node up).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The node's rectangle in the y-down coordinates it is painted in.</summary>
    protected SKRect PaintRect => PaintRectOf(Node.Rect!);

    /// <summary>Draws into <paramref name="rect"/>; the canvas's matrix maps the node's space, y down, to pixels.</summary>
    protected internal abstract void Paint(SKCanvas canvas, SKRect rect);

    /// <summary>
    /// The part of the node's paint space (y down) this graphic draws in, given the node's rectangle; null when
    /// it cannot say, so that a change to it redraws the whole picture.
    /// </summary>
    protected internal virtual SKRect? Covers(SKRect rect) => null;

    /// <summary>Whether a point of the node's space (y up) hits this graphic.</summary>
    protected internal virtual bool Hit(Vector2 local) => Node.Rect!.Contains(local);

    protected override void OnCreate() => Node.MakeRect();

    protected override void OnEnable() => Changed();

    protected override void OnDisable() => Changed();

    protected void Changed() => Node?.ChangedOnCanvas();

    internal static SKRect PaintRectOf(RectLayout rect)
    {
        var r = rect.LocalRect; // y up: Top is the smaller y here
        return new SKRect(r.Left, -r.Bottom, r.Right, -r.Top);
    }
}
