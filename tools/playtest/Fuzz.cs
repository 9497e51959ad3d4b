using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tuvo_Server;

namespace Tuvo.Playtest;

/// <summary>One step of a path into a day's contents: a member, a list entry, or the page data held as JSON text.</summary>
internal readonly record struct Step(string? Member, int Entry = -1)
{
    /// <summary>Into the JSON text a <c>data</c> member holds.</summary>
    public static readonly Step Text = new(null, -2);

    public override string ToString() => Entry switch
    {
        -2 => "/",
        >= 0 => $"[{Entry}]",
        _ => "." + Member,
    };
}

/// <summary>What a change does to one place of a day, or to one of its files.</summary>
internal enum ChangeKind
{
    Remove,
    Null,
    OtherKind,
    Number,
    Empty,
    One,
    Doubled,
    UnknownId,
    MissingFile,
    DamagedFile,
}

/// <summary>One change of one day: where, what, and for a number the number; for a file, the file under the assets.</summary>
internal sealed record Change(int Number, DayRef Day, string PageType, IReadOnlyList<Step> Path, ChangeKind Kind, double Value = 0, string? File = null)
{
    public string Where => File ?? "contents" + string.Concat(Path);

    public string What => Kind switch
    {
        ChangeKind.Number => Value.ToString(CultureInfo.InvariantCulture),
        ChangeKind.OtherKind => "another kind",
        ChangeKind.UnknownId => "unknown id",
        ChangeKind.MissingFile => "missing",
        ChangeKind.DamagedFile => "damaged",
        _ => Kind.ToString().ToLowerInvariant(),
    };

    public override string ToString() => $"{Day} {PageType}: {Where} {What}";

    /// <summary>The day's contents with this change made; a file change leaves them as they are.</summary>
    public string Apply(string contents)
    {
        if (File is not null)
        {
            return contents;
        }

        var root = JsonNode.Parse(contents, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        return Changed(root, 0)?.ToJsonString() ?? "null";
    }

    private JsonNode? Changed(JsonNode? node, int at)
    {
        if (at == Path.Count)
        {
            return Replacement(node);
        }

        var step = Path[at];
        if (step == Step.Text)
        {
            var inner = JsonNode.Parse(node!.GetValue<string>());
            return JsonValue.Create(Changed(inner, at + 1)?.ToJsonString() ?? "null");
        }

        var last = at == Path.Count - 1 && Kind == ChangeKind.Remove;
        if (node is JsonObject o)
        {
            if (last)
            {
                o.Remove(step.Member!);
            }
            else if (o[step.Member!] is var child && Changed(child, at + 1) is var changed && !ReferenceEquals(child, changed))
            {
                o[step.Member!] = changed;
            }
        }
        else if (node is JsonArray a)
        {
            if (last)
            {
                a.RemoveAt(step.Entry);
            }
            else if (a[step.Entry] is var child && Changed(child, at + 1) is var changed && !ReferenceEquals(child, changed))
            {
                a[step.Entry] = changed;
            }
        }

        return node;
    }

    private JsonNode? Replacement(JsonNode? node) => Kind switch
    {
        ChangeKind.Null => null,
        ChangeKind.Number => JsonValue.Create(Value),
        ChangeKind.OtherKind => node?.GetValueKind() switch
        {
            JsonValueKind.String => new JsonObject { ["x"] = 1 },
            JsonValueKind.Array => JsonValue.Create(7),
            _ => JsonValue.Create("text"),
        },
        ChangeKind.Empty => new JsonArray(),
        ChangeKind.One => new JsonArray(node!.AsArray()[0]!.DeepClone()),
        ChangeKind.Doubled => new JsonArray([.. node!.AsArray().Select(n => n?.DeepClone()), .. node!.AsArray().Select(n => n?.DeepClone())]),
        ChangeKind.UnknownId => JsonValue.Create("no-such-asset"),
        _ => node,
    };
}

/// <summary>
/// Changes the sample school's days one thing at a time, at any depth of their contents and in their files,
/// and plays each changed day under the perfect and the monkey player. A day must end finished (its
/// unplayable pages skipped and reported) or refused with a report; stuck or crashed is a failure.
/// </summary>
internal static class Fuzz
{
    /// <summary>List entries past this many are changed as a whole, not inside: they repeat the first ones.</summary>
    private const int EntriesInside = 2;

