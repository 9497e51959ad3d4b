/*
 * Turns the command line into one of six runs and hands the run's result back as the process's
 * exit code. Run declares the options and commands, and each command's action reads its parsed
 * values and passes them to the class that does the work, with days, fuzz and journey going
 * through a method here first. Those three return 0 for a good run, 1 for failures found and 2
 * when the run cannot start. RepoRoot and BuiltInAssets give the default paths. Report text goes
 * to the writers handed to Run, so a caller can capture it.
 */
using System.CommandLine;
using System.Globalization;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>
/// Plays the app with no display, by pointer only: every day of a preview folder, under a player that
/// answers rightly, wrongly first, or at random. It prints one line a day and fails when a day gets
/// stuck or an exception escapes.
/// </summary>
public static class Program
{
    /// <summary>
    /// The exit code of the process is what Run returns, which is the number the chosen command's
    /// action gave.
    /// </summary>
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Takes the writers as arguments and passes them on to both the actions and the parser's own
    /// output, so a caller in the same process sees help, errors and reports without touching the
    /// console.
    /// </summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // One option object can belong to several commands: days and fuzz both hold this one. It
        // has no default factory, so its value is null when absent and each action then falls back
        // to samples/build.
        var content = new Option<DirectoryInfo>("--content")
        {
            Description = "The preview folder to play (it holds Editor/ and AssetsFromServer/); by default the sample school.",
            HelpName = "DIR",
        };
        var language = new Option<string>("--language")
        {
            Description = "The curriculum language.",
            DefaultValueFactory = _ => "en",
        };
        language.AcceptOnlyFromAmong("en", "fi");
        // The custom parser runs on the text the user gave and the default factory covers a
        // missing option. Case is ignored in the parse, so "clumsy" finds the enum's Clumsy; text
        // that names no value goes to Fail, which turns it into a parse error.
        var player = new Option<PlayStyle>("--player")
        {
            Description = "perfect answers rightly, clumsy wrongly first wherever it can, monkey taps and drags at random and then finishes.",
            DefaultValueFactory = _ => PlayStyle.Perfect,
            CustomParser = r => Enum.TryParse<PlayStyle>(r.Tokens[0].Value, ignoreCase: true, out var s) ? s : Fail<PlayStyle>(r),
        };
        player.AcceptOnlyFromAmong("perfect", "clumsy", "monkey");
        var seed = new Option<int>("--seed") { Description = "The seed of every random choice.", DefaultValueFactory = _ => 1 };
        var twice = new Option<bool>("--twice") { Description = "On the finish screen press Restart and play the day again." };
        var shots = new Option<DirectoryInfo>("--shots") { Description = "Save each page, and the finish screen, at 4:3 and 16:9 here.", HelpName = "DIR" };
        var stuck = new Option<float>("--stuck-after")
        {
            Description = "Game seconds without progress after which a day is stuck.",
            DefaultValueFactory = _ => 60,
        };

        // Parse gives null for text it does not know, and the ?? then reports the error through
        // Fail. With the option absent the shape is Wide.
        var shape = new Option<WindowShape>("--shape")
        {
            Description = "The window's shape: 4:3 (1024 × 768) or 16:9 (1366 × 768).",
            DefaultValueFactory = _ => WindowShape.Wide,
            CustomParser = r => WindowShapes.Parse(r.Tokens[0].Value) ?? Fail<WindowShape>(r),
        };
        shape.AcceptOnlyFromAmong("4:3", "16:9");
        // Shared by days, screens, journey and monkey, whose actions all wrap their work in
        // PixelCheck.Around with this value as its first argument.
        var checkPixels = new Option<bool>("--check-pixels") { Description = "At every picture, draw what changed as the window does and a whole picture, and fail where they differ." };
        var days = new Command("days", "Play every day of a preview folder and print one line a day.") { content, language, player, seed, twice, shots, stuck, shape, checkPixels };
        // The third argument names the run after its settings, so runs with different players,
        // languages, shapes or seeds get different names. The colon in the shape's label becomes
        // an x: player Clumsy, language fi, label 4:3 and seed 7 give "days-clumsy-fi-4x3-7". The
        // options are read inside the inner lambda, when the play itself begins.
        days.SetAction(parsed => PixelCheck.Around(
            parsed.GetValue(checkPixels),
            RepoRoot() ?? ".",
            $"days-{parsed.GetValue(player).ToString().ToLowerInvariant()}-{parsed.GetValue(language)}-{parsed.GetValue(shape).Label().Replace(':', 'x')}-{parsed.GetValue(seed)}",
            output,
            () => Days(
            parsed.GetValue(content)?.FullName ?? Path.Combine(RepoRoot() ?? ".", "samples", "build"),
            new RunOptions
            {
                Language = parsed.GetValue(language)!,
                Style = parsed.GetValue(player),
                Seed = parsed.GetValue(seed),
                Twice = parsed.GetValue(twice),
                ShotsFolder = parsed.GetValue(shots)?.FullName,
                StuckSeconds = parsed.GetValue(stuck),
                Shape = parsed.GetValue(shape),
            },
            output,
            error)));

