using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// One small letter in the row over the writing board: a tile that shows the child's own tracing of the
/// letter once it is done. A tap on it says the letter, so it carries a collider tagged for taps.
/// </summary>
public sealed class HudLetter : Component
{
    /// <summary>Canvas units per world unit of a traced shape, and the lift of the shape within the tile.</summary>
    public const float ShapeScale = 34;
    public const float ShapeLift = 5;
    public const float DotSize = 15;
    public const float TileSize = 200;

    public char letter;

    private HudDots dots = null!;

    /// <summary>Builds a small letter under the canvas node <paramref name="parent"/>, anchored at the bottom middle.</summary>
    public static HudLetter Build(Node parent)
    {
        var node = Look.Element(parent, "HudLetter", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(TileSize));
        node.Tag = TouchController.InteractTag;
        Look.Card(node, Look.Cream, Look.Teal, 44, 9);
        var hud = node.AddComponent<HudLetter>();
        hud.dots = Look.Fill(node, "Shape").AddComponent<HudDots>();
        hud.dots.RaycastTarget = false;
        node.AddComponent<BoxCollider>().Size = new Vector2(TileSize);
        return hud;
    }

    public void SetLetter(char c) => letter = c;

    public char GetLetter() => letter;

    public void SetCapital() => letter = char.ToUpperInvariant(letter);

    public void SetLowercase() => letter = char.ToLowerInvariant(letter);

    /// <summary>Shows a traced shape (points in world units about the letter's middle) as dots on the tile.</summary>
    public void SetShape(List<Vector2> positions) => dots.SetPoints(positions);

    public void Hide() => Node.SetActive(false);

    /// <summary>The traced shape's dots, in the tile's space.</summary>
    public IReadOnlyList<Vector2> ShapeDots => dots.Points;
}

/// <summary>The dots of a small letter, painted in one pass.</summary>
public sealed class HudDots : Graphic
{
    private readonly List<Vector2> points = [];
    private readonly SKPaint paint = new() { IsAntialias = true, Color = LetterInk.OpenColor };

    public IReadOnlyList<Vector2> Points => points;

    public void SetPoints(List<Vector2> shape)
    {
        foreach (var p in shape)
        {
            points.Add(new Vector2(p.X * HudLetter.ShapeScale, (p.Y * HudLetter.ShapeScale) + HudLetter.ShapeLift));
        }

        Node.Scene?.Invalidate();
    }

    protected override void Paint(SKCanvas canvas, SKRect rect)
    {
        // The canvas is y down here; the dots are kept y up about the tile's middle.
        foreach (var p in points)
        {
            canvas.DrawCircle(rect.MidX + p.X, rect.MidY - p.Y, HudLetter.DotSize / 2, paint);
        }
    }

    protected override void OnDestroy() => paint.Dispose();
}
