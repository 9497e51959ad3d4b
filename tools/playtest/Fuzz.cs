using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using SkiaSharp;
using Tuvo_Server;

namespace Tuvo.Playtest;

/// <summary>
/// Changes the sample school's days one thing at a time (and two at once), at any depth of their contents,
/// in the catalogue and in their files, and plays each changed day under the perfect, the clumsy and the
/// monkey player. A change that takes away what the child must see, hear or reach may leave a page out, with
/// a report; any other change must leave the day finished with every page played. Stuck or crashed is a failure.
/// </summary>
internal static class Fuzz
{
    /// <summary>The players every change is played under, in order; the first that fails is told.</summary>
    private static readonly PlayStyle[] Styles = [PlayStyle.Perfect, PlayStyle.Clumsy, PlayStyle.Monkey];

    /// <summary>Each change of the days that together hold every page type, numbered in a fixed order.</summary>
    public static IReadOnlyList<Change> Changes(PreviewFolder preview) => FuzzChanges.Changes(preview);

    /// <summary>Whether a file made huge is made a picture of 4096 × 4096 pixels: a picture file; any other gets a long tail.</summary>
    public static bool MadePicture(string file) => Path.GetExtension(file) == ".png";

    /// <summary>A preview folder to change: its chapter files copied, its asset files linked one by one.</summary>
    internal sealed class Workshop : IDisposable
    {
        private readonly string source;
        private readonly Dictionary<string, CurriculumModel> chapters = new(StringComparer.Ordinal);

        public Workshop(string source)
        {
            this.source = source;
            Root = Directory.CreateTempSubdirectory("tuvo-fuzz-").FullName;
            var chapterFolder = Directory.CreateDirectory(Path.Combine(Root, "Editor", "files", "chapters")).FullName;
            foreach (var file in Directory.EnumerateFiles(Path.Combine(source, "Editor", "files", "chapters"), "chapter*.json"))
            {
                var text = File.ReadAllText(file);
                File.WriteAllText(Path.Combine(chapterFolder, Path.GetFileName(file)), text);
                chapters[Path.GetFileName(file)] = JsonSerializer.Deserialize<CurriculumModel>(text)!;
            }

            var server = Path.Combine(source, "AssetsFromServer");
            foreach (var file in Directory.EnumerateFiles(server, "*", SearchOption.AllDirectories))
            {
                var link = Path.Combine(Root, "AssetsFromServer", Path.GetRelativePath(server, file));
                Directory.CreateDirectory(Path.GetDirectoryName(link)!);
                File.CreateSymbolicLink(link, Path.GetFullPath(file));
            }
        }

        public string Root { get; }

        /// <summary>Makes the change, plays under it, and undoes it, whatever the play did.</summary>
        public T With<T>(Change change, Func<DayRef, T> play)
        {
            var (file, curriculum) = chapters.First(c => c.Key == $"chapter{change.Day.Chapter.ToString(CultureInfo.InvariantCulture)}.json");
            var unit = Unit(curriculum, change.Day);
            var original = unit.GameParameters!;
            var changedFile = change.File is { } f ? Path.Combine(Root, "AssetsFromServer", f) : null;
            try
            {
                unit.GameParameters = change.Apply(original);
                Write(file, curriculum);
                foreach (var (laid, from) in change.Laid)
                {
                    Copy(Path.Combine(source, "AssetsFromServer", from), Path.Combine(Root, "AssetsFromServer", laid));
                }

                if (changedFile is not null)
                {
                    var bytes = File.ReadAllBytes(Path.Combine(source, "AssetsFromServer", change.File!));
                    File.Delete(changedFile);
                    if (Changed(change, bytes) is { } written)
                    {
                        File.WriteAllBytes(changedFile, written);
                    }
                }

                return play(change.Day with { Unit = unit });
            }
            finally
            {
                unit.GameParameters = original;
                Write(file, curriculum);
                foreach (var (laid, _) in change.Laid)
                {
                    var at = Path.Combine(Root, "AssetsFromServer", laid);
                    if (Directory.Exists(at))
                    {
                        Directory.Delete(at, true);
                    }
                    else
                    {
                        File.Delete(at);
                    }
                }

                if (changedFile is not null)
                {
                    File.Delete(changedFile);
                    File.CreateSymbolicLink(changedFile, Path.GetFullPath(Path.Combine(source, "AssetsFromServer", change.File!)));
                }
            }
        }

        /// <summary>A file, or a folder and all it holds, copied.</summary>
        private static void Copy(string from, string to)
        {
            if (File.Exists(from))
            {
                File.Copy(from, to, true);
                return;
            }

            foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(to, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, true);
            }
        }

