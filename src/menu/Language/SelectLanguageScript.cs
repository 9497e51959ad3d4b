using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The interface-language dialog: English, Finnish, simplified or traditional Chinese.</summary>
public sealed class SelectLanguageScript : Component
{
    public delegate void Clicked();

    public delegate void LanguageClicked(string id);

    public event Clicked? OnContinueClicked;

    public event Clicked? OnCloseClicked;

    public event LanguageClicked? OnLanguageClicked;

    public Dropdown Dropdown { get; private set; } = null!;

    public Button ContinueButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public bool IsVisible => Node.ActiveSelf;

    /// <summary>The language code of a name shown in the list; "en" for any other name.</summary>
    public static string CodeOf(string name) => name switch
    {
        "简体中文" => "zh-CN",
        "繁體中文" => "zh-TW",
        "Suomi" => "fi",
        _ => "en",
    };

    public void Show()
    {
        Node.SetActive(true);

        // The list follows the language now in use; a difference is raised once and re-applies it.
        var index = Array.IndexOf(Localization.LanguageCodes, Localization.Current.Language);
        if (index >= 0)
        {
            Dropdown.Value = index;
        }
    }

    /// <summary>Closes the dialog as its close cross does, when it is open.</summary>
    public void Close()
    {
        if (IsVisible)
        {
            OnCloseClicked?.Invoke();
            Hide();
        }
    }

    public void Hide()
    {
        Dropdown.Close();
        Node.SetActive(false);
    }

    /// <summary>Builds the hidden dialog "SelectLanguageDialog" under the canvas.</summary>
    public static SelectLanguageScript Build(Node canvas, Assets assets)
    {
        var (node, panel) = DialogParts.Frame(canvas, "SelectLanguageDialog", new Vector2(1400, 900), "Menu.Settings.Language.Title");
        var dialog = node.AddComponent<SelectLanguageScript>();
        dialog.Dropdown = LanguageParts.List(panel, assets);
        dialog.Dropdown.AddOptions(TuvoConfig.GetLanguages());
        dialog.Dropdown.ValueChanged += i => dialog.OnLanguageClicked?.Invoke(dialog.Dropdown.Options[i]);
        dialog.ContinueButton = DialogParts.Continue(panel, "Menu.Settings.CurriculumLanguage.Continue", new Vector2(0, -280));
        dialog.ContinueButton.Clicked += () => dialog.OnContinueClicked?.Invoke();
        dialog.CloseButton = DialogParts.Close(panel, assets);
        dialog.CloseButton.Clicked += () => dialog.OnCloseClicked?.Invoke();
        return dialog;
    }
}

/// <summary>The drop-down list both language dialogs show.</summary>
public static class LanguageParts
{
    public static Dropdown List(Node panel, Assets assets)
    {
        var frame = Look.Element(panel, "DropdownFrame", new Vector2(0.5f), new Vector2(0, 20), new Vector2(900, 150));
        Look.Card(frame, Look.Cream, Look.Teal, 40, 8);
        var node = Look.Fill(frame, "Dropdown");
        node.Rect!.Fill(10);
        node.AddComponent<Image>().Color = SkiaSharp.SKColors.Transparent;
        var dropdown = node.AddComponent<Dropdown>();

        // A turned arrow says the list opens.
        var arrow = Look.Element(frame, "Arrow", new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(90));
        Look.Picture(arrow, assets.Sprite("HUD/Buttons/next"));
        arrow.LocalRotation = -90;
        dropdown.Label.FontSize = 64;
        dropdown.ItemHeight = 140;
        dropdown.ItemFontSize = 60;
        return dropdown;
    }
}
