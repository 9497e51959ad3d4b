using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>The sounds a child has heard so far: clips with something in them that started playing.</summary>
public sealed class Hearing
{
    private readonly HashSet<string> heard = new(StringComparer.Ordinal);

    public Hearing(Runtime runtime) => AudioMixer.Of(runtime).Started += (clip, _) =>
    {
        if (clip.Length > 0)
        {
            heard.Add(clip.Name);
        }
    };

    /// <summary>Whether a sound read from <paramref name="file"/> has been heard.</summary>
    public bool Heard(string file) => heard.Contains(Path.GetFileName(file));
}

/// <summary>
/// What a child could do on the screen as it is now, at the window's shape: press only inside the window,
/// only what is drawn there with pixels one can see, and only where nothing above takes the press first
/// (the input's own hit test decides).
/// </summary>
internal static class Sight
{
    /// <summary>The side, in device pixels, of the square about a point that is looked at for a picture.</summary>
    private const int Patch = 24;

    /// <summary>How far apart, in device pixels, the points of a picture tried for a press lie, and how many are tried at most.</summary>
    private const int Spacing = 12;

    private const int MostTried = 400;

    /// <summary>
    /// The gesture as a child would make it, aimed at what shows of what it is meant for (the middle of its
    /// rectangle, or else the point of its picture nearest that middle where a press reaches it); or why a
    /// child could not make it at all.
    /// </summary>
    public static (Gesture? Aimed, string? Problem) Aim(TestHost host, Gesture gesture)
    {
        switch (gesture)
        {
            case Tap { On: { } node } tap:
                var at = Pressable(host, tap.At, node, tap: true, out var problem);
                return at is { } p ? (tap with { At = p }, null) : (null, problem);
            case Tap tap:
                return InWindow(host, tap.At, "the tap") is { } beyond ? (null, beyond) : (tap, null);
            case Drag drag:
                var from = drag.From;
                if (drag.Grip is { } grip)
                {
                    if (Pressable(host, drag.From, grip, tap: false, out var gripProblem) is not { } gripAt)
                    {
                        return (null, gripProblem);
                    }

                    from = gripAt;
                }
                else if (InWindow(host, drag.From, "the drag") is { } outside)
                {
                    return (null, outside);
                }

                if (InWindow(host, drag.To, "the drop") is { } away)
                {
                    return (null, away);
                }

                var to = drag.To;
                if (drag.Onto is { } onto && !Shows(host, to, onto))
                {
                    // Dropped where it shows, nearest where the player meant.
                    if (Shown(host, onto, to).Cast<Vector2?>().FirstOrDefault() is not { } seen)
                    {
                        return (null, $"{Name(onto)}, to be dropped on, is not to be seen");
                    }

                    to = seen;
                }

                return (drag with { From = from, To = to }, null);
            default:
                return (gesture, null);
        }
    }

    /// <summary>
    /// The point at which a press reaches <paramref name="node"/> where it shows, near <paramref name="at"/>: where
    /// it is the first the press reaches, else where it is among them; null with why when there is none.
    /// </summary>
    private static Vector2? Pressable(TestHost host, Vector2 at, Node node, bool tap, out string? problem)
    {
        problem = null;
        if (!node.ActiveInHierarchy)
        {
            problem = $"{Name(node)} is not shown";
            return null;
        }

        foreach (var first in (bool[])[true, false])
        {
            if (Reach(host, at, node, tap, first) is { } missed)
            {
                problem ??= missed;
            }
            else if (Shows(host, at, node))
            {
                return at;
            }

            // What shows may lie beside the middle (a picture drawn off its pivot, a bubble's round part).
            foreach (var point in Shown(host, node, at))
            {
                if (Reach(host, point, node, tap, first) is null)
                {
                    return point;
                }
            }
        }

        problem ??= $"{Name(node)} at {Place(at)} is not to be seen";
        return null;
    }

    /// <summary>
    /// Why a press at <paramref name="at"/> would not reach <paramref name="node"/> (as the first it reaches, or
    /// with others when not <paramref name="first"/>); null when it would.
    /// </summary>
    private static string? Reach(TestHost host, Vector2 at, Node node, bool tap, bool first = true)
    {
        if (InWindow(host, at, Name(node)) is { } outside)
        {
            return outside;
        }

        var runtime = host.Runtime;
        var hit = ScreenFit.TopElement(runtime, host.Pixel(at));
        if (hit is not null)
        {
            // An element of a canvas takes the press: it must be the node's own, or answer as the node does.
            return Related(hit, node) || (HandlerOf(hit) is { } h && h == HandlerOf(node))
                ? null
                : $"{Name(node)} at {Place(at)} lies under {Name(hit)}, which takes the press";
        }

        // The press goes to the world: the colliders under it decide, as the game's touch does. A tap is handed
        // to the first that answers taps and, with all it lies on, to the page, which may take any of them (a
        // story's step takes a tap where its picture is, whatever stands over it): a child taps where the
        // picture is first under the finger if there is such a place, else where it is at all, and a page that
        // takes only the first is then seen not to move on.
        var world = at / Screen.CanvasPerWorld + runtime.CameraPosition;
        var hits = runtime.Scene is { } scene ? Physics.PointQuery(scene, world) : [];
        var reached = tap ? TouchController.GetHit(hits, null, TouchController.InteractTag) : null;
        return (reached is not null && Related(reached, node)) || ((!tap || !first) && hits.Exists(h => Related(h.Node, node)))
            ? null
            : $"a press at {Place(at)} reaches {((reached ?? hits.FirstOrDefault()?.Node) is { } other ? Name(other) : "nothing")}, not {Name(node)}";
    }