        /// <summary>What the changed file holds, or null for a file that is missing.</summary>
        private byte[]? Changed(Change change, byte[] bytes) => change.Kind switch
        {
            ChangeKind.MissingFile => null,
            ChangeKind.DamagedFile => [.. bytes.Take(bytes.Length / 3).Select(b => (byte)(b ^ 0x5A))],
            ChangeKind.EmptyFile => [],
            ChangeKind.WrongFormat => File.ReadAllBytes(OfAnotherFormat(change.File!)),
            ChangeKind.HugeFile => Huge(change.File!, bytes),
            _ when !change.OfFile => System.Text.Encoding.UTF8.GetBytes(change.ApplyJson(System.Text.Encoding.UTF8.GetString(bytes))),
            _ => bytes,
        };

        /// <summary>The first file of the assets whose format differs from the file's: a sound for a picture, a picture for the rest.</summary>
        private string OfAnotherFormat(string file)
        {
            var server = Path.Combine(source, "AssetsFromServer");
            var wanted = Path.GetExtension(file) == ".png" ? ".mp3" : ".png";
            return Directory.EnumerateFiles(server, "*" + wanted, SearchOption.AllDirectories).Order(StringComparer.Ordinal).First();
        }

        /// <summary>A picture of 4096 × 4096 pixels for a picture (<see cref="MadePicture"/>); the file with 32 MB after it for the rest.</summary>
        private static byte[] Huge(string file, byte[] bytes)
        {
            if (!MadePicture(file))
            {
                return [.. bytes, .. new byte[32 << 20]];
            }

            using var bitmap = new SKBitmap(4096, 4096);
            bitmap.Erase(new SKColor(200, 120, 40));
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            return data.ToArray();
        }

        private void Write(string file, CurriculumModel curriculum) =>
            File.WriteAllText(Path.Combine(Root, "Editor", "files", "chapters", file), JsonSerializer.Serialize(curriculum));

        private static DailyStudyUnitModel Unit(CurriculumModel curriculum, DayRef day)
        {
            var chapter = curriculum.YearlyStudyUnits.SelectMany(y => y.Chapters).First(c => c.Sequence == day.Chapter);
            return day.Week == DayRef.ChapterTestWeek
                ? chapter.ChapterTest!
                : chapter.WeeklyStudyUnits.First(w => w.Week == day.Week).DailyStudyUnits.First(d => d.Day == day.Day);
        }

