/*
 * Holds an address and, when shown, builds a page card that hands that address to the system
 * browser. Load only stores the address, so it has to come before Show to count for that showing.
 * Hide gives up the card and the background, so a later Show starts with a new card.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The web tools view: a page of the service, opened in the system browser, with Back to the app.</summary>
public sealed class WebtoolScript : MenuView
{
    public const string Template = "Prefabs/ToolsWebView";

    private WebPage? webView;
    private Node? background;

    public string url = "";

    public event Clicked? OnBackClicked;

    public Button BackButton { get; private set; } = null!;

    public WebPage? WebView => webView;

    public void Load(string url) => this.url = url;

    public override void Show()
    {
        background = ViewParts.Background(Node, Runtime.Assets, PrivacyPolicyScript.BackgroundPicture, background);
        // A repeated Show without a Hide between keeps the same card, yet LoadUrl still runs and
        // asks the browser again.
        webView ??= WebPage.Build(Node, Runtime.Assets, "ToolsWebView");
        Node.SetActive(true);
        webView.LoadUrl(url);
        topOverlay?.Hide();
    }

    public override void Hide()
    {
        Node.SetActive(false);
        webView = WebPage.Free(webView);
        background = ViewParts.Free(background);
    }

    public void ClearHandlers() => OnBackClicked = null;

    /// <summary>Builds the hidden view "Webtool" under the canvas.</summary>
    public static WebtoolScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<WebtoolScript>(canvas, "Webtool");
        var panel = Look.Element(view.Node, "Panel", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(2048, 220));
        view.BackButton = Look.TextButton(panel, "BackButton", "Menu.Webtool.BackToTuvo", new Vector2(-600, 0), Look.Teal, out _, 700);
        view.BackButton.Clicked += () => view.OnBackClicked?.Invoke();
        return view;
    }
}
