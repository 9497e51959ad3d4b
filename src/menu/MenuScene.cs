using Tuvo.Engine;

namespace Tuvo;

/// <summary>The menu scene: its canvas with the top bar and popups, the downloader, and the controller.</summary>
public static class MenuScene
{
    /// <summary>
    /// Names the scene "Menu". <paramref name="configure"/> lets the app hand the controller what lives in
    /// higher projects (the game scene, the song view) before the scene starts.
    /// </summary>
    public static void Register(Runtime runtime, Action<InitMenu>? configure = null)
    {
        SetTemplates();
        runtime.RegisterScene(InitMenu.SceneName, scene => Build(scene, configure));
    }

    /// <summary>The template of each full-screen view this project builds.</summary>
    public static void SetTemplates()
    {
        ViewManager.SetTemplate(LoginScript.Build);
        ViewManager.SetTemplate(ForgotYourPasswordScript.Build);
        ViewManager.SetTemplate(LoginWelcomeScript.Build);
        ViewManager.SetTemplate(GroupScript.Build);
        ViewManager.SetTemplate(PlayerScript.Build);
        ViewManager.SetTemplate(WeekScript.Build);
        ViewManager.SetTemplate(SongViewScript.Build);
        MenuDialogs.SetTemplates();
    }

    /// <summary>A rhyme day plays as a song view inside the menu; its Continue closes it.</summary>
    private static (MenuView View, Action<Action> OnClosed) OpenSong(DailyStudyUnitModel dsu)
    {
        var view = ViewManager.Instantiate<SongViewScript>();
        try
        {
            view.Load(dsu);
            view.Play();
        }
        catch
        {
            ViewManager.Destroy(view);
            throw;
        }

        return (view, done => view.OnClosed += () => done());
    }

    private static IEnumerable<Wait> Build(Scene scene, Action<InitMenu>? configure)
    {
        var assets = scene.Runtime.Assets;
        var canvasNode = scene.Root.Add(ViewManager.CanvasName);
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<GlobalParameters>();
        TopOverlayScript.Build(canvasNode, assets);
        MenuDialogs.Build(canvasNode, assets);
        LoadingPopupScript.Build(canvasNode, assets, "LoadingPopup").Node.SetActive(false);
        UpdatePopupScript.Build(canvasNode).Node.SetActive(false);
        MessagePopupScript.Build(canvasNode);
        scene.Root.Add(AssetDownloader.ObjectName).AddComponent<AssetDownloader>();
        var controller = scene.Root.Add("InitMenu");
        AudioScript.Build(controller.Add("AudioSources"));
        var menu = controller.AddComponent<InitMenu>();
        menu.OpenSong = OpenSong;
        configure?.Invoke(menu);
        yield break;
    }
}