    private static string? InWindow(TestHost host, Vector2 at, string what)
    {
        var half = new Vector2(host.Runtime.Screen.CanvasWidth, Screen.CanvasHeight) / 2;
        return MathF.Abs(at.X) <= half.X && MathF.Abs(at.Y) <= half.Y ? null : $"{what} at {Place(at)} lies outside the window";
    }

    /// <summary>
    /// Whether <paramref name="node"/> shows at <paramref name="at"/>: the pixels about the point differ from
    /// those drawn with everything of it made see-through. A node with nothing of its own to draw (a touch
    /// area over a picture) shows what lies under it, and counts as shown.
    /// </summary>
    private static bool Shows(TestHost host, Vector2 at, Node node)
    {
        var colored = Colored(node);
        if (colored.Count == 0)
        {
            return true;
        }

        var pixel = host.Pixel(at);
        var square = SKRectI.Create((int)MathF.Round(pixel.X) - (Patch / 2), (int)MathF.Round(pixel.Y) - (Patch / 2), Patch, Patch);
        using var shown = Picture(host, square);
        using var without = Unseen(colored, () => Picture(host, square));
        return Differs(shown, without, square) is not null;
    }

    /// <summary>
    /// The points where <paramref name="node"/> shows, nearest <paramref name="at"/> first, a few pixels
    /// apart: everything drawn with and without it, compared.
    /// </summary>
    private static IEnumerable<Vector2> Shown(TestHost host, Node node, Vector2 at)
    {
        var colored = Colored(node);
        if (colored.Count == 0)
        {
            yield break;
        }

        var size = host.Display.PixelSize;
        var whole = SKRectI.Create(size);
        using var shown = Picture(host, whole);
        using var without = Unseen(colored, () => Picture(host, whole));
        var centre = host.Pixel(at);
        var points = new List<Vector2>();
        for (var y = 2; y < size.Height; y += 4)
        {
            for (var x = 2; x < size.Width; x += 4)
            {
                if (Differs(shown, without, SKRectI.Create(x - 2, y - 2, 4, 4)) is not null)
                {
                    points.Add(new Vector2(x, y));
                }
            }
        }

        // Nearest first, each at least a few pixels from those before it: a child finds the part of a picture that
        // nothing else covers, however far from its middle. Those near the middle are tried closely; then, for a
        // picture too large for that to reach its edges, points far enough apart (each point above stands for 4 × 4
        // pixels) that about as many spread over the whole of what shows.
        var ordered = points.OrderBy(p => Vector2.DistanceSquared(p, centre)).ToList();
        var spread = MathF.Max(Spacing, MathF.Sqrt(points.Count * 16f / MostTried) * 1.25f);
        var tried = new List<Vector2>();
        foreach (var spacing in (float[])[Spacing, spread])
        {
            var round = tried.Count;
            foreach (var p in ordered)
            {
                if (tried.Count - round >= MostTried || tried.Exists(t => Vector2.DistanceSquared(t, p) < spacing * spacing))
                {
                    continue;
                }

                tried.Add(p);
                yield return host.Runtime.Screen.PixelToCanvas(p);
            }
        }
    }

    private static List<IColored> Colored(Node node) =>
        [.. node.SelfAndDescendants().Where(n => n.ActiveInHierarchy).SelectMany(n => n.Components).Where(c => c.IsLive).OfType<IColored>()];

    /// <summary>What <paramref name="draw"/> gives with everything of <paramref name="colored"/> made see-through for the while.</summary>
    private static SKBitmap Unseen(List<IColored> colored, Func<SKBitmap> draw)
    {
        var kept = colored.Select(c => c.Color).ToList();
        try
        {
            foreach (var c in colored)
            {
                c.Color = c.Color.WithAlpha(0);
            }

            return draw();
        }
        finally
        {
            for (var i = 0; i < colored.Count; i++)
            {
                colored[i].Color = kept[i];
            }
        }
    }

    /// <summary>
    /// The screen drawn as a whole picture is, inside <paramref name="area"/> only (the drawing sets its own
    /// matrices, so the area is cut out by a clip rather than moved into a small surface).
    /// </summary>
    private static SKBitmap Picture(TestHost host, SKRectI area)
    {
        var size = host.Display.PixelSize;
        var screen = new SKBitmap(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(screen);
        canvas.ClipRect(area);
        host.Runtime.RenderCopy(canvas);
        return screen;
    }

    /// <summary>A pixel of <paramref name="area"/> (cut to the pictures) that differs by more than what smoothing does to an edge; null when none does.</summary>
    private static SKPointI? Differs(SKBitmap a, SKBitmap b, SKRectI area)
    {
        var r = SKRectI.Intersect(area, SKRectI.Create(a.Width, a.Height));
        for (var y = r.Top; y < r.Bottom; y++)
        {
            for (var x = r.Left; x < r.Right; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 24)
                {
                    return new SKPointI(x, y);
                }
            }
        }

        return null;
    }

    private static IPointerHandler? HandlerOf(Node node) => node.GetInParents<IPointerHandler>();

    private static bool Related(Node a, Node b) => ScreenFit.Within(a, b) || ScreenFit.Within(b, a);

    private static string Name(Node node) => $"'{node.Name}'";

    private static string Place(Vector2 at) => $"({at.X:0}, {at.Y:0})";
}