        // An option of its own although days also has a --shots: the names only have to differ
        // within one command, and the help text here describes another folder layout.
        var screenShots = new Option<DirectoryInfo>("--shots") { Description = "Save each screen here, by window shape and language.", HelpName = "DIR" };
        var screens = new Command("screens", "Visit every menu view and dialog by pointer in each language at 4:3 and 16:9, and check its texts.") { screenShots, checkPixels };
        // Always tours the sample school, since the two accounts named here have to exist in
        // samples/accounts.json. The first must have groups with players, the second must have
        // none, because the tour expects different screens after each sign-in.
        screens.SetAction(parsed =>
        {
            var samples = Path.Combine(RepoRoot() ?? ".", "samples");
            return PixelCheck.Around(parsed.GetValue(checkPixels), RepoRoot() ?? ".", "screens", output, () => Screens.Run(
                Path.Combine(samples, "build"),
                Path.Combine(samples, "accounts.json"),
                new Screens.Accounts("teacher@hill.test", "tuvo-teacher", "newteacher@hill.test", "tuvo-newteacher"),
                parsed.GetValue(screenShots)?.FullName,
                output,
                error));
        });

        // Left without a default factory on purpose of the null: Journey reads a null service as
        // the order to start a local one.
        var service = new Option<string>("--service") { Description = "The service to sign in to; by default the stand-in over the sample school, started here.", HelpName = "URL" };
        var email = new Option<string>("--email") { Description = "The account's e-mail.", DefaultValueFactory = _ => "teacher@hill.test", HelpName = "E" };
        var password = new Option<string>("--password") { Description = "The account's password.", DefaultValueFactory = _ => "tuvo-teacher", HelpName = "P" };
        var data = new Option<DirectoryInfo>("--data") { Description = "Keep the app's data in this folder, so that a second journey is a restart.", HelpName = "DIR" };
        var journeyShots = new Option<DirectoryInfo>("--shots") { Description = "Save each step of the road at 4:3 and 16:9 here.", HelpName = "DIR" };
        var journey = new Command("journey", "Take a new user from the splash through sign-in, the download, a pupil's day and back to the week's stars.")
        {
            service, email, password, data, journeyShots, checkPixels,
        };
        // Folder options become full paths or null, and null is passed on as it is. E-mail and
        // password have default values, so they are present even when the user gives neither.
        journey.SetAction(parsed => PixelCheck.Around(parsed.GetValue(checkPixels), RepoRoot() ?? ".", "journey", output, () => Journey(
            new JourneyOptions
            {
                Service = parsed.GetValue(service),
                Email = parsed.GetValue(email)!,
                Password = parsed.GetValue(password)!,
                DataFolder = parsed.GetValue(data)?.FullName,
                ShotsFolder = parsed.GetValue(journeyShots)?.FullName,
            },
            output,
            error)));

