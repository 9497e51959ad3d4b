using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Tuvo.Engine;

/// <summary>
/// Writes handled and unhandled errors, with the current properties and a time stamp, to a log in the data
/// folder. When the log passes its size it becomes the one old log and a new one begins. Safe to call from
/// any thread; a failure to write is swallowed, since there is nowhere left to report it.
/// </summary>
public sealed class FileErrorReporter : IErrorReporter
{
    public const string FileName = "errors.log";
    public const string OldFileName = "errors.old.log";

    private readonly Lock gate = new();
    private readonly TimeProvider time;
    private readonly ConcurrentDictionary<string, string> properties = new(StringComparer.Ordinal);

    public FileErrorReporter(string dataFolder, TimeProvider time, long maxBytes = 1 << 20)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        OldPath = System.IO.Path.Combine(dataFolder, OldFileName);
        this.time = time;
        MaxBytes = maxBytes;
    }

    public string Path { get; }

    public string OldPath { get; }

    /// <summary>The size past which the log is rotated.</summary>
    public long MaxBytes { get; }

    public IDictionary<string, string> Properties => properties;

    /// <summary>Also writes what no code caught: exceptions that end the process and faults of unobserved tasks.</summary>
    public void WatchUnhandled()
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error)
            {
                Report(error, handled: false);
            }
        };
        TaskScheduler.UnobservedTaskException += (_, e) => Report(e.Exception, handled: false);
    }

    public void Report(Exception error, bool handled = true) => Write(handled ? "error" : "crash", error.ToString());

    public void Report(string message) => Write("error", message);

    private void Write(string kind, string what)
    {
        var entry = new StringBuilder();
        entry.Append(time.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
            .Append(' ').Append(kind).Append(": ").Append(what).Append('\n');
        lock (gate)
        {
            foreach (var (k, v) in properties)
            {
                entry.Append("  ").Append(k).Append(" = ").Append(v).Append('\n');
            }

            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                var bytes = Encoding.UTF8.GetBytes(entry.ToString());
                var info = new FileInfo(Path);
                if (info.Exists && info.Length + bytes.Length > MaxBytes)
                {
                    File.Move(Path, OldPath, overwrite: true);
                }

                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                // One entry alone never makes the log larger than its bound.
                stream.Write(bytes, 0, (int)Math.Min(bytes.Length, MaxBytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
