using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>How the menu monkey runs: which seeds, how long each, in which lesson language.</summary>
internal sealed record MonkeyOptions
{
    public int First { get; init; } = 1;

    public int Seeds { get; init; } = 200;

    /// <summary>Gestures a seed makes after the menu first shows.</summary>
    public int Gestures { get; init; } = 400;

    public string Language { get; init; } = "en";

    /// <summary>Frames go on while the service answers, as on a real machine: races show, but a seed may not replay.</summary>
    public bool Eager { get; init; }

    /// <summary>Print the last gestures under a failing seed's line.</summary>
    public bool Trail { get; init; }

    /// <summary>Gestures that, over as many seconds, a screen that has not changed is stuck after.</summary>
    public int StuckGestures { get; init; } = 250;

    /// <summary>Game seconds that, with as many gestures, a screen that has not changed is stuck after.</summary>
    public float StuckSeconds { get; init; } = 180;

    /// <summary>Real seconds the loading popup may stay before the menu is stuck.</summary>
    public float LoadingSeconds { get; init; } = 90;
}

/// <summary>A seed's account: what the monkey types in the sign-in form and the password gate.</summary>
internal sealed record MonkeyAccount(string Email, string Password);

/// <summary>
/// Runs the menu monkey over a range of seeds, each against a stand-in service of its own, and prints one
/// line per failing seed with the command that replays it.
/// </summary>
internal static class MenuMonkey
{
    public static readonly MonkeyAccount[] Accounts =
    [
        new("teacher@hill.test", "tuvo-teacher"),
        new("parent@hill.test", "tuvo-parent"),
        new("pupil@hill.test", "tuvo-pupil"),
        new("newteacher@hill.test", "tuvo-newteacher"),
        new("longnames@hill.test", "tuvo-longnames"),
    ];

    /// <summary>Themes the monkey's school has in place of two short ones, as long as a teacher may write them.</summary>
    public static readonly (string Short, string Long)[] LongThemes =
    [
        ("Colours", "Colours of the rainbow and the things we paint with them"),
        ("Weather", "What the weather is like on a windy, rainy autumn day"),
    ];

    public static int Run(string content, string accountsFile, MonkeyOptions options, TextWriter output)
    {
        var themed = Directory.CreateTempSubdirectory("tuvo-monkey-content-");
        try
        {
            return RunSeeds(WithLongThemes(content, themed.FullName), accountsFile, options, output);
        }
        finally
        {
            themed.Delete(true);
        }
    }

    /// <summary>A copy of the content in which some weeks have long themes.</summary>
    private static string WithLongThemes(string content, string copy)
    {
        Folders.Copy(content, copy);
        foreach (var file in Directory.EnumerateFiles(copy, "*.json", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            var changed = LongThemes.Aggregate(text, (t, theme) => t.Replace($"\"theme\": \"{theme.Short}\"", $"\"theme\": \"{theme.Long}\"", StringComparison.Ordinal));
            if (changed != text)
            {
                File.WriteAllText(file, changed);
            }
        }

        return copy;
    }

    private static int RunSeeds(string content, string accountsFile, MonkeyOptions options, TextWriter output)
    {
        var failed = 0;
        for (var seed = options.First; seed < options.First + options.Seeds; seed++)
        {
            var problem = RunSeed(content, accountsFile, seed, options, out var trail, out var seen, out var digest);
            if (options.Trail)
            {
                output.WriteLine($"seed {seed} gestures {digest:x8} reached: {string.Join(", ", seen)}");
            }

            if (problem is null)
            {
                continue;
            }

            failed++;
            output.WriteLine($"seed {seed} {options.Language}: {problem}; replay: ./playtest monkey --first {seed} --seeds 1 --language {options.Language} --gestures {options.Gestures}{(options.Eager ? " --eager" : "")}");
            if (options.Trail)
            {
                foreach (var line in trail)
                {
                    output.WriteLine("  " + line);
                }
            }

            output.Flush();
        }

        output.WriteLine($"monkey finished: {options.Seeds - failed} of {options.Seeds} seeds clean");
        output.Flush();
        return failed > 0 ? 1 : 0;
    }

    /// <summary>A copy of the accounts in which the service calls this build out of date.</summary>
    private static string OutOfDate(string accountsFile, string copy)
    {
        var accounts = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(accountsFile))!;
        accounts["clientVersions"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject
        {
            ["client"] = "UNITY_ANDROID",
            ["version"] = "0.0.0-test", // the version the test host reports
            ["state"] = "DEPRECATED",
        });
        File.WriteAllText(copy, accounts.ToJsonString());
        return copy;
    }

