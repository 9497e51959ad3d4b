using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The menu's view stack: creates full-screen views from their templates under "Canvas", keeps them in
/// drawing order beneath the popups and the top bar, and shows, hides and destroys them.
/// </summary>
public static class ViewManager
{
    public const string CanvasName = "Canvas";
    public const string TopOverlayName = "TopOverlay";

    private static readonly Dictionary<Type, Func<Node, Assets, MenuView>> templates = [];
    private static List<MenuView> views = [];
    private static List<MenuView> staticViews = [];

    /// <summary>The listed views, in drawing order.</summary>
    public static IReadOnlyList<MenuView> Views => views;

    /// <summary>Names the template method that builds a view of type <typeparamref name="T"/> under the canvas.</summary>
    public static void SetTemplate<T>(Func<Node, Assets, T> build)
        where T : MenuView => templates[typeof(T)] = (canvas, assets) => build(canvas, assets);

    /// <summary>Empties both lists; the menu calls it first when its scene starts.</summary>
    public static void Init()
    {
        views = [];
        staticViews = [];
    }

    public static void AddStaticView(MenuView view) => staticViews.Add(view);

    /// <summary>The first listed view of this type, else the first static one, else none.</summary>
    public static T? GetView<T>()
        where T : MenuView =>
        views.OfType<T>().FirstOrDefault(v => !v.IsDestroyed) ?? staticViews.OfType<T>().FirstOrDefault();

    /// <summary>The view of this type already listed, or a new one from its template; neither initialised nor shown.</summary>
    public static T Instantiate<T>()
        where T : MenuView
    {
        if (GetView<T>() is { } existing)
        {
            return existing;
        }

        var canvas = FindCanvas();
        if (!templates.TryGetValue(typeof(T), out var build))
        {
            throw new InvalidOperationException($"No template builds the view {typeof(T).Name}.");
        }

        if (views.Count > 0)
        {
            views[^1].DeInit();
        }

        var view = (T)build(canvas, AppState.Runtime!.Assets);
        if (view.Node.Parent != canvas)
        {
            view.Node.SetParent(canvas);
        }

        views.Add(view);
        Restack();
        return view;
    }

    /// <summary>With <paramref name="hidePrevious"/>, every other listed view is freed and hidden first.</summary>
    public static void Show(MenuView view, bool hidePrevious)
    {
        if (hidePrevious)
        {
            foreach (var other in views.ToList())
            {
                if (other != view)
                {
                    other.DeInit();
                    other.Hide();
                }
            }
        }

        view.Init(FindCanvas().Scene?.FindDeep(TopOverlayName)?.Get<TopOverlayScript>());
        view.Show();
    }

    public static void Hide(MenuView view)
    {
        view.DeInit();
        view.Hide();
    }

    public static void Destroy(MenuView? view)
    {
        if (view is null)
        {
            return;
        }

        if (staticViews.Contains(view))
        {
            throw new InvalidOperationException("Cannot destroy static views");
        }

        view.DeInit();
        views.Remove(view);
        view.Node.Destroy();
    }

    /// <summary>Destroys every listed view without freeing or hiding it first; static views stay.</summary>
    public static void RemoveAll()
    {
        foreach (var view in views)
        {
            view.Node.Destroy();
        }

        views = [];
    }

    public static void RefreshLanguages()
    {
        foreach (var view in views.ToList())
        {
            view.RefreshLanguages();
        }
    }

    /// <summary>The last listed view whose own object is active; none when all are hidden.</summary>
    public static MenuView? GetTopView()
    {
        for (var i = views.Count - 1; i >= 0; i--)
        {
            if (views[i].Node.ActiveSelf && !views[i].IsDestroyed)
            {
                return views[i];
            }
        }

        return null;
    }

    public static MenuView GetPreviousView(MenuView view) => views[views.IndexOf(view) - 1];

    private static Node FindCanvas() =>
        AppState.Runtime?.Scene?.FindDeep(CanvasName) ?? throw new InvalidOperationException("The menu scene has no canvas.");

    // The listed views come first among the canvas's children, in list order, beneath everything else.
    private static void Restack()
    {
        for (var i = views.Count - 1; i >= 0; i--)
        {
            views[i].Node.SiblingIndex = 0;
        }
    }
}
