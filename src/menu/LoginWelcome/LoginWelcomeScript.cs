using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Greets an organisation that has no groups yet and offers the web tools, where groups are made.</summary>
public sealed class LoginWelcomeScript : MenuView
{
    private Node? animationPrefabObject;
    private Text welcomeText = null!;

    public event Clicked? OnOpenToolsClicked;

    public Button CreateButton { get; private set; } = null!;

    public string WelcomeText => welcomeText.Value;

    /// <summary>Greets the organisation by name; without one, the app's own welcome, so no sentence stops short.</summary>
    public void Load(string? organizationName) =>
        welcomeText.Value = string.IsNullOrWhiteSpace(organizationName)
            ? Localization.Current.Get("Menu.Welcome.Title")
            : Localization.Current.Get("Menu.LoginWelcome.Welcome") + " " + organizationName;

    public override void Init(TopOverlayScript? topOverlay)
    {
        base.Init(topOverlay);
        animationPrefabObject = ViewParts.Background(Node, Runtime.Assets, LoginScript.AnimationPicture, animationPrefabObject);
    }

    public override void DeInit() => animationPrefabObject = ViewParts.Free(animationPrefabObject);

    public override void Show()
    {
        Load(StaticCache.OrganizationName);
        topOverlay?.SetButtonVisibility(TopOverlayScript.ButtonType.Settings, true);
        Node.SetActive(true);
    }

    public override void Hide() => Node.SetActive(false);

    public override void RefreshLanguages() => Load(StaticCache.OrganizationName);

    public static LoginWelcomeScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<LoginWelcomeScript>(canvas, "LoginWelcome");
        var card = Look.Element(view.Node, "Card", new Vector2(0.5f), new Vector2(0, -40), new Vector2(1400, 900));
        Look.Card(card, Look.Cream, Look.Teal, 70, 14);
        view.welcomeText = ViewParts.Line(card, "WelcomeText", new Vector2(0, 280), new Vector2(1200, 140), 88, Look.DarkTeal);
        var noGroups = ViewParts.Term(card, "NoGroupsText", "Menu.LoginWelcome.NoGroups", new Vector2(0, 60), new Vector2(1200, 260), 56, Look.DarkTeal);
        noGroups.Wrap = true;
        view.CreateButton = Look.TextButton(card, "CreateButton", "Menu.LoginWelcome.Openbutton", new Vector2(0, -250), Look.Teal, out _, 820);
        view.CreateButton.Clicked += () => view.OnOpenToolsClicked?.Invoke();
        return view;
    }
}