    private static string? RunSeed(string content, string accountsFile, int seed, MonkeyOptions options, out IReadOnlyList<string> trail, out IReadOnlyCollection<string> seen, out int digest)
    {
        var state = Directory.CreateTempSubdirectory("tuvo-monkey-service-");
        MenuRun? run = null;
        try
        {
            // Every fifth seed runs an out-of-date build: each sign-in stops at the update popup.
            if (seed % 5 == 0)
            {
                accountsFile = OutOfDate(accountsFile, state.FullName + ".accounts.json");
            }

            var service = Tuvo.Service.StandIn.StartAsync(content, accountsFile, state.FullName, options: new Tuvo.Service.StandInOptions { Quiet = true })
                .GetAwaiter().GetResult();
            try
            {
                run = new MenuRun(seed, service.Address.ToString().TrimEnd('/'), options);
                return run.Run();
            }
            finally
            {
                run?.Dispose();
                service.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var at = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim();
            return $"the run broke: {e.GetType().Name}: {e.Message} {at}";
        }
        finally
        {
            trail = run?.Trail ?? [];
            seen = run?.Seen ?? [];
            digest = run?.Digest ?? 0;
            StaticCache.Reset();
            ViewManager.Init();
            try
            {
                state.Delete(true);
                File.Delete(state.FullName + ".accounts.json");
            }
            catch (IOException)
            {
            }
        }
    }
}

/// <summary>
/// One seed of the menu monkey: from the splash, it taps what is on screen, taps and drags anywhere,
/// types, presses keys and scrolls, signs in and out with the sample accounts, opens the adult's gate
/// with the right password and the wrong one, and enters and leaves days. After every gesture it checks
/// the error log, the view stack, and that something on screen still answers.
/// </summary>
internal sealed partial class MenuRun : IDisposable
{
    private const int TrailLength = 40;
    private static readonly Key[] Keys = [Key.Tab, Key.Enter, Key.Escape, Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End, Key.Up, Key.Down, Key.Paste];
    private static readonly string[] Typed = ["a", "Milo", "teacher@hill.test", "ö", "äÖ ", "7", " ", "@", "🙂", "漢字", new string('x', 120), "\t", "\n"];

    private readonly TestHost host;
    private readonly Random random;
    private readonly MonkeyOptions options;
    private readonly Queue<string> trail = new();
    private readonly SortedSet<string> seen = new(StringComparer.Ordinal);
    private MonkeyAccount account = MenuMonkey.Accounts[0];
    private string signature = "";
    private readonly HashSet<Node> tried = [];
    private readonly QuietService quiet = new();
    private Scene? downloadsOf;
    private int digest = unchecked((int)2166136261);
    private int sameFor;
    private double sameSince;
    private double unreachableSince = -1;
    private double gameSince = -1;
    private Game? day;
    private bool finishing;
    private string? keysWent;

    public MenuRun(int seed, string service, MonkeyOptions options)
    {
        this.options = options;
        random = new Random(seed);
        host = new TestHost(seed, assets: Program.BuiltInAssets());
        PixelCheck.Current?.Attach(host, $"seed-{seed}");
        var first = AppStart.For(host, service, Path.Combine(host.Storage.DataFolder, "build"));
        if (!options.Eager)
        {
            Connector.Reset(quiet);
            host.BeforeFrame = BeforeFrame;
        }
        TuvoConfig.Preferences.SetString(TuvoConfig.PREF_CURRICULUMLANGUAGE, options.Language);
        host.Runtime.LoadScene(first);
    }

