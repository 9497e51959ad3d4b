/*
 * Builds the node tree of the drawing page in one static call and returns handles to the parts the
 * page goes on working with. DrawingPage.Load calls Create, then looks up the tools, their "Color"
 * dots and the palette buttons by node name, so the names given here must match the ones it asks
 * for. The buttons are made without handlers: the page attaches the clicks and sets the colours
 * and the scale of the chosen tool. Paper, reference, painting plane and overlay are all placed
 * from AreaPlace and AreaSize, so they move and grow together when those change.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The drawing page's parts: a paper background, the painting area, the tools column and the palette.</summary>
public sealed class DrawingTemplate
{
    /// <summary>Low enough that the paper's top edge clears the page dots.</summary>
    public static readonly Vector2 AreaPlace = new(-150, -40);
    /// <summary>
    /// DrawingPage.Prepare passes this to the worker that makes the surface before Load has built
    /// any node, so the size must be known without the tree.
    /// </summary>
    public static readonly Vector2 AreaSize = new(DrawingPage.AreaWidth, 1060);
    public const float ToolsX = 740;
    public const float ToolSize = 170;

    public required Node Background { get; init; }

    public required Node Tools { get; init; }

    public required Node Reference { get; init; }

    public required PaintingCanvas Plane { get; init; }

    public required Node PaletteColors { get; init; }

    public static DrawingTemplate Create(Node gameCanvas)
    {
        var assets = gameCanvas.Scene!.Runtime.Assets;
        var centre = new Vector2(0.5f);

        var background = Look.Element(gameCanvas, "Background", centre, Vector2.Zero, Look.WideScreen);
        background.AddComponent<Image>().Color = new SKColor(0xCF, 0xED, 0xE3);
        background.Get<Image>()!.RaycastTarget = false;
        var paper = Look.Element(background, "Paper", centre, AreaPlace, AreaSize + new Vector2(60));
        Look.Card(paper, SKColors.White, Look.Teal, 50, 12);

        // Has no size and sits at the centre, so the places of the tools, such as x = 740, are
        // offsets from the middle of the canvas.
        var tools = Look.Element(gameCanvas, "DrawingTools", centre, Vector2.Zero, Vector2.Zero);
        tools.AddComponent<AudioSource>();
        Tool(tools, assets, "Palette", "Images/Drawing/palette", 420, withColor: false);
        Tool(tools, assets, "Pencil", "Images/Drawing/pencil", 180, withColor: true);
        Tool(tools, assets, "Bucket", "Images/Drawing/bucket", -60, withColor: true);
        Tool(tools, assets, "Undo", "Images/Drawing/undo", -300, withColor: false);
        var overlay = Look.Element(tools, "Overlay", centre, AreaPlace, AreaSize);
        var overlayImage = overlay.AddComponent<Image>();
        overlayImage.PreserveAspect = true;
        // Stays hidden unless the page's record names an overlay picture; Load then shows it and
        // moves it onto the canvas just after the painting plane.
        overlay.SetActive(false);

        var reference = Look.Element(gameCanvas, "PanelAreaReference", centre, AreaPlace, AreaSize);
        reference.Rect!.SizeDelta = new Vector2(DrawingPage.AreaWidth, AreaSize.Y);

        var planeNode = Look.Element(gameCanvas, "DrawingPlaneCanvas", centre, AreaPlace, AreaSize);
        var plane = planeNode.AddComponent<PaintingCanvas>();

        var colors = Look.Element(tools, "Palette_Colors", centre, AreaPlace, new Vector2(980, 760));
        Look.Card(colors, Look.Cream, Look.Teal, 70, 14).RaycastTarget = true;
        for (var i = 0; i < DrawingPage.Palette.Length; i++)
        {
            var (name, _, color) = DrawingPage.Palette[i];
            // Four columns and rows going down, 220 apart: colour 0 lies at (-330, 220), colour 5
            // at (-110, 0) and colour 11 at (330, -220). A thirteenth would fall at y = -440,
            // outside the 760-high panel.
            var place = new Vector2(-330 + (220 * (i % 4)), 220 - (220 * (i / 4)));
            var button = Look.Element(colors, name, centre, place, new Vector2(180));
            var face = Look.Card(button, color, Look.DarkTeal, 90, 12);
            face.RaycastTarget = true;
            button.AddComponent<Button>();
        }

        return new DrawingTemplate { Background = background, Tools = tools, Reference = reference, Plane = plane, PaletteColors = colors };
    }

    /// <summary>A round tool button; the pencil and the bucket show their colour in a dot, "Color".</summary>
    private static void Tool(Node tools, Assets assets, string name, string icon, float y, bool withColor)
    {
        var node = Look.Element(tools, name, new Vector2(0.5f), new Vector2(ToolsX, y), new Vector2(ToolSize));

        // The press animation scales the button itself; the chosen tool's size is its body's.
        var body = Look.Fill(node, "Body");
        // Half the tool's size as corner radius turns the 170 square into a circle.
        var face = Look.Card(body, Look.Cream, Look.Teal, ToolSize / 2, 10);
        face.RaycastTarget = true;
        if (withColor)
        {
            // Ring and dot share a centre, and 78 against 62 leaves a rim of 8 around the colour.
            // The dot gets its colour from the page, not here.
            var edge = Look.Element(body, "ColorEdge", new Vector2(0.5f), new Vector2(46, -46), new Vector2(78));
            var ring = edge.AddComponent<Image>();
            ring.Color = Look.DarkTeal;
            ring.CornerRadius = 39;
            ring.RaycastTarget = false;
            var dot = Look.Element(body, "Color", new Vector2(0.5f), new Vector2(46, -46), new Vector2(62));
            var image = dot.AddComponent<Image>();
            image.CornerRadius = 31;
            image.RaycastTarget = false;
        }

        var picture = Look.Element(body, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(ToolSize * 0.72f));
        Look.Picture(picture, assets.Sprite(icon));
        node.AddComponent<Button>();
        node.AddComponent<AudioSource>();
    }
}
