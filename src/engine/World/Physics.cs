using System.Numerics;

namespace Tuvo.Engine;

/// <summary>Point queries against the live colliders of a scene.</summary>
public static class Physics
{
    /// <summary>The live colliders on active nodes under <paramref name="worldPoint"/>, front to back.</summary>
    public static List<Collider> PointQuery(Scene scene, Vector2 worldPoint)
    {
        var hits = new List<Collider>();
        PointQuery(scene, worldPoint, hits);
        return hits;
    }

    /// <summary>
    /// Fills <paramref name="hits"/> (cleared first) with the colliders under the point, nearest first: by the
    /// sorting layer and order of a renderer on the same node, or of the canvas the node lies on (highest drawn
    /// first), then by depth (smaller z first), then by which is drawn later (the renderer that came alive later,
    /// as the picture orders them), then the collider that came alive later. Reusing the list keeps a query per
    /// frame free of garbage.
    /// </summary>
    public static void PointQuery(Scene scene, Vector2 worldPoint, List<Collider> hits)
    {
        hits.Clear();
        var live = scene.LiveComponents;
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (live[i] is not Collider c || !c.Contains(worldPoint))
            {
                continue;
            }

            // Insertion keeps the few hits in order without a comparer; later ones win ties.
            var at = hits.Count;
            while (at > 0 && Nearer(c, hits[at - 1], live))
            {
                at--;
            }

            hits.Insert(at, c);
        }

        // What a child sees there takes the press: a picture clear at the point yields to those under it
        // that are drawn there, and keeps its place before everything else.
        if (hits.Count > 1)
        {
            var clear = 0;
            for (var i = 0; i < hits.Count; i++)
            {
                var c = hits[i];
                if (c.Node.Get<Renderer>() is { } r && r.IsSeeThroughAt(worldPoint))
                {
                    clear++;
                }
                else if (clear > 0)
                {
                    // Moves the one drawn there before the clear ones above it, the order of each kept.
                    hits.RemoveAt(i);
                    hits.Insert(i - clear, c);
                }
            }
        }
    }

    private static bool Nearer(Collider a, Collider b, IReadOnlyList<Component> live)
    {
        var ra = DrawnBy(a);
        var rb = DrawnBy(b);
        var c = SortingLayers.IndexOf(rb?.SortingLayer ?? SortingLayers.Default).CompareTo(SortingLayers.IndexOf(ra?.SortingLayer ?? SortingLayers.Default));
        if (c == 0)
        {
            c = (rb?.Order ?? 0).CompareTo(ra?.Order ?? 0);
        }

        if (c == 0)
        {
            c = a.Node.WorldZ.CompareTo(b.Node.WorldZ);
        }

        if (c == 0 && ra is not null && rb is not null && !ReferenceEquals(ra, rb))
        {
            // Of two drawn alike, the one drawn later lies on top: it takes the press.
            c = IndexOf(live, rb).CompareTo(IndexOf(live, ra));
        }

        return c < 0;
    }

    private static int IndexOf(IReadOnlyList<Component> live, Component c)
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(live[i], c))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>What draws a collider's node: its own renderer, or else the canvas it lies on, whose place in the order its elements share.</summary>
    private static Renderer? DrawnBy(Collider c) => c.Node.Get<Renderer>() ?? Canvas.Of(c.Node);
}