    /// <summary>Every change of the days that together hold every page type, numbered in a fixed order.</summary>
    public static IReadOnlyList<Change> Changes(PreviewFolder preview)
    {
        var ids = AssetFiles(preview.Root);
        var changes = new List<Change>();
        foreach (var day in Covering(preview.Days))
        {
            if (day.Unit.GameParameters is not { } json)
            {
                continue;
            }

            JsonNode? root;
            try
            {
                root = JsonNode.Parse(json);
            }
            catch (JsonException)
            {
                continue;
            }

            var types = day.PageTypes();
            foreach (var (path, kind, value) in Places(root, []))
            {
                var page = path.Count >= 2 && path[0].Member == "pages" && path[1].Entry >= 0 && path[1].Entry < types.Count ? types[path[1].Entry] : "day";
                if (kind == ChangeKind.UnknownId && !IsAssetId(root, path, ids))
                {
                    continue;
                }

                changes.Add(new Change(changes.Count + 1, day, page, path, kind, value));
            }

            var dayAssets = root?["assets"] is JsonArray list ? list.Select(n => n?.GetValueKind() == JsonValueKind.String ? n.GetValue<string>() : null) : [];
            foreach (var file in dayAssets.SelectMany(id => id is not null && ids.TryGetValue(id, out var files) ? files : []).Distinct())
            {
                changes.Add(new Change(changes.Count + 1, day, "day", [], ChangeKind.MissingFile, File: file));
                changes.Add(new Change(changes.Count + 1, day, "day", [], ChangeKind.DamagedFile, File: file));
            }
        }

        return changes;
    }