    public IReadOnlyList<string> Trail => [.. trail];

    /// <summary>Sums up every gesture and the screen it met: two runs of a seed that agree have the same.</summary>
    public int Digest => digest;

    /// <summary>The screens the seed reached.</summary>
    public IReadOnlyCollection<string> Seen => seen;

    private Scene Scene => host.Runtime.Scene!;

    private InitMenu? Menu => host.Runtime.Scene is { Name: InitMenu.SceneName } scene && scene.FindDeep("InitMenu")?.Get<InitMenu>() is { IsLive: true } menu
        && menu.MessagePopup is not null ? menu : null;

    private Game? Game => host.Runtime.Scene is { Name: InitGame.SceneName } scene ? scene.Find("Init")?.Get<InitGame>()?.game : null;

    /// <summary>The loading popup shows with nothing above it that waits for the user.</summary>
    private bool Loading => Menu is { } menu && menu.LoadingPopup.Node.ActiveSelf && !menu.MessagePopup.Node.ActiveSelf
        && menu.Node.Scene?.FindDeep("UpdatePopup") is not { ActiveInHierarchy: true } && !(menu.PasswordDialog?.IsVisible() ?? false);

    /// <summary>The first problem found, or null when the seed ran clean.</summary>
    public string? Run()
    {
        Note("start");
        var end = DateTime.UtcNow.AddSeconds(60);
        while (Menu is null || ViewManager.GetTopView() is null)
        {
            if (Problem() is { } early)
            {
                return early;
            }

            if (DateTime.UtcNow > end)
            {
                return "the menu never showed";
            }

            Frame();
        }

        for (var i = 0; i < options.Gestures; i++)
        {
            if ((Settle() ?? Problem()) is { } problem)
            {
                return problem;
            }

            var open = OpenPopups();
            Act();
            sameFor++;
            if ((OpenedOnTop(open) ?? Problem()) is { } after)
            {
                return after;
            }
        }

        return Settle() ?? Problem();
    }

    public void Dispose()
    {
        host.BeforeFrame = null;
        Connector.Reset();
        host.Dispose();
        quiet.Dispose();
    }

    // Every frame waits for the service's answers, and the scene's file downloads go through the same count.
    private void BeforeFrame()
    {
        quiet.Wait(TimeSpan.FromSeconds(options.LoadingSeconds), host.Runtime.Context);
        if (host.Runtime.Scene is { } scene && scene != downloadsOf)
        {
            downloadsOf = scene;
            foreach (var downloader in scene.All<AssetDownloader>())
            {
                downloader.Http = quiet.Client;
            }
        }
    }

    // ---- acting ----

