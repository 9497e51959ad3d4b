using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Building blocks the menu's view templates share.</summary>
public static class ViewParts
{
    /// <summary>An inactive full-screen view node under the canvas with the view's component.</summary>
    public static T View<T>(Node canvas, string name)
        where T : MenuView, new()
    {
        var node = Look.Fill(canvas, name);
        node.SetActive(false);
        return node.AddComponent<T>();
    }

    /// <summary>
    /// A 16:9 background picture as the view's first child, so it draws beneath the rest; any earlier one
    /// is removed first, so a view shown twice still has one.
    /// </summary>
    public static Node Background(Node view, Assets assets, string path, Node? previous)
    {
        if (previous is { IsDestroyed: false })
        {
            previous.Destroy();
        }

        var node = Look.Element(view, "Background", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        var image = node.AddComponent<Image>();
        image.Sprite = assets.Sprite(path);
        image.RaycastTarget = false;
        node.SiblingIndex = 0;
        return node;
    }

    /// <summary>Removes a heavy child; nothing when it is already gone.</summary>
    public static Node? Free(Node? node)
    {
        if (node is { IsDestroyed: false })
        {
            node.Destroy();
        }

        return null;
    }

    /// <summary>A label of localised text in a node of its own.</summary>
    public static Text Term(Node parent, string name, string term, Vector2 position, Vector2 size, float fontSize, SKColor color)
    {
        var node = Look.Element(parent, name, new Vector2(0.5f), position, size);
        var text = Look.Label(node, "", fontSize, color);
        text.BestFit = true;
        text.MinSize = fontSize / 2;
        text.MaxSize = fontSize;
        node.AddComponent<LocalizedText>().Term = term;
        return text;
    }

    /// <summary>A view's title on a cream banner, as the week's name stands, rather than straight on the sky.</summary>
    public static Text Banner(Node parent, string term, Vector2 position, float fontSize)
    {
        var banner = Look.Element(parent, "TitleBanner", new Vector2(0.5f), position, new Vector2(1100, 160));
        Look.Card(banner, Look.Cream, Look.Teal, 80, 10);
        return Term(parent, "Title", term, position, new Vector2(1000, 140), fontSize, Look.DarkTeal);
    }

    /// <summary>A labelled text field on a white rounded face, tall enough for a finger.</summary>
    public static TextField Field(Node parent, string name, string placeholderTerm, Vector2 position, float width = 1100)
    {
        var frame = Look.Element(parent, name + "Frame", new Vector2(0.5f), position, new Vector2(width, 150));
        Look.Card(frame, SKColors.White, Look.Teal, 40, 8);
        var node = Look.Fill(frame, name);
        node.Rect!.Fill(14);

        // The field's own face takes the press that focuses it.
        node.AddComponent<Image>().Color = SKColors.Transparent;
        var field = node.AddComponent<TextField>();
        field.TextLabel.FontSize = 64;
        field.Placeholder.FontSize = 56;
        node.AddComponent<LocalizedText>().Term = placeholderTerm;
        return field;
    }

    /// <summary>A text line that says nothing until set.</summary>
    public static Text Line(Node parent, string name, Vector2 position, Vector2 size, float fontSize, SKColor color)
    {
        var node = Look.Element(parent, name, new Vector2(0.5f), position, size);
        var text = Look.Label(node, "", fontSize, color);
        text.BestFit = true;
        text.MinSize = fontSize / 2;
        text.MaxSize = fontSize;
        return text;
    }
}
