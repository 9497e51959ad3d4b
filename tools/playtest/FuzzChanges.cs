using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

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

/// <summary>What a change does to one place of a day, of the catalogue, or to one of the day's files.</summary>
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
    Flipped,
    EmptyText,
    LongText,
    Combining,
    OtherCase,
    Misspelt,
    EmptyFile,
    WrongFormat,
    HugeFile,
    Figure,
}

/// <summary>
/// One change of one day: where, what, and for a number the number. <see cref="File"/> names a file under the
/// assets: with no path the file itself is changed, with one the JSON it holds (a catalogue) at that path.
/// <see cref="Also"/> is a second change made at the same time.
/// </summary>
internal sealed record Change(int Number, DayRef Day, string PageType, IReadOnlyList<Step> Path, ChangeKind Kind, double Value = 0, string? File = null)
{
    /// <summary>Sixty letters: a long word or sentence.</summary>
    public const string Long = "abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyzabcdefgh";

    /// <summary>A second change made with this one.</summary>
    public Change? Also { get; init; }

    /// <summary>Whether the change may take away what the child must see, hear or reach, so that a page may be left out.</summary>
    public bool MayLeaveOut { get; init; }

    /// <summary>The change of a file's bytes (not of the JSON it holds).</summary>
    public bool OfFile => File is not null && Path.Count == 0;

    public string Where => (File is null ? "contents" : File) + string.Concat(Path);

    public string What => Kind switch
    {
        ChangeKind.Number => Value.ToString(CultureInfo.InvariantCulture),
        ChangeKind.OtherKind => "another kind",
        ChangeKind.UnknownId => "unknown id",
        ChangeKind.MissingFile => "missing",
        ChangeKind.DamagedFile => "damaged",
        ChangeKind.EmptyText => "empty text",
        ChangeKind.LongText => "long text",
        ChangeKind.Combining => "with combining marks",
        ChangeKind.OtherCase => "in other letter case",
        ChangeKind.EmptyFile => "empty file",
        ChangeKind.WrongFormat => "of the wrong format",
        ChangeKind.HugeFile => "huge",
        ChangeKind.Figure => "made a moving figure",
        _ => Kind.ToString().ToLowerInvariant(),
    };

    public override string ToString() => $"{Day} {PageType}: {Where} {What}" + (Also is { } also ? $" and {also.PageType}: {also.Where} {also.What}" : "");

    /// <summary>The day's contents with this change (and the one made with it) made; other changes leave them as they are.</summary>
    public string Apply(string contents)
    {
        var changed = File is not null ? contents : ApplyJson(contents);
        return Also?.Apply(changed) ?? changed;
    }

    /// <summary>The JSON text with the change made at its path.</summary>
    public string ApplyJson(string json)
    {
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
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
        ChangeKind.Flipped => JsonValue.Create(!node!.GetValue<bool>()),
        ChangeKind.EmptyText => JsonValue.Create(""),
        ChangeKind.LongText => JsonValue.Create(Long),
        ChangeKind.Combining => JsonValue.Create(WithMarks(node!.GetValue<string>())),
        ChangeKind.OtherCase => JsonValue.Create(OtherCase(node!.GetValue<string>())),
        ChangeKind.Misspelt => JsonValue.Create(Misspelt(node!.GetValue<string>())),
        ChangeKind.Figure => Figure(node),
        _ => node,
    };

    /// <summary>Each letter followed by a combining diaeresis: "cat" becomes "c̈äẗ".</summary>
    public static string WithMarks(string text)
    {
        var marked = new StringBuilder();
        foreach (var c in text)
        {
            marked.Append(c);
            if (char.IsLetter(c))
            {
                marked.Append('\u0308');
            }
        }

        return marked.ToString();
    }

    /// <summary>In capitals when it holds a small letter, else in small letters.</summary>
    public static string OtherCase(string text) =>
        text.Any(char.IsLower) ? text.ToUpperInvariant() : text.ToLowerInvariant();

    /// <summary>Its first two characters swapped, or an "x" added to a shorter text: a name misspelt.</summary>
    public static string Misspelt(string text) =>
        text.Length < 2 || text[0] == text[1] ? text + "x" : $"{text[1]}{text[0]}{text[2..]}";

    /// <summary>A catalogue entry given the moving figure <see cref="Text"/> as its animation.</summary>
    private JsonNode? Figure(JsonNode? node)
    {
        var entry = node!.AsObject();
        entry["animation"] = Text;
        return entry;
    }

    /// <summary>The text a change sets, where it is not made from what was there.</summary>
    public string? Text { get; init; }

    /// <summary>Files or folders laid under the assets for the change, each a copy of another (both under the assets).</summary>
    public IReadOnlyList<(string File, string From)> Laid { get; init; } = [];
}

