namespace Tuvo.Engine;

/// <summary>Where handled and unhandled errors go, with the properties that describe their moment.</summary>
public interface IErrorReporter
{
    /// <summary>Properties added to every later report (for example what is being played).</summary>
    IDictionary<string, string> Properties { get; }

    void Report(Exception error, bool handled = true);

    void Report(string message);
}

/// <summary>Writes reports to standard error; the app replaces it with the log in the data folder.</summary>
public sealed class ConsoleErrorReporter : IErrorReporter
{
    public static readonly ConsoleErrorReporter Instance = new();

    public IDictionary<string, string> Properties { get; } = new Dictionary<string, string>();

    public void Report(Exception error, bool handled = true) =>
        Console.Error.WriteLine($"{(handled ? "error" : "crash")}: {error}");

    public void Report(string message) => Console.Error.WriteLine($"error: {message}");
}
