using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;
using Tuvo_Server;

namespace Tuvo.Playtest;

/// <summary>How the days are played.</summary>
internal sealed record RunOptions
{
    public string Language { get; init; } = "en";

    public PlayStyle Style { get; init; } = PlayStyle.Perfect;

    public int Seed { get; init; } = 1;

    public bool Twice { get; init; }

    public string? ShotsFolder { get; init; }

    /// <summary>The window's shape the days are played at.</summary>
    public WindowShape Shape { get; init; } = WindowShape.Wide;

    /// <summary>Game seconds without progress after which a day is stuck.</summary>
    public float StuckSeconds { get; init; } = 60;

    /// <summary>Game seconds after which a day is stuck, however it moves.</summary>
    public float DaySeconds { get; init; } = 1800;
}

/// <summary>
/// Plays one day in the real game scene on a host of its own, as the app's preview of that day starts it,
/// by pointer only, and tells how it ended.
/// </summary>
internal sealed class DayRunner(PreviewInstall installation, PageFactory pages, RunOptions options)
{
    /// <summary>Called with each day as soon as it has started, before it is played.</summary>
    public Action<StartedDay>? Started { get; set; }

    public DayReport Run(DayRef day)
    {
        StartedDay started;
        try
        {
            started = Start(day);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The day could not even begin: it still gets its line.
            StaticCache.Reset();
            return new DayReport(day, DayOutcome.Crashed, 0, 0, day.PageTypes()) { Details = [$"  {e.GetType().Name}: {e.Message}"] };
        }

        using var _ = started;
        Started?.Invoke(started);
        try
        {
            return new Play(started, day, options).Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Out of the frame loop itself: the app would have ended here.
            started.Host.Errors.Report(e, handled: false);
            return new DayReport(day, DayOutcome.Crashed, 0, started.Game?.Skipped.Count ?? 0, day.PageTypes())
            {
                Details = [$"  {e.GetType().Name}: {e.Message}"],
            };
        }
    }

    /// <summary>Starts the day in the game scene on a host of its own, with the preview switched on for it.</summary>
    public StartedDay Start(DayRef day)
    {
        var size = options.Shape.Size();
        var host = new TestHost(options.Seed, size.Width, size.Height, assets: installation.Folder);
        AppState.Reset(host.Platform, host.Runtime);
        Localization.Current = new Localization(code =>
        {
            var file = Path.Combine(installation.Folder, "Texts", code + ".json");
            return File.Exists(file) ? File.ReadAllText(file) : null;
        });

        var started = new StartedDay(host);
        host.Runtime.RegisterScene(InitGame.MenuScene, _ => []);
        InitGame.Register(
            host.Runtime,
            pages,
            rt =>
            {
                started.Leave();
                rt.LoadScene(InitGame.MenuScene);
            },
            () => new EditorScript { on = true, year = 1, chapter = day.Chapter, week = day.Week, day = day.Day, language = options.Language == "en" ? 0 : 1 });
        host.Runtime.LoadScene(InitGame.SceneName);
        host.Step(2);
        return started;
    }

    /// <summary>One day's play: watches for progress, hands each page to its player and takes the shots.</summary>
    private sealed class Play(StartedDay started, DayRef day, RunOptions options)
    {
        private readonly TestHost host = started.Host;
        private readonly Random random = new(options.Seed * 7919 + day.Chapter * 1000 + day.Week * 10 + day.Day);
        private readonly List<int> stars = [];

        /// <summary>The pages that became current in each play of the day, the first play and each after Restart.</summary>
        private readonly List<HashSet<int>> rounds = [[]];
        private Game? game;
        private Page? page;
        private PageContext? context;
        private int monkeyGestures;
        private bool pageShot;
        private double pageSince;
        private object? progress;
        private double progressSince;

        /// <summary>What made the day unfit for a child, one line each.</summary>
        private List<string>? unfit;

