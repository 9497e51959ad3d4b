namespace Tuvo.Service.Content;

/// <summary>One downloadable asset: a picture, sounds per language, an animation and its words.</summary>
public sealed record Asset(
    string Id,
    string? Image,
    string? Animation,
    string? DefaultLanguage,
    string? Subject,
    string? Audio,
    IReadOnlyDictionary<string, string> Subjects,
    IReadOnlyDictionary<string, string> Audios)
{
    public string? SubjectIn(string language) => InLanguage(Subjects, Subject, language);

    public string? AudioIn(string language) => InLanguage(Audios, Audio, language);

    // The plain field speaks the record's default language; a record without one counts as English.
    string? InLanguage(IReadOnlyDictionary<string, string> values, string? fallback, string language) =>
        values.TryGetValue(language, out var value) ? value
        : string.Equals(DefaultLanguage ?? "en", language, StringComparison.OrdinalIgnoreCase) ? fallback
        : null;

    public IEnumerable<string> FileNames() =>
        new[] { Image, Animation, Audio }.Concat(Audios.Values).Where(n => !string.IsNullOrWhiteSpace(n))!;
}

public sealed record AssetGroup(string Id, string Name, IReadOnlyList<Asset> Assets);

/// <summary>A day unit; its game contents may be replaced while the service runs.</summary>
public sealed class Day(string id, string kind, int orderNum, string? screenshotUrl, string gameContentsJson)
{
    public string Id { get; } = id;

    /// <summary>The GraphQL type of the day: NormalDsu, SongDsu, ChapterTestDsu and so on.</summary>
    public string Kind { get; } = kind;

    public int OrderNum { get; } = orderNum;

    public string? ScreenshotUrl { get; set; } = screenshotUrl;

    public string GameContentsJson { get; set; } = gameContentsJson;

    public IReadOnlyList<Asset> LegacyAssets { get; set; } = [];
}

public sealed record Week(string Id, int OrderNum, string Theme, IReadOnlyList<Day> Days)
{
    public IReadOnlyList<Asset> AllUsedLegacyAssets =>
        Days.SelectMany(d => d.LegacyAssets).DistinctBy(a => a.Id).ToList();
}

public sealed record Chapter(string Id, int OrderNum, IReadOnlyList<Week> Weeks, Day? ChapterTest);

public sealed record Year(string Id, int OrderNum, IReadOnlyList<Chapter> Chapters);

/// <summary>The whole curriculum with the asset catalogue it draws from.</summary>
public sealed class Curriculum(string id, IReadOnlyList<Year> years, IReadOnlyList<AssetGroup> assetGroups, IReadOnlyDictionary<string, Asset> catalogue)
{
    public string Id { get; } = id;

    public IReadOnlyList<Year> Years { get; } = years;

    public IReadOnlyList<AssetGroup> AssetGroups { get; } = assetGroups;

    public IReadOnlyDictionary<string, Asset> Catalogue { get; } = catalogue;

    public IEnumerable<Chapter> Chapters => Years.SelectMany(y => y.Chapters);

    public IEnumerable<Week> Weeks => Chapters.SelectMany(c => c.Weeks);

    public IEnumerable<Day> Days =>
        Chapters.SelectMany(c => c.Weeks.SelectMany(w => w.Days).Concat(c.ChapterTest is { } t ? [t] : []));

    public Day? FindDay(string id) => Days.FirstOrDefault(d => d.Id == id);
}
