/*
 * Judges the state of the app under test and words the first fault found as a string, with null
 * meaning nothing is wrong. Settle runs frames until loading ends, and Problem then makes the
 * wider checks, reading either a running day or the menu. Its order matters: Stack must pass
 * before the later checks, because they count on the views being the canvas's first children.
 * Describe condenses the screen into text that serves both in messages and as the signature by
 * which Problem notices change. The fields for time, signature and tried targets carry over from
 * one call to the next.
 */
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>The menu monkey's checks after each gesture: the error log, the view stack, the top bar and a way on.</summary>
internal sealed partial class MenuRun
{
    /// <summary>Runs frames, with real time for the service, while the loading popup shows.</summary>
    private string? Settle()
    {
        // The limit is wall-clock time, unlike the limits in Problem, which count the runtime's
        // own time.
        var end = DateTime.UtcNow.AddSeconds(options.LoadingSeconds);
        while (Loading)
        {
            // Checked before each frame, so an error ends the wait at once instead of showing up
            // later as a stuck popup. Problem tests the error log first, so it returns that error
            // here.
            if (host.Errors.Reports.Count > 0)
            {
                return Problem();
            }

            if (DateTime.UtcNow > end)
            {
                return $"stuck: the loading popup stayed {options.LoadingSeconds:0} s ({Describe()})";
            }

            Frame();
        }

        return null;
    }

    /// <summary>
    /// Returns the first fault in a fixed order, or null. The calls also move the clocks and the
    /// signature on, so a call is not a pure query.
    /// </summary>
    private string? Problem()
    {
        if (host.Errors.Reports.Count > 0)
        {
            return "error: " + FirstLine(host.Errors.Reports[0]);
        }

        if (Game is { } game)
        {
            seen.Add(game.gameFinished ? "a finished day" : "a day");
            // A negative gameSince means no day was running at the last check. The first check in
            // a day starts the clock, and leaving the day resets it below, so two days in a row
            // with a menu check between them are timed apart.
            gameSince = gameSince < 0 ? host.Runtime.Time : gameSince;
            return host.Runtime.Time - gameSince > 900 ? $"stuck: in a day for 900 s ({Describe()})" : null;
        }

        gameSince = -1;
        if (Menu is not { } menu)
        {
            return null;
        }

        if (Stack(menu) is { } broken)
        {
            return "view stack: " + broken;
        }

        // The canvas cannot be null here: Stack has just reported a missing one.
        if (TopBar(menu, Scene.FindDeep(ViewManager.CanvasName)!, ViewManager.Views.Count) is { } bar)
        {
            return bar;
        }

        if (keysWent is { } keys)
        {
            return "keys: " + keys;
        }

        if (Labels(menu) is { } labels)
        {
            return labels;
        }

        if (Interrupted(menu) is { } interrupted)
        {
            return interrupted;
        }

        var now = Describe();
        // Keeps only the top view and the last popup, leaving out the focus and the popups
        // between. "LoginScript +A +B focus C" is noted as "LoginScript +B", and "LoginScript
        // focus C" as "LoginScript".
        seen.Add(now.Replace(" focus ", " +", StringComparison.Ordinal).Split(" +")[0] + (now.Contains('+') ? " +" + now.Split(" +")[^1].Split(' ')[0] : ""));
        // A changed description restarts the stuck count, its clock and the set of tried targets,
        // so only gestures on an unchanged screen count towards being stuck.
        if (now != signature)
        {
            (signature, sameFor, sameSince) = (now, 0, host.Runtime.Time);
            tried.Clear();
        }

        var targets = Reachable();
        if (PressesOnTop(targets) is { } below)
        {
            return below;
        }

        // All three conditions must hold: enough gestures, enough runtime seconds, and no
        // reachable target left untried. An empty target list meets the last one trivially.
        if (sameFor > options.StuckGestures && host.Runtime.Time - sameSince > options.StuckSeconds && targets.All(tried.Contains))
        {
            return $"stuck: nothing changed for {sameFor} gestures and {host.Runtime.Time - sameSince:0} s, whatever was tapped ({now})";
        }

        if (menu.LoadingPopup.Node.ActiveSelf || targets.Count > 0)
        {
            unreachableSince = -1;
            return null;
        }

        // The first check without a target only starts the clock; the fault is reported once more
        // than 20 s of runtime pass with no target and no loading popup in any check between.
        unreachableSince = unreachableSince < 0 ? host.Runtime.Time : unreachableSince;
        return host.Runtime.Time - unreachableSince > 20 ? $"no way back: nothing on screen answers a press ({now})" : null;
    }