        public void Dispose()
        {
            try
            {
                Directory.Delete(Root, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>How one change played: the worst of its plays, and what that play left.</summary>
    internal sealed record Result(Change Change, PlayStyle Style, DayOutcome Outcome, int Skipped, bool Reported, IReadOnlyList<string> Details)
    {
        /// <summary>
        /// Stuck, crashed or unfit; a page left out (or the day refused) where the change took away nothing the
        /// child needs; or left out without a word of why.
        /// </summary>
        public bool Failed => Ending is not null;

        /// <summary>How the play failed, or null when it did not.</summary>
        public string? Ending
        {
            get
            {
                var leftOut = Outcome == DayOutcome.Refused || Skipped > 0;
                return new DayReport(Change.Day, Outcome, 0, 0, []).Failed ? Outcome.ToString().ToLowerInvariant()
                    : leftOut && !Change.MayLeaveOut ? (Outcome == DayOutcome.Refused ? "refused" : $"finished with {Skipped} left out") + " though it could play"
                    : leftOut && !Reported ? (Outcome == DayOutcome.Refused ? "refused" : "left out") + " unreported"
                    : null;
            }
        }
    }

    /// <summary>
    /// Which changes to play: one by its number, all, or a seeded sample of some; at which shape; on how many
    /// worker processes, or as the <see cref="Part"/>-th of <see cref="Parts"/> workers.
    /// </summary>
    internal sealed record Selection(int Seed = 1, int? Only = null, bool All = false, int Count = 300)
    {
        public string Shape { get; init; } = "16:9";

        public int Jobs { get; init; } = 1;

        public int Part { get; init; }

        public int Parts { get; init; } = 1;
    }

    /// <summary>The changes chosen, in their order.</summary>
    public static IReadOnlyList<Change> Chosen(IReadOnlyList<Change> all, Selection selection) => selection switch
    {
        { Only: { } k } => [.. all.Where(c => c.Number == k)],
        { All: true } => all,
        _ => Sample(all, selection.Seed, selection.Count),
    };

    /// <summary>Plays the chosen changes; returns each failure, one per change (its first failing player).</summary>
    public static IReadOnlyList<Result> Run(string folder, Selection selection, TextWriter output, out int tried, out string? problem)
    {
        tried = 0;
        var preview = PreviewFolder.Open(folder, out problem);
        if (problem is not null)
        {
            return [];
        }

        var all = Changes(preview);
        var chosen = Chosen(all, selection);
        List<Result> failures;
        if (selection.Jobs > 1 && chosen.Count > 1)
        {
            failures = Workers(folder, selection, all, chosen.Count, output);
            tried = chosen.Count;
        }
        else
        {
            failures = [];
            using var workshop = new Workshop(folder);
            using var installation = PreviewStart.Lay(Program.BuiltInAssets(), workshop.Root);
            foreach (var change in chosen.Where((_, i) => i % selection.Parts == selection.Part))
            {
                tried++;
                if (selection.Parts > 1)
                {
                    // A worker tells which change it plays, so that a crash of the whole process is laid at its door.
                    output.WriteLine($"@ {change.Number}");
                    output.Flush();
                }

                if (PlayAll(workshop, installation, change, selection) is { } failure)
                {
                    failures.Add(failure);
                    if (selection.Parts > 1)
                    {
                        Hand(output, failure);
                    }
                    else
                    {
                        Write(output, failure, selection);
                    }
                }
            }
        }

        if (selection.Parts == 1)
        {
            output.WriteLine($"tried {tried} of {all.Count} changes at {selection.Shape}; {failures.Count} failed");
        }

        return failures;
    }

    /// <summary>The change under each player in turn, until one fails.</summary>
    private static Result? PlayAll(Workshop workshop, PreviewInstall installation, Change change, Selection selection)
    {
        foreach (var style in Styles)
        {
            var result = workshop.With(change, day => Play(installation, change, day, style, selection));
            if (result.Failed)
            {
                return result;
            }
        }

        return null;
    }

    private static void Write(TextWriter output, Result failure, Selection selection)
    {
        output.WriteLine($"{Replay(failure.Change, selection)}  # {failure.Change}: {failure.Style.ToString().ToLowerInvariant()} {failure.Ending}");
        foreach (var line in failure.Details)
        {
            output.WriteLine(line);
        }
    }

    private static string Replay(Change change, Selection selection) =>
        $"./playtest fuzz --seed {selection.Seed} --shape {selection.Shape} --change {change.Number}";

    /// <summary>A failure as a worker hands it back.</summary>
    private sealed record Handed(int Number, PlayStyle Style, DayOutcome Outcome, int Skipped, bool Reported, string[] Details);

    /// <summary>Plays the chosen changes on worker processes of this program, each a share, and gathers their failures in order.</summary>
    private static List<Result> Workers(string folder, Selection selection, IReadOnlyList<Change> all, int chosen, TextWriter output)
    {
        var jobs = Math.Min(selection.Jobs, chosen);
        var byNumber = all.ToDictionary(c => c.Number);
        var program = Environment.ProcessPath ?? throw new InvalidOperationException("This program cannot start itself.");
        var choice = selection switch
        {
            { Only: { } k } => $"--change {k}",
            { All: true } => "--all",
            _ => $"--count {selection.Count}",
        };
        var handed = new List<Handed>[jobs];
        var played = 0;
        var tasks = Enumerable.Range(0, jobs).Select(part => Task.Run(() =>
        {
            handed[part] = [];
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var arg in $"fuzz --seed {selection.Seed} --shape {selection.Shape} {choice} --part {part}/{jobs}".Split(' ').Append("--content").Append(folder))
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            var playing = -1;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("@ ", StringComparison.Ordinal))
                {
                    playing = int.Parse(line[2..], CultureInfo.InvariantCulture);
                    if (Interlocked.Increment(ref played) % 500 == 0)
                    {
                        // How far the run is, beside what it prints.
                        Console.Error.WriteLine($"played {played} of {chosen}");
                    }
                }
                else if (line.StartsWith("@@ ", StringComparison.Ordinal))
                {
                    var failure = JsonSerializer.Deserialize<Handed>(line[3..])!;
                    handed[part].Add(failure);
                    lock (output)
                    {
                        // Each failure is told as it comes; the list is in the changes' order.
                        Write(output, Of(failure), selection);
                        output.Flush();
                    }
                }
            }

            process.WaitForExit();
            if (process.ExitCode is not (0 or 1) && playing >= 0)
            {
                var crash = new Handed(playing, PlayStyle.Perfect, DayOutcome.Crashed, 0, true, [$"  the process ended with code {process.ExitCode}"]);
                handed[part].Add(crash);
                lock (output)
                {
                    Write(output, Of(crash), selection);
                }
            }
        })).ToArray();
        Task.WaitAll(tasks);
        return [.. handed.SelectMany(h => h).OrderBy(h => h.Number).Select(Of)];

        Result Of(Handed h) => new(byNumber[h.Number], h.Style, h.Outcome, h.Skipped, h.Reported, h.Details);
    }

