using System.Diagnostics;
using System.Globalization;

namespace Tuvo.Playtest;

/// <summary>
/// The app in its real window on a virtual screen with no GPU: how long it takes from the process start to
/// its first picture, how much memory it holds during a previewed day, and how much of a core it uses
/// while the day's first page waits for the child.
/// </summary>
internal static class BenchWindow
{
    public sealed record Figures(double LaunchMs, double ResidentMb, double IdleCpuPct);

    /// <summary>Seconds the page is given to slide in and say its first word before the idle measurement.</summary>
    internal const double SettleSeconds = 10;

    private const double IdleSeconds = 10;

    public static Figures Measure(string app, string content)
    {
        var work = Directory.CreateTempSubdirectory("tuvo-bench-window-");
        var screen = StartScreen();
        try
        {
            using var process = OpenDay(app, content, Path.Combine(work.FullName, "data"), screen.Display, out var firstFrame);
            try
            {
                var launch = WaitForFirstFrame(firstFrame);
                Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
                var resident = ResidentMb(process.Id);
                var cpu = IdleCpuPct(process.Id, IdleSeconds);
                return new Figures(launch, Math.Max(resident, ResidentMb(process.Id)), cpu);
            }
            finally
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }

                process.WaitForExit();
            }
        }
        finally
        {
            screen.Dispose();
            work.Delete(true);
        }
    }

    /// <summary>
    /// Starts the app on <paramref name="display"/> with the previewed day 1/1/1 and its frames traced;
    /// <paramref name="firstFrame"/> gets the milliseconds from the start to its first picture on screen.
    /// </summary>
    internal static Process OpenDay(string app, string content, string data, string display, out Task<double> firstFrame)
    {
        var start = new ProcessStartInfo(app)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--data", data, "--preview", content, "--chapter", "1", "--week", "1", "--day", "1" })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        start.Environment["TUVO_TRACE_FRAMES"] = "1";
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        var clock = Stopwatch.StartNew();
        var process = Process.Start(start)!;
        var first = new TaskCompletionSource<double>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "first frame")
            {
                first.TrySetResult(clock.Elapsed.TotalMilliseconds);
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        firstFrame = first.Task;
        return process;
    }

    internal static double WaitForFirstFrame(Task<double> firstFrame) =>
        firstFrame.Wait(TimeSpan.FromSeconds(60))
            ? firstFrame.Result
            : throw new InvalidOperationException("the window drew no first frame within a minute");

    /// <summary>
    /// The share of one core, in per cent, that the process uses over the next <paramref name="seconds"/>: the
    /// time its threads ran, to the nanosecond, as the scheduler counts it. The clock ticks of /proc/PID/stat
    /// only sample which thread runs at each tick, which for a process running a few per cent of a core leaves
    /// a tenth or more of the figure to chance.
    /// </summary>
    internal static double IdleCpuPct(int pid, double seconds)
    {
        var before = RunNanoseconds(pid);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var after = RunNanoseconds(pid);

        // A thread that ended meanwhile is counted for what it had run before.
        var ran = before.Sum(t => Math.Max(after.GetValueOrDefault(t.Key, t.Value) - t.Value, 0))
            + after.Where(t => !before.ContainsKey(t.Key)).Sum(t => t.Value);
        return ran / 1e9 / clock.Elapsed.TotalSeconds * 100;
    }

    internal static double ResidentMb(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
    }

    /// <summary>Nanoseconds each thread of the process has run, by thread id, from /proc/PID/task/TID/schedstat.</summary>
    private static Dictionary<int, long> RunNanoseconds(int pid)
    {
        var threads = new Dictionary<int, long>();
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                var first = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ')[0];
                threads[int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture)] = long.Parse(first, CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // The thread ended between the listing and the read.
            }
        }

        return threads;
    }

    internal static VirtualScreen StartScreen()
    {
        var number = 99;
        while (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            number++;
        }

        var display = ":" + number.ToString(CultureInfo.InvariantCulture);
        var xvfb = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { display, "-screen", "0", "1366x768x24", "-nolisten", "tcp" })
        {
            xvfb.ArgumentList.Add(a);
        }

        var process = Process.Start(xvfb)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        for (var i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++)
        {
            Thread.Sleep(50);
        }

        return new VirtualScreen(process, display);
    }

    internal sealed class VirtualScreen(Process process, string display) : IDisposable
    {
        public string Display { get; } = display;

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }

            process.Dispose();
        }
    }
}
