using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// The parts of the picture that changed since it was last drawn, as the few boxes that are drawn again,
/// each on its own: two small things moving in opposite corners draw themselves and not the whole screen
/// between them. A box costs a walk through the scene's renderers, so boxes close together become one.
/// </summary>
internal sealed class ChangedAreas
{
    /// <summary>At most this many boxes a picture: past it the walks through the scene cost more than the pixels saved.</summary>
    internal const int MaxBoxes = 4;

    /// <summary>Pixels of overdraw worth one walk through the scene less: two boxes whose bounding box adds less than this become one.</summary>
    internal const long MergeSlack = 128 * 128;

    // Past this many changed rectangles in one picture they are kept as their bounds.
    private const int MaxRects = 256;

    private readonly List<SKRectI> changed = [];

    // Whether what changed in each area of changed travelled across the screen; and those taken into a picture.
    private readonly List<bool> travelled = [];
    private readonly List<bool> taken = [];
    private readonly List<SKRectI> boxes = [];
    private SKRectI limit;
    private bool grouped = true;

    public bool IsEmpty => changed.Count == 0;

    /// <summary>True when something moved across the screen in one of the areas, rather than changed in its place.</summary>
    public bool Travels => travelled.Contains(true);

    /// <summary>Marks <paramref name="area"/> as changed; <paramref name="travels"/> when what changed there moved across the screen.</summary>
    public void Add(SKRectI area, bool travels = false)
    {
        if (area.IsEmpty)
        {
            return;
        }

        grouped = false;
        if (changed.Count < MaxRects)
        {
            changed.Add(area);
            travelled.Add(travels);
            return;
        }

        var all = Bounds(changed);
        travels |= Travels;
        changed.Clear();
        travelled.Clear();
        changed.Add(SKRectI.Union(all, area));
        travelled.Add(travels);
    }

    public void Clear()
    {
        changed.Clear();
        travelled.Clear();
        boxes.Clear();
        grouped = true;
    }

    /// <summary>The boxes that cover every change inside <paramref name="screen"/>; the same list until the next change.</summary>
    public List<SKRectI> Boxes(SKRectI screen)
    {
        if (grouped && screen == limit)
        {
            return boxes;
        }

        grouped = true;
        limit = screen;
        Group(screen, null);
        return boxes;
    }

    /// <summary>
    /// The boxes that cover what travelled across the screen inside <paramref name="screen"/>, and every other
    /// change they touch, so that nothing is drawn half as it was and half as it is; takes those changes out
    /// and leaves the others, which change in their place, to a later picture. The list lasts until the next call.
    /// </summary>
    public List<SKRectI> TakeTravelling(SKRectI screen)
    {
        taken.Clear();
        taken.AddRange(travelled);
        for (var grew = true; grew;)
        {
            Group(screen, taken);
            grew = false;
            for (var i = 0; i < changed.Count; i++)
            {
                if (!taken[i] && Touches(SKRectI.Intersect(changed[i], screen)))
                {
                    taken[i] = true;
                    grew = true;
                }
            }
        }

        var kept = 0;
        for (var i = 0; i < changed.Count; i++)
        {
            if (!taken[i])
            {
                changed[kept] = changed[i];
                travelled[kept] = false;
                kept++;
            }
        }

        changed.RemoveRange(kept, changed.Count - kept);
        travelled.RemoveRange(kept, travelled.Count - kept);
        grouped = false;
        return boxes;
    }

    private bool Touches(SKRectI r)
    {
        foreach (var b in boxes)
        {
            if (!r.IsEmpty && b.IntersectsWith(r))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts into <see cref="boxes"/> the few boxes that cover the changes inside <paramref name="screen"/> (only those <paramref name="only"/> marks, when given).</summary>
    private void Group(SKRectI screen, List<bool>? only)
    {
        boxes.Clear();
        for (var i = 0; i < changed.Count; i++)
        {
            var r = SKRectI.Intersect(changed[i], screen);
            if (!r.IsEmpty && (only is null || only[i]))
            {
                Gather(r);
            }
        }

        while (boxes.Count > 1)
        {
            var (a, b, growth) = CheapestPair();
            if (growth > MergeSlack && boxes.Count <= MaxBoxes)
            {
                break;
            }

            boxes[a] = SKRectI.Union(boxes[a], boxes[b]);
            boxes.RemoveAt(b);
        }

        // Boxes that together cover most of their bounds save too little to pay for the walks.
        long area = 0;
        foreach (var box in boxes)
        {
            area += Area(box);
        }

        if (boxes.Count > 1 && area * 2 > Area(Bounds(boxes)))
        {
            var all = Bounds(boxes);
            boxes.Clear();
            boxes.Add(all);
        }
    }

    /// <summary>Pixels in the boxes of <see cref="Boxes"/>.</summary>
    public long Pixels(SKRectI screen)
    {
        long area = 0;
        foreach (var box in Boxes(screen))
        {
            area += Area(box);
        }

        return area;
    }

    /// <summary>Adds a rectangle to the first box it touches, or as a box of its own: the pieces of one shape become one box.</summary>
    private void Gather(SKRectI r)
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Left <= r.Right && r.Left <= b.Right && b.Top <= r.Bottom && r.Top <= b.Bottom)
            {
                boxes[i] = SKRectI.Union(b, r);
                return;
            }
        }

        boxes.Add(r);
    }

    /// <summary>The two boxes whose bounding box adds the fewest pixels to theirs (fewer than none when they overlap).</summary>
    private (int A, int B, long Growth) CheapestPair()
    {
        (int, int, long) best = (0, 1, long.MaxValue);
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var growth = Area(SKRectI.Union(boxes[i], boxes[j])) - Area(boxes[i]) - Area(boxes[j]);
                if (growth < best.Item3)
                {
                    best = (i, j, growth);
                }
            }
        }

        return best;
    }

    private static SKRectI Bounds(List<SKRectI> rects)
    {
        var all = rects[0];
        foreach (var r in rects)
        {
            all = SKRectI.Union(all, r);
        }

        return all;
    }

    private static long Area(SKRectI r) => (long)r.Width * r.Height;
}
