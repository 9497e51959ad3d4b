/*
 * Lets a developer change the service address and fill the sign-in form from ready accounts. AddTo
 * builds the dialog, hands it the sign-in form's fields and wires every button, so an instance is
 * usable only after AddTo has set it up. Opening goes through Show, which loads the current
 * address into the field; presets only overwrite that field. Hide, reached from the close button
 * and from picking an account, is where the address is stored.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The developer dialog inside the sign-in view: the service address with four presets, stored on close,
/// and five test accounts that fill the sign-in form. Its values come from the developer settings.
/// </summary>
public sealed class ConfigureViewScript : Component
{
    private DeveloperSettings settings = new();
    private TextField email = null!;
    private TextField password = null!;

    public TextField ServerInputField { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public bool IsVisible => Node.ActiveSelf;

    public void Show()
    {
        ServerInputField.Value = TuvoConfig.GetApiUrl();
        Node.SetActive(true);
    }

    public void Hide()
    {
        // Stores whatever the field holds at this moment, so a preset that was clicked or an
        // address that was typed is not kept until the dialog closes.
        TuvoConfig.Preferences.SetString(TuvoConfig.PREF_DEV_SERVER_ADDRESS, ServerInputField.Value);
        TuvoConfig.Preferences.Save();
        Node.SetActive(false);
    }

    private void Account(int index)
    {
        // An index past the configured accounts leaves the form untouched, but the dialog still
        // closes and stores the address.
        if (index < settings.Accounts.Length)
        {
            email.Value = settings.Accounts[index].Email;
            password.Value = settings.Accounts[index].Password;
        }

        Hide();
    }

    /// <summary>
    /// With developer settings, puts "ConfigureButton" and the hidden dialog "Configure" into the sign-in
    /// view; without, nothing.
    /// </summary>
    public static ConfigureViewScript? AddTo(LoginScript login, Assets assets, DeveloperSettings? settings)
    {
        if (settings is null)
        {
            return null;
        }

        var open = Look.IconButton(login.Node, "ConfigureButton", assets.Sprite("HUD/Buttons/settings"), new Vector2(0, 0), new Vector2(110, 110), 130);
        var (node, panel) = DialogParts.Frame(login.Node, "Configure", new Vector2(1800, 1300), null);
        node.Name = "Configure";
        panel.Name = "Dialog";
        var dialog = node.AddComponent<ConfigureViewScript>();
        dialog.settings = settings;
        dialog.email = login.EmailInputField;
        dialog.password = login.PasswordInputField;
        dialog.ServerInputField = ViewParts.Field(panel, "ServerInputField", "", new Vector2(0, 470), 1500);
        dialog.CloseButton = DialogParts.Close(panel, assets);
        dialog.CloseButton.Clicked += dialog.Hide;
        (string Name, string? Address)[] presets =
        [
            ("TestParisButton", settings.TestFirstRegion),
            ("ProdFrankfurtButton", settings.ProductionFirstRegion),
            ("TestBeijingButton", settings.TestSecondRegion),
            ("ProdBeijingButton", settings.ProductionSecondRegion),
        ];
        for (var i = 0; i < presets.Length; i++)
        {
            // Declared inside the loop, so each click handler captures its own address.
            var (name, address) = presets[i];
            // Four buttons 410 apart, centred on zero: x is -615, -205, 205 and 615.
            var button = Look.TextButton(panel, name, "", new Vector2(-615 + (410 * i), 250), Look.Sun, out var label, 380);
            label.Node.Get<Text>()!.Value = address ?? "";
            button.Clicked += () => dialog.ServerInputField.Value = address ?? "";
        }

        for (var i = 0; i < 5; i++)
        {
            // The handlers run after the loop has ended, when i is 5; this copy keeps each
            // button's own index.
            var index = i;
            var account = i < settings.Accounts.Length ? settings.Accounts[i].Email : "";
            // Three buttons go in the upper row at x -420, 0 and 420, two in the lower at -210 and
            // 210.
            var button = Look.TextButton(panel, $"TestUser{i + 1}Button", "", new Vector2(i < 3 ? -420 + (420 * i) : -210 + (420 * (i - 3)), i < 3 ? 0 : -220), Look.Teal, out var label, 400);
            label.Node.Get<Text>()!.Value = account;
            button.Clicked += () => dialog.Account(index);
            // With two accounts, the third to fifth buttons exist but stay inactive.
            button.Node.SetActive(i < settings.Accounts.Length);
        }

        open.Clicked += dialog.Show;
        return dialog;
    }
}
