using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// The root of a tree of user-interface elements. A screen canvas (the default) is as wide as the picture
/// and <see cref="Screen.CanvasHeight"/> high, origin at the centre, y up, and ignores the camera. A world
/// canvas (<see cref="WorldSpace"/>) keeps the size its rectangle is given and sits in the world through
/// its node's transform; its node starts at a scale of 1/100, so that one canvas unit is one picture pixel.
/// Elements draw in hierarchy order (parents first, siblings in order) and are hit in the reverse order.
/// The whole canvas draws as one renderer, by its sorting layer and order.
/// </summary>
public sealed class Canvas : Renderer, ICanvasRaycaster
{
    private bool worldSpace;
    private Runtime? runtime;

    // The matrix of the last draw from the nodes' frame to pixels, for working out where a moved node lies now.
    private SKMatrix? frameShown;

    /// <summary>Placed in the world rather than over it.</summary>
    public bool WorldSpace
    {
        get => worldSpace;
        set
        {
            if (worldSpace == value)
            {
                return;
            }

            worldSpace = value;
            Node.LocalScale = value ? new Vector2(1 / Sprite.PixelsPerUnit) : Vector2.One;
        }
    }

    public int DrawOrder => (SortingLayers.IndexOf(SortingLayer) << 20) + Order;

