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
    public static int Main(string[] args) => Run(args, TuvoApp.Start);

    /// <summary>Runs the app that <paramref name="start"/> sets up; returns the process exit code.</summary>
    public static int Run(string[] args, AppStart start, TextWriter? output = null, TextWriter? error = null)
    {
        var data = new Option<DirectoryInfo>("--data")
        {
            Description = "Keep the app's data in this folder instead of the usual per-user folder.",
            HelpName = "DIR",
        };
        var root = new RootCommand("Tuvo: short daily English lessons for young children.") { data };
        root.SetAction(parsed =>
        {
            var folder = parsed.GetValue(data)?.FullName ?? DesktopStorage.DefaultDataFolder();
            return Open(folder, start, error ?? Console.Error);
        });

        foreach (var version in root.Options.OfType<VersionOption>())
        {
            version.Action = new PrintVersion();
        }

        var config = new InvocationConfiguration();
        if (output is not null)
        {
            config.Output = output;
        }

        if (error is not null)
        {
            config.Error = error;
        }

        return root.Parse(args).Invoke(config);
    }

    /// <summary>The version shown by <c>--version</c> and reported by the storage, without build metadata.</summary>
    public static string AppVersion
    {
        get
        {
            var assembly = typeof(Program).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString()
                ?? "0.0.0";
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? version : version[..plus];
        }
    }

    /// <summary>Prints this app's version, whichever assembly started the process.</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(AppVersion);
            return 0;
        }
    }

    private static int Open(string dataFolder, AppStart start, TextWriter error)
    {
        DesktopStorage storage;
        try
        {
            storage = new DesktopStorage(dataFolder, Path.Combine(AppContext.BaseDirectory, "assets"), AppVersion);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"tuvo: cannot use the data folder {dataFolder}: {e.Message}");
            return 1;
        }

        using var host = DesktopHost.TryOpen(storage, error);
        if (host is null)
        {
            return 1;
        }

        return host.Run(start);
    }
}