        // No default value is set here; the action works out the path under the repository when
        // the option is absent.
        var app = new Option<FileInfo>("--app")
        {
            Description = "The desktop app to measure in its real window; by default the release build in out/desktop.",
            HelpName = "FILE",
        };
        var windowOnly = new Option<bool>("--window") { Description = "Measure the real window only: the launch, the previewed day and the road." };
        var bench = new Command("bench", "Measure frames, page loads, menu refreshes, downloads, memory and the real window at 1366 × 768 with no GPU.") { app, windowOnly };
        bench.SetAction(parsed =>
        {
            // The app's path is checked before it is handed over: when no file is there, whether
            // the path was given or is the default, Bench.Run receives null in its place.
            var repo = RepoRoot() ?? ".";
            var desktop = parsed.GetValue(app)?.FullName ?? Path.Combine(repo, "out", "desktop", "tuvo");
            return Bench.Run(Path.Combine(repo, "samples"), File.Exists(desktop) ? desktop : null, parsed.GetValue(windowOnly), output, error);
        });


        // The seeds form a range: --first 5 with --seeds 3 asks for three seeds starting at 5. To
        // replay one seed, give its number as --first and 1 as --seeds.
        var first = new Option<int>("--first") { Description = "The first seed.", DefaultValueFactory = _ => 1, HelpName = "N" };
        var seeds = new Option<int>("--seeds") { Description = "How many seeds, from the first on.", DefaultValueFactory = _ => 200, HelpName = "N" };
        var gestures = new Option<int>("--gestures") { Description = "Gestures of each seed once the menu shows.", DefaultValueFactory = _ => 400, HelpName = "N" };
        // Holds the same option name as the one for days but is a separate object, because its
        // description speaks of the language the app starts with.
        var lessons = new Option<string>("--language") { Description = "The lesson language the app starts with.", DefaultValueFactory = _ => "en" };
        lessons.AcceptOnlyFromAmong("en", "fi");
        var trail = new Option<bool>("--trail") { Description = "Print each seed's digest and screens, and the last gestures under a failing seed." };
        var eager = new Option<bool>("--eager") { Description = "Do not hold frames for the service's answers: races show, but a seed may not replay." };
        var monkey = new Command("monkey", "Tap, drag, type and press keys at random over the whole menu and into days, one stand-in service per seed.")
        {
            first, seeds, gestures, lessons, trail, eager, checkPixels,
        };
        // The run's name holds the first seed and the count, so the defaults give "monkey-1-200".
        // The other options do not enter the name.
        monkey.SetAction(parsed =>
        {
            var samples = Path.Combine(RepoRoot() ?? ".", "samples");
            var run = $"monkey-{parsed.GetValue(first)}-{parsed.GetValue(seeds)}";
            return PixelCheck.Around(parsed.GetValue(checkPixels), RepoRoot() ?? ".", run, output, () => MenuMonkey.Run(
                Path.Combine(samples, "build"),
                Path.Combine(samples, "accounts.json"),
                new MonkeyOptions
                {
                    First = parsed.GetValue(first),
                    Seeds = parsed.GetValue(seeds),
                    Gestures = parsed.GetValue(gestures),
                    Language = parsed.GetValue(lessons)!,
                    Trail = parsed.GetValue(trail),
                    Eager = parsed.GetValue(eager),
                },
                output));
        });

