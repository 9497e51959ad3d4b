/*
 * Shows the service's privacy page in a web view that Init creates and DeInit frees. Build lays
 * out the hidden node with its background image, banner and close button. Init then fills in the
 * background picture, hides the top overlay and loads the address from PrivacyUrl, while Show and
 * Hide only switch the node. Build has to come first, since Init writes to the image it creates.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The privacy policy: the service's privacy page, in the app's web view.</summary>
public sealed class PrivacyPolicyScript : MenuView
{
    public const string Template = "Prefabs/PrivacyWebView";
    public const string BackgroundPicture = "SD/TermOfUse_BG@";

    private Image background = null!;
    private WebPage? webView;

    public event Clicked? OnCloseClicked;

    public Button CloseBtn { get; private set; } = null!;

    public WebPage? WebView => webView;

    public Image CharacterBackground => background;

    /// <summary>The privacy page is the service's own.</summary>
    public static string PrivacyUrl() => (BuildParams.Model?.API_URL ?? "").TrimEnd('/') + "/privacy";

    public override void Init(TopOverlayScript? topOverlay)
    {
        base.Init(topOverlay);
        background.Sprite = Runtime.Assets.Sprite(BackgroundPicture);
        topOverlay?.Hide();
        // A second Init without a DeInit in between keeps the page already loaded instead of
        // putting another one on the node.
        if (webView is null)
        {
            webView = WebPage.Build(Node, Runtime.Assets, "PrivacyWebView");
            webView.LoadUrl(PrivacyUrl());
        }
    }

    public override void DeInit()
    {
        background.Sprite = null;
        webView = WebPage.Free(webView);
    }

    public override void Show() => Node.SetActive(true);

    public override void Hide() => Node.SetActive(false);

    /// <summary>Builds the hidden view "PrivacyPolicy" under the canvas.</summary>
    public static PrivacyPolicyScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<PrivacyPolicyScript>(canvas, "PrivacyPolicy");
        var back = Look.Element(view.Node, "CharacterBackground", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        view.background = back.AddComponent<Image>();
        view.background.RaycastTarget = false;
        ViewParts.Banner(view.Node, "Menu.Settings.PrivacyPolicy", new Vector2(0, 600), 80);
        view.CloseBtn = Look.IconButton(view.Node, "CloseBtn", assets.Sprite("HUD/Buttons/close"), new Vector2(0.5f, 1), new Vector2(920, -100), 150);
        // The event is read at click time, so handlers subscribed after Build are called too.
        view.CloseBtn.Clicked += () => view.OnCloseClicked?.Invoke();
        return view;
    }
}
