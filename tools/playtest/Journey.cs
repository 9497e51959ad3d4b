/*
 * Plays the app from start to finish in a test host, sending pointer, text and key input and
 * reading the live scene and views to decide what comes next. Run prepares the host, calls Walk
 * and turns a JourneyStopped into exit code 1. Walk goes from screen to screen in a fixed order,
 * with Step running frames until the next screen is there, and hands the day itself to PlayDay.
 * They share the host field, which Run has to set before any of the helpers is used.
 */
using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>What the journey signs in with and where it keeps the app's data.</summary>
internal sealed record JourneyOptions
{
    /// <summary>
    /// Null by default, yet Run passes it on as non-null, so it has to be set before the journey
    /// runs.
    /// </summary>
    public string? Service { get; init; }

    public string Email { get; init; } = "teacher@hill.test";

    public string Password { get; init; } = "tuvo-teacher";

    /// <summary>
    /// Copied into the host before the app starts, if it exists, and written back at the end, so a
    /// later run continues from it. Null starts fresh and keeps nothing.
    /// </summary>
    public string? DataFolder { get; init; }

    public string? ShotsFolder { get; init; }

    /// <summary>Real seconds a step may wait for the service before the journey gives up.</summary>
    public float StepSeconds { get; init; } = 120;
}

/// <summary>
/// A new user's road through the whole app, by pointer and keyboard only: the splash, the sign-in, the
/// download question, a group and the first pupil, the open day played through, back on the week with
/// its stars, and the upload of the score.
/// </summary>
internal sealed class Journey(JourneyOptions options, TextWriter output)
{
    private TestHost host = null!;
    private string step = "start";

    private Scene Scene => host.Runtime.Scene!;

    /// <summary>The menu's controller once its scene is on screen and started.</summary>
    private InitMenu? Menu => host.Runtime.Scene is { Name: InitMenu.SceneName } scene
        && scene.FindDeep("InitMenu")?.Get<InitMenu>() is { IsLive: true } menu && menu.MessagePopup is not null
            ? menu
            : null;

    private MenuView? Top => ViewManager.GetTopView();

    /// <summary>Called at each step where a shot is taken, with the step's name, while the app is on that screen.</summary>
    public Action<TestHost, string>? AtScreen { get; init; }

    /// <summary>Runs the road; 0 when it got to the end, 1 when it stopped on a message or got stuck.</summary>
    public int Run(string builtInAssets)
    {
        using var installation = new TempStorage();
        host = new TestHost(assets: builtInAssets);
        PixelCheck.Current?.Attach(host, "journey");
        try
        {
            if (options.DataFolder is { } data && Directory.Exists(data))
            {
                Folders.Copy(data, host.Storage.DataFolder);
            }

            host.Runtime.LoadScene(AppStart.For(host, options.Service!, installation.DataFolder));
            Walk();
            output.WriteLine("journey finished");
            return 0;
        }
        catch (JourneyStopped stopped)
        {
            output.WriteLine($"journey stopped: {stopped.Message}");
            return 1;
        }
        finally
        {
            // Runs after a stopped journey too, so its data is kept as well; the copy is made
            // before the host is disposed.
            if (options.DataFolder is { } data)
            {
                Folders.Copy(host.Storage.DataFolder, data);
            }

            host.Dispose();
        }
    }

    private void Walk()
    {
        Step("splash", () => Menu is not null && Top is LoginScript);
        Shot("login");
        var login = (LoginScript)Top!;
        Tap(login.EmailInputField.Node);
        Type(options.Email);
        Key(Engine.Key.Tab);
        Type(options.Password);
        Key(Engine.Key.Enter);

        // The download question uses the same popup that elsewhere ends the journey, so messages
        // are allowed here. A popup without an active Yes button is not answered: if it still
        // shows, the next Step stops with its text.
        Step("sign-in", () => Menu!.MessagePopup.Node.ActiveSelf || !Menu.LoadingPopup.Node.ActiveSelf, allowMessage: true);
        if (Menu!.MessagePopup.YesButton.Node.ActiveInHierarchy)
        {
            Shot("download-question");
            Tap(Menu.MessagePopup.YesButton.Node);
        }

        Step("download", () => !Menu.LoadingPopup.Node.ActiveSelf);
        // The group and player screens are each passed only if they are on top; otherwise the walk
        // goes straight on to wait for the week.
        if (Top is GroupScript groups)
        {
            Shot("groups");
            Tap(groups.Pager.Pages[0].Children.First(c => c.Get<GroupButtonScript>() is not null));
        }

        if (Top is PlayerScript players)
        {
            Shot("players");
            Tap(players.Buttons[0].Node);
        }

        Step("week", () => Top is WeekScript);
        var week = (WeekScript)Top!;
        Shot("week");
        // A day in state Look wins over an earlier one that is Open or Download: with Open, Look,
        // Open the second is taken.
        var day = week.DayButtons.FirstOrDefault(b => b.GetState() == DayButton.DayButtonState.Look)
            ?? week.DayButtons.FirstOrDefault(b => b.GetState() is DayButton.DayButtonState.Open or DayButton.DayButtonState.Download)
            ?? throw new JourneyStopped("no day is open this week");
        // Kept because the buttons are looked up afresh after the game, and the id finds the same
        // day among them.
        var dayId = day.GetDSUModel()!.Id;
        Tap(day.Node);
        // If the first tap only began a download, the menu is still showing its loading popup, and
        // a second tap is needed to start the day.
        if (Scene.Name == InitMenu.SceneName && Menu.LoadingPopup.Node.ActiveSelf)
        {
            Step("day download", () => !Menu.LoadingPopup.Node.ActiveSelf);
            Tap(day.Node);
        }

        // The menu is still the current scene just after the tap, so being there counts as a
        // failed start only once the game scene has been seen.
        var leftMenu = false;
        Step("game", () =>
        {
            leftMenu |= Scene.Name == InitGame.SceneName;
            if (leftMenu && Scene.Name == InitMenu.SceneName)
            {
                throw new JourneyStopped("the day could not start and the game went back to the week");
            }

            return Scene.Name == InitGame.SceneName && Scene.Find("Init")?.Get<InitGame>()?.game is not null;
        });
        PlayDay();

        Step("back to the week", () => Scene.Name == InitMenu.SceneName && Top is WeekScript);
        week = (WeekScript)Top!;
        Shot("week-after");
        // A day that is no longer found counts as zero stars and stops the journey too.
        var stars = week.DayButtons.FirstOrDefault(b => b.GetDSUModel()?.Id == dayId)?.GetStars() ?? 0;
        if (stars < 1)
        {
            throw new JourneyStopped("the played day shows no stars");
        }

        // An empty score cache is the sign that the upload is done.
        Step("upload", () => ScoreManager.GetCachedScores().Count == 0);
    }