/// <summary>Makes every change of the days that together hold every page type, numbered in a fixed order.</summary>
internal static class FuzzChanges
{
    /// <summary>List entries past this many are changed as a whole, not inside: they repeat the first ones. The pages of a day are all changed inside.</summary>
    private const int EntriesInside = 2;

    /// <summary>Catalogue members changed in each asset entry a day uses.</summary>
    private static readonly HashSet<string> EntryMembers = new(StringComparer.Ordinal) { "id", "subject", "subjects", "en", "fi", "image", "audio", "audios", "animation" };

    /// <summary>How many pairs of changes, made at once, each day gets.</summary>
    private const int PairsADay = 30;

    public static IReadOnlyList<Change> Changes(PreviewFolder preview)
    {
        var catalogue = Catalogue.Read(preview.Root);
        var changes = new List<Change>();
        Change Add(Change c)
        {
            var numbered = c with { Number = changes.Count + 1 };
            changes.Add(numbered);
            return numbered;
        }

        foreach (var day in Covering(preview.Days))
        {
            if (day.Unit.GameParameters is not { } json || TryParse(json) is not JsonObject root)
            {
                continue;
            }

            var types = day.PageTypes();

            // Where the pages name each asset, for the changes of its files and entry.
            var used = new Dictionary<string, List<IReadOnlyList<Step>>>(StringComparer.Ordinal);
            foreach (var (path, id) in Named(root["pages"], [new Step("pages")], catalogue.Ids))
            {
                (used.TryGetValue(id, out var paths) ? paths : used[id] = []).Add(path);
            }

            var ofDay = new List<Change>();
            foreach (var (path, kind, value) in Places(root, [], catalogue.Ids, Counts(root)))
            {
                var page = path.Count >= 2 && path[0].Member == "pages" && path[1].Entry >= 0 && path[1].Entry < types.Count ? types[path[1].Entry] : "day";
                var id = IdAt(root, path, catalogue.Ids);
                var change = new Change(0, day, page, path, kind, value);
                ofDay.Add(Add(change with { MayLeaveOut = FuzzVerdict.MayLeaveOut(types, path, kind, id is not null) }));
            }

            // The files and catalogue entries of the assets the day names, and whether the child needs them.
            var dayAssets = root["assets"] is JsonArray listed ? listed.Select(n => n?.GetValueKind() == JsonValueKind.String ? n.GetValue<string>() : null).OfType<string>() : [];
            foreach (var id in dayAssets.Concat(used.Keys).Distinct().Where(catalogue.Ids.ContainsKey))
            {
                var needed = used.TryGetValue(id, out var paths) && paths.Any(p => FuzzVerdict.Needed(types, p));
                var moving = catalogue.Ids[id].Entry.Node["animation"]?.GetValueKind() == JsonValueKind.String;
                var placed = paths?.Any(p => FuzzVerdict.Placed(types, p, moving)) ?? false;
                foreach (var file in catalogue.Ids[id].Files)
                {
                    foreach (var kind in (ChangeKind[])[ChangeKind.MissingFile, ChangeKind.DamagedFile, ChangeKind.EmptyFile, ChangeKind.WrongFormat, ChangeKind.HugeFile])
                    {
                        // A huge file is still one to play, but for a picture made huge where it may cover another the child must reach.
                        var mayLeaveOut = kind == ChangeKind.HugeFile ? placed && Fuzz.MadePicture(file) : needed;
                        Add(new Change(0, day, "day", [], kind, File: file) { MayLeaveOut = mayLeaveOut });
                    }
                }

                var (catalogueFile, entryPath, entry) = catalogue.Ids[id].Entry;
                foreach (var (path, kind, value) in Places(entry, entryPath, catalogue.Ids, []).Where(p => p.Path.Skip(entryPath.Count).All(s => s.Member is null || EntryMembers.Contains(s.Member))))
                {
                    // Every member of an entry but its words names something: an id or a file.
                    var name = path[^1].Member != "subject" && path[^2].Member != "subjects";
                    Add(new Change(0, day, "day", path, kind, value, catalogueFile) { MayLeaveOut = needed && FuzzVerdict.Removes(kind, name) });
                }

                // A picture made a moving figure: the catalogue's figure laid beside its picture file, and named.
                if (entry["animation"] is null && catalogue.Figure is { } figure && entry["image"]?.GetValueKind() == JsonValueKind.String
                    && catalogue.Ids[id].Files.FirstOrDefault(f => f.EndsWith(".png", StringComparison.Ordinal)) is { } picture)
                {
                    var name = Path.ChangeExtension(entry["image"]!.GetValue<string>(), null) + "-figure.zip";
                    Add(new Change(0, day, "day", entryPath, ChangeKind.Figure, File: catalogueFile)
                    {
                        Text = name,
                        Laid = [(Path.ChangeExtension(picture, null) + "-figure.zip", figure), (Path.ChangeExtension(picture, null) + "-figure", Path.ChangeExtension(figure, null))],
                    });
                }
            }

            // Pairs of changes of the day's contents, made at once, chosen by the day.
            var random = new Random((day.Chapter * 1000) + (day.Week * 10) + day.Day);
            for (var i = 0; i < PairsADay && ofDay.Count > 1; i++)
            {
                var (a, b) = (ofDay[random.Next(ofDay.Count)], ofDay[random.Next(ofDay.Count)]);
                if (!Overlaps(a.Path, b.Path))
                {
                    Add(a with { Also = b, MayLeaveOut = a.MayLeaveOut || b.MayLeaveOut });
                }
            }
        }

        return changes;
    }

