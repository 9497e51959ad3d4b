using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The terms-of-use panel: a background it sets while shown.</summary>
public sealed class TermsOfUseScript : Component
{
    private Image background = null!;

    public Image CharacterBackground => background;

    public void Show()
    {
        background.Sprite = Runtime.Assets.Sprite(PrivacyPolicyScript.BackgroundPicture);
        Node.SetActive(true);
    }

    public void Hide()
    {
        background.Sprite = null;
        Node.SetActive(false);
    }

    public static TermsOfUseScript Build(Node parent)
    {
        var node = Look.Fill(parent, "TermsOfUse");
        var panel = node.AddComponent<TermsOfUseScript>();
        var back = Look.Element(node, "CharacterBackground", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        panel.background = back.AddComponent<Image>();
        panel.background.RaycastTarget = false;
        node.SetActive(false);
        return panel;
    }
}

/// <summary>Opens the app's addresses in the system browser, for buttons to bind to.</summary>
public sealed class HyperlinkScript : Component
{
    /// <summary>The web tools.</summary>
    public void tuvoToolUrl() => Open(BuildParams.Model?.TOOLS_URL);

    /// <summary>The contact page, from the developer settings.</summary>
    public void tuvoInfoUrl() => Open(DeveloperSettings.Load()?.ContactUrl);

    /// <summary>The product's web site, from the developer settings.</summary>
    public void tuvoWebsiteUrl() => Open(DeveloperSettings.Load()?.WebsiteUrl);

    private void Open(string? url)
    {
        if (WebPage.WebAddress(url) is { } uri)
        {
            Platform.Browser.Open(uri);
        }
    }
}
