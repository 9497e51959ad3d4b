/*
 * Builds a settings panel and shows it in one of three button layouts; the music switch and
 * closing are handled here, the other buttons only raise events. Build creates the overlay, the
 * card and all three variants once and leaves them hidden. ShowAll, ShowNoGroups and ShowGuest
 * each call Show, activate one variant and let Arrange close the gaps and size the card. The music
 * setting lives in TuvoConfig, and UpdateMusic copies it into the switches of all variants. On
 * update, the close cross is hidden while a later sibling covers the panel.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The settings panel: one of three variants (signed in with groups, signed in without, a guest) whose
/// buttons raise events; the menu controller carries the actions out.
/// </summary>
public sealed class SettingsScript : Component
{
    public const string SliderOn = "HUD/Settings/slider_on";
    public const string SliderOff = "HUD/Settings/slider_off";

    /// <summary>
    /// Vertical step from one button row to the next, and so also what each row adds to the card's
    /// height.
    /// </summary>
    private const float RowHeight = 190;

    public delegate void MusicChanged(bool on);

    public delegate void Clicked();

    /// <summary>
    /// Holds one switch per variant, three in all, added while Build runs; the labels below match.
    /// UpdateMusic changes them together, so it need not know which variant is showing.
    /// </summary>
    private readonly List<Image> musicSwitches = [];
    private readonly List<LocalizedText> musicLabels = [];

    public event MusicChanged? OnMusicChanged;

    public event Clicked? OnLanguageClicked;

    public event Clicked? OnCurriculumLanguageClicked;

    public event Clicked? OnPrivacyPolicyClicked;

    public event Clicked? OnWebtoolClicked;

    public event Clicked? OnPlaytimeClicked;

    public event Clicked? OnAboutClicked;

    public event Clicked? OnAccessMaterialClicked;

    public event Clicked? OnLogOutClicked;

    public Node settingsObject { get; private set; } = null!;

    public Node overlayObject { get; private set; } = null!;

    public Node Background { get; private set; } = null!;

    public Node NoGroupsBackground { get; private set; } = null!;

    public Node GuestBackground { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>
    /// Shows the frame without choosing a variant: the one last active stays so, which is why the
    /// variant methods set all three backgrounds after calling this.
    /// </summary>
    public void Show()
    {
        // The setting is read again at each showing, so a change made while the panel was hidden
        // is picked up.
        UpdateMusic();
        Node.SetActive(true);
        overlayObject.SetActive(true);
        settingsObject.SetActive(true);
    }

    public void ShowAll()
    {
        Show();
        GuestBackground.SetActive(false);
        NoGroupsBackground.SetActive(false);
        var access = Background.Find("AccessButton")!;
        // Both outcomes are written on every call: grey and not pressable while the setting is on,
        // teal and pressable again once it is off.
        var on = TuvoConfig.AccessAllMaterials;
        access.Require<Button>().Interactable = !on;
        foreach (var face in access.SelfAndDescendants().Where(n => n.Name == "Face"))
        {
            face.Require<Image>().Color = on ? new SKColor(0xB8, 0xB8, 0xB0) : Look.Teal;
        }

        Background.SetActive(true);
        // A parent with a child sees seven of the nine buttons. The two must be switched before
        // Arrange runs, because it counts and places only active ones.
        var child = StaticCache.UserState == UserState.ParentWithChild;
        Background.Find("WebtoolButton")!.SetActive(!child);
        access.SetActive(!child);
        Arrange(Background);
    }

    public void ShowNoGroups()
    {
        Show();
        NoGroupsBackground.SetActive(true);
        Background.SetActive(false);
        GuestBackground.SetActive(false);
        Arrange(NoGroupsBackground);
    }

    public void ShowGuest()
    {
        Show();
        GuestBackground.SetActive(true);
        NoGroupsBackground.SetActive(false);
        Background.SetActive(false);
        Arrange(GuestBackground);
    }

    public void Hide()
    {
        overlayObject.SetActive(false);
        settingsObject.SetActive(false);
        Node.SetActive(false);
    }

    public bool IsVisible() => settingsObject.ActiveSelf && Node.ActiveSelf;

    public void CloseButtonAction() => Hide();

    // A dialog opened from the panel brings its own close cross: the panel's would peek out beside it.
    protected override void OnUpdate(float dt) => CloseButton.Node.SetActive(!IsCovered());

    /// <summary>
    /// Counts a sibling as covering when it comes later in drawing order, is active and has an
    /// Image; size and position are not compared. Without a parent there is nothing to cover the
    /// panel.
    /// </summary>
    private bool IsCovered()
    {
        var siblings = Node.Parent?.Children;
        if (siblings is null)
        {
            return false;
        }

        for (var i = Node.SiblingIndex + 1; i < siblings.Count; i++)
        {
            if (siblings[i].ActiveSelf && siblings[i].Get<Image>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    public void RefreshLanguages() => UpdateMusic();

    private void UpdateMusic()
    {
        var on = TuvoConfig.IsMusicOn();
        var sprite = Runtime.Assets.Sprite(on ? SliderOn : SliderOff);
        foreach (var image in musicSwitches)
        {
            image.Sprite = sprite;
        }

        foreach (var label in musicLabels)
        {
            // The term is set rather than the text, leaving the translation to LocalizedText.
            label.Term = on ? "Menu.Settings.MusicOn" : "Menu.Settings.MusicOff";
        }
    }

    /// <summary>
    /// Stores the flipped setting first, then redraws, then tells listeners, so a handler that
    /// reads TuvoConfig finds the new value already there.
    /// </summary>
    private void OnMusicButtonClicked()
    {
        TuvoConfig.SetMusic(!TuvoConfig.IsMusicOn());
        UpdateMusic();
        OnMusicChanged?.Invoke(TuvoConfig.IsMusicOn());
    }

    /// <summary>Builds the hidden panel "SettingGroup" under the canvas.</summary>
    public static SettingsScript Build(Node canvas, Assets assets)
    {
        var node = Look.Fill(canvas, "SettingGroup");
        var panel = node.AddComponent<SettingsScript>();

        // Taps on the overlay stop there.
        panel.overlayObject = Look.Fill(node, "Overlay");
        Look.Dim(panel.overlayObject);
        panel.overlayObject.AddComponent<Button>();

        // Low enough that its close cross stays clear of the top bar's Settings button.
        panel.settingsObject = Look.Element(node, "Settings", new Vector2(0.5f), new Vector2(0, -50), new Vector2(1640, 1120));
        Look.Card(panel.settingsObject, Look.Cream, Look.Teal, 70, 14);
        panel.CloseButton = DialogParts.Close(panel.settingsObject, assets);
        panel.CloseButton.Clicked += panel.CloseButtonAction;

        // Variant hangs its nodes on settingsObject, so the card must exist by now. The order of
        // the names is the order on screen, left to right and then down.
        panel.Background = panel.Variant(assets, "Background",
            ["MusicButton", "LanguageButton", "CurriculumLanguageButton", "PlaytimeButton", "WebtoolButton", "AccessButton", "PrivacyPolicyButton", "AboutButton", "LogOutButton"]);
        panel.NoGroupsBackground = panel.Variant(assets, "NoGroupsBackground",
            ["MusicButton", "LanguageButton", "PrivacyPolicyButton", "AboutButton", "LogOutButton"]);
        panel.GuestBackground = panel.Variant(assets, "GuestBackground",
            ["MusicButton", "LanguageButton", "CurriculumLanguageButton", "PrivacyPolicyButton", "AboutButton"]);
        // Hide touches both the overlay and the card, so it can run only after they are assigned.
        panel.Hide();
        return panel;
    }

    // The shown buttons in two columns, with no gap where one is hidden, and the card just tall enough for them.
    private void Arrange(Node variant)
    {
        var shown = 0;
        foreach (var button in variant.Children)
        {
            shown += button.ActiveSelf ? 1 : 0;
        }

        // Rounds up, so an odd last button gets a row of its own. Nine shown give 5 rows, a top of
        // 380 and a card 1120 high; seven give 4 rows, 285 and 930.
        var rows = (shown + 1) / 2;
        var top = (rows - 1) * RowHeight / 2;
        var i = 0;
        foreach (var button in variant.Children)
        {
            if (button.ActiveSelf)
            {
                // Here i counts shown buttons only, and i / 2 is whole-number division, so each
                // pair shares a row. With seven shown, i = 3 lands at x 390, y 285 - 190 = 95.
                button.Rect!.AnchoredPosition = new Vector2(i % 2 == 0 ? -390 : 390, top - (RowHeight * (i / 2)));
                i++;
            }
        }

        settingsObject.Rect!.SizeDelta = new Vector2(1640, (rows * RowHeight) + 170);
    }

    // Two columns of buttons, the music switch first.
    private Node Variant(Assets assets, string name, string[] buttons)
    {
        var variant = Look.Fill(settingsObject, name);
        for (var i = 0; i < buttons.Length; i++)
        {
            // Places for the full nine, from y 380 down to -380; Arrange overwrites them when the
            // variant is shown.
            var position = new Vector2(i % 2 == 0 ? -390 : 390, 380 - (RowHeight * (i / 2)));
            if (buttons[i] == "MusicButton")
            {
                MusicButton(variant, assets, position);
                continue;
            }

            var (term, raise) = Entry(buttons[i]);
            var color = buttons[i] == "LogOutButton" ? Look.Coral : Look.Teal;
            Look.TextButton(variant, buttons[i], term, position, color, out _, 740).Clicked += raise;
        }

        variant.SetActive(false);
        return variant;
    }

    /// <summary>
    /// Built looking switched on whatever the setting is; the UpdateMusic call in Show corrects it
    /// before the panel appears.
    /// </summary>
    private void MusicButton(Node variant, Assets assets, Vector2 position)
    {
        var button = Look.TextButton(variant, "MusicButton", "Menu.Settings.MusicOn", position, Look.Sun, out var label, 740);
        musicLabels.Add(label);
        // The label makes room for the note and the switch on the left.
        label.Node.Rect!.SizeDelta = new Vector2(-280, -48);
        label.Node.Rect.AnchoredPosition = new Vector2(110, 0);
        var icon = Look.Element(button.Node, "Note", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(100));
        Look.Picture(icon, assets.Sprite("HUD/Buttons/music_on"));
        var image = Look.Element(button.Node, "Image", new Vector2(0, 0.5f), new Vector2(175, 0), new Vector2(110, 70));
        musicSwitches.Add(Look.Picture(image, assets.Sprite(SliderOn)));
        button.Clicked += OnMusicButtonClicked;
    }

    /// <summary>
    /// Pairs a button's name with its text term and its event. The lambdas read the event at the
    /// press, so listeners added after Build are reached, and a press with none does nothing.
    /// LogOutButton relies on the default arm, so a new button needs an arm of its own or it will
    /// raise OnLogOutClicked.
    /// </summary>
    private (string Term, Action Raise) Entry(string button) => button switch
    {
        "LanguageButton" => ("Menu.Settings.Language", () => OnLanguageClicked?.Invoke()),
        "CurriculumLanguageButton" => ("Menu.Settings.CurriculumLanguage", () => OnCurriculumLanguageClicked?.Invoke()),
        "PlaytimeButton" => ("Menu.Settings.SetPlayTime", () => OnPlaytimeClicked?.Invoke()),
        "WebtoolButton" => ("Menu.Settings.Webtool", () => OnWebtoolClicked?.Invoke()),
        "AccessButton" => ("Menu.Settings.AccessAllMaterial", () => OnAccessMaterialClicked?.Invoke()),
        "PrivacyPolicyButton" => ("Menu.Settings.PrivacyPolicy", () => OnPrivacyPolicyClicked?.Invoke()),
        "AboutButton" => ("Menu.Settings.About", () => OnAboutClicked?.Invoke()),
        _ => ("Menu.Settings.Logout", () => OnLogOutClicked?.Invoke()),
    };
}
