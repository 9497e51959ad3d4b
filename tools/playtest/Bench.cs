/*
 * Collects named performance figures in one list and prints them once measuring is over. Run takes
 * the in-process figures first, unless asked for the window alone, then those that need an app
 * path, from BenchWindow, BenchHand and BenchRoad. InProcess fills one FrameMeter through the menu
 * journey and the sample days, then reduces its records with Median and Percentile. Figures go to
 * the output writer, diagnostics to the error writer.
 */
using System.Globalization;

namespace Tuvo.Playtest;

/// <summary>
/// Measures the app at 1366 × 768 with no GPU and prints one <c>name value</c> line a figure. It judges
/// nothing: the figures are for a person to read and compare.
/// </summary>
internal static class Bench
{
    /// <summary>Frames of the bare scene to time.</summary>
    private const int BareFrames = 600;

    /// <summary>
    /// Must not be less than MemoryFirstDays, or the baseline in MemoryGrowth stays zero and the
    /// division gives infinity.
    /// </summary>
    private const int MemoryDays = 50;

    /// <summary>
    /// Days played before the baseline is taken, so that memory filled once at the start does not
    /// count as growth.
    /// </summary>
    private const int MemoryFirstDays = 5;

    /// <summary>
    /// Returns 1, with no figures printed, when the menu journey stopped, and otherwise 0. A figure
    /// that was not measured is printed as NaN, so its line still appears.
    /// </summary>
    public static int Run(string samples, string? app, bool windowOnly, TextWriter output, TextWriter error)
    {
        var content = Path.Combine(samples, "build");
        var accounts = Path.Combine(samples, "accounts.json");
        var figures = windowOnly ? [] : InProcess(content, accounts, error);
        if (figures is null)
        {
            return 1;
        }

        var window = app is null ? null : BenchWindow.Measure(app, content);
        figures.Add(("launch-ms", window?.LaunchMs ?? double.NaN));
        figures.Add(("resident-mb", window?.ResidentMb ?? double.NaN));
        figures.Add(("idle-cpu-pct", window?.IdleCpuPct ?? double.NaN));
        figures.Add(("hand-pictures-per-second", app is null ? double.NaN : BenchHand.PicturesPerSecond(app, content, error)));
        var road = app is null ? null : BenchRoad.Measure(app, content, accounts);
        figures.Add(("road-resident-mb", road?.ResidentMb ?? double.NaN));
        figures.Add(("road-anonymous-mb", road?.AnonymousMb ?? double.NaN));
        figures.Add(("road-pss-mb", road?.PssMb ?? double.NaN));
        figures.Add(("road-idle-cpu-pct", road?.IdleCpuPct ?? double.NaN));
        figures.Add(("road-growth-pct", road?.GrowthPct ?? double.NaN));
        foreach (var (name, value) in figures)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###}"));
        }

        output.Flush();
        return 0;
    }

    /// <summary>The figures measured inside this process, on test hosts; null when the journey stopped.</summary>
    private static List<(string, double)>? InProcess(string content, string accounts, TextWriter error)
    {
        var size = Shots.Wide;

        var bare = Median(BareScene.Frames(size, Path.Combine(content, "AssetsFromServer"), BareFrames));
        using var meter = new FrameMeter(size);
        // The journey first: a previewed day leaves the preview switched on for the rest of the process.
        var menu = new BenchMenu(meter);
        if (!menu.Run(error))
        {
            error.WriteLine("bench: the journey through the menu stopped");
            return null;
        }

        BenchDays.Run(content, meter, error);

        // The slowest screen is the one with the highest median, so a single long frame does not
        // decide it.
        var medians = meter.Frames.ToDictionary(p => p.Key, p => Median(p.Value));
        var slowest = medians.MaxBy(p => p.Value);
        error.WriteLine($"bench: bare scene {bare:0.00} ms; slowest screen {slowest.Key} {slowest.Value:0.00} ms");
        foreach (var (name, median) in medians.OrderByDescending(p => p.Value))
        {
            error.WriteLine($"bench:   {name,-24} median {median,6:0.00} ms  p99 {Percentile(meter.Frames[name], 0.99),6:0.00} ms  frames {meter.Frames[name].Count}");
        }

        foreach (var (page, ms) in meter.Loads.OrderByDescending(l => l.Ms).Take(5))
        {
            error.WriteLine($"bench: slow page load {page} {ms:0.0} ms");
        }

        // With a bare scene of 2 ms and a slowest screen of 5 ms, frame-ratio is 2.5. The p99
        // pools the frames of all screens, so screens with more frames weigh more. Max needs at
        // least one recorded page load, as it throws on an empty list.
        return
        [
            ("frame-ratio", slowest.Value / bare),
            ("frame-p99-ms", Percentile([.. meter.Frames.Values.SelectMany(f => f)], 0.99)),
            ("frame-alloc-bytes", Median([.. meter.Allocations.Select(b => (double)b)])),
            ("page-load-ms", meter.Loads.Max(l => l.Ms)),
            ("menu-refresh-ms", menu.RefreshMs ?? double.NaN),
            ("download-ratio", BenchDownload.Ratio(content, accounts)),
            ("memory-growth-pct", MemoryGrowth(content)),
        ];
    }

    /// <summary>Live memory after <see cref="MemoryDays"/> sample days played one after another, over that after the first few, as growth in per cent.</summary>
    private static double MemoryGrowth(string content)
    {
        var preview = PreviewFolder.Open(content, out _);
        using var installation = PreviewStart.Lay(Program.BuiltInAssets(), content);
        var runner = new DayRunner(installation, PageTypes.Create, new RunOptions());
        long first = 0;
        for (var i = 0; i < MemoryDays; i++)
        {
            // Starts again from the first day when the samples run out: with 12 days, round 12
            // replays day 0.
            runner.Run(preview.Days[i % preview.Days.Count]);
            if (i + 1 == MemoryFirstDays)
            {
                first = LiveBytes();
            }
        }

        // A baseline of 40 MB and an end of 44 MB give 10; a negative figure means memory shrank.
        return (LiveBytes() - first) * 100.0 / first;
    }

    /// <summary>
    /// The first collection finds objects with finalizers, the wait lets those run, and the second
    /// collection frees what they released.
    /// </summary>
    private static long LiveBytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(true);
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Takes the nearest rank without averaging: of 4 values the median is the second, and of 240
    /// the 0.99 percentile is the 238th. Sorts a copy, so the recorded order is kept; an empty list
    /// gives NaN.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
