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

    private const double IdleSeconds = 5;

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

    // The kernel's clock ticks, as /proc counts CPU time; 100 on Linux.
    private const double TicksPerSecond = 100;

    /// <summary>The share of one core, in per cent, that the process uses over the next <paramref name="seconds"/>.</summary>
    internal static double IdleCpuPct(int pid, double seconds)
    {
        var before = CpuTicks(pid);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return (CpuTicks(pid) - before) / TicksPerSecond / clock.Elapsed.TotalSeconds * 100;
    }

    internal static double ResidentMb(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
    }

    /// <summary>User and system time of the process and all its threads, in clock ticks.</summary>
    private static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name, in parentheses, may hold spaces: the fields counted here follow it.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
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
