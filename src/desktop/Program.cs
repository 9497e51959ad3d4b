/*
 * Reads the command line, chooses between the normal app and a preview of one day, and opens the
 * window on the matching assets. Main configures the native allocator and calls Run, whose root
 * action checks the options and ends in Open. Open creates the storage first and the host second,
 * and the host's result becomes the exit code. A preview swaps in its own assets folder and start
 * delegate but keeps the same data folder rules.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;
using Tuvo.Engine;

namespace Tuvo.Desktop;

/// <summary>Registers the app's scenes on a fresh runtime and names the one to open first.</summary>
public delegate string AppStart(Runtime runtime);

/// <summary>Entry point of the desktop app: reads the command line and opens the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Comes first because the allocator settings should be in place before SDL and Skia start
        // asking for memory.
        NativeHeap.Configure();
        return Run(args, TuvoApp.Start);
    }

    /// <summary>Runs the app that <paramref name="start"/> sets up; returns the process exit code.</summary>
    public static int Run(string[] args, AppStart start, TextWriter? output = null, TextWriter? error = null)
    {
        var data = new Option<DirectoryInfo>("--data")
        {
            Description = "Keep the app's data in this folder instead of the usual per-user folder.",
            HelpName = "DIR",
        };
        var preview = new Option<DirectoryInfo>("--preview")
        {
            Description = "Play one day of a content folder (it holds Editor/ and AssetsFromServer/) with no account; leaving the day closes the app.",
            HelpName = "DIR",
        };
        // Nullable, like week and day, so that a missing option can be told from a given 0.
        var chapter = new Option<int?>("--chapter") { Description = "The previewed day's chapter.", HelpName = "N" };
        var week = new Option<int?>("--week") { Description = "The previewed day's week; 100 for the chapter test.", HelpName = "N" };
        var day = new Option<int?>("--day") { Description = "The previewed day.", HelpName = "N" };
        // Not nullable: left out, it reads as 0, the first page.
        var page = new Option<int>("--page") { Description = "The page to start the previewed day on, from 0.", HelpName = "N" };
        var language = new Option<string>("--language")
        {
            Description = "The previewed day's curriculum language.",
            DefaultValueFactory = _ => "en",
        };
        // Another value is a parse error, so the action below does not run.
        language.AcceptOnlyFromAmong("en", "fi");
        var fast = new Option<bool>("--fast") { Description = "Turn the previewed day's pages at once, without the slide." };

        var root = new RootCommand("Tuvo: short daily English lessons for young children.")
        {
            data, preview, chapter, week, day, page, language, fast,
        };
        // The number this action returns becomes the result of Run.
        root.SetAction(parsed =>
        {
            var folder = parsed.GetValue(data)?.FullName ?? DesktopStorage.DefaultDataFolder();
            var errors = error ?? Console.Error;
            var assets = Path.Combine(AppContext.BaseDirectory, "assets");
            // Without --preview the app starts normally, and the other preview options have no
            // effect.
            if (parsed.GetValue(preview) is not { } content)
            {
                return Open(folder, assets, start, errors);
            }

            // Only absence is tested here; whether such a day can be played is left to
            // PreviewStart.Check.
            if (parsed.GetValue(chapter) is not { } c || parsed.GetValue(week) is not { } w || parsed.GetValue(day) is not { } d)
            {
                errors.WriteLine("tuvo: a preview needs --chapter, --week and --day.");
                return 1;
            }

            // A negative page is raised to 0, so --page -3 starts on the first page.
            var previewed = new PreviewDay(content.FullName, c, w, d, Math.Max(0, parsed.GetValue(page)), parsed.GetValue(language)!, parsed.GetValue(fast));
            if (PreviewStart.Check(previewed) is { } problem)
            {
                errors.WriteLine($"tuvo: {problem}");
                return 1;
            }

            // The laid folder must outlive the window: Open returns only after the host has run,
            // and the folder is disposed after that.
            using var laid = PreviewStart.Lay(assets, content.FullName);
            return Open(folder, laid.Folder, runtime => PreviewStart.Start(runtime, previewed), errors);
        });

        // RootCommand brings its own version option; replacing just its action keeps the option's
        // name and help.
        foreach (var version in root.Options.OfType<VersionOption>())
        {
            version.Action = new PrintVersion();
        }

        var config = new InvocationConfiguration();
        // A writer that was not passed leaves the configuration's default, the console, in place.
        if (output is not null)
        {
            config.Output = output;
        }

        if (error is not null)
        {
            config.Error = error;
        }

        // Help, version and parse errors are dealt with inside Invoke, without reaching the root
        // action.
        return root.Parse(args).Invoke(config);
    }

    /// <summary>The version shown by <c>--version</c> and reported by the storage, without build metadata.</summary>
    public static string AppVersion
    {
        get
        {
            // The informational version is preferred, then the assembly version, then "0.0.0".
            var assembly = typeof(Program).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString()
                ?? "0.0.0";
            // Build metadata follows the plus sign: "1.4.0+abc" becomes "1.4.0", and a version
            // without one is returned whole.
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? version : version[..plus];
        }
    }

    /// <summary>Prints this app's version, whichever assembly started the process.</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the invocation's output, so a writer given to Run receives the version.
            parseResult.InvocationConfiguration.Output.WriteLine(AppVersion);
            return 0;
        }
    }

    private static int Open(string dataFolder, string assets, AppStart start, TextWriter error)
    {
        DesktopStorage storage;
        try
        {
            // The constructor creates the folder and writes a probe file, so an unusable folder
            // ends the start before a window opens.
            storage = new DesktopStorage(dataFolder, assets, AppVersion);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"tuvo: cannot use the data folder {dataFolder}: {e.Message}");
            return 1;
        }

        // Null means the host could not be opened; the error writer is handed over for TryOpen to
        // use.
        using var host = DesktopHost.TryOpen(storage, error);
        if (host is null)
        {
            return 1;
        }

        // Closing the window mid-day keeps how far the child got, as the back button does.
        return host.Run(runtime =>
        {
            // Subscribed inside the callback because the handler needs the runtime, and before
            // start so that it is in place when the first scene is chosen.
            host.CloseRequested += () => TuvoApp.Close(runtime);
            return start(runtime);
        });
    }
}