    /// <summary>Width and height of the canvas in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            Fit();
            return Node.Rect!.Size;
        }
    }

    protected override void OnCreate() => Node.MakeRect();

    protected override void OnEnable()
    {
        runtime = Runtime;
        runtime.Input.AddRaycaster(this);
        Fit();
    }

    protected override void OnDisable() => runtime?.Input.RemoveRaycaster(this);

    protected override void OnUpdate(float dt) => Fit();

    public override void Draw(SKCanvas canvas, RenderContext context)
    {
        Fit();
        var frame = FrameToPixel(context.WorldToPixel);
        frameShown = worldSpace ? null : frame;
        clip = DirectPixels.ClipOf(canvas);
        clip.Inflate(SoftEdge, SoftEdge);
        DrawNode(canvas, Node, frame);
    }

    /// <summary>
    /// The device pixels <paramref name="node"/> and its descendants cover now, when this screen canvas has
    /// drawn before and only graphics that can say where they draw are among them; otherwise null.
    /// </summary>
    internal SKRect? AreaOf(Node node) =>
        frameShown is not { } frame ? null : node.ActiveInHierarchy ? Area(node, frame) : SKRect.Empty;

    public Node? Raycast(Vector2 pixel)
    {
        if (!IsLive || runtime is null)
        {
            return null;
        }

        Fit();
        if (!FrameToPixel(runtime.Screen.WorldToPixelMatrix(runtime.CameraPosition)).TryInvert(out var inverse))
        {
            return null;
        }

        var p = inverse.MapPoint(pixel.X, pixel.Y);
        return RaycastNode(Node, new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// Whether a press at the middle of <paramref name="node"/> (a node of this canvas) would reach it:
    /// nothing of this canvas that takes presses lies over it there. A node with no rectangle is reached.
    /// </summary>
    internal bool Reaches(Node node, out Vector2 pixel)
    {
        pixel = default;
        if (!IsLive || runtime is null || node.Rect is not { } rect)
        {
            return node.Rect is null;
        }

        Fit();
        var r = rect.LocalRect;
        var middle = node.ToWorld(new Vector2(r.MidX, r.MidY));
        var p = FrameToPixel(runtime.Screen.WorldToPixelMatrix(runtime.CameraPosition)).MapPoint(middle.X, middle.Y);
        pixel = new Vector2(p.X, p.Y);
        return RaycastNode(Node, middle, node) == node;
    }

    /// <summary>A device pixel in the space of <paramref name="node"/> (a node of this canvas), y up.</summary>
    public Vector2 PixelToLocal(Node node, Vector2 pixel)
    {
        var screen = (runtime ?? Runtime).Screen;
        var camera = runtime?.CameraPosition ?? default;
        if (!FrameToPixel(screen.WorldToPixelMatrix(camera)).TryInvert(out var inverse))
        {
            return default;
        }

        var p = inverse.MapPoint(pixel.X, pixel.Y);
        return node.ToLocal(new Vector2(p.X, p.Y));
    }

    /// <summary>The canvas of <paramref name="node"/>, found upwards.</summary>
    public static Canvas? Of(Node node) => node.GetInParents<Canvas>();

    /// <summary>Sizes a screen canvas to the picture.</summary>
    private void Fit()
    {
        if (worldSpace || (runtime ?? Node.Scene?.Runtime) is not { } rt)
        {
            return;
        }

        var rect = Node.Rect!;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(rt.Screen.CanvasWidth, Screen.CanvasHeight);
    }

    /// <summary>
    /// The matrix from the frame the nodes' world matrices live in to pixels: for a screen canvas, the
    /// canvas's own space, undoing wherever its node was put; for a world canvas, the world.
    /// </summary>
    private SKMatrix FrameToPixel(SKMatrix worldToPixel)
    {
        if (worldSpace)
        {
            return worldToPixel;
        }

        var screen = (runtime ?? Runtime).Screen;
        var toPixel = SKMatrix.Concat(screen.WorldToPixelMatrix(), SKMatrix.CreateScale(1 / Screen.CanvasPerWorld, 1 / Screen.CanvasPerWorld));
        Matrix3x2.Invert(Node.WorldMatrix, out var undo);
        return SKMatrix.Concat(toPixel, ToSk(undo));
    }

    private static readonly SKMatrix FlipY = SKMatrix.CreateScale(1, -1);

    // Device pixels beyond a graphic's rectangle that its anti-aliased edge may reach.
    private const int SoftEdge = 2;

    // The device pixels of the picture being drawn, with room for soft edges.
    private SKRect clip;

    internal static SKMatrix ToSk(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    /// <summary>Draws a node and its descendants, and keeps on each the area it covered (see <see cref="Node.Shown"/>).</summary>
    private SKRect? DrawNode(SKCanvas canvas, Node node, SKMatrix frame)
    {
        var matrix = NodeToPixel(frame, node);
        var rect = node.Rect is { } r ? Graphic.PaintRectOf(r) : SKRect.Empty;
        var mask = node.Get<Mask>() is { IsLive: true } m ? m : null;

        // Set only for what paints: most nodes of a small part drawn again paint nothing there.
        var placed = false;
        SKRect? area = mask is null ? SKRect.Empty : null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsLive: true } g && (mask is null || mask.ShowGraphic || g is not Image))
            {
                SKRect? shown = g.Covers(rect) is { } covered ? matrix.MapRect(covered) : null;

                // A graphic wholly outside the part of the picture drawn again is not painted: its pixels there stay.
                if (shown is not { } s || s.IntersectsWith(clip))
                {
                    if (!placed)
                    {
                        canvas.SetMatrix(matrix);
                        placed = true;
                    }

                    try
                    {
                        g.Paint(canvas, rect);
                    }
                    catch (Exception e)
                    {
                        g.Report(e);
                    }
                }

                area = Join(area, shown);
            }
        }

        if (mask is not null)
        {
            // What a mask holds shows only within its rectangle: wholly outside the part drawn again, it is
            // left as it is, without working out the mask's clip (a rounded one costs as much as drawing).
            if (!matrix.MapRect(rect).IntersectsWith(clip))
            {
                node.Shown = null;
                return null;
            }

            canvas.SetMatrix(matrix);
            canvas.Save();
            mask.Begin(canvas, rect);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                area = child.Get<Canvas>() is null ? Join(area, DrawNode(canvas, child, frame)) : null;
            }
        }

        if (mask is not null)
        {
            canvas.SetMatrix(matrix);
            mask.End(canvas, rect);
            canvas.Restore();
        }

        node.Shown = area;
        return area;
    }

    /// <summary>What <see cref="DrawNode"/> would keep as the node's area, without drawing.</summary>
    private static SKRect? Area(Node node, SKMatrix frame)
    {
        if (node.Get<Mask>() is { IsLive: true })
        {
            return null;
        }

        var matrix = NodeToPixel(frame, node);
        var rect = node.Rect is { } r ? Graphic.PaintRectOf(r) : SKRect.Empty;
        SKRect? area = SKRect.Empty;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsLive: true } g)
            {
                area = g.Covers(rect) is { } covered ? Join(area, matrix.MapRect(covered)) : null;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                area = child.Get<Canvas>() is null ? Join(area, Area(child, frame)) : null;
            }
        }

        return area;
    }

    private static SKMatrix NodeToPixel(SKMatrix frame, Node node) => SKMatrix.Concat(frame, SKMatrix.Concat(ToSk(node.WorldMatrix), FlipY));

    // Once unknown, an area stays unknown.
    private static SKRect? Join(SKRect? a, SKRect? b) =>
        a is not { } x || b is not { } y ? null : x.IsEmpty ? y : y.IsEmpty ? x : SKRect.Union(x, y);

    // With a target, the search ends at the target when nothing above it takes the point first.
    private static Node? RaycastNode(Node node, Vector2 framePoint, Node? target = null)
    {
        var local = node.ToLocal(framePoint);
        if (node.Get<Mask>() is { IsLive: true } mask && !mask.Hit(local))
        {
            return null;
        }

        if (node == target)
        {
            return node;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed && child.Get<Canvas>() is null && RaycastNode(child, framePoint, target) is { } hit)
            {
                return hit;
            }
        }

        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { IsLive: true, RaycastTarget: true } g && g.Hit(local))
            {
                return node;
            }
        }

        return null;
    }
}