        var fuzzSeed = new Option<int>("--seed") { Description = "The seed of the sample of changes and of the monkey.", DefaultValueFactory = _ => 1, HelpName = "N" };
        // Nullable, so that an absent option stays null and can be told apart from change number
        // 0.
        var change = new Option<int?>("--change") { Description = "Play this change only, by its number.", HelpName = "K" };
        var everything = new Option<bool>("--all") { Description = "Play every change, not a sample." };
        var count = new Option<int>("--count") { Description = "How many changes the sample holds.", DefaultValueFactory = _ => 300, HelpName = "N" };
        var list = new Option<FileInfo>("--list") { Description = "Write the failures here, by page type.", HelpName = "FILE" };
        // Kept as text, unlike the shape of days, because the selection's Shape takes the text
        // itself. The allowed values are checked here, before the action sees them.
        var fuzzShape = new Option<string>("--shape") { Description = "The window's shape: 4:3 (1024 × 768) or 16:9 (1366 × 768).", DefaultValueFactory = _ => "16:9" };
        fuzzShape.AcceptOnlyFromAmong("4:3", "16:9");
        var jobs = new Option<int>("--jobs")
        {
            Description = "How many changes are played at once, each by a process of its own.",
            DefaultValueFactory = _ => Environment.ProcessorCount,
            HelpName = "N",
        };
        // Hidden from the help, since it is meant for worker processes: it tells one worker which
        // share of the chosen changes is its own.
        var part = new Option<string>("--part") { Description = "Play only the I-th of every N chosen changes, and hand the failures back as a worker.", HelpName = "I/N", Hidden = true };
        var fuzz = new Command("fuzz", "Change the sample school's days, one thing or two at a time, and play each under the perfect, the clumsy and the monkey player.")
        {
            content, fuzzSeed, change, everything, count, list, fuzzShape, jobs, part,
        };
        fuzz.SetAction(parsed =>
        {
            // "2/8" becomes the pair (2, 8), read in the invariant culture. An absent option, or
            // text without exactly one slash, gives (0, 1), which is the whole in a single part.
            // When there is more than one part, Jobs is forced to 1 whatever --jobs says, because
            // this process is then itself one of the workers.
            var share = parsed.GetValue(part)?.Split('/') is [var i, var n] ? (int.Parse(i, CultureInfo.InvariantCulture), int.Parse(n, CultureInfo.InvariantCulture)) : (0, 1);
            return Fuzzing(
                parsed.GetValue(content)?.FullName ?? Path.Combine(RepoRoot() ?? ".", "samples", "build"),
                new Fuzz.Selection(parsed.GetValue(fuzzSeed), parsed.GetValue(change), parsed.GetValue(everything), parsed.GetValue(count))
                {
                    Shape = parsed.GetValue(fuzzShape)!,
                    Jobs = share.Item2 > 1 ? 1 : parsed.GetValue(jobs),
                    Part = share.Item1,
                    Parts = share.Item2,
                },
                parsed.GetValue(list)?.FullName,
                output,
                error);
        });

        var root = new RootCommand("Plays Tuvo with no display, by pointer only.") { days, fuzz, journey, screens, monkey, bench };
        // Invoke runs the action of the command that was named and returns its number. When
        // parsing found errors it prints them and no action runs.
        return root.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>Plays every day; exit code 1 when any is stuck or crashed, 2 when the folder cannot be played at all.</summary>
    internal static int Days(string folder, RunOptions options, TextWriter output, TextWriter error, PageFactory? pages = null)
    {
        // A folder that opens but holds no days also sets the problem, so the loop below has at
        // least one day to play and an empty folder cannot pass as a success.
        var preview = PreviewFolder.Open(folder, out var problem);
        if (problem is not null)
        {
            error.WriteLine(problem);
            return 2;
        }

        // Laid once and shared by all the days, then disposed when the method returns, also when a
        // day throws.
        using var installation = PreviewStart.Lay(BuiltInAssets(), folder);
        // A caller may hand in its own page factory; without one the app's own page classes are
        // used.
        var runner = new DayRunner(installation, pages ?? PageTypes.Create, options);
        // Declared outside the loop because the Started callback captures the variable, not its
        // value: whenever the callback fires, it sees the day being played at that moment.
        DayRef? playing = null;
        if (PixelCheck.Current is { } check)
        {
            // The slashes of the day's name become dashes: day 3 of week 2 in chapter 1 prints as
            // 1/2/3 and is attached as "1-2-3".
            runner.Started = started => check.Attach(started.Host, playing!.ToString().Replace('/', '-'));
        }

        var failed = 0;
        foreach (var day in preview.Days)
        {
            // Must be set before the run starts, as the callback reads it while the runner is at
            // work.
            playing = day;
            var report = runner.Run(day);
            output.WriteLine(report);
            foreach (var line in report.Details)
            {
                output.WriteLine(line);
            }

            // Counts days, not detail lines, and does not stop the loop: the days after a failed
            // one are still played and reported.
            failed += report.Failed ? 1 : 0;
        }

        output.Flush();
        return failed > 0 ? 1 : 0;
    }