    private void Act()
    {
        if (Game is { } game)
        {
            Play(game);
            return;
        }

        if (Menu is not { } menu)
        {
            Note("wait");
            host.Step(10);
            return;
        }

        // Keys while a popup covers the field that has the keyboard: they must go nowhere.
        if (host.Runtime.Input.Focus is TextField covered && !Reaches(covered.Node) && random.NextDouble() < 0.3)
        {
            KeysAt(covered);
            return;
        }

        // A long pause while a question waits: the idle sign-in comes, and the next question has its own labels.
        if (menu.MessagePopup.Node.ActiveSelf && menu.MessagePopup.YesButton.Node.ActiveSelf && random.NextDouble() < 0.05)
        {
            PauseWithOpen();
            return;
        }

        // A long pause while any other dialog, popup or song is open: the sign-in again closes them all.
        if (Interruptible(menu) && random.NextDouble() < 0.04)
        {
            PauseWithOpen();
            return;
        }

        // A Map pick or another group while a slide runs.
        if (random.NextDouble() < 0.03 && InterruptSlide(menu))
        {
            return;
        }

        // A child rarely gets past the adults' forms by chance: the monkey sometimes fills them in.
        if (menu.PasswordDialog is { } gate && gate.IsVisible() && random.NextDouble() < 0.4)
        {
            var right = random.NextDouble() < 0.8;
            Note(right ? "the adult's password" : "a wrong password");
            Fill(gate.InputField, right ? account.Password : "not-" + account.Password);
            Press(random.NextDouble() < 0.5 ? gate.SubmitButton.Node : null);
            return;
        }

        if (ViewManager.GetTopView() is LoginScript login && !menu.MessagePopup.Node.ActiveSelf && !(menu.Settings?.IsVisible() ?? false)
            && random.NextDouble() < 0.2)
        {
            var pick = random.Next(10);
            account = pick < 5 ? MenuMonkey.Accounts[0] : MenuMonkey.Accounts[1 + ((pick - 5) % (MenuMonkey.Accounts.Length - 1))];
            var wrong = pick == 9;
            Note($"sign in as {account.Email}{(wrong ? " with a wrong password" : "")}");
            Fill(login.EmailInputField, account.Email);
            Fill(login.PasswordInputField, wrong ? "wrong" : account.Password);
            Press(random.NextDouble() < 0.5 ? login.SignInButton.Node : null);
            return;
        }

        var roll = random.NextDouble();
        var targets = Reachable();
        if (roll < 0.47 && targets.Count > 0)
        {
            // On a screen that has long stayed the same, what has not been tried yet comes first.
            var untried = sameFor > options.StuckGestures / 2 ? targets.Where(t => !tried.Contains(t)).ToList() : [];
            var target = untried.Count > 0 ? untried[random.Next(untried.Count)] : targets[random.Next(targets.Count)];
            tried.Add(target);
            Note($"tap {target}");
            Gestures.Perform(host, new Tap(PageContext.CanvasCentreOf(target, host.Runtime)));
        }
        else if (roll < 0.55 && targets.Count > 0)
        {
            // Quick fingers: two presses a frame or two apart, before the first has had its answer.
            var (a, b) = (targets[random.Next(targets.Count)], targets[random.Next(targets.Count)]);
            Note($"tap {a} and at once {b}");
            tried.UnionWith([a, b]);
            host.Tap(PageContext.CanvasCentreOf(a, host.Runtime));
            if (b.ActiveInHierarchy)
            {
                host.Tap(PageContext.CanvasCentreOf(b, host.Runtime));
            }
        }
        else if (roll < 0.6)
        {
            var at = AnyPoint();
            Note($"tap at {at}");
            Gestures.Perform(host, new Tap(at));
        }
        else if (roll < 0.7)
        {
            var from = targets.Count > 0 && random.NextDouble() < 0.5 ? PageContext.CanvasCentreOf(targets[random.Next(targets.Count)], host.Runtime) : AnyPoint();
            var to = from + new Vector2(((float)random.NextDouble() - 0.5f) * 1600, ((float)random.NextDouble() - 0.5f) * 600);
            var frames = random.Next(2, 30);
            Note($"drag {from} to {to} in {frames}");
            Gestures.Perform(host, new Drag(from, to, frames));
        }
        else if (roll < 0.78)
        {
            var text = Typed[random.Next(Typed.Length)];
            Note($"type '{text}'");
            SendKeys("typing", () =>
            {
                foreach (var rune in text.EnumerateRunes())
                {
                    host.Runtime.Input.TextInput(rune.ToString());
                }
            });
        }
        else if (roll < 0.86)
        {
            var key = Keys[random.Next(Keys.Length)];
            var shift = random.NextDouble() < 0.2;
            Note($"key {(shift ? "shift+" : "")}{key}");
            SendKeys(key.ToString(), () => host.Runtime.Input.KeyDown(key, shift));
        }
        else if (roll < 0.9)
        {
            var at = AnyPoint();
            var delta = new Vector2(0, random.Next(-6, 7));
            Note($"wheel {delta.Y} at {at}");
            host.Runtime.Input.PointerMove(host.Pixel(at));
            host.Runtime.Input.Wheel(delta);
            host.Step();
        }
        else if (roll < 0.995)
        {
            var seconds = (float)random.NextDouble() * 3;
            Note($"pause {seconds:0.0} s");
            host.Seconds(seconds);
        }
        else if (random.NextDouble() < 0.3)
        {
            PauseWithOpen();
        }
        else
        {
            // The machine slept: the clock jumps with no frame between.
            var minutes = random.Next(1, 40);
            Note($"clock jumps {minutes} min");
            host.Clock.Advance(TimeSpan.FromMinutes(minutes));
            host.Step();
        }
    }

