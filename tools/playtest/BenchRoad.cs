using System.Diagnostics;
using System.Globalization;

namespace Tuvo.Playtest;

/// <summary>
/// The real window on the road a class takes, by real clicks and typing on a virtual screen: from the
/// splash the teacher signs in against the stand-in over the sample school, accepts the download, picks
/// a group and a pupil and opens day 1. It tells the memory the process holds in the day (resident,
/// anonymous and proportional), the share of a core used while the page waits, and how the resident
/// memory grows as the day is opened and left through the menu again and again.
/// </summary>
internal static class BenchRoad
{
    public sealed record Figures(double ResidentMb, double AnonymousMb, double PssMb, double IdleCpuPct, double GrowthPct);

    /// <summary>
    /// The process's memory at one moment, in MiB: resident (every page it has in memory), anonymous (the
    /// pages that are its own, backed by no file: what it costs the machine) and proportional (resident,
    /// with each page shared with other processes counted by its share).
    /// </summary>
    internal readonly record struct Memory(double ResidentMb, double AnonymousMb, double PssMb);

    private const double DaySettleSeconds = 15;
    private const double IdleSeconds = 10;
    private const int Days = 10;

    /// <summary>Seconds a day plays before it is left again, on the way to the growth figure.</summary>
    private const double DayPlaySeconds = 6;

    /// <summary>Seconds the week is given to settle before its resident memory is read.</summary>
    private const double WeekSettleSeconds = 3;

    /// <summary>
    /// Each screen of the road shows its own colours at a few points (per cent of the window across and
    /// down): the sign-in's rainbow, the dimmed question, the group picker's title, the pupil picker's
    /// sky, the week's title beside its back button, and day 1's sky.
    /// </summary>
    private static readonly Dictionary<string, (int X, int Y, byte R, byte G, byte B)[]> Screens = new()
    {
        ["sign-in"] = [(33, 12, 243, 187, 181)],
        ["question"] = [(33, 12, 72, 114, 119)],
        ["groups"] = [(33, 12, 255, 248, 236), (4, 7, 163, 218, 231)],
        ["pupils"] = [(33, 12, 166, 219, 231), (4, 7, 59, 42, 32)],
        ["week"] = [(33, 12, 255, 248, 236), (4, 7, 59, 42, 32)],
        ["day"] = [(33, 12, 207, 237, 227), (4, 7, 59, 42, 32)],
    };