    /// <summary>A worker's failure, handed back to the process that started it.</summary>
    internal static void Hand(TextWriter output, Result failure) =>
        output.WriteLine("@@ " + JsonSerializer.Serialize(new Handed(failure.Change.Number, failure.Style, failure.Outcome, failure.Skipped, failure.Reported, [.. failure.Details])));

    /// <summary>
    /// A seeded sample: first, in the shuffled order, a change of each page type, of each kind and two at once,
    /// then others, up to <paramref name="count"/>.
    /// </summary>
    private static IReadOnlyList<Change> Sample(IReadOnlyList<Change> all, int seed, int count)
    {
        var random = new Random(seed);
        var shuffled = all.ToArray();
        random.Shuffle(shuffled);
        var picked = new HashSet<Change>();
        var classes = Classes(all).ToHashSet(StringComparer.Ordinal);
        foreach (var change in shuffled)
        {
            if (picked.Count < count && Classes([change]).Any(classes.Remove))
            {
                picked.Add(change);
            }
        }

        foreach (var change in shuffled.Where(c => picked.Count < count))
        {
            picked.Add(change);
        }

        return [.. picked.OrderBy(c => c.Number)];
    }

    /// <summary>The page types, the kinds and the changes made two at once that the changes hold.</summary>
    public static IEnumerable<string> Classes(IEnumerable<Change> changes) =>
        changes.SelectMany(c => (string[])[c.PageType, c.Kind.ToString(), .. c.Also is { } also ? (string[])["two at once", also.PageType, also.Kind.ToString()] : []]).Distinct();

    private static Result Play(PreviewInstall installation, Change change, DayRef day, PlayStyle style, Selection selection)
    {
        Tuvo.Testing.RecordingErrors? errors = null;
        var options = new RunOptions { Style = style, Seed = selection.Seed, StuckSeconds = 60, DaySeconds = 900, Shape = WindowShapes.Parse(selection.Shape) ?? WindowShape.Wide };
        var runner = new DayRunner(installation, PageTypes.Create, options)
        {
            Started = s => errors = s.Host.Errors,
        };
        DayReport report;
        try
        {
            report = runner.Run(day);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new Result(change, style, DayOutcome.Crashed, 0, true, [$"  {e.GetType().Name}: {e.Message}"]);
        }

        var reported = errors is { } recorded && (recorded.Reports.Count > 0 || recorded.Exceptions.Count > 0);
        var where = errors?.Exceptions.FirstOrDefault()?.StackTrace?.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Contains(".cs:", StringComparison.Ordinal));
        IReadOnlyList<string> details = where is null ? report.Details : [.. report.Details, "  " + where];
        if ((report.Outcome == DayOutcome.Refused || report.Skipped > 0) && errors is { } told)
        {
            // What left the page out, as the game reported it.
            details = [.. details, .. told.Reports.Where(r => r.Contains("skipped", StringComparison.Ordinal) || r.Contains("read", StringComparison.Ordinal) || r.Contains("no page", StringComparison.Ordinal)).Take(3).Select(r => "  " + r)];
        }

        return new Result(change, style, report.Outcome, report.Skipped, reported, details);
    }

    /// <summary>The failures by page type and how they ended, each with the command that replays it: for those who mend the pages.</summary>
    public static void WriteList(string file, IReadOnlyList<Result> failures, int tried, Selection selection)
    {
        using var writer = new StreamWriter(file);
        writer.WriteLine($"# {failures.Count} failures of {tried} changes tried (seed {selection.Seed}, {selection.Shape}{(selection.All ? ", all" : "")})");
        foreach (var group in failures.GroupBy(f => f.Change.PageType).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            writer.WriteLine();
            writer.WriteLine($"## {group.Key}");
            foreach (var f in group.OrderBy(f => f.Ending, StringComparer.Ordinal).ThenBy(f => f.Change.Number))
            {
                writer.WriteLine($"{Replay(f.Change, selection)} | day {f.Change.Day} | {f.Change.Where} {f.Change.What}{(f.Change.Also is { } also ? $" and {also.Where} {also.What}" : "")} | {f.Style.ToString().ToLowerInvariant()} {f.Ending}");
                foreach (var line in f.Details)
                {
                    writer.WriteLine("    " + line.Trim());
                }
            }
        }
    }
}