        public DayReport Run()
        {
            var types = day.PageTypes();
            var playsLeft = options.Twice ? 2 : 1;
            var finishShot = false;
            while (true)
            {
                if (host.Errors.Exceptions.Count > 0)
                {
                    return Report(DayOutcome.Crashed, types);
                }

                game ??= started.Game;
                if (started.Left || game is null || game.IsDestroyed)
                {
                    // Left after Restart, before the day was played again, the day was not replayed.
                    return stars.Count > 0 && playsLeft > 0
                        ? Unreplayed(types, "Restart left the day")
                        : Report(stars.Count > 0 ? DayOutcome.Finished : DayOutcome.Refused, types);
                }

                if (game.gameFinished && game.finishScript.IsShown)
                {
                    if (!finishShot)
                    {
                        // A finish after Restart counts only when every page of the day was played again.
                        if (rounds.Count > 1 && !rounds[^1].SetEquals(rounds[0]))
                        {
                            return Unreplayed(types, $"the finish came again after pages [{string.Join(',', rounds[^1].Order())}] of [{string.Join(',', rounds[0].Order())}]");
                        }

                        host.Seconds(FinishScript.StarDelay * 4);
                        Shoot("finish");
                        finishShot = true;
                        stars.Add(game.starBar.GetNumStars());
                    }

                    if (--playsLeft == 0)
                    {
                        return Report(DayOutcome.Finished, types);
                    }

                    var restart = game.finishScript.RestartButton.Node;
                    var (again, hidden) = Sight.Aim(host, new Tap(PageContext.CanvasCentreOf(restart, host.Runtime), restart));
                    if (again is null)
                    {
                        unfit = [hidden!];
                        return Report(DayOutcome.Unfit, types);
                    }

                    Gestures.Perform(host, again);
                    finishShot = false;
                    page = null;
                    rounds.Add([]);
                    continue;
                }

                if (Watch() is { } stuck)
                {
                    return Report(stuck, types);
                }

                if (unfit is not null)
                {
                    return Report(DayOutcome.Unfit, types);
                }

                var (gesture, why) = Sight.Aim(host, NextGesture() ?? new Pause(0));
                if (gesture is null && context is { Erred: true })
                {
                    (gesture, why) = Sight.Aim(host, NextGesture() ?? new Pause(0));
                }
                if (gesture is null or Unfit)
                {
                    unfit = [(gesture as Unfit)?.What ?? why!];
                    return Report(DayOutcome.Unfit, types);
                }

                Gestures.Perform(host, gesture);
            }
        }

        /// <summary>Notes a new page and progress; a day that has not moved for too long is stuck.</summary>
        private DayOutcome? Watch()
        {
            if (game!.Current is { } current && current != page)
            {
                page = current;
                rounds[^1].Add(game.currentPage);
                context = new PageContext(page, host.Runtime, options.Style == PlayStyle.Clumsy, random, started.Hearing);
                monkeyGestures = options.Style == PlayStyle.Monkey ? random.Next(3, 9) : 0;
                pageShot = false;
                pageSince = host.Runtime.Time;
            }

            if (page is not null && !pageShot && (context!.Listening || host.Runtime.Time - pageSince > 5))
            {
                Shoot($"p{game.currentPage}-{page.pageModel.Type}");
                pageShot = true;
                // Texts and buttons must fit; a picture the child needs is judged where it is pressed.
                if (context.Listening && ScreenFit.Faults(host.Runtime, s => s.Kind != ScreenFit.Kind.Picture) is { Count: > 0 } faults)
                {
                    unfit = faults;
                }
            }

            object now = (game.currentPage, page?.answerCounter.rightAnswers, page?.answerCounter.wrongAnswers, page?.finished, game.gameFinished);
            if (!now.Equals(progress))
            {
                progress = now;
                progressSince = host.Runtime.Time;
            }

            return host.Runtime.Time - progressSince > options.StuckSeconds || host.Runtime.Time > options.DaySeconds ? DayOutcome.Stuck : null;
        }

