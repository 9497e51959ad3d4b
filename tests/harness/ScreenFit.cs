using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.Testing;

/// <summary>
/// What a child sees of a scene, as boxes in screen canvas units (origin at the centre, y up), and the
/// rules it must keep: every text, picture and button lies inside the 4:3 area, no two texts overlap, no text
/// covers a button that it is not part of, and a press at a button's middle is not taken by another button.
/// What sits in the world must keep to the 4:3 area on any screen; what a screen canvas lays out against the
/// screen's sides must keep to the screen, which on a 4:3 screen is that area. A picture that covers the whole
/// 4:3 area is a backdrop (backgrounds fill 16:9 by design) and is left out, as is a button that covers most of
/// it (what catches the presses about a dialog).
/// </summary>
public static class ScreenFit
{
    /// <summary>The 4:3 area, 2048 by 1536 canvas units about the centre.</summary>
    public static readonly Bounds FourByThree = new(new Vector2(-1024, -768), new Vector2(1024, 768));

    // Half a canvas unit of rounding either way is not a fault.
    private const float Slack = 0.5f;

    public enum Kind
    {
        Text,
        Picture,
        Button,
    }

    /// <param name="OnScreenCanvas">Laid out on a screen canvas, which is as wide as the screen.</param>
    public readonly record struct Shown(Kind Kind, Node Node, Bounds Box, string What, bool OnScreenCanvas = false)
    {
        public override string ToString() =>
            $"{Kind} {What} at {Node} [{Box.Min.X:0},{Box.Min.Y:0} .. {Box.Max.X:0},{Box.Max.Y:0}]";
    }

    /// <summary>Every visible text, picture and button of the running scene, backdrops and what lies wholly beyond the window aside.</summary>
    public static List<Shown> Visible(Runtime runtime)
    {
        var found = new List<Shown>();
        if (runtime.Scene is not { } scene)
        {
            return found;
        }

        foreach (var node in scene.Root.SelfAndDescendants())
        {
            if (!node.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in node.Components)
            {
                if (component.IsLive && Measure(runtime, node, component) is { } shown && !IsBackdrop(shown) && !Beyond(runtime, shown))
                {
                    found.Add(shown);
                }
            }
        }

        return found;
    }

    /// <summary>Where a node's own texts, pictures and button show, joined; null when nothing of it shows.</summary>
    public static Bounds? BoxOf(Runtime runtime, Node node)
    {
        Bounds? box = null;
        foreach (var component in node.Components)
        {
            if (node.ActiveInHierarchy && component.IsLive && Measure(runtime, node, component) is { } shown)
            {
                box = box is { } b ? new Bounds(Vector2.Min(b.Min, shown.Box.Min), Vector2.Max(b.Max, shown.Box.Max)) : shown.Box;
            }
        }

        return box;
    }

    /// <summary>Whether <paramref name="inner"/> lies inside <paramref name="outer"/>, give or take rounding.</summary>
    public static bool Inside(Bounds inner, Bounds outer) =>
        inner.Min.X >= outer.Min.X - Slack && inner.Min.Y >= outer.Min.Y - Slack
        && inner.Max.X <= outer.Max.X + Slack && inner.Max.Y <= outer.Max.Y + Slack;

    /// <summary>Whether two boxes share more than a rounding's width.</summary>
    public static bool Overlap(Bounds a, Bounds b) =>
        Math.Min(a.Max.X, b.Max.X) - Math.Max(a.Min.X, b.Min.X) > Slack
        && Math.Min(a.Max.Y, b.Max.Y) - Math.Max(a.Min.Y, b.Min.Y) > Slack;

    /// <summary>The faults one a line; empty when the screen is sound.</summary>
    public static string Report(Runtime runtime) => string.Join('\n', Faults(runtime));

    /// <summary>What breaks the rules, one line each.</summary>
    public static List<string> Faults(Runtime runtime) => Faults(runtime, _ => true);

