using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The sign-in form: e-mail and a masked password; Tab moves to the next field and Enter signs in.
/// It remembers the typed address and hands both to the menu controller.
/// </summary>
public sealed class LoginScript : MenuView
{
    public const string AnimationPicture = "Animations/Prefabs/WelcomeAnimation";

    public delegate void LoginClicked(string username, string password);

    private Node? animationPrefabObject;

    public event LoginClicked? OnLoginClicked;

    public event Clicked? OnForgotPasswordClicked;

    public TextField EmailInputField { get; private set; } = null!;

    public TextField PasswordInputField { get; private set; } = null!;

    public Button SignInButton { get; private set; } = null!;

    public Button ForgotYourPasswordButton { get; private set; } = null!;

    public Node NewPasswordSentObject { get; private set; } = null!;

    public override void Init(TopOverlayScript? topOverlay)
    {
        base.Init(topOverlay);
        animationPrefabObject = ViewParts.Background(Node, Runtime.Assets, AnimationPicture, animationPrefabObject);
    }

    public override void DeInit() => animationPrefabObject = ViewParts.Free(animationPrefabObject);

    public override void Show()
    {
        EmailInputField.Value = TuvoConfig.Preferences.GetString(TuvoConfig.PREF_USERNAME);
        topOverlay?.SetButtonVisibility(TopOverlayScript.ButtonType.Settings, true);
        Node.SetActive(true);
    }

    public override void Hide()
    {
        Node.SetActive(false);
        HideNewPasswordSent();
    }

    public void ShowNewPasswordSent() => NewPasswordSentObject.SetActive(true);

    public void HideNewPasswordSent() => NewPasswordSentObject.SetActive(false);

    public void FocusPasswordField() => PasswordInputField.Focus();

    /// <summary>
    /// Keeps the typed address and raises the sign-in. The password is kept only once the service has
    /// accepted it (the controller does that), so a mistyped one never becomes the adult's password.
    /// </summary>
    public void SignIn()
    {
        var email = EmailInputField.Value;
        TuvoConfig.Preferences.SetString(TuvoConfig.PREF_USERNAME, email);
        TuvoConfig.Preferences.Save();
        OnLoginClicked?.Invoke(email, PasswordInputField.Value);
    }

    protected override void OnStart()
    {
        var prefs = TuvoConfig.Preferences;
        var legacy = TuvoConfig.Password;
        if (legacy.Length > 0 && prefs.HasKey(legacy) && !prefs.HasKey(TuvoConfig.PREF_PASSWORD))
        {
            prefs.SetString(TuvoConfig.PREF_PASSWORD, prefs.GetString(legacy));
            prefs.DeleteKey(legacy);
            prefs.Save();
        }
    }

    /// <summary>Builds the hidden view "Login" under the canvas.</summary>
    public static LoginScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<LoginScript>(canvas, "Login");
        var node = view.Node;
        var card = Look.Element(node, "Form", new Vector2(0.5f), new Vector2(0, -40), new Vector2(1400, 1080));
        Look.Card(card, Look.Cream, Look.Teal, 70, 14);
        ViewParts.Term(card, "Title", "Menu.Login.Title", new Vector2(0, 420), new Vector2(1200, 130), 96, Look.DarkTeal);
        view.EmailInputField = ViewParts.Field(card, "EmailInputField", "Menu.Login.EmailPlaceholder", new Vector2(0, 230));
        view.PasswordInputField = ViewParts.Field(card, "PasswordInputField", "Menu.Login.PasswordPlaceholder", new Vector2(0, 40));
        view.PasswordInputField.IsPassword = true;
        view.SignInButton = Look.TextButton(card, "SignInButton", "Menu.Login.SignIn", new Vector2(0, -170), Look.Teal, out _, 620);
        view.ForgotYourPasswordButton = Look.TextButton(card, "ForgotYourPasswordButton", "Menu.Login.ForgotYourPassword", new Vector2(0, -370), Look.Sun, out _, 820);

        var sent = Look.Element(node, "NewPasswordSentText", new Vector2(0.5f), new Vector2(0, 620), new Vector2(1400, 130));
        Look.Card(sent, Look.Sun, Look.DarkTeal, 50, 8);
        ViewParts.Term(sent, "Text", "Menu.Login.NewPasswordSent", Vector2.Zero, new Vector2(1300, 110), 56, Look.DarkTeal);
        view.NewPasswordSentObject = sent;
        sent.SetActive(false);

        view.EmailInputField.TabPressed += view.PasswordInputField.Focus;
        view.EmailInputField.Submitted += _ => view.PasswordInputField.Focus();
        view.PasswordInputField.TabPressed += view.EmailInputField.Focus;
        view.PasswordInputField.Submitted += _ => view.SignIn();
        view.SignInButton.Clicked += view.SignIn;
        view.ForgotYourPasswordButton.Clicked += () => view.OnForgotPasswordClicked?.Invoke();
        ConfigureViewScript.AddTo(view, assets, DeveloperSettings.Load(assets.Folder));
        return view;
    }
}