        private Gesture? NextGesture()
        {
            if (context is null)
            {
                return null;
            }

            context.Erred = false;

            // A finished page that waits for the child to turn it (a recording, a drawing) is turned.
            var next = game!.gameGUI.NextButton.Node;
            if (context.Page.finished && next.ActiveInHierarchy)
            {
                return context.TapOn(next);
            }

            // The monkey's gestures fall anywhere in the page's life: during speech, slides and answers.
            if (monkeyGestures > 0 && random.NextDouble() < 0.4)
            {
                monkeyGestures--;
                return Monkey.Gesture(random, game!.gameGUI);
            }

            return Players.For(context.Page)?.Next(context);
        }

        private void Shoot(string name)
        {
            if (options.ShotsFolder is not { } folder)
            {
                return;
            }

            var dayFolder = Path.Combine(folder, $"{day.Chapter}-{day.Week}-{day.Day}");
            var twice = stars.Count > 0 ? "-again" : "";
            foreach (var (label, size) in Shots.Sizes)
            {
                Shots.Save(host, Path.Combine(dayFolder, $"{name}{twice}-{label}.png"), size);
            }
        }

        private DayReport Unreplayed(IReadOnlyList<string> types, string why) =>
            Report(DayOutcome.Unreplayed, types) with { Details = [$"  Restart did not play the day again: {why}"] };

        private DayReport Report(DayOutcome outcome, IReadOnlyList<string> types) =>
            new(day, outcome, stars.Count > 0 ? stars[^1] : game?.starBar.GetNumStars() ?? 0, game?.Skipped.Count ?? 0, types)
            {
                Details = outcome switch
                {
                    DayOutcome.Stuck when page is not null =>
                        [$"  on page {game!.currentPage} ({page.pageModel.Type}) after {host.Runtime.Time:0} s", .. host.Errors.Reports.Take(3).Select(m => "  " + m)],
                    DayOutcome.Unfit => [$"  on page {game?.currentPage} ({page?.pageModel.Type}) at {options.Shape.Label()}", .. unfit!.Take(5).Select(m => "  " + m)],
                    _ => [.. host.Errors.Exceptions.Take(3).Select(e => $"  {e.GetType().Name}: {e.Message}")],
                },
            };
    }
}

/// <summary>A day begun in the game scene; disposing it ends the host and forgets the shared state.</summary>
internal sealed class StartedDay(TestHost host) : IDisposable
{
    public TestHost Host { get; } = host;

    /// <summary>What the child has heard since the day began.</summary>
    public Hearing Hearing { get; } = new(host.Runtime);

    private Game? left;

    /// <summary>The game went back to the menu.</summary>
    public bool Left { get; private set; }

    /// <summary>The day's game; once it has gone back to the menu, the game as it left.</summary>
    public Game? Game => left ?? Host.Runtime.Scene?.Find("Init")?.Get<InitGame>()?.game;

    /// <summary>Notes that the game goes back to the menu, keeping it for the report (a refused day's skipped pages).</summary>
    public void Leave()
    {
        left = Game;
        Left = true;
    }

    public void Dispose()
    {
        StaticCache.Reset();
        Host.Dispose();
    }
}

/// <summary>Random taps and drags anywhere a child can reach, except the way out of the day.</summary>
internal static class Monkey
{
    public static Gesture Gesture(Random random, GameGUI gui)
    {
        var a = Point(random, gui);
        return random.Next(4) switch
        {
            0 => new Drag(a, Point(random, gui), random.Next(4, 20)),
            1 => new Pause((float)random.NextDouble() * 0.8f),
            _ => new Tap(a),
        };
    }

    private static Vector2 Point(Random random, GameGUI gui)
    {
        var back = PageContext.CanvasCentreOf(gui.BackButton.Node, gui.Node.Scene!.Runtime);
        while (true)
        {
            var p = new Vector2(((float)random.NextDouble() - 0.5f) * 2000, ((float)random.NextDouble() - 0.5f) * 1500);
            if (Vector2.Distance(p, back) > 200)
            {
                return p;
            }
        }
    }
}
