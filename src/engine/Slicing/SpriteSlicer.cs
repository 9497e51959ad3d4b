using System.Numerics;

namespace Tuvo.Engine;

/// <summary>One cut object and the pieces it fell into.</summary>
public sealed record SliceResult(string CutName, IReadOnlyList<Node> Pieces);

/// <summary>Told when its node is cut, before the node is destroyed.</summary>
public interface ISliceListener
{
    void OnSpriteSliced(SliceResult result);
}

/// <summary>
/// Cuts sprite objects along a world-space segment into convex pieces. Each piece is a new object under the
/// cut object's parent with the same tag, rotation, scale and drawing layer, drawn as its part of the picture,
/// with a polygon collider of its outline and placed at its part's centre. The cut object is destroyed at once.
/// </summary>
public static class SpriteSlicer
{
    /// <summary>Cuts one object (a sprite or an earlier piece); false when the segment does not cross it.</summary>
    public static bool Slice(Node target, Vector2 start, Vector2 end, List<SliceResult> results)
    {
        if (Source(target) is not { } source)
        {
            return false;
        }

        var a = target.ToLocal(start);
        var b = target.ToLocal(end);
        if (!ConvexCut.Crosses(source.Outline, a, b) || ConvexCut.Cut(source.Outline, a, b) is not { } parts)
        {
            return false;
        }

        var pieces = new List<Node>();
        foreach (var outline in (ReadOnlySpan<Vector2[]>)[parts.Left, parts.Right])
        {
            pieces.Add(MakePiece(target, source, outline, pieces.Count));
        }

        var result = new SliceResult(target.Name, pieces);
        foreach (var listener in target.Components.OfType<ISliceListener>())
        {
            listener.OnSpriteSliced(result);
        }

        results.Add(result);
        target.Destroy();
        return true;
    }

    /// <summary>Cuts every sliceable object under <paramref name="root"/> that the segment crosses.</summary>
    public static int SliceAll(Node root, Vector2 start, Vector2 end, List<SliceResult> results)
    {
        var targets = root.SelfAndDescendants().Where(n => n.ActiveInHierarchy && Source(n) is not null).ToList();
        return targets.Count(t => Slice(t, start, end, results));
    }

    private sealed record Picture(Sprite Sprite, Vector2 Size, Vector2 Offset, Vector2[] Outline, string Layer, int Order);

    /// <summary>What an object shows, as a picture and the outline of its visible part.</summary>
    private static Picture? Source(Node node)
    {
        if (node.Get<SlicedPiece>() is { Sliceable: true, Sprite: { } s } piece)
        {
            return new Picture(s, piece.SpriteSize, piece.SpriteOffset, piece.Outline, piece.SortingLayer, piece.Order);
        }

        if (node.Get<SpriteRenderer>() is { Sprite: { } sprite } renderer)
        {
            var b = renderer.LocalBounds;
            var size = renderer.Size;
            Vector2[] rect = [b.Min, new(b.Max.X, b.Min.Y), b.Max, new(b.Min.X, b.Max.Y)];
            return new Picture(sprite, size, (b.Min + b.Max) / 2, rect, renderer.SortingLayer, renderer.Order);
        }

        return null;
    }

    private static Node MakePiece(Node cut, Picture source, Vector2[] outline, int index)
    {
        var centre = ConvexCut.Centroid(outline);
        var node = new Node($"{cut.Name} {index}", cut.Tag);
        node.SetParent(cut.Parent);
        node.LocalRotation = cut.LocalRotation;
        node.LocalScale = cut.LocalScale;
        var world = cut.ToWorld(centre);
        node.Position = new Vector3(world, cut.Position.Z);
        var piece = node.AddComponent<SlicedPiece>();
        piece.Sprite = source.Sprite;
        piece.SpriteSize = source.Size;
        piece.SpriteOffset = source.Offset - centre;
        piece.Outline = [.. outline.Select(p => p - centre)];
        piece.SortingLayer = source.Layer;
        piece.Order = source.Order;
        node.AddComponent<PolygonCollider>().Points = piece.Outline;
        return node;
    }
}
