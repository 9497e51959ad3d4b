/*
 * Shows the about text on a card and turns a tap on the tools address into an event. Build
 * assembles the hidden view and wires its close button and press listener; Show then fills in the
 * text and background picture, and Hide drops the picture again. AboutText wraps the address in
 * link markup under LinkId, and PointerDown looks for that same id at the pressed spot. The view
 * opens no page and does not close itself: it raises OnLinkClicked and OnCloseClicked for its
 * owner to act on.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The about view: who made the app and where its web tools are; the tools' address is a link.</summary>
public sealed class AboutScript : MenuView
{
    public const string LinkId = "quillo";
    public const string BackgroundPicture = "SD/TermOfUse_BG@";

    public delegate void LinkClicked(string url);

    private Image background = null!;

    public event Clicked? OnCloseClicked;

    public event LinkClicked? OnLinkClicked;

    public Text Text { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>The about text, its web address marked as a link.</summary>
    public static string AboutText()
    {
        var text = Localization.Current.Translate("Menu.About.Text");
        var tools = BuildParams.Model?.TOOLS_URL;
        // Replace throws on an empty search string, so a missing address returns the text
        // unmarked. The search is ordinal: the translation must hold the address letter for
        // letter, or the text comes back without a link.
        return string.IsNullOrEmpty(tools) ? text : text.Replace(tools, $"<color=#27847D><link=\"{LinkId}\">{tools}</link></color>", StringComparison.Ordinal);
    }

    public override void Show()
    {
        Text.Value = AboutText();
        background.Sprite = Runtime.Assets.Sprite(BackgroundPicture);
        Node.SetActive(true);
        topOverlay?.Hide();
    }

    public override void Hide()
    {
        background.Sprite = null;
        Node.SetActive(false);
    }

    public override void RefreshLanguages() => Text.Value = AboutText();

    // Links open only for a signed-in adult: the child never leaves the app from here.
    private void PointerDown(PointerEvent e)
    {
        if (!AuthenticationSingleton.Instance.IsAuthenticated() || Text.LinkAt(e.Pixel) is not { } link)
        {
            return;
        }

        if (link.Id == LinkId)
        {
            // The url passed on is the link's visible text, not its id, so what AboutText puts
            // between the link tags must stay a usable address.
            OnLinkClicked?.Invoke(link.Text);
        }
    }

    /// <summary>Builds the hidden view "About" under the canvas.</summary>
    public static AboutScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<AboutScript>(canvas, "About");
        var back = Look.Element(view.Node, "CharacterBackground", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        view.background = back.AddComponent<Image>();
        view.background.RaycastTarget = false;
        var card = Look.Element(view.Node, "Card", new Vector2(0.5f), new Vector2(0, -30), new Vector2(1600, 1100));
        Look.Card(card, Look.Cream, Look.Teal, 70, 14);
        ViewParts.Term(card, "Title", "Menu.About.Title", new Vector2(0, 420), new Vector2(1200, 140), 88, Look.DarkTeal);
        var text = Look.Element(card, "Text", new Vector2(0.5f), new Vector2(0, -60), new Vector2(1400, 720));
        view.Text = Look.Label(text, "", 56, Look.DarkTeal);
        view.Text.Wrap = true;
        view.Text.BestFit = true;
        view.Text.MinSize = 32;
        view.Text.MaxSize = 56;
        // The link tags need rich text to take effect, and the label must be a raycast target to
        // receive the press.
        view.Text.RichText = true;
        view.Text.RaycastTarget = true;
        text.AddComponent<PointerListener>().Down += view.PointerDown;
        view.CloseButton = DialogParts.Close(card, assets);
        view.CloseButton.Clicked += () => view.OnCloseClicked?.Invoke();
        return view;
    }
}