    /// <summary>The popups and dialogs open on the menu's canvas (neither views nor the top bar), in drawing order.</summary>
    private List<Node> OpenPopups()
    {
        if (Menu is null || Scene.FindDeep(ViewManager.CanvasName) is not { } canvas)
        {
            return [];
        }

        // The views take the first places among the canvas's children, so skipping their count
        // leaves what is drawn over them. The last entry is the topmost popup, which PressesOnTop
        // relies on.
        return [.. canvas.Children.Skip(ViewManager.Views.Count).Where(c => c.ActiveSelf && c.Name != ViewManager.TopOverlayName)];
    }

    /// <summary>A popup or dialog the last gesture opened stands above every one that was open before it.</summary>
    private string? OpenedOnTop(List<Node> before)
    {
        var now = OpenPopups();
        // SettingGroup is never judged as newly opened, yet it still counts among those that
        // stayed.
        var opened = now.Where(n => !before.Contains(n) && n.Name != "SettingGroup").ToList();
        var stayed = now.Where(before.Contains).ToList();
        if (opened.Count == 0 || stayed.Count == 0)
        {
            return null;
        }

        // Testing the lowest new popup is enough: if it stands above those that stayed, so do the
        // other new ones. With one that stayed at index 7, a new one at 6 is reported and one at 8
        // is not.
        var lowest = opened.Min(n => n.SiblingIndex);
        return stayed.FirstOrDefault(n => n.SiblingIndex > lowest) is { } above
            ? $"{opened.First(n => n.SiblingIndex == lowest).Name} opened beneath {above.Name}, which was open before it"
            : null;
    }

    /// <summary>
    /// Presses reach only what is on top: while a popup or dialog is open, every element a press reaches lies
    /// in the one on top or above it (the top bar over the settings panel); otherwise none lies in a view other than the top one.
    /// </summary>
    private string? PressesOnTop(List<Node> targets)
    {
        var open = OpenPopups();
        var views = ViewManager.Views;
        var top = ViewManager.GetTopView();
        foreach (var target in targets)
        {
            if (open.Count > 0)
            {
                var onTop = open[^1];
                var holder = target;
                // Climbs to the ancestor directly under the canvas, whose sibling index can be
                // compared with the popup's. A target outside the canvas ends at its root and is
                // skipped by the test below.
                while (holder.Parent is { } parent && parent.Name != ViewManager.CanvasName)
                {
                    holder = parent;
                }

                if (holder.Parent?.Name == ViewManager.CanvasName && holder.SiblingIndex < onTop.SiblingIndex)
                {
                    return $"a press reaches {target.Name} in {holder.Name} beneath {onTop.Name}";
                }
            }
            else if (views.FirstOrDefault(v => v != top && ScreenFit.Within(target, v.Node)) is { } below)
            {
                return $"a press reaches {target.Name} in {below.GetType().Name} beneath {top?.GetType().Name}";
            }
        }

        return null;
    }

    /// <summary>Each question shows its own labels: Retry and Cancel on the retry question alone, Yes and No on every other.</summary>
    private static string? Labels(InitMenu menu)
    {
        var popup = menu.MessagePopup;
        if (!popup.Node.ActiveSelf || !popup.YesButton.Node.ActiveSelf)
        {
            return null;
        }

        var text = popup.Node.FindDeep("StatusText")!.Require<Text>().Value;
        var l = Localization.Current;
        // Cuts the text around its number, so a question matches by its beginning and end whatever
        // the count. A text without exactly one "%d" does not give two parts and matches nothing.
        var cache = l.Get("Menu.DownloadingCache").Split("%d");
        var asks = text == l.Get("Menu.DoYouWantToLogOut") || text == l.Get("Menu.DoYouWantToExitAccessAllMaterials")
            || (cache.Length == 2 && text.StartsWith(cache[0], StringComparison.Ordinal) && text.EndsWith(cache[1], StringComparison.Ordinal));
        // The pairs are in the order Yes button, No button. For a question not recognised above,
        // the Yes button must carry Cancel and the No button Retry.
        var expected = asks ? (MessagePopupScript.YesTerm, MessagePopupScript.NoTerm) : ("Menu.Profile.Cancel", "Common.Retry");
        static string Term(Button b) => b.Node.Find("Text")!.Require<LocalizedText>().Term;
        var shown = (Term(popup.YesButton), Term(popup.NoButton));
        return shown == expected ? null : $"the question '{text}' shows the labels {shown}, not its own {expected}";
    }

