using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The app's web view: it names the page and opens it in the system browser, since the app draws no web
/// pages itself. Only http and https addresses are opened.
/// </summary>
public sealed class WebPage : Component
{
    private Text address = null!;

    public string Url { get; private set; } = "";

    public Button OpenButton { get; private set; } = null!;

    /// <summary>True when the last page asked for was handed to the browser.</summary>
    public bool Opened { get; private set; }

    /// <summary>An absolute http or https address, else none.</summary>
    public static Uri? WebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;

    /// <summary>Shows the address and opens it in the browser.</summary>
    public void LoadUrl(string url)
    {
        Url = url;
        address.Value = url;
        Open();
    }

    public void Open()
    {
        var uri = WebAddress(Url);
        Opened = uri is not null && Platform.Browser.Open(uri);
        OpenButton.Node.SetActive(uri is not null);
    }

    public static WebPage? Free(WebPage? page)
    {
        if (page is { IsDestroyed: false })
        {
            page.Node.Destroy();
        }

        return null;
    }

    /// <summary>A card in the middle of <paramref name="view"/>: the page's address and a button that opens it again.</summary>
    public static WebPage Build(Node view, Assets assets, string name)
    {
        var card = Look.Element(view, name, new Vector2(0.5f), new Vector2(0, -80), new Vector2(1700, 900));
        Look.Card(card, Look.Cream, Look.Teal, 60, 12);
        var page = card.AddComponent<WebPage>();
        page.address = ViewParts.Line(card, "Address", new Vector2(0, 160), new Vector2(1500, 120), 60, Look.DarkTeal);
        page.address.Wrap = false;
        var open = Look.Element(card, "OpenButton", new Vector2(0.5f), new Vector2(0, -140), new Vector2(240));
        Look.Picture(open, assets.Sprite("HUD/Buttons/next"), raycast: true);
        page.OpenButton = open.AddComponent<Button>();
        page.OpenButton.Clicked += page.Open;
        return page;
    }
}
