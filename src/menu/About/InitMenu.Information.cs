namespace Tuvo;

/// <summary>The about and privacy views, and the web pages the about view links to.</summary>
public sealed partial class InitMenu
{
    /// <summary>The about view; closing it shows <paramref name="returnTo"/> again.</summary>
    public AboutScript CreateAbout(MenuView? returnTo)
    {
        var view = ViewManager.Instantiate<AboutScript>();
        view.OnCloseClicked += () => CloseInformation(view, returnTo);
        view.OnLinkClicked += url =>
        {
            var (web, onBack) = OpenWebtoolView(url);
            ViewManager.Show(web, true);
            onBack(() => ShowPreviousView(web));
        };
        return view;
    }

    /// <summary>The privacy policy; closing it shows <paramref name="returnTo"/> again.</summary>
    public PrivacyPolicyScript CreatePrivacyPolicy(MenuView? returnTo)
    {
        var view = ViewManager.Instantiate<PrivacyPolicyScript>();
        view.OnCloseClicked += () => CloseInformation(view, returnTo);
        return view;
    }

    private static void CloseInformation(MenuView view, MenuView? returnTo)
    {
        ViewManager.Destroy(view);
        if (returnTo is { IsDestroyed: false })
        {
            ViewManager.Show(returnTo, true);
        }
    }
}