    /// <summary>Every asset id at any depth, every entry of every list too, and its path.</summary>
    private static IEnumerable<(IReadOnlyList<Step> Path, string Id)> Named(JsonNode? node, IReadOnlyList<Step> path, IReadOnlyDictionary<string, Catalogue.Asset> ids)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o)
                {
                    var inner = key == "data" && value?.GetValueKind() == JsonValueKind.String ? TryParse(value.GetValue<string>()) : null;
                    foreach (var named in inner is not null ? Named(inner, [.. path, new Step(key), Step.Text], ids) : Named(value, [.. path, new Step(key)], ids))
                    {
                        yield return named;
                    }
                }

                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    foreach (var named in Named(a[i], [.. path, new Step(null, i)], ids))
                    {
                        yield return named;
                    }
                }

                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String && ids.ContainsKey(v.GetValue<string>()):
                yield return (path, v.GetValue<string>());
                break;
        }
    }

    /// <summary>Whether one path lies inside the other: two such changes cannot both be made.</summary>
    private static bool Overlaps(IReadOnlyList<Step> a, IReadOnlyList<Step> b) =>
        a.Zip(b).All(p => p.First == p.Second);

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

    /// <summary>The lengths of the lists of each page, inside its data too: the counts a number may be set at and one past.</summary>
    private static Dictionary<int, SortedSet<int>> Counts(JsonNode root)
    {
        var counts = new Dictionary<int, SortedSet<int>>();
        if (root["pages"] is JsonArray pages)
        {
            for (var i = 0; i < pages.Count; i++)
            {
                var set = counts[i] = [];
                Lengths(pages[i], set);
            }
        }

        return counts;
    }

    private static void Lengths(JsonNode? node, SortedSet<int> into)
    {
        switch (node)
        {
            case JsonArray a:
                into.Add(a.Count);
                foreach (var n in a)
                {
                    Lengths(n, into);
                }

                break;
            case JsonObject o:
                foreach (var (key, value) in o)
                {
                    Lengths(key == "data" && value?.GetValueKind() == JsonValueKind.String ? TryParse(value.GetValue<string>()) : value, into);
                }

                break;
        }
    }

    private static IEnumerable<(IReadOnlyList<Step> Path, ChangeKind Kind, double Value)> Places(
        JsonNode? node, IReadOnlyList<Step> path, IReadOnlyDictionary<string, Catalogue.Asset> ids, Dictionary<int, SortedSet<int>> counts)
    {
        IEnumerable<(Step Step, JsonNode? Child, bool Member)> children = node switch
        {
            JsonObject o => o.Select(p => (new Step(p.Key), p.Value, true)),
            JsonArray a => a.Select((n, i) => (new Step(null, i), n, false)),
            _ => [],
        };

        var isPages = path is [{ Member: "pages" }];
        foreach (var (step, child, member) in children.ToList())
        {
            if (!member && !isPages && step.Entry >= EntriesInside)
            {
                break;
            }

            IReadOnlyList<Step> at = [.. path, step];
            var shown = at.Count >= 2 && at[0].Member == "pages" && counts.TryGetValue(at[1].Entry, out var c) ? c : [];
            // A page's data is a record of its own, held as JSON text; so is a story-book step's. Its text is
            // changed as a whole only by emptying it: inside, it is changed member by member.
            var inner = step.Member == "data" && child?.GetValueKind() == JsonValueKind.String ? TryParse(child.GetValue<string>()) : null;
            foreach (var change in Kinds(child, member, child?.GetValueKind() == JsonValueKind.String && ids.ContainsKey(child.GetValue<string>()), shown)
                .Where(k => inner is null || k.Kind is not (ChangeKind.Misspelt or ChangeKind.Combining or ChangeKind.OtherCase or ChangeKind.LongText)))
            {
                yield return (at, change.Kind, change.Value);
            }

            foreach (var change in inner is not null ? Places(inner, [.. at, Step.Text], ids, counts) : Places(child, at, ids, counts))
            {
                yield return change;
            }
        }
    }

    private static IEnumerable<(ChangeKind Kind, double Value)> Kinds(JsonNode? node, bool member, bool isId, SortedSet<int> shown)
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
                var was = node.GetValue<double>();
                double[] values = [0, -1, 99, 1e6, 0.001, Math.Floor(was) + 0.5];
                if (was == Math.Floor(was))
                {
                    // A whole number may be a count or an index: each count the page shows, one less and one more.
                    values = [.. values, .. shown.SelectMany(n => (double[])[n - 1, n, n + 1])];
                }

                foreach (var n in values.Distinct().Where(n => n != was))
                {
                    yield return (ChangeKind.Number, n);
                }

                break;
            case JsonValueKind.True or JsonValueKind.False:
                yield return (ChangeKind.Flipped, 0);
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
            case JsonValueKind.String when isId:
                yield return (ChangeKind.UnknownId, 0);
                yield return (ChangeKind.OtherCase, 0);
                break;
            case JsonValueKind.String:
                var text = node.GetValue<string>();
                if (text.Length > 0)
                {
                    yield return (ChangeKind.EmptyText, 0);
                    yield return (ChangeKind.Misspelt, 0);
                }

                if (text.Any(char.IsLetter))
                {
                    yield return (ChangeKind.Combining, 0);
                    yield return (ChangeKind.OtherCase, 0);
                }

                yield return (ChangeKind.LongText, 0);
                break;
        }
    }

    internal static JsonNode? TryParse(string text)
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

    /// <summary>The asset id at the path, when what stands there is one.</summary>
    private static string? IdAt(JsonNode? root, IReadOnlyList<Step> path, IReadOnlyDictionary<string, Catalogue.Asset> ids)
    {
        var node = root;
        foreach (var step in path)
        {
            node = step == Step.Text ? TryParse(node!.GetValue<string>()) : step.Entry >= 0 ? node?[step.Entry] : node?[step.Member!];
        }

        return node?.GetValueKind() == JsonValueKind.String && ids.ContainsKey(node.GetValue<string>()) ? node.GetValue<string>() : null;
    }
}