    /// <summary>
    /// Makes one gesture per turn until the game is finished and its finish screen shows, then taps
    /// Continue. It relies on the game object that the "game" step waited for.
    /// </summary>
    private void PlayDay()
    {
        var game = Scene.Find("Init")!.Get<InitGame>()!.game!;
        Page? page = null;
        PageContext? context = null;
        var random = new Random(1);
        var since = host.Runtime.Time;
        while (!(game.gameFinished && game.finishScript.IsShown))
        {
            if (host.Errors.Exceptions.Count > 0)
            {
                throw new JourneyStopped($"{host.Errors.Exceptions[0].GetType().Name}: {host.Errors.Exceptions[0].Message}");
            }

            // The limit of 1800 covers the whole day, not one page, and is measured on the
            // runtime's clock, whereas Step measures real time.
            if (game.IsDestroyed || host.Runtime.Time - since > 1800)
            {
                Shot("stuck");
                throw new JourneyStopped($"the day got stuck on page {game.currentPage} ({page?.pageModel.Type ?? "none"}) {string.Join(" | ", host.Errors.Reports.Take(3))}");
            }

            // Each new page gets a new context, while the random source, seeded with 1, carries on
            // through the day.
            if (game.Current is { } current && current != page)
            {
                page = current;
                context = new PageContext(page, host.Runtime, false, random);
            }

            var next = game.gameGUI.NextButton.Node;
            // The order matters: a finished page with a visible Next button is turned before its
            // player is asked. No page yet, no player for it or no move from the player all become
            // an empty pause.
            Gesture gesture = context is null ? new Pause(0)
                : context.Page.finished && next.ActiveInHierarchy ? new Tap(context.CentreOf(next))
                : Players.For(context.Page)?.Next(context) ?? new Pause(0);
            Gestures.Perform(host, gesture);
        }

        host.Seconds(FinishScript.StarDelay * 4);
        Shot("finish");
        Gestures.Perform(host, new Tap(PageContext.CanvasCentreOf(game.finishScript.ContinueButton.Node, host.Runtime)));
    }

    /// <summary>Runs frames, with real time between them for the service, until the condition holds.</summary>
    private void Step(string name, Func<bool> done, bool allowMessage = false)
    {
        step = name;
        var end = DateTime.UtcNow.AddSeconds(options.StepSeconds);
        while (!done())
        {
            if (!allowMessage && Menu is { } menu && menu.MessagePopup.Node.ActiveSelf)
            {
                throw new JourneyStopped(menu.MessagePopup.Node.FindDeep("StatusText")?.Get<Text>()?.Value ?? step);
            }

            if (host.Errors.Exceptions.Count > 0)
            {
                throw new JourneyStopped($"{host.Errors.Exceptions[0].GetType().Name}: {host.Errors.Exceptions[0].Message}");
            }

            if (DateTime.UtcNow > end)
            {
                throw new JourneyStopped($"nothing happened at the step '{step}'");
            }

            host.Step();
            // The service answers in real time, so the loop gives it a moment between frames.
            Thread.Sleep(1);
        }

        // Catches a popup that is up when the condition already holds, which the loop would not
        // see.
        if (!allowMessage && Menu is { } shown && shown.MessagePopup.Node.ActiveSelf)
        {
            throw new JourneyStopped(shown.MessagePopup.Node.FindDeep("StatusText")?.Get<Text>()?.Value ?? step);
        }

        host.Step(2);
    }

    private void Tap(Node node) => Gestures.Perform(host, new Tap(PageContext.CanvasCentreOf(node, host.Runtime)));

    private void Type(string text)
    {
        // Sends one UTF-16 unit at a time, all before a single frame runs; a character made of a
        // surrogate pair would arrive in two halves.
        foreach (var c in text)
        {
            host.Runtime.Input.TextInput(c.ToString());
        }

        host.Step();
    }

    private void Key(Key key)
    {
        host.Runtime.Input.KeyDown(key, false);
        host.Step();
    }

    private void Shot(string name)
    {
        // The callback is invoked even when no folder is set; only the image files, one for each
        // size, depend on it.
        AtScreen?.Invoke(host, name);
        if (options.ShotsFolder is not { } folder)
        {
            return;
        }

        foreach (var (label, size) in Shots.Sizes)
        {
            Shots.Save(host, Path.Combine(folder, $"journey-{name}-{label}.png"), size);
        }
    }


    /// <summary>
    /// Ends the walk from any depth; Run catches it and prints its message.
    /// </summary>
    private sealed class JourneyStopped(string message) : Exception(message);
}