    /// <summary>The first day of each page type not yet held by an earlier chosen day.</summary>
    private static IEnumerable<DayRef> Covering(IReadOnlyList<DayRef> days)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var day in days)
        {
            var types = day.PageTypes();
            if (types.Any(t => !seen.Contains(t)))
            {
                seen.UnionWith(types);
                yield return day;
            }
        }
    }

    private static IEnumerable<(IReadOnlyList<Step> Path, ChangeKind Kind, double Value)> Places(JsonNode? node, IReadOnlyList<Step> path)
    {
        IEnumerable<(Step Step, JsonNode? Child, bool Member)> children = node switch
        {
            JsonObject o => o.Select(p => (new Step(p.Key), p.Value, true)),
            JsonArray a => a.Select((n, i) => (new Step(null, i), n, false)),
            _ => [],
        };

        foreach (var (step, child, member) in children.ToList())
        {
            if (!member && step.Entry >= EntriesInside)
            {
                break;
            }

            IReadOnlyList<Step> at = [.. path, step];
            foreach (var change in Kinds(child, member))
            {
                yield return (at, change.Kind, change.Value);
            }

            // A page's data is a record of its own, held as JSON text.
            if (step.Member == "data" && child?.GetValueKind() == JsonValueKind.String && TryParse(child.GetValue<string>()) is { } inner)
            {
                foreach (var change in Places(inner, [.. at, Step.Text]))
                {
                    yield return change;
                }
            }
            else
            {
                foreach (var change in Places(child, at))
                {
                    yield return change;
                }
            }
        }
    }

    private static IEnumerable<(ChangeKind Kind, double Value)> Kinds(JsonNode? node, bool member)
    {
        if (member)
        {
            yield return (ChangeKind.Remove, 0);
        }

        if (node is null)
        {
            yield break;
        }

        yield return (ChangeKind.Null, 0);
        yield return (ChangeKind.OtherKind, 0);
        switch (node.GetValueKind())
        {
            case JsonValueKind.Number:
                foreach (var n in (double[])[0, -1, 99, 1e6])
                {
                    yield return (ChangeKind.Number, n);
                }

                break;
            case JsonValueKind.Array:
                var count = node.AsArray().Count;
                yield return (ChangeKind.Empty, 0);
                if (count > 1)
                {
                    yield return (ChangeKind.One, 0);
                }

                if (count > 0)
                {
                    yield return (ChangeKind.Doubled, 0);
                }

                break;
            case JsonValueKind.String:
                yield return (ChangeKind.UnknownId, 0);
                break;
        }
    }

    private static JsonNode? TryParse(string text)
    {
        try
        {
            return JsonNode.Parse(text) is { } n && n.GetValueKind() is JsonValueKind.Object or JsonValueKind.Array ? n : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool IsAssetId(JsonNode? root, IReadOnlyList<Step> path, IReadOnlyDictionary<string, List<string>> ids)
    {
        var node = root;
        foreach (var step in path)
        {
            node = step == Step.Text ? TryParse(node!.GetValue<string>()) : step.Entry >= 0 ? node?[step.Entry] : node?[step.Member!];
        }

        return node?.GetValueKind() == JsonValueKind.String && ids.ContainsKey(node.GetValue<string>());
    }

    /// <summary>Each asset id of the catalogues and the files under <c>AssetsFromServer/</c> its entry names.</summary>
    private static Dictionary<string, List<string>> AssetFiles(string root)
    {
        var server = Path.Combine(root, "AssetsFromServer");
        var files = Directory.EnumerateFiles(server, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(server, f).Replace('\\', '/'))
            .Where(f => f.Contains('/', StringComparison.Ordinal))
            .ToList();
        var ids = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var catalogue in (string[])["assetgroups.json", "weekly_study_units.json"])
        {
            var path = Path.Combine(server, catalogue);
            if (File.Exists(path))
            {
                Collect(JsonNode.Parse(File.ReadAllText(path)), files, ids);
            }
        }

        return ids;
    }

    private static void Collect(JsonNode? node, List<string> files, Dictionary<string, List<string>> ids)
    {
        if (node is JsonArray a)
        {
            foreach (var n in a)
            {
                Collect(n, files, ids);
            }

            return;
        }

        if (node is not JsonObject o)
        {
            return;
        }

        if (o["id"]?.GetValueKind() == JsonValueKind.String && (o.ContainsKey("image") || o.ContainsKey("audio") || o.ContainsKey("animation")))
        {
            var named = o.Where(p => p.Key is "image" or "audio" or "animation" && p.Value?.GetValueKind() == JsonValueKind.String)
                .Select(p => p.Value!.GetValue<string>())
                .SelectMany(name => files.Where(f => f.EndsWith("/" + name, StringComparison.Ordinal)).Take(1));
            ids[o["id"]!.GetValue<string>()] = [.. named];
            return;
        }

        foreach (var (_, value) in o)
        {
            Collect(value, files, ids);
        }
    }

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
                System.IO.File.WriteAllText(Path.Combine(chapterFolder, Path.GetFileName(file)), text);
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
                if (changedFile is not null)
                {
                    File.Delete(changedFile);
                    if (change.Kind == ChangeKind.DamagedFile)
                    {
                        var bytes = File.ReadAllBytes(Path.Combine(source, "AssetsFromServer", change.File!));
                        File.WriteAllBytes(changedFile, [.. bytes.Take(bytes.Length / 3).Select(b => (byte)(b ^ 0x5A))]);
                    }
                }

                return play(change.Day with { Unit = unit });
            }
            finally
            {
                unit.GameParameters = original;
                Write(file, curriculum);
                if (changedFile is not null)
                {
                    File.Delete(changedFile);
                    File.CreateSymbolicLink(changedFile, Path.GetFullPath(Path.Combine(source, "AssetsFromServer", change.File!)));
                }
            }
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
    internal sealed record Result(Change Change, PlayStyle Style, DayOutcome Outcome, bool Reported, IReadOnlyList<string> Details)
    {
        /// <summary>Stuck or crashed, or refused without a word of why.</summary>
        public bool Failed => Outcome is DayOutcome.Stuck or DayOutcome.Crashed or DayOutcome.Unfit || (Outcome == DayOutcome.Refused && !Reported);

        public string Ending => Outcome == DayOutcome.Refused && !Reported ? "refused unreported" : Outcome.ToString().ToLowerInvariant();
    }

    /// <summary>Which changes to play: one by its number, all, or a seeded sample of some.</summary>
    internal sealed record Selection(int Seed = 1, int? Only = null, bool All = false, int Count = 300);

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
        IEnumerable<Change> chosen = selection switch
        {
            { Only: { } k } => all.Where(c => c.Number == k),
            { All: true } => all,
            _ => Sample(all, selection.Seed, selection.Count),
        };

        using var workshop = new Workshop(folder);
        using var installation = PreviewStart.Lay(Program.BuiltInAssets(), workshop.Root);
        var failures = new List<Result>();
        foreach (var change in chosen)
        {
            tried++;
            foreach (var style in (PlayStyle[])[PlayStyle.Perfect, PlayStyle.Monkey])
            {
                var result = workshop.With(change, day => Play(installation, change, day, style, selection.Seed));
                if (result.Failed)
                {
                    failures.Add(result);
                    output.WriteLine($"./playtest fuzz --seed {selection.Seed} --change {change.Number}  # {change}: {style.ToString().ToLowerInvariant()} {result.Ending}");
                    foreach (var line in result.Details)
                    {
                        output.WriteLine(line);
                    }

                    break;
                }
            }
        }

        output.WriteLine($"tried {tried} of {all.Count} changes; {failures.Count} failed");
        return failures;
    }

    private static IEnumerable<Change> Sample(IReadOnlyList<Change> all, int seed, int count)
    {
        var random = new Random(seed);
        var picked = all.ToArray();
        random.Shuffle(picked);
        return picked.Take(count).OrderBy(c => c.Number);
    }

    private static Result Play(PreviewInstall installation, Change change, DayRef day, PlayStyle style, int seed)
    {
        Tuvo.Testing.RecordingErrors? errors = null;
        var runner = new DayRunner(installation, PageTypes.Create, new RunOptions { Style = style, Seed = seed, StuckSeconds = 60, DaySeconds = 900 })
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
            return new Result(change, style, DayOutcome.Crashed, true, [$"  {e.GetType().Name}: {e.Message}"]);
        }

        var reported = errors is { } recorded && (recorded.Reports.Count > 0 || recorded.Exceptions.Count > 0);
        var where = errors?.Exceptions.FirstOrDefault()?.StackTrace?.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Contains(".cs:", StringComparison.Ordinal));
        return new Result(change, style, report.Outcome, reported, where is null ? report.Details : [.. report.Details, "  " + where]);
    }

    /// <summary>The failures by page type, each with the command that replays it: for those who mend the pages.</summary>
    public static void WriteList(string file, IReadOnlyList<Result> failures, int tried, Selection selection)
    {
        using var writer = new StreamWriter(file);
        writer.WriteLine($"# {failures.Count} failures of {tried} changes tried (seed {selection.Seed}{(selection.All ? ", all" : "")})");
        foreach (var group in failures.GroupBy(f => f.Change.PageType).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            writer.WriteLine();
            writer.WriteLine($"## {group.Key}");
            foreach (var f in group)
            {
                writer.WriteLine($"./playtest fuzz --seed {selection.Seed} --change {f.Change.Number} | day {f.Change.Day} | {f.Change.Where} {f.Change.What} | {f.Style.ToString().ToLowerInvariant()} {f.Ending}");
                foreach (var line in f.Details)
                {
                    writer.WriteLine("    " + line.Trim());
                }
            }
        }
    }
}