/// <summary>The catalogues of a preview folder: each asset id, its entry and the files under <c>AssetsFromServer/</c> it names.</summary>
internal sealed class Catalogue
{
    public static readonly string[] Files = ["assetgroups.json", "weekly_study_units.json"];

    /// <summary>One asset: the catalogue file, the path to its entry and the entry, and its files.</summary>
    public sealed record Asset((string File, IReadOnlyList<Step> Path, JsonObject Node) Entry, List<string> Files);

    public Dictionary<string, Asset> Ids { get; } = new(StringComparer.Ordinal);

    /// <summary>The animation file of the first moving figure in the catalogue, under the assets.</summary>
    public string? Figure { get; private set; }

    public static Catalogue Read(string root)
    {
        var server = Path.Combine(root, "AssetsFromServer");
        var files = Directory.EnumerateFiles(server, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(server, f).Replace('\\', '/'))
            .Where(f => f.Contains('/', StringComparison.Ordinal))
            .ToList();
        var catalogue = new Catalogue();
        foreach (var name in Files)
        {
            var path = Path.Combine(server, name);
            if (File.Exists(path))
            {
                catalogue.Collect(name, JsonNode.Parse(File.ReadAllText(path)), [], files);
            }
        }

        return catalogue;
    }

    private void Collect(string file, JsonNode? node, IReadOnlyList<Step> path, List<string> files)
    {
        if (node is JsonArray a)
        {
            for (var i = 0; i < a.Count; i++)
            {
                Collect(file, a[i], [.. path, new Step(null, i)], files);
            }

            return;
        }

        if (node is not JsonObject o)
        {
            return;
        }

        if (o["id"]?.GetValueKind() == JsonValueKind.String && (o.ContainsKey("image") || o.ContainsKey("audio") || o.ContainsKey("animation") || o.ContainsKey("subject")))
        {
            var named = o.Where(p => p.Key is "image" or "audio" or "animation" && p.Value?.GetValueKind() == JsonValueKind.String)
                .Select(p => p.Value!.GetValue<string>())
                .SelectMany(name => files.Where(f => f.EndsWith("/" + name, StringComparison.Ordinal)).Take(1));
            Ids.TryAdd(o["id"]!.GetValue<string>(), new Asset((file, path, o), [.. named]));
            if (Figure is null && o["animation"]?.GetValueKind() == JsonValueKind.String && Ids[o["id"]!.GetValue<string>()].Files.FirstOrDefault(f => f.EndsWith(".zip", StringComparison.Ordinal)) is { } zip)
            {
                Figure = zip;
            }

            return;
        }

        foreach (var (key, value) in o)
        {
            Collect(file, value, [.. path, new Step(key)], files);
        }
    }
}