    /// <summary>In a day: taps at random, answers a little, and now and then leaves by the back button.</summary>
    private void Play(Game game)
    {
        var back = game.gameGUI.BackButton.Node;
        if (game.gameFinished && game.finishScript.IsShown)
        {
            var button = random.NextDouble() < 0.8 ? game.finishScript.ContinueButton.Node : game.finishScript.RestartButton.Node;
            Note($"finish: tap {button.Name}");
            Gestures.Perform(host, new Tap(PageContext.CanvasCentreOf(button, host.Runtime)));
            return;
        }

        // Some days the monkey means to finish: it then answers more and never leaves.
        if (game != day)
        {
            (day, finishing) = (game, random.NextDouble() < 0.3);
        }

        var roll = random.NextDouble();
        if (finishing)
        {
            roll = 0.08 + (roll * 0.92 * 0.5);
        }

        if (roll < 0.08 && back.ActiveInHierarchy)
        {
            Note("leave the day");
            Gestures.Perform(host, new Tap(PageContext.CanvasCentreOf(back, host.Runtime)));
        }
        else if (roll < 0.35)
        {
            Note("tap or drag in the day");
            Gestures.Perform(host, Monkey.Gesture(random, game.gameGUI));
        }
        else if (game.Current is { } page)
        {
            var next = game.gameGUI.NextButton.Node;
            var context = new PageContext(page, host.Runtime, false, random);
            var gesture = page.finished && next.ActiveInHierarchy ? new Tap(context.CentreOf(next))
                : Players.For(page)?.Next(context) ?? new Pause(0.5f);
            Note($"answer on page {game.currentPage} ({page.pageModel.Type})");
            Gestures.Perform(host, gesture);
        }
        else
        {
            Note("wait in the day");
            host.Seconds(0.5f);
        }
    }

    private void Fill(TextField field, string text)
    {
        if (!field.Node.ActiveInHierarchy)
        {
            return;
        }

        Gestures.Perform(host, new Tap(PageContext.CanvasCentreOf(field.Node, host.Runtime)));
        host.Runtime.Input.KeyDown(Key.End);
        for (var i = field.Value.Length; i > 0; i--)
        {
            host.Runtime.Input.KeyDown(Key.Backspace);
        }

        foreach (var c in text)
        {
            host.Runtime.Input.TextInput(c.ToString());
        }

        host.Step();
    }

    /// <summary>Taps the button, or presses Enter in the field that has the keyboard.</summary>
    private void Press(Node? button)
    {
        if (button is not null && button.ActiveInHierarchy)
        {
            Gestures.Perform(host, new Tap(PageContext.CanvasCentreOf(button, host.Runtime)));
        }
        else
        {
            host.Runtime.Input.KeyDown(Key.Enter);
            host.Step();
        }
    }

    /// <summary>Enter, Tab or typing at a field a popup covers.</summary>
    private void KeysAt(TextField covered)
    {
        var pick = random.Next(3);
        Note($"{(pick == 0 ? "Enter" : pick == 1 ? "Tab" : "typing")} at {covered.Node.Name} beneath a popup");
        SendKeys(pick == 0 ? "Enter" : pick == 1 ? "Tab" : "typing", () =>
        {
            if (pick == 2)
            {
                host.Runtime.Input.TextInput("k");
            }
            else
            {
                host.Runtime.Input.KeyDown(pick == 0 ? Key.Enter : Key.Tab);
            }

            // Twice, as an impatient finger does, before the first has had its answer.
            host.Runtime.Input.KeyDown(pick == 1 ? Key.Tab : Key.Enter);
        });
    }

