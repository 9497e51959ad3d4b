using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The lesson-language dialog: the content languages when signed in, otherwise a line that asks to sign in
/// first. A pick is stored at once.
/// </summary>
public sealed class SelectCurriculumLanguageScript : Component
{
    public delegate void Clicked();

    public event Clicked? OnContinueClicked;

    public event Clicked? OnClosedClicked;

    public Dropdown Dropdown { get; private set; } = null!;

    public Node SignInText { get; private set; } = null!;

    public Button ContinueButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public bool IsVisible => Node.ActiveSelf;

    public void Show()
    {
        SignInText.SetActive(false);
        Dropdown.Node.Parent!.SetActive(false);
        if (AuthenticationSingleton.Instance.IsAuthenticated())
        {
            var index = Languages().IndexOf(TuvoConfig.CurriculumLanguage);
            Dropdown.SetValueWithoutNotify(Math.Max(0, index));
            Dropdown.Node.Parent!.SetActive(true);
        }
        else
        {
            SignInText.SetActive(true);
        }

        Node.SetActive(true);
    }

    /// <summary>Closes the dialog as its close cross does, when it is open.</summary>
    public void Close()
    {
        if (IsVisible)
        {
            OnClosedClicked?.Invoke();
            Hide();
        }
    }

    public void Hide()
    {
        Dropdown.Close();
        Node.SetActive(false);
    }

    /// <summary>Lists the content languages again, in their order.</summary>
    public void RefreshLanguages()
    {
        Dropdown.ClearOptions();
        Dropdown.AddOptions(Languages().Select(NameOf));
    }

    /// <summary>A content language by its own name, for the list.</summary>
    public static string NameOf(string code) => code switch
    {
        "en" => "English",
        "fi" => "Suomi",
        _ => code,
    };

    private static List<string> Languages() => [.. StaticCache.LanguagesModel?.GameContentLanguages ?? ["en", "fi"]];

    private void Picked(int index)
    {
        var languages = Languages();
        if (index < 0 || index >= languages.Count)
        {
            return;
        }

        TuvoConfig.CurriculumLanguage = languages[index];
        TuvoConfig.Preferences.SetString(TuvoConfig.PREF_CURRICULUMLANGUAGE, languages[index]);
        TuvoConfig.Preferences.Save();
    }

    /// <summary>Builds the hidden dialog "SelectCurriculumLanguageDialog" under the canvas.</summary>
    public static SelectCurriculumLanguageScript Build(Node canvas, Assets assets)
    {
        var (node, panel) = DialogParts.Frame(canvas, "SelectCurriculumLanguageDialog", new Vector2(1400, 900), "Menu.Settings.CurriculumLanguage.Title");
        var dialog = node.AddComponent<SelectCurriculumLanguageScript>();
        dialog.Dropdown = LanguageParts.List(panel, assets);
        dialog.RefreshLanguages();
        dialog.Dropdown.ValueChanged += dialog.Picked;
        var signIn = ViewParts.Term(panel, "SignInText", "Menu.Settings.CurriculumLanguage.SignIn", new Vector2(0, 20), new Vector2(1100, 220), 60, Look.DarkTeal);
        signIn.Wrap = true;
        dialog.SignInText = signIn.Node;
        dialog.ContinueButton = DialogParts.Continue(panel, "Menu.Settings.CurriculumLanguage.Continue", new Vector2(0, -280));
        dialog.ContinueButton.Clicked += () => dialog.OnContinueClicked?.Invoke();
        dialog.CloseButton = DialogParts.Close(panel, assets);
        dialog.CloseButton.Clicked += () => dialog.OnClosedClicked?.Invoke();
        return dialog;
    }
}