    /// <summary>Plays the chosen changes of the days; exit code 1 when any failed, 2 when the folder cannot be played at all.</summary>
    internal static int Fuzzing(string folder, Fuzz.Selection selection, string? list, TextWriter output, TextWriter error)
    {
        // Both out values are filled by the same call: tried goes into the written list, and a
        // non-null problem means the failures are not to be used.
        var failures = Fuzz.Run(folder, selection, output, out var tried, out var problem);
        if (problem is not null)
        {
            error.WriteLine(problem);
            return 2;
        }

        // The list is written whenever a path was given, also when no change failed.
        if (list is not null)
        {
            Fuzz.WriteList(list, failures, tried, selection);
        }

        output.Flush();
        return failures.Count > 0 ? 1 : 0;
    }

    /// <summary>Takes the journey; without a service address, against the stand-in over the sample school.</summary>
    internal static int Journey(JourneyOptions options, TextWriter output, TextWriter error, Action<TestHost, string>? atScreen = null)
    {
        if (options.Service is not null)
        {
            // After new, the name Journey means the class, although this method bears the same
            // name. The class's Run returns the exit code, which is passed on untouched.
            return new Journey(options, output) { AtScreen = atScreen }.Run(BuiltInAssets());
        }

        var samples = Path.Combine(RepoRoot() ?? ".", "samples");
        var content = Path.Combine(samples, "build");
        // The presence of the Editor folder is taken as the sign that the samples were built; it
        // is checked before any temporary folder or service is made.
        if (!Directory.Exists(Path.Combine(content, "Editor")))
        {
            error.WriteLine($"The sample school is not built: {content}");
            return 2;
        }

        // Gives the service an empty folder for its state, so no journey starts from what an
        // earlier one left behind.
        var state = Directory.CreateTempSubdirectory("tuvo-journey-service-");
        try
        {
            // Blocks until the service is up, since this method is not async and the journey needs
            // the address at once. If the start throws, the outer finally still deletes the
            // folder.
            var standIn = Tuvo.Service.StandIn.StartAsync(content, Path.Combine(samples, "accounts.json"), state.FullName, options: new Tuvo.Service.StandInOptions { Quiet = true })
                .GetAwaiter().GetResult();
            try
            {
                // The with expression makes a copy that holds the local address; the caller's
                // options keep their null service.
                return new Journey(options with { Service = standIn.Address.ToString() }, output) { AtScreen = atScreen }.Run(BuiltInAssets());
            }
            finally
            {
                // The service is disposed in the inner finally and its folder deleted in the outer
                // one, so it has stopped before its files go.
                standIn.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        finally
        {
            state.Delete(true);
        }
    }

    /// <summary>The app's built-in art, sounds and texts: beside the program, else in the repository.</summary>
    internal static string BuiltInAssets()
    {
        // The folder beside the program wins when both exist. Without it and without a repository,
        // the path is taken relative to the current directory.
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        return Directory.Exists(beside) ? beside : Path.Combine(RepoRoot() ?? ".", "assets");
    }

    /// <summary>
    /// Climbs from the program's own folder, not from the current directory, until a folder holds
    /// Tuvo.slnx. From /work/tuvo/tools/playtest/bin it tries bin, playtest and tools, then returns
    /// /work/tuvo if the file lies there. Past the root it gives null, and callers then use "."
    /// instead.
    /// </summary>
    private static string? RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tuvo.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    /// <summary>
    /// Adding the error makes the parse fail, so the command's action does not run and the default
    /// value returned here reaches nobody. It returns T only so that it can stand as the last
    /// branch of an expression.
    /// </summary>
    private static T Fail<T>(System.CommandLine.Parsing.ArgumentResult result)
    {
        result.AddError($"'{result.Tokens[0].Value}' is no player.");
        return default!;
    }
}

/// <summary>The page classes the app knows, by page type.</summary>
internal static class PageTypes
{
    /// <summary>
    /// Gives the app's own lookup the form of a PageFactory, which Days passes to the runner when
    /// it was handed none.
    /// </summary>
    public static Page? Create(DSUType type) => TuvoApp.Pages(type);
}
