/*
 * Builds its card in code and wires the buttons once, in Build, which leaves the view ready for
 * Show. OnStart then fills in the version and the language label, so it relies on the texts Build
 * has stored. Show and Hide create and free the background picture along with switching the node
 * on and off. The privacy click is passed out as an event, while the language and console buttons
 * are handled here.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>A welcome screen with the privacy policy, the debug console, a lesson-language switch and the version.</summary>
public sealed class WelcomeScript : MenuView
{
    private Node? animationPrefabObject;
    private Text languageText = null!;

    public event Clicked? OnPrivacyPolicyClicked;

    public Text VersionText { get; private set; } = null!;

    public Button PrivacyPolicyButton { get; private set; } = null!;

    public Button DebugConsoleButton { get; private set; } = null!;

    public Button CurriculumLanguageButton { get; private set; } = null!;

    public override void Show()
    {
        // The node of an earlier Show is handed in and the field takes the one returned, so Hide
        // has the right one to free.
        animationPrefabObject = ViewParts.Background(Node, Runtime.Assets, LoginScript.AnimationPicture, animationPrefabObject);
        Node.SetActive(true);
    }

    public override void Hide()
    {
        animationPrefabObject = ViewParts.Free(animationPrefabObject);
        Node.SetActive(false);
    }

    /// <summary>
    /// Any code other than "en" is labelled FI, and ToggleLanguage likewise takes it to "en".
    /// </summary>
    public void UpdateLangButton() => languageText.Value = TuvoConfig.CurriculumLanguage == "en" ? "EN" : "FI";

    protected override void OnStart()
    {
        VersionText.Value = "V" + Platform.Storage.AppVersion + " Build " + TuvoConfig.BuildNumber;
        UpdateLangButton();
    }

    private void ToggleLanguage()
    {
        TuvoConfig.CurriculumLanguage = TuvoConfig.CurriculumLanguage == "en" ? "fi" : "en";
        UpdateLangButton();
    }

    /// <summary>Builds the hidden view "Welcome" under the canvas.</summary>
    public static WelcomeScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<WelcomeScript>(canvas, "Welcome");
        var card = Look.Element(view.Node, "Card", new Vector2(0.5f), new Vector2(0, -40), new Vector2(1400, 900));
        Look.Card(card, Look.Cream, Look.Teal, 70, 14);
        ViewParts.Term(card, "Title", "Menu.Welcome.Title", new Vector2(0, 300), new Vector2(1200, 150), 96, Look.DarkTeal);
        view.PrivacyPolicyButton = Look.TextButton(card, "PrivacyPolicyButton", "Menu.Welcome.PrivacyPolicy", new Vector2(0, 80), Look.Teal, out _, 760);
        view.PrivacyPolicyButton.Clicked += () => view.OnPrivacyPolicyClicked?.Invoke();
        view.CurriculumLanguageButton = Look.TextButton(card, "CurriculumLanguageButton", "", new Vector2(-200, -140), Look.Sun, out var label, 300);
        view.languageText = label.Node.Get<Text>()!;
        view.CurriculumLanguageButton.Clicked += view.ToggleLanguage;
        view.DebugConsoleButton = Look.IconButton(card, "DebugConsoleButton", assets.Sprite("HUD/Buttons/speaker"), new Vector2(0.5f), new Vector2(200, -140), 150);
        // The console is looked up at each click, so it may be built after this view; if a step of
        // the search finds nothing, the click does nothing.
        view.DebugConsoleButton.Clicked += () => view.Node.Scene?.FindDeep(ViewManager.CanvasName)?.Find("Console")?.Get<ConsoleScript>()?.Show();
        view.VersionText = ViewParts.Line(card, "VersionText", new Vector2(0, -350), new Vector2(1000, 80), 44, Look.DarkTeal);
        return view;
    }
}
