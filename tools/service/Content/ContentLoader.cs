/*
 * Turns a content folder into a Curriculum and the ContentFiles lookup that serves its files. Load
 * reads the asset files first, because each day resolves its asset ids against the finished
 * catalogue while it is built. ToAsset also registers each asset's file names with their folder,
 * so reading the catalogue fills the lookup as a side effect. The chapter files then follow in
 * number order and are merged into a single year. A missing chapter folder, a missing year or
 * chapter, or malformed JSON in a content file stops the load with an InvalidDataException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Tuvo.Service.Content;

/// <summary>
/// Reads a content folder in the preview layout: chapter files under Editor/files/chapters
/// and the asset catalogue ("assetgroups.json", "weekly_study_units.json") under AssetsFromServer.
/// </summary>
public static partial class ContentLoader
{
    public const string ChaptersFolder = "Editor/files/chapters";
    public const string AssetsFolder = "AssetsFromServer";

    /// <summary>
    /// The naming policy maps YearlyStudyUnits to "yearly_study_units". Ignoring case does not
    /// bridge underscores, so camel-case names in the files, such as "weeklyAssets", need their own
    /// JsonPropertyName.
    /// </summary>
    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static (Curriculum Curriculum, ContentFiles Files) Load(string contentDir)
    {
        var root = Path.GetFullPath(contentDir);
        var assetsRoot = Path.Combine(root, AssetsFolder);
        var files = new ContentFiles(assetsRoot);
        var groups = ReadAssetGroups(assetsRoot, files);
        var catalogue = new Dictionary<string, Asset>();
        // TryAdd keeps the first record of an id, so a weekly asset wins over a group asset with
        // the same id. File names follow the reading order instead: the groups were read before,
        // so their folder is kept for a name that both use.
        foreach (var asset in ReadWeeklyAssets(assetsRoot, files).Concat(groups.SelectMany(g => g.Assets)))
            catalogue.TryAdd(asset.Id, asset);

        var chapters = new List<Chapter>();
        string? yearId = null;
        var yearNum = 1;
        var chaptersDir = Path.Combine(root, ChaptersFolder);
        if (!Directory.Exists(chaptersDir))
            throw new InvalidDataException($"No chapter folder {ChaptersFolder} in {root}.");
        foreach (var (number, path) in ChapterFiles(chaptersDir))
        {
            var file = Read<CurriculumFile>(path);
            // Only the first year of a file is read.
            var year = file.YearlyStudyUnits?.FirstOrDefault()
                ?? throw new InvalidDataException($"{path} holds no year.");
            // The first year id found names the merged year. The number comes from the last file
            // that gives one: a missing "year" deserialises to 0 and leaves the earlier value,
            // which starts at 1.
            yearId ??= year.Id;
            yearNum = year.Year == 0 ? yearNum : year.Year;
            // The number in the file name must match the sequence inside: chapter3.json has to
            // hold a chapter with sequence 3, and other chapters in it are ignored.
            var chapter = year.Chapters?.FirstOrDefault(c => c.Sequence == number)
                ?? throw new InvalidDataException($"{path} holds no chapter with sequence {number}.");
            chapters.Add(ToChapter(chapter, catalogue, path));
        }

        chapters.Sort((a, b) => a.OrderNum.CompareTo(b.OrderNum));
        var years = new[] { new Year(Ids.Normalise(yearId ?? Ids.Derived("year").ToString(), "year"), yearNum, chapters) };
        // Hashing the chapter ids in order gives the same curriculum id on each start with the
        // same chapters, and a different one once a chapter is added or removed.
        var curriculumId = Ids.Derived(string.Join(",", chapters.Select(c => c.Id))).ToString();
        return (new Curriculum(curriculumId, years, groups, catalogue), files);
    }

    /// <summary>
    /// The search pattern also lets through names such as chapter_old.json, which the regular
    /// expression then drops. Sorting by the parsed number puts chapter10.json after chapter2.json,
    /// where sorting by text would not.
    /// </summary>
    static IEnumerable<(int Number, string Path)> ChapterFiles(string dir) =>
        Directory.EnumerateFiles(dir, "chapter*.json")
            .Select(p => (Match: ChapterName().Match(Path.GetFileName(p)), Path: p))
            .Where(m => m.Match.Success)
            .Select(m => (int.Parse(m.Match.Groups[1].Value), m.Path))
            .OrderBy(c => c.Item1);

    [GeneratedRegex(@"^chapter(\d+)\.json$")]
    private static partial Regex ChapterName();

    static Chapter ToChapter(ChapterFile chapter, Dictionary<string, Asset> catalogue, string path)
    {
        var weeks = (chapter.WeeklyStudyUnits ?? [])
            .OrderBy(w => w.Week)
            .Select(w => new Week(
                Ids.Normalise(w.Id, $"week {w.Week} in {path}"),
                w.Week,
                w.Theme ?? "",
                (w.DailyStudyUnits ?? []).OrderBy(d => d.Day).Select(d => ToDay(d, catalogue, path)).ToList()))
            .ToList();
        // A test without an id counts as no test. Day is forced to 6 whatever the file says,
        // because ToDay derives the kind ChapterTestDsu from that number.
        var test = chapter.ChapterTest is { Id: not null } t ? ToDay(t with { Day = 6 }, catalogue, path) : null;
        return new Chapter(Ids.Normalise(chapter.Id, $"chapter {chapter.Sequence} in {path}"), chapter.Sequence, weeks, test);
    }

    static Day ToDay(DayFile day, Dictionary<string, Asset> catalogue, string path)
    {
        // The day number decides the GraphQL type and also stays as OrderNum, so day 101 becomes a
        // WritingPracticeDsu with order number 101. A new kind also needs an entry in the type
        // list of ServiceSchema.Create, or its days match no type there.
        var kind = day.Day switch
        {
            100 => "LanguageLabDsu",
            101 => "WritingPracticeDsu",
            102 => "GameOfTheWeekDsu",
            103 => "SongDsu",
            6 => "ChapterTestDsu",
            _ => "NormalDsu",
        };
        var result = new Day(Ids.Normalise(day.Id, $"day {day.Day} in {path}"), kind, day.Day, day.Screenshot, day.GameParameters ?? "");
        // The game parameters are themselves JSON inside a string, so the asset ids need a second
        // parse. Whoever replaces GameContentsJson later must set LegacyAssets again, since
        // nothing recomputes it.
        result.LegacyAssets = AssetsOf(result.GameContentsJson, catalogue);
        return result;
    }

    /// <summary>The catalogue assets that game contents name in "assets" and "weeklyAssets", each once.</summary>
    public static IReadOnlyList<Asset> AssetsOf(string gameContentsJson, IReadOnlyDictionary<string, Asset> catalogue)
    {
        // A day without game parameters carries an empty text, which is not valid JSON and has to
        // be caught before the parse.
        if (string.IsNullOrWhiteSpace(gameContentsJson))
            return [];
        // Malformed text raises a JsonException, which the updateDailyStudyUnit mutation relies on
        // to report bad input.
        var contents = JsonSerializer.Deserialize<GameContentsFile>(gameContentsJson, Json);
        // Ids from "assets" come before those from "weeklyAssets". An id the catalogue lacks
        // yields null and is dropped by OfType without an error, and the JSON text "null" gives an
        // empty list.
        return (contents?.Assets ?? []).Concat(contents?.WeeklyAssets ?? [])
            .Where(id => id is not null)
            .Distinct()
            .Select(id => catalogue.GetValueOrDefault(id!))
            .OfType<Asset>()
            .ToList();
    }

    static List<AssetGroup> ReadAssetGroups(string assetsRoot, ContentFiles files)
    {
        return (ReadIfPresent<AssetGroupsFile>(Path.Combine(assetsRoot, "assetgroups.json"))?.AssetGroups ?? [])
            .Select(g =>
            {
                // The trimmed group name doubles as the folder of its files and stands in for a
                // missing id.
                var name = (g.Name ?? "").Trim();
                return new AssetGroup(g.Id ?? name, name, (g.Assets ?? []).Select(a => ToAsset(a, name + "/", files)).ToList());
            })
            .ToList();
    }

    static IEnumerable<Asset> ReadWeeklyAssets(string assetsRoot, ContentFiles files)
    {
        // ToList runs ToAsset right here, so the file names are registered even if the caller
        // never walks the result. Week 3 registers its files under "weeklywords/3/".
        return (ReadIfPresent<WeeklyUnitsFile>(Path.Combine(assetsRoot, "weekly_study_units.json"))?.WeeklyStudyUnits ?? [])
            .SelectMany(w => (w.Assets ?? []).Select(a => ToAsset(a, $"weeklywords/{w.Week}/", files)))
            .ToList();
    }

    /// <summary>
    /// The folder must end in a slash, because ContentFiles joins it to the name by plain
    /// concatenation.
    /// </summary>
    static Asset ToAsset(AssetFile a, string folder, ContentFiles files)
    {
        var asset = new Asset(
            a.Id ?? throw new InvalidDataException($"An asset in {folder} has no id."),
            a.Image,
            a.Animation,
            a.DefaultLanguage ?? a.Language,
            a.Subject,
            a.Audio,
            a.Subjects ?? [],
            a.Audios ?? []);
        foreach (var name in asset.FileNames())
            files.Add(name, folder);
        return asset;
    }

    // The catalogue files are optional: content without them simply names no assets.
    static T? ReadIfPresent<T>(string path) where T : class => File.Exists(path) ? Read<T>(path) : null;

    /// <summary>
    /// The path is put into each message so that a broken file can be found. A file holding only
    /// the JSON value null counts as empty, and that exception passes the catch below, which takes
    /// JsonException alone.
    /// </summary>
    static T Read<T>(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json)
                ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid: {e.Message}", e);
        }
    }

    /// <summary>
    /// These records mirror the JSON files. A field absent from a file arrives as null, or as 0 for
    /// a number, so the code above supplies a default or refuses the file.
    /// </summary>
    sealed record CurriculumFile(List<YearFile>? YearlyStudyUnits);

    sealed record YearFile(string? Id, int Year, List<ChapterFile>? Chapters);

    sealed record ChapterFile(string? Id, int Sequence, DayFile? ChapterTest, List<WeekFile>? WeeklyStudyUnits);

    sealed record WeekFile(string? Id, int Week, string? Theme, List<DayFile>? DailyStudyUnits);

    sealed record DayFile(string? Id, int Day, string? GameParameters, string? Screenshot);

    sealed record GameContentsFile(List<string?>? Assets, [property: JsonPropertyName("weeklyAssets")] List<string?>? WeeklyAssets);

    sealed record AssetGroupsFile([property: JsonPropertyName("assetGroups")] List<AssetGroupFile>? AssetGroups);

    sealed record AssetGroupFile(string? Id, string? Name, List<AssetFile>? Assets);

    sealed record WeeklyUnitsFile(List<WeeklyUnitFile>? WeeklyStudyUnits);

    sealed record WeeklyUnitFile(int Week, List<AssetFile>? Assets);

    sealed record AssetFile(
        string? Id,
        string? Subject,
        string? Language,
        string? DefaultLanguage,
        string? Image,
        string? Audio,
        string? Animation,
        Dictionary<string, string>? Audios,
        Dictionary<string, string>? Subjects);
}
