using System.Numerics;

namespace Tuvo.Engine;

/// <summary>
/// A shape in its node's space that point queries find. It follows the node's world transform
/// (position, rotation, scale); its tag is its node's.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Shift of the shape from the node's origin, in local units.</summary>
    public Vector2 Offset { get; set; }

    public string Tag => Node.Tag;

    /// <summary>The box around the shape in local units, offset included.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The box around the shape in the world (for a shape on a screen canvas, where it is seen).</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (ScreenCanvasFrame() is not { } frame)
            {
                return Bounds.Transform(LocalBounds, Node.WorldMatrix);
            }

            // Local to the canvas's frame, back to canvas points, then to the world the camera shows.
            Matrix3x2.Invert(frame.Canvas, out var toCanvas);
            var toWorld = Matrix3x2.CreateScale(1 / Screen.CanvasPerWorld) * Matrix3x2.CreateTranslation(frame.Camera);
            return Bounds.Transform(LocalBounds, Node.WorldMatrix * toCanvas * toWorld);
        }
    }

    /// <summary>True when the world point lies on or inside the shape (for a shape on a screen canvas, as seen).</summary>
    public bool Contains(Vector2 worldPoint)
    {
        // A node scaled to nothing covers nothing.
        if (!Matrix3x2.Invert(Node.WorldMatrix, out var inverse))
        {
            return false;
        }

        if (ScreenCanvasFrame() is { } frame)
        {
            // A screen canvas ignores the camera: the point it shows there, in the frame its nodes live in.
            worldPoint = Vector2.Transform((worldPoint - frame.Camera) * Screen.CanvasPerWorld, frame.Canvas);
        }

        return ContainsLocal(Vector2.Transform(worldPoint, inverse) - Offset);
    }

    /// <summary>
    /// For a shape on a screen canvas: the canvas node's matrix (canvas points to the frame its nodes'
    /// matrices live in) and the camera; null for a shape in the world or on a world canvas.
    /// </summary>
    private (Matrix3x2 Canvas, Vector2 Camera)? ScreenCanvasFrame()
    {
        if (Node.GetInParents<Canvas>() is not { WorldSpace: false } canvas)
        {
            return null;
        }

        return (canvas.Node.WorldMatrix, Node.Scene?.Runtime.CameraPosition ?? Vector2.Zero);
    }

    /// <summary>True when the point, relative to the offset, lies on or inside the shape.</summary>
    protected abstract bool ContainsLocal(Vector2 point);
}

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds LocalBounds => new(Offset - (Size / 2), Offset + (Size / 2));

    protected override bool ContainsLocal(Vector2 point) =>
        MathF.Abs(point.X) <= MathF.Abs(Size.X) / 2 && MathF.Abs(point.Y) <= MathF.Abs(Size.Y) / 2;
}

/// <summary>One or more closed outlines; a point inside any of them is inside the collider.</summary>
public sealed class PolygonCollider : Collider
{
    private readonly List<Vector2[]> paths = [];

    public IReadOnlyList<Vector2[]> Paths => paths;

    /// <summary>The first outline; setting it replaces every outline with this one.</summary>
    public Vector2[] Points
    {
        get => paths.Count > 0 ? paths[0] : [];
        set
        {
            paths.Clear();
            paths.Add(value);
        }
    }

    public void AddPath(Vector2[] points) => paths.Add(points);

    public override Bounds LocalBounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var path in paths)
            {
                foreach (var p in path)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }

            return min.X > max.X ? new Bounds(Offset, Offset) : new Bounds(min + Offset, max + Offset);
        }
    }

    protected override bool ContainsLocal(Vector2 point)
    {
        foreach (var path in paths)
        {
            if (Inside(path, point))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Even-odd crossing test of a ray to the right.</summary>
    private static bool Inside(Vector2[] path, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
        {
            var a = path[i];
            var b = path[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)))
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
