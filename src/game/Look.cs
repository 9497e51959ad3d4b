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
}