    public static Figures Measure(string app, string content, string accounts)
    {
        var work = Directory.CreateTempSubdirectory("tuvo-bench-road-");
        try
        {
            var service = Tuvo.Service.StandIn.StartAsync(content, accounts, Path.Combine(work.FullName, "service"), options: new Tuvo.Service.StandInOptions { Quiet = true })
                .GetAwaiter().GetResult();
            try
            {
                var copy = Install(app, Path.Combine(work.FullName, "app"), service.Address.ToString().TrimEnd('/'));
                using var screen = BenchWindow.StartScreen();
                return Drive(copy, Path.Combine(work.FullName, "data"), screen.Display, work.FullName);
            }
            finally
            {
                service.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        finally
        {
            work.Delete(true);
        }
    }

    /// <summary>A copy of the built app that talks to the stand-in at <paramref name="address"/>; returns its executable.</summary>
    private static string Install(string app, string folder, string address)
    {
        var source = Path.GetDirectoryName(Path.GetFullPath(app))!;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        // The copy keeps each file's mode, so the executable stays one.
        var copy = Path.Combine(folder, Path.GetFileName(app));
        var assets = Path.Combine(folder, "assets");
        var settings = new Dictionary<string, string>
        {
            ["ENV_API_URL"] = address,
            ["ENV_TOOLS_URL"] = address + "/tools",
            ["ENV_PRODUCT_NAME"] = "Tuvo",
            ["ENV_STORE_LINK"] = address + "/tools",
        };
        BuildParams.Build(assets, name => settings.GetValueOrDefault(name), DateTimeOffset.UtcNow);
        File.Delete(Path.Combine(assets, "developer.json"));
        return copy;
    }

    private static Figures Drive(string app, string data, string display, string work)
    {
        var start = new ProcessStartInfo(app)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(data);
        start.Environment["DISPLAY"] = display;
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var road = new Window(process, display, Path.Combine(work, "screen.rgb"));
            road.Reach("sign-in", 60);
            road.Click(50, 38);
            road.Type("teacher@hill.test");
            road.Click(50, 50);
            road.Type("tuvo-teacher");
            road.Click(44, 64); // Sign in
            road.Reach("question", 30);
            road.Click(40, 65); // Yes, download the lessons
            road.Reach("groups", 120);
            road.Click(42, 50); // the first group
            road.Reach("pupils", 30);
            road.Click(27, 30); // the first pupil
            road.Reach("week", 30);
            road.Click(23, 59); // day 1
            road.Reach("day", 30);
            Thread.Sleep(TimeSpan.FromSeconds(DaySettleSeconds));
            var memory = Read(process.Id);
            var idle = BenchWindow.IdleCpuPct(process.Id, IdleSeconds);

            double first = 0;
            for (var day = 1; day <= Days; day++)
            {
                if (day > 1)
                {
                    road.Click(23, 59);
                    road.Reach("day", 30);
                    Thread.Sleep(TimeSpan.FromSeconds(DayPlaySeconds));
                }

                road.Click(4, 7); // back to the week
                road.Reach("week", 30);
                Thread.Sleep(TimeSpan.FromSeconds(WeekSettleSeconds));
                if (day == 1)
                {
                    first = BenchWindow.ResidentMb(process.Id);
                }
            }

            var growth = (BenchWindow.ResidentMb(process.Id) - first) * 100 / first;
            return new Figures(memory.ResidentMb, memory.AnonymousMb, memory.PssMb, idle, growth);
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

    /// <summary>The memory of process <paramref name="pid"/>, read at once from the kernel's sum of its mappings.</summary>
    internal static Memory Read(int pid) => Parse(File.ReadAllLines($"/proc/{pid}/smaps_rollup"));

    /// <summary>The figures of a <c>smaps_rollup</c> file's lines (<c>Rss:   1234 kB</c> and so on).</summary>
    internal static Memory Parse(IEnumerable<string> lines)
    {
        var kb = new Dictionary<string, long>();
        foreach (var line in lines)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts is [var name, var value, "kB"] && long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                kb[name.TrimEnd(':')] = n;
            }
        }

        return new Memory(kb["Rss"] / 1024.0, kb["Anonymous"] / 1024.0, kb["Pss"] / 1024.0);
    }

    /// <summary>The app's window on the virtual screen, clicked and typed into with xdotool and looked at with import.</summary>
    private sealed class Window(Process app, string display, string shot)
    {
        private const int Width = 1366;
        private const int Height = 768;

        public void Click(int x, int y)
        {
            Tool("xdotool", "mousemove", Across(x).ToString(CultureInfo.InvariantCulture), Down(y).ToString(CultureInfo.InvariantCulture), "click", "1");
            Thread.Sleep(400);
        }

        public void Type(string text) => Tool("xdotool", "type", "--delay", "30", text);

        /// <summary>Waits until <paramref name="screen"/> shows; throws when it did not within <paramref name="seconds"/>.</summary>
        public void Reach(string screen, int seconds)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                if (app.HasExited)
                {
                    throw new InvalidOperationException($"the app ended while the road waited for the {screen}");
                }

                if (Shows(screen))
                {
                    return;
                }

                Thread.Sleep(500);
            }

            throw new InvalidOperationException($"the {screen} did not show within {seconds} s");
        }

        private bool Shows(string screen)
        {
            Tool("import", "-window", "root", "-depth", "8", "rgb:" + shot);
            var pixels = File.ReadAllBytes(shot);
            return Screens[screen].All(p =>
            {
                var at = ((Down(p.Y) * Width) + Across(p.X)) * 3;
                if (at + 2 >= pixels.Length)
                {
                    return false;
                }

                int dr = pixels[at] - p.R, dg = pixels[at + 1] - p.G, db = pixels[at + 2] - p.B;
                return (dr * dr) + (dg * dg) + (db * db) < 150;
            });
        }

        private static int Across(int percent) => Width * percent / 100;

        private static int Down(int percent) => Height * percent / 100;

        private void Tool(string name, params string[] arguments)
        {
            var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in arguments)
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["DISPLAY"] = display;
            using var tool = Process.Start(start)!;
            tool.StandardOutput.ReadToEnd();
            tool.StandardError.ReadToEnd();
            tool.WaitForExit();
        }
    }
}