    /// <summary>What makes the view stack inconsistent, if anything.</summary>
    private string? Stack(InitMenu menu)
    {
        var canvas = Scene.FindDeep(ViewManager.CanvasName);
        var views = ViewManager.Views;
        if (canvas is null)
        {
            return "the menu has no canvas";
        }

        if (views.FirstOrDefault(v => v.IsDestroyed || v.Node.IsDestroyed) is { } dead)
        {
            return $"{dead.GetType().Name} is listed but destroyed";
        }

        if (views.FirstOrDefault(v => v.Node.Parent != canvas) is { } stray)
        {
            return $"{stray.GetType().Name} is listed but not on the canvas";
        }

        if (views.GroupBy(v => v.GetType()).FirstOrDefault(g => g.Count() > 1) is { } twice)
        {
            return $"{twice.Key.Name} is listed {twice.Count()} times";
        }

        // View i must be child i of the canvas. The code that skips the view count to find popups
        // depends on this.
        for (var i = 0; i < views.Count; i++)
        {
            if (canvas.Children[i] != views[i].Node)
            {
                return $"{views[i].GetType().Name} does not draw beneath the popups in its place ({string.Join(", ", canvas.Children.Take(views.Count).Select(c => c.Name))})";
            }
        }

        // While the loading popup shows, having no top view is accepted.
        if (!menu.LoadingPopup.Node.ActiveSelf && ViewManager.GetTopView() is null)
        {
            return "no view is shown";
        }

        return null;
    }

    /// <summary>Once the screen is still and nothing covers the view, the top bar shows the buttons the view asks for.</summary>
    private static string? TopBar(InitMenu menu, Node canvas, int views)
    {
        if (ViewManager.GetTopView() is not { } top || canvas.Children.Skip(views).Any(c => c.ActiveSelf && c.Name != ViewManager.TopOverlayName)
            || top.Node.ActiveInHierarchy is false)
        {
            return null;
        }

        var state = StaticCache.UserState;
        // Letters stand for the back, map and settings buttons, always in the order B, M, S, so
        // that plain string comparison works. An empty string demands no buttons, while null
        // leaves an unlisted view unchecked.
        var expected = top switch
        {
            LoginScript or LoginWelcomeScript or GroupScript => "S",
            ForgotYourPasswordScript or MetagameScript or ProfileScript or DiplomaScript => "B",
            PlayerScript => state == UserState.TeacherWithMultipleGroups ? "BS" : "S",
            WeekScript => state == UserState.ParentWithChild ? "MS" : "BMS",
            MapScript or SongViewScript or AboutScript or PrivacyPolicyScript or WebtoolScript => "",
            _ => null,
        };
        var bar = menu.TopBar;
        var shown = (bar.BackButton.Node.ActiveSelf ? "B" : "") + (bar.MapButton.Node.ActiveSelf ? "M" : "") + (bar.SettingsButton.Node.ActiveSelf ? "S" : "");
        return expected is null || expected == shown ? null : $"the top bar over {top.GetType().Name} shows '{shown}', not '{expected}'";
    }

    /// <summary>The screen in a few words: the scene, the top view, the open popups and the focus.</summary>
    private string Describe()
    {
        if (host.Runtime.Scene?.Name != InitMenu.SceneName)
        {
            if (host.Runtime.Scene is null)
            {
                return "no scene";
            }

            return Game is { } game ? $"{Scene.Name} page {game.currentPage}{(game.gameFinished ? " finished" : "")}" : Scene.Name;
        }

        var canvas = Scene.FindDeep(ViewManager.CanvasName);
        var views = ViewManager.Views.Count;
        var open = canvas?.Children.Skip(views).Where(c => c.ActiveSelf && c.Name != ViewManager.TopOverlayName).Select(c => c.Name) ?? [];
        var focus = host.Runtime.Input.Focus is TextField field ? " focus " + field.Node.Name : "";
        // Problem splits this text at " +" and " focus ", so a change of format must be made there
        // too.
        return $"{ViewManager.GetTopView()?.GetType().Name ?? "no view"}{string.Concat(open.Select(o => " +" + o))}{focus}";
    }

    /// <summary>
    /// Trim also drops the carriage return that a Windows line ending leaves behind.
    /// </summary>
    private static string FirstLine(string text) => text.Split('\n')[0].Trim();
}
