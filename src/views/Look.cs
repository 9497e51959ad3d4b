using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The game's palette and the few building blocks its templates share.</summary>
public static class Look
{
    public static readonly SKColor Teal = SKColor.Parse("#27847D");
    public static readonly SKColor DarkTeal = SKColor.Parse("#1B5E59");
    public static readonly SKColor Cream = SKColor.Parse("#FFF8EC");
    public static readonly SKColor Sun = SKColor.Parse("#F6B73C");
    public static readonly SKColor Coral = SKColor.Parse("#E9765B");
    public static readonly SKColor Shadow = new(0x10, 0x30, 0x2D, 0x40);

    /// <summary>The size of a full-screen background: 16:9 at the canvas's height, cropped at the sides on narrower screens.</summary>
    public static readonly Vector2 WideScreen = new(Screen.CanvasHeight * 16f / 9f, Screen.CanvasHeight);

    /// <summary>A canvas node placed by an anchor of its parent, its pivot at its centre.</summary>
    public static Node Element(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = parent.Add(name);
        var rect = node.MakeRect();
        rect.Anchor = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return node;
    }

    /// <summary>A node that covers its whole parent.</summary>
    public static Node Fill(Node parent, string name)
    {
        var node = parent.Add(name);
        node.MakeRect().Fill();
        return node;
    }

    /// <summary>A rounded card with a soft shadow and a thick outline, drawn as three layers.</summary>
    public static Image Card(Node node, SKColor fill, SKColor outline, float radius = 48, float outlineWidth = 10)
    {
        var shadow = Fill(node, "Shadow");
        shadow.Rect!.AnchoredPosition = new Vector2(0, -12);
        var s = shadow.AddComponent<Image>();
        s.Color = Shadow;
        s.CornerRadius = radius;
        s.RaycastTarget = false;

        var edge = Fill(node, "Outline");
        var e = edge.AddComponent<Image>();
        e.Color = outline;
        e.CornerRadius = radius;
        e.RaycastTarget = false;

        var face = Fill(node, "Face");
        face.Rect!.Fill(outlineWidth);
        var f = face.AddComponent<Image>();
        f.Color = fill;
        f.CornerRadius = radius - outlineWidth;
        f.RaycastTarget = false;
        return f;
    }

    /// <summary>A picture fitted into its node's rectangle.</summary>
    public static Image Picture(Node node, Sprite sprite, bool raycast = false)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A round icon button: the icon's picture takes the press.</summary>
    public static Button IconButton(Node parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size = 160)
    {
        var node = Element(parent, name, anchor, position, new Vector2(size));
        Picture(node, icon, raycast: true);
        return node.AddComponent<Button>();
    }

    /// <summary>A line of Andika text.</summary>
    public static Text Label(Node node, string value, float size, SKColor color)
    {
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Align = TextAlign.Center;
        text.VerticalAlign = TextVerticalAlign.Middle;
        return text;
    }

    /// <summary>Dims everything beneath <paramref name="node"/> and takes every press that reaches it.</summary>
    public static Image Dim(Node node)
    {
        var dim = node.AddComponent<Image>();
        dim.Color = new SKColor(0x10, 0x30, 0x2D, 0x99);
        return dim;
    }

    /// <summary>A rounded button with a localised label, at least as tall as a child's fingertip needs.</summary>
    public static Button TextButton(Node parent, string name, string term, Vector2 position, SKColor color, out LocalizedText label, float width = 460)
    {
        var node = Element(parent, name, new Vector2(0.5f), position, new Vector2(width, 150));
        var face = Card(node, color, DarkTeal, 75, 10);
        face.RaycastTarget = true;
        var text = Fill(node, "Text");
        text.Rect!.Fill(24);
        var shown = Label(text, "", 64, Cream);
        shown.BestFit = true;
        shown.MinSize = 28;
        shown.MaxSize = 64;
        shown.Wrap = false;
        label = text.AddComponent<LocalizedText>();
        label.Term = term;
        return node.AddComponent<Button>();
    }

    /// <summary>
    /// A dialog filling <paramref name="canvas"/> over a dimmed screen: a card named <paramref name="panelName"/>
    /// with a status text in its upper part that shrinks to fit.
    /// </summary>
    public static (Node Dialog, Node Panel, Text Status) Dialog(Node canvas, string name, string panelName, Vector2 panelSize, float textSize)
    {
        var dialog = Fill(canvas, name);
        dialog.AddComponent<OpenOnTop>();
        Dim(dialog);
        var panel = Element(dialog, panelName, new Vector2(0.5f), Vector2.Zero, panelSize);
        Card(panel, Cream, Teal, 70, 14);
        var statusNode = Element(panel, "StatusText", new Vector2(0.5f), new Vector2(0, 90), panelSize - new Vector2(140, 260));
        var status = Label(statusNode, "", textSize, DarkTeal);
        status.BestFit = true;
        status.MinSize = textSize / 2;
        status.MaxSize = textSize;
        return (dialog, panel, status);
    }
}
