using System.Globalization;
using Tuvo_Server;

namespace Tuvo;

/// <summary>One preview row: a day of a chapter file with its game contents.</summary>
public sealed class DSUModel(int year, int week, int day)
{
    public int Year { get; set; } = year;

    /// <summary>Week number; 100 for the chapter test.</summary>
    public int Week { get; set; } = week;
    public int Day { get; set; } = day;

    /// <summary>The chapter's sequence.</summary>
    public int Chapter { get; set; }
    public string? Screenshot { get; set; } = "";
    public string? Status { get; set; } = "empty";
    public string? Theme { get; set; }

    /// <summary>The day unit's game contents, as JSON text.</summary>
    public string? Data { get; set; }
    public GameModel? GameModel { get; set; }
}

/// <summary>The rows of one chapter.</summary>
public sealed class DSUModels(DSUModel[] games)
{
    public DSUModel[] Games { get; set; } = games;
}

/// <summary>
/// The editor preview's data: chapter files under "Editor/files/chapters/" of the installation folder,
/// read straight from disk, without sign-in or downloads.
/// </summary>
public static class DSUManager
{
    public const int ChapterTestWeek = 100;

    /// <summary>The rows of the last loaded chapter.</summary>
    public static DSUModels? DsuModels { get; private set; }

    /// <summary>The last loaded chapter file; the game scene's entry sets it.</summary>
    public static CurriculumModel? CurriculumModel { get; set; }

    public static void Reset()
    {
        DsuModels = null;
        CurriculumModel = null;
    }

    /// <summary>The installation folder that holds the preview data.</summary>
    public static string PreviewRoot => Path.TrimEndingDirectorySeparator(AppState.Platform.Storage.AssetsFolder);

    public static string ChapterFile(int chapterIndex) =>
        PreviewRoot + "/Editor/files/chapters/chapter" + chapterIndex.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>The file's text; empty when it cannot be read.</summary>
    public static string ReadFile(string path) => ResourcesLoader.LoadText(path);

    /// <summary>Reads one chapter file and orders its first year's chapters, and that chapter's weeks and days.</summary>
    public static CurriculumModel LoadChapterCurriculum(int chapterIndex)
    {
        var path = ChapterFile(chapterIndex);
        var curriculum = ContentJson.Read<CurriculumModel>(File.ReadAllText(path))
            ?? throw new InvalidDataException($"'{path}' holds no curriculum.");
        var year = curriculum.YearlyStudyUnits.FirstOrDefault()
            ?? throw new InvalidDataException($"'{path}' holds no year.");
        year.Chapters = [.. year.Chapters.OrderBy(c => c.Sequence)];
        var chapter = year.Chapters.FirstOrDefault(c => c.Sequence == chapterIndex)
            ?? throw new InvalidDataException($"'{path}' holds no chapter {chapterIndex}.");
        chapter.WeeklyStudyUnits = [.. chapter.WeeklyStudyUnits.OrderBy(w => w.Week)];
        foreach (var week in chapter.WeeklyStudyUnits)
        {
            week.DailyStudyUnits = [.. week.DailyStudyUnits.OrderBy(d => d.Day)];
        }

        return curriculum;
    }

    /// <summary>The day rows of one chapter of <see cref="CurriculumModel"/>, its test last when it has contents.</summary>
    public static DSUModels LoadDSUModels(int chapterIndex)
    {
        var chapter = CurriculumModel?.YearlyStudyUnits.FirstOrDefault()?.Chapters.FirstOrDefault(c => c.Sequence == chapterIndex)
            ?? throw new InvalidOperationException($"No chapter {chapterIndex} is loaded for the preview.");
        var rows = new List<DSUModel>();
        foreach (var week in chapter.WeeklyStudyUnits)
        {
            foreach (var day in week.DailyStudyUnits)
            {
                rows.Add(Row(week.Week, day, chapter.Sequence, week.Theme));
            }
        }

        if (chapter.ChapterTest is { } test && !string.IsNullOrEmpty(test.GameParameters))
        {
            rows.Add(Row(ChapterTestWeek, test, chapter.Sequence, "Chapter test"));
        }

        DsuModels = new DSUModels([.. rows]);
        return DsuModels;
    }

    /// <summary>The game contents of the first row of the chapter with that year, week and day; null when none. What the reader left out goes to <paramref name="problems"/>.</summary>
    public static GameModel? GetGameModel(int year, int chapter, int week, int day, ICollection<string>? problems = null)
    {
        var row = LoadDSUModels(chapter).Games.FirstOrDefault(r => r.Year == year && r.Week == week && r.Day == day);
        return row?.Data is { } data ? ContentJson.Read<GameModel>(data, problems) : null;
    }

    private static DSUModel Row(int week, DailyStudyUnitModel day, int chapter, string? theme) => new(1, week, day.Day)
    {
        Status = day.Status,
        Chapter = chapter,
        Theme = theme,
        Data = day.GameParameters,
        Screenshot = day.Screenshot,
    };
}
