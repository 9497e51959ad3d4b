using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The frame the menu's fixed dialogs share: a dimmed screen, a cream card, a title and a close cross.</summary>
public static class DialogParts
{
    /// <summary>An inactive dialog named <paramref name="name"/> filling the canvas, with its card "Panel"; it opens above what is open.</summary>
    public static (Node Dialog, Node Panel) Frame(Node canvas, string name, Vector2 size, string? titleTerm)
    {
        var dialog = Look.Fill(canvas, name);
        dialog.AddComponent<OpenOnTop>();
        Look.Dim(dialog);
        var panel = Look.Element(dialog, "Panel", new Vector2(0.5f), Vector2.Zero, size);
        Look.Card(panel, Look.Cream, Look.Teal, 70, 14);
        if (titleTerm is not null)
        {
            var title = ViewParts.Term(panel, "Title", titleTerm, new Vector2(0, (size.Y / 2) - 130), new Vector2(size.X - 420, 150), 72, Look.DarkTeal);
            title.Wrap = true;
        }

        dialog.SetActive(false);
        return (dialog, panel);
    }

    /// <summary>The round close cross at the card's top right corner.</summary>
    public static Button Close(Node panel, Assets assets, string name = "CloseButton") =>
        Look.IconButton(panel, name, assets.Sprite("HUD/Buttons/close"), new Vector2(1, 1), new Vector2(-40, -40), 150);

    /// <summary>A tick button with a label: the dialog's way on.</summary>
    public static Button Continue(Node panel, string term, Vector2 position) =>
        Look.TextButton(panel, "ContinueButton", term, position, Look.Teal, out _, 620);
}
