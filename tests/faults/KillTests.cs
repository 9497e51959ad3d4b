using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tuvo.Menu.Tests;

namespace Tuvo.Faults.Tests;

/// <summary>
/// The app, in a process of its own, is killed at a moment of the first download or of saving a played
/// day, and started again on the same data folder: no file is damaged and the played day's score reaches
/// the service once.
/// </summary>
public sealed class KillTests
{
    private static readonly string HostProgram = Path.Combine(AppContext.BaseDirectory, "Tuvo.FaultHost.dll");

    /// <summary>
    /// The line the app writes as the moment begins (the first download, the played day being written, its
    /// upload), and the longest wait after it before the kill.
    /// </summary>
    public static TheoryData<string, int, int> Moments()
    {
        var rows = new TheoryData<string, int, int>();
        for (var seed = 1; seed <= 4; seed++)
        {
            rows.Add("downloading", 400, seed);
            rows.Add("saving", 15, seed);
            rows.Add("saved", 300, seed);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public async Task Killed_on_the_way_the_app_starts_again_with_every_file_whole_and_the_score_sent_once(string moment, int withinMs, int seed)
    {
        await using var service = await Journey.StartService();
        var data = Directory.CreateTempSubdirectory("tuvo-kill-").FullName;
        try
        {
            var first = await Run(data, service, "play", killAfter: moment, delayMs: new Random(seed).Next(withinMs));
            Assert.True(first.Lines.Any(l => l.StartsWith(moment, StringComparison.Ordinal)), first.Story);
            AssertWhole(data, service);

            var saved = first.Lines.FirstOrDefault(l => l.StartsWith("saved ", StringComparison.Ordinal))?[6..];
            var second = await Run(data, service, saved is null ? "play" : "resume");
            Assert.True(second.Lines.LastOrDefault() == "done", second.Story);
            AssertWhole(data, service);
            Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(data, "*", SearchOption.AllDirectories), Engine.SafeFile.IsLeftover);

            var kept = KeptTimes(service);
            Assert.NotEmpty(kept);
            Assert.Equal(kept.Distinct().Count(), kept.Count);
            if (saved is not null)
            {
                Assert.Single(kept, t => t == DateTimeOffset.Parse(saved, System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>What a run of the app wrote and how it ended; <see cref="Story"/> tells it for a failure.</summary>
    private sealed record Outcome(List<string> Lines, int? ExitCode, Task<string> Errors)
    {
        public string Story => $"{string.Join(" | ", Lines)}; exit {ExitCode?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "(killed)"}; "
            + (Errors.IsCompletedSuccessfully ? Errors.Result : "");
    }

    /// <summary>Runs the app; with <paramref name="killAfter"/>, kills it that long after it writes a line that starts so.</summary>
    private static async Task<Outcome> Run(string data, StandInService service, string mode, string? killAfter = null, int delayMs = 0)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { HostProgram, data, service.Address, Testing.Repo.Assets, mode })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var lines = new List<string>();
        var errors = process.StandardError.ReadToEndAsync();
        var timeout = TimeSpan.FromSeconds(90);
        using var cancel = new CancellationTokenSource(timeout);
        while (await process.StandardOutput.ReadLineAsync(cancel.Token) is { } line)
        {
            lines.Add(line);
            if (killAfter is not null && line.StartsWith(killAfter, StringComparison.Ordinal))
            {
                await Task.Delay(delayMs, cancel.Token);
                process.Kill();
                await process.WaitForExitAsync(cancel.Token);
                return new Outcome(lines, null, errors);
            }
        }

        await process.WaitForExitAsync(cancel.Token);
        await errors.WaitAsync(cancel.Token);
        return new Outcome(lines, process.ExitCode, errors);
    }

    /// <summary>
    /// Every file the app keeps reads as what it is: the preferences and the score queue, the cached day
    /// units, and each downloaded file byte for byte as the service has it. A write cut short leaves only
    /// its temporary file, which is no kept file.
    /// </summary>
    private static void AssertWhole(string data, StandInService service)
    {
        var prefs = Path.Combine(data, Engine.Preferences.FileName);
        if (File.Exists(prefs))
        {
            var root = JsonNode.Parse(File.ReadAllText(prefs))!;
            var queue = (string?)root["strings"]?[TuvoConfig.PREF_SCORECACHE] ?? "";
            foreach (var piece in queue.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                Assert.NotNull(JsonSerializer.Deserialize<ScoreModel>(piece));
            }
        }

        Assert.Empty(Directory.GetFiles(data, Engine.Preferences.FileName + ".damaged*"));
        foreach (var day in Kept(Path.Combine(data, "dsus")))
        {
            JsonNode.Parse(File.ReadAllText(day));
        }

        var source = Path.Combine(service.Root, "content", "AssetsFromServer");
        var assets = Path.Combine(data, "assets");
        foreach (var file in Kept(assets))
        {
            var name = Path.GetRelativePath(assets, file);
            var inDays = GameHelpers.DsuAssetsFolder.TrimEnd('/') + Path.DirectorySeparatorChar;
            var original = Path.Combine(source, name.StartsWith(inDays, StringComparison.Ordinal) ? name[inDays.Length..] : name);
            if (File.Exists(original))
            {
                Assert.True(File.ReadAllBytes(original).AsSpan().SequenceEqual(File.ReadAllBytes(file)), "damaged: " + file);
            }
        }
    }

    /// <summary>
    /// The files the app keeps under <paramref name="folder"/>: all but the temporary files of writes cut
    /// short, which the app's start sweeps away (after a restart none may be left).
    /// </summary>
    private static IEnumerable<string> Kept(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Where(f => !Engine.SafeFile.IsLeftover(f)) : [];

    private static List<DateTimeOffset> KeptTimes(StandInService service)
    {
        var state = Path.Combine(service.Root, "state", "state.json");
        var scores = File.Exists(state) ? JsonNode.Parse(File.ReadAllText(state))?["Students"]?[Journey.Ada]?["Scores"]?.AsArray() : null;
        return [.. (scores ?? []).Where(s => (string?)s?["DailyStudyUnitId"] == StandInService.Week1Day1).Select(s => s!["Timestamp"]!.GetValue<DateTimeOffset>())];
    }
}