    /// <summary>What breaks the rules among the shown things that <paramref name="seen"/> keeps: what a dialog covers, say, is not seen.</summary>
    public static List<string> Faults(Runtime runtime, Func<Shown, bool> seen)
    {
        var shown = Visible(runtime).Where(seen).ToList();
        var half = new Vector2(runtime.Screen.CanvasWidth / 2, Screen.CanvasHeight / 2);
        var screen = new Bounds(-half, half);
        var faults = shown
            .Where(s => !Inside(s.Box, s.OnScreenCanvas ? screen : FourByThree))
            .Select(s => (s.OnScreenCanvas ? "off the screen: " : "off the 4:3 area: ") + s)
            .ToList();
        var texts = shown.Where(s => s.Kind == Kind.Text).ToList();
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(texts[i].Box, texts[j].Box))
                {
                    faults.Add($"texts overlap: {texts[i]} and {texts[j]}");
                }
            }
        }

        var buttons = shown.Where(s => s.Kind == Kind.Button).ToList();
        foreach (var text in texts)
        {
            foreach (var button in buttons.Where(b => !Within(text.Node, b.Node) && Overlap(text.Box, b.Box)))
            {
                faults.Add($"a text covers a button: {text} over {button}");
            }
        }

        foreach (var button in buttons)
        {
            if (CoveringButton(runtime, button) is { } over)
            {
                faults.Add($"a button hidden under another: {button} under {over}");
            }
        }

        return faults;
    }

    /// <summary>Another button that takes a press at the middle of <paramref name="button"/>; null when the press reaches it.</summary>
    private static Shown? CoveringButton(Runtime runtime, Shown button)
    {
        var pixel = runtime.Screen.CanvasToPixel(button.Box.Center);
        var hit = TopElement(runtime, pixel);
        if (hit is null || Within(hit, button.Node))
        {
            return null;
        }

        for (var n = hit; n is not null; n = n.Parent)
        {
            if (n.Get<Button>() is { IsLive: true, Interactable: true } other && !Within(button.Node, n))
            {
                return new Shown(Kind.Button, n, button.Box, "button");
            }
        }

        return null;
    }

    /// <summary>The element of the topmost canvas under the pixel, as the input finds it; null when the press goes to the world.</summary>
    public static Node? TopElement(Runtime runtime, Vector2 pixel) =>
        runtime.Scene?.All<Canvas>().Where(c => c.IsLive).OrderByDescending(c => c.DrawOrder)
            .Select(c => c.Raycast(pixel)).FirstOrDefault(n => n is not null);

    /// <summary>Whether <paramref name="node"/> is <paramref name="ancestor"/> or lies under it.</summary>
    public static bool Within(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static Shown? Measure(Runtime runtime, Node node, Component component)
    {
        switch (component)
        {
            case Text text when text.Color.Alpha > 0 && !string.IsNullOrWhiteSpace(text.PlainText):
                return OnCanvas(runtime, node, Kind.Text, TextBox(text), $"\"{text.PlainText}\"");
            case Image image when image.Color.Alpha > 0 && (image.Fill == FillMethod.None || image.FillAmount > 0):
                var rect = node.Rect!.LocalRect;
                if (image.Sprite is { } picture && image.PreserveAspect)
                {
                    rect = Image.Fitted(rect, picture.Size);
                }

                return OnCanvas(runtime, node, Kind.Picture, new Bounds(new Vector2(rect.Left, rect.Top), new Vector2(rect.Right, rect.Bottom)), image.Sprite?.Name ?? "panel");
            case Button button when button.Interactable && node.Rect is { } r:
                var box = r.LocalRect;
                return OnCanvas(runtime, node, Kind.Button, new Bounds(new Vector2(box.Left, box.Top), new Vector2(box.Right, box.Bottom)), "button");
            case SpriteRenderer sprite when sprite.Sprite is not null && sprite.Color.Alpha > 0:
                return new Shown(Kind.Picture, node, WorldToCanvas(runtime, sprite.WorldBounds), sprite.Sprite.Name);
            default:
                return null;
        }
    }

    /// <summary>The box the laid-out lines take in the node's space: every caret position, first to last.</summary>
    private static Bounds TextBox(Text text)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i <= text.PlainText.Length; i++)
        {
            var (x, top, bottom) = text.CaretAt(i);
            min = Vector2.Min(min, new Vector2(x, bottom));
            max = Vector2.Max(max, new Vector2(x, top));
        }

        return new Bounds(min, max);
    }

    /// <summary>A box of a canvas node's space on the screen, cut to the masks it is drawn inside; null when nothing of it shows.</summary>
    private static Shown? OnCanvas(Runtime runtime, Node node, Kind kind, Bounds local, string what)
    {
        if (Canvas.Of(node) is not { IsLive: true } canvas)
        {
            return null;
        }

        var box = ToScreen(runtime, canvas, node, local);
        for (var up = node; up is not null && up != canvas.Node.Parent; up = up.Parent)
        {
            if (up.Get<Mask>() is { IsLive: true } && up.Rect is { } maskRect)
            {
                var m = maskRect.LocalRect;
                var clip = ToScreen(runtime, canvas, up, new Bounds(new Vector2(m.Left, m.Top), new Vector2(m.Right, m.Bottom)));
                box = new Bounds(Vector2.Max(box.Min, clip.Min), Vector2.Min(box.Max, clip.Max));
            }
        }

        return box.Size.X <= 0 || box.Size.Y <= 0 ? null : new Shown(kind, node, box, what, !canvas.WorldSpace);
    }

    private static Bounds ToScreen(Runtime runtime, Canvas canvas, Node node, Bounds local)
    {
        if (canvas.WorldSpace)
        {
            return WorldToCanvas(runtime, Bounds.Transform(local, node.WorldMatrix));
        }

        // A screen canvas draws in its own space whatever its node's place: undo that place.
        Matrix3x2.Invert(canvas.Node.WorldMatrix, out var undo);
        return Bounds.Transform(local, node.WorldMatrix * undo);
    }

    private static Bounds WorldToCanvas(Runtime runtime, Bounds world) =>
        new((world.Min - runtime.CameraPosition) * Screen.CanvasPerWorld, (world.Max - runtime.CameraPosition) * Screen.CanvasPerWorld);

    /// <summary>Whether nothing of it reaches into the window (the next page's backdrop waiting beside it, say): it is not seen.</summary>
    private static bool Beyond(Runtime runtime, Shown shown)
    {
        var half = new Vector2(runtime.Screen.CanvasWidth / 2, Screen.CanvasHeight / 2);
        return !Overlap(shown.Box, new Bounds(-half, half));
    }

    /// <summary>
    /// A picture that covers the whole 4:3 area (a background), or a button that covers most of it: what catches
    /// the presses about a dialog or panel.
    /// </summary>
    private static bool IsBackdrop(Shown shown) => shown.Kind switch
    {
        Kind.Picture => Inside(FourByThree, shown.Box),
        Kind.Button => shown.Box.Size.X >= FourByThree.Size.X * 0.75f && shown.Box.Size.Y >= FourByThree.Size.Y * 0.75f,
        _ => false,
    };
}