    /// <summary>
    /// Sends keys and runs a frame. A field that has the keyboard while a press would not reach it (a popup
    /// lies over it) must take none of them: no typing, no Tab away and no submit.
    /// </summary>
    private void SendKeys(string what, Action send)
    {
        var input = host.Runtime.Input;
        var covered = input.Focus is TextField f && !Reaches(f.Node) ? f : null;
        var (value, submitted) = (covered?.Value, false);
        void Submitted(string _) => submitted = true;
        if (covered is not null)
        {
            covered.Submitted += Submitted;
        }

        var under = Describe();
        send();
        host.Step();
        if (covered is null)
        {
            return;
        }

        covered.Submitted -= Submitted;
        var moved = input.Focus is TextField other && other != covered;
        if (keysWent is null && (submitted || moved || covered.Value != value))
        {
            keysWent = $"{what} reached {covered.Node.Name} beneath a popup ({under}): {(submitted ? "it submitted" : moved ? "the keyboard moved on" : "its text changed")}";
        }
    }

    /// <summary>The app is paused for two hours or more and comes back: the menu signs in again.</summary>
    private void LongPause()
    {
        var minutes = random.Next(TuvoConfig.TimeBeforeTakeToLogin, 200);
        Note($"paused {minutes} min");
        host.Runtime.SetPaused(true);
        host.Clock.Advance(TimeSpan.FromMinutes(minutes));
        host.Runtime.SetPaused(false);
        host.Step();
    }

    private Vector2 AnyPoint()
    {
        var screen = host.Runtime.Screen;
        return new Vector2(((float)random.NextDouble() - 0.5f) * screen.CanvasWidth, ((float)random.NextDouble() - 0.5f) * Screen.CanvasHeight);
    }

    /// <summary>Every element on screen that a press at its centre reaches, in scene order.</summary>
    private List<Node> Reachable()
    {
        var canvases = Canvases();
        var found = new List<Node>();
        foreach (var canvas in canvases)
        {
            foreach (var node in canvas.Node.SelfAndDescendants())
            {
                if (!node.ActiveInHierarchy || node.Get<IPointerHandler>() is not { } handler || handler is Button { Interactable: false })
                {
                    continue;
                }

                // A finger reaches only what lies on the screen.
                var centre = PageContext.CanvasCentreOf(node, host.Runtime);
                if (MathF.Abs(centre.X) > host.Runtime.Screen.CanvasWidth / 2 || MathF.Abs(centre.Y) > Screen.CanvasHeight / 2)
                {
                    continue;
                }

                if (Reaches(node, canvases))
                {
                    found.Add(node);
                }
            }
        }

        return found;
    }

    private List<Canvas> Canvases() => Scene.All<Canvas>().Where(c => c.IsLive && !c.WorldSpace).OrderByDescending(c => c.DrawOrder).ToList();

    /// <summary>Whether a press at the centre of the node reaches the element it belongs to.</summary>
    private bool Reaches(Node node, List<Canvas>? canvases = null)
    {
        canvases ??= Canvases();
        var pixel = host.Pixel(PageContext.CanvasCentreOf(node, host.Runtime));
        var hit = canvases.Select(c => c.Raycast(pixel)).FirstOrDefault(n => n is not null);
        return hit is not null && hit.GetInParents<IPointerHandler>() == node.GetInParents<IPointerHandler>();
    }

    private void Frame()
    {
        host.Step();
        if (options.Eager)
        {
            Thread.Sleep(1);
        }
    }

    private void Note(string gesture)
    {
        var line = $"{host.Runtime.Time,8:0.00} s {gesture} [{Describe()}]";
        foreach (var c in line)
        {
            digest = unchecked((digest ^ c) * 16777619);
        }

        trail.Enqueue(line);

        if (trail.Count > TrailLength)
        {
            trail.Dequeue();
        }
    }
}
