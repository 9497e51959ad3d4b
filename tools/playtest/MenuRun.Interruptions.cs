using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>
/// What interrupts the menu halfway: a long pause while a dialog, popup or song is open, and a Map pick or
/// a group change while a slide runs; and the checks that the menu is left clean by them.
/// </summary>
internal sealed partial class MenuRun
{
    // The popups the sign-in again opens itself: they may stand after a long pause.
    private static readonly HashSet<string> OpenedBySignIn = ["LoadingPopup", "MessagePopup", "UpdatePopup"];

    /// <summary>The dialogs and popups open when the app was last paused for long, until the menu has settled after it.</summary>
    private List<Node>? pausedWith;

    /// <summary>Something is open over the views, or a song plays: a long pause now is an interruption.</summary>
    private bool Interruptible(InitMenu menu) =>
        OpenPopups().Any(p => p.Name != "LoadingPopup") || ViewManager.GetTopView() is SongViewScript || (menu.Settings?.IsVisible() ?? false);

    /// <summary>A long pause with whatever is open; the menu signs in again and must close it all.</summary>
    private void PauseWithOpen()
    {
        // Signed out, a long pause signs nobody in again: what is open may stay.
        pausedWith = AuthenticationSingleton.Instance.IsAuthenticated() ? OpenPopups() : [];
        if (ViewManager.GetTopView() is SongViewScript song)
        {
            pausedWith.Add(song.Node);
        }

        LongPause();
    }

    /// <summary>
    /// Starts a slide and, before it ends, leaves for another page: the week's Next or Previous and then a
    /// week or test picked on the map, or a picker's next page and then another group.
    /// </summary>
    private bool InterruptSlide(InitMenu menu)
    {
        var top = ViewManager.GetTopView();
        if (top is WeekScript week && week.ButtonsEnabled && menu.TopBar.MapButton.Node.ActiveInHierarchy)
        {
            var arrow = random.NextDouble() < 0.5 ? week.NextButton : week.PrevButton;
            if (!arrow.ActiveInHierarchy)
            {
                return false;
            }

            Note($"{arrow.Name} and, during the slide, a pick on the map");
            host.Tap(PageContext.CanvasCentreOf(arrow, host.Runtime));
            host.Step(random.Next(0, 4));
            host.Tap(PageContext.CanvasCentreOf(menu.TopBar.MapButton.Node, host.Runtime));
            if (ViewManager.GetTopView() is MapScript map)
            {
                var cards = map.Chapters.Where(c => Reaches(c.Node)).ToList();
                if (cards.Count > 0)
                {
                    var card = cards[random.Next(cards.Count)];
                    var picks = card.WeekButtonList.Where(b => b.Node.ActiveInHierarchy).Select(b => b.Node).Append(card.TestSkills.Node).ToList();
                    host.Tap(PageContext.CanvasCentreOf(picks[random.Next(picks.Count)], host.Runtime));
                }
            }

            return true;
        }

        if (top is PlayerScript players && players.Pager.Next.Node.ActiveInHierarchy && menu.TopBar.BackButton.Node.ActiveInHierarchy)
        {
            Note("a picker's next page and, during the slide, another group");
            host.Tap(PageContext.CanvasCentreOf(players.Pager.Next.Node, host.Runtime));
            host.Step(random.Next(0, 4));
            host.Tap(PageContext.CanvasCentreOf(menu.TopBar.BackButton.Node, host.Runtime));
            if (ViewManager.GetTopView() is GroupScript groups && groups.Pager.Pages.Count > 0)
            {
                var buttons = groups.Pager.Pages[groups.Pager.Page < 0 ? 0 : groups.Pager.Page].Children.Where(c => c.Get<GroupButtonScript>() is not null).ToList();
                if (buttons.Count > 0)
                {
                    host.Tap(PageContext.CanvasCentreOf(buttons[random.Next(buttons.Count)], host.Runtime));
                }
            }

            return true;
        }

        return false;
    }

    /// <summary>What an interruption may leave behind, and what no settled screen may show.</summary>
    private string? Interrupted(InitMenu menu)
    {
        if (pausedWith is { } before && !Loading)
        {
            pausedWith = null;
            if (before.FirstOrDefault(n => !n.IsDestroyed && n.ActiveInHierarchy && !OpenedBySignIn.Contains(n.Name)) is { } left)
            {
                return $"left open: {left.Name} stayed open through the sign-in again after a long pause ({Describe()})";
            }
        }

        if (menu.Node.Find("AudioSources")?.Get<AudioScript>() is { IsMuted: true } && TuvoConfig.IsMusicOn()
            && !ViewManager.Views.Any(v => v is SongViewScript && !v.IsDestroyed))
        {
            return $"music: the menu music is muted while the settings say it is on ({Describe()})";
        }

        if (ViewManager.GetTopView() is not { } top || Moving(top))
        {
            return null;
        }

        if (top is WeekScript week && week.ButtonsEnabled)
        {
            var shown = week.ShowingChapter ? week.ChapterTest.Node : week.DayButtons[0].Node.Parent!;
            if (shown.Rect!.AnchoredPosition.X != 0)
            {
                return $"week: the page shown stands at x {shown.Rect.AnchoredPosition.X:0}, off its place ({Describe()})";
            }
        }

        return ScreenFit.Faults(host.Runtime, SeenOf(top)).FirstOrDefault() is { } fault ? $"screen fit: {fault} ({Describe()})" : null;
    }

    /// <summary>
    /// What a child sees of the screen: the dialog or popup on top when one is open (with the top bar above
    /// the settings panel), else the top view and the top bar; and of those only what lies on the screen,
    /// not the pages waiting beside it for a slide.
    /// </summary>
    private Func<ScreenFit.Shown, bool> SeenOf(MenuView top)
    {
        var open = OpenPopups();
        var topBar = Scene.FindDeep(ViewManager.TopOverlayName);
        var layers = open.Count > 0 ? [open[^1]] : new List<Node> { top.Node };
        if (topBar is not null && (open.Count == 0 || open[^1].Name == "SettingGroup"))
        {
            layers.Add(topBar);
        }

        var half = new System.Numerics.Vector2(host.Runtime.Screen.CanvasWidth / 2, Screen.CanvasHeight / 2);
        var screen = new Bounds(-half, half);
        // A layer that takes presses all over the screen, beneath a panel, is no button a finger aims at.
        return s => layers.Any(l => ScreenFit.Within(s.Node, l)) && ScreenFit.Overlap(s.Box, screen)
            && !(s.Kind == ScreenFit.Kind.Button && ScreenFit.Inside(ScreenFit.FourByThree, s.Box));
    }

    /// <summary>Whether anything of the view is still sliding or tweening, so that its layout is not yet settled.</summary>
    private static bool Moving(MenuView view) => view.Node.SelfAndDescendants().Any(n => n.ActiveInHierarchy && n.Tweens().Count > 0);
}
