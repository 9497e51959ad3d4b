using Tuvo.Engine;

namespace Tuvo;

/// <summary>The menu's fixed dialogs and the templates of the views beyond the main road.</summary>
public static class MenuDialogs
{
    public static void SetTemplates()
    {
        ViewManager.SetTemplate(MapScript.Build);
        ViewManager.SetTemplate(MetagameScript.Build);
        ViewManager.SetTemplate(ProfileScript.Build);
        ViewManager.SetTemplate((canvas, assets) => DiplomaScript.Build(canvas, assets, withNextButton: false));
        ViewManager.SetTemplate(AboutScript.Build);
        ViewManager.SetTemplate(PrivacyPolicyScript.Build);
        ViewManager.SetTemplate(WebtoolScript.Build);
    }

    /// <summary>
    /// Builds the dialogs under the canvas beneath the popups, in drawing order. The settings panel lies
    /// beneath the top bar, whose Settings button answers while the panel shows.
    /// </summary>
    public static void Build(Node canvas, Assets assets)
    {
        var settings = SettingsScript.Build(canvas, assets);
        if (canvas.Find(ViewManager.TopOverlayName) is { } topBar)
        {
            settings.Node.SiblingIndex = topBar.SiblingIndex;
        }

        SelectLanguageScript.Build(canvas, assets);
        SelectCurriculumLanguageScript.Build(canvas, assets);
        SetPlayTime.Build(canvas, assets);
        PlaytimeUpScript.Build(canvas, assets);
        PasswordScript.Build(canvas, assets).Node.SetActive(false);
        ConsoleScript.Build(canvas, assets);
    }
}
