using System.Text.Json.Serialization;
using Tuvo;
using Tuvo.Core.Backend;
using EditorDsu = Tuvo.Core.Backend.Queries.GetEditorCurriculum.DailyStudyUnitDto;
using EditorTree = Tuvo.Core.Backend.Queries.GetEditorCurriculum;

namespace Tuvo_Server;

/// <summary>The curriculum: years of chapters of weeks of day units.</summary>
public sealed class CurriculumModel
{
    public CurriculumModel()
    {
    }

    /// <summary>The content editor's curriculum: every day with its game contents, each level sorted.</summary>
    public CurriculumModel(EditorTree.EditorCurriculumDto editorCurriculum)
    {
        YearlyStudyUnits = [.. editorCurriculum.Years.Select(y => new YearlyStudyUnitModel(y)).OrderBy(y => y.Year)];
    }

    [JsonPropertyName("organization")] public string? Organization { get; set; }
    [JsonPropertyName("yearly_study_units")] public YearlyStudyUnitModel[] YearlyStudyUnits { get; set; } = [];
}

public sealed class YearlyStudyUnitModel
{
    public YearlyStudyUnitModel()
    {
    }

    public YearlyStudyUnitModel(EditorTree.YearlyStudyUnitDto year)
    {
        Id = year.Id;
        Year = year.OrderNum;
        Chapters = [.. year.Chapters.Select(c => new ChapterModel(c)).OrderBy(c => c.Sequence)];
    }

    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("year")] public int Year { get; set; }
    [JsonPropertyName("chapters")] public ChapterModel[] Chapters { get; set; } = [];
}

public sealed class ChapterModel
{
    public ChapterModel()
    {
    }

    public ChapterModel(EditorTree.ChapterDto chapter)
    {
        Id = chapter.Id;
        Sequence = chapter.OrderNum;
        ChapterTest = DailyStudyUnitModel.ChapterTestOf(chapter.ChapterTest.Id, chapter.ChapterTest.ScreenshotUrl, chapter.ChapterTest.GameContentsJson);
        WeeklyStudyUnits = [.. chapter.Weeks.Select(w => new WeeklyStudyUnitModel(w)).OrderBy(w => w.Week)];
    }

    [JsonPropertyName("id")] public string? Id { get; set; }

    /// <summary>The chapter's number as shown to the user.</summary>
    [JsonPropertyName("sequence")] public int Sequence { get; set; }

    /// <summary>The chapter test: a day unit with day 6.</summary>
    [JsonPropertyName("chapter_test")] public DailyStudyUnitModel? ChapterTest { get; set; }
    [JsonPropertyName("weekly_study_units")] public WeeklyStudyUnitModel[] WeeklyStudyUnits { get; set; } = [];
}

public sealed class WeeklyStudyUnitModel
{
    public WeeklyStudyUnitModel()
    {
    }

    public WeeklyStudyUnitModel(EditorTree.WeeklyStudyUnitDto week)
    {
        Id = week.Id;
        Week = week.OrderNum;
        Theme = week.Theme;
        DailyStudyUnits = [.. week.Days.Select(d => new DailyStudyUnitModel(d)).OrderBy(d => d.Day)];
    }

    [JsonPropertyName("id")] public string? Id { get; set; }

    /// <summary>The week's number, counted over the whole curriculum.</summary>
    [JsonPropertyName("week")] public int Week { get; set; }
    [JsonPropertyName("theme")] public string? Theme { get; set; }
    [JsonPropertyName("vocabulary")] public string? Vocabulary { get; set; } = "";
    [JsonPropertyName("daily_study_units")] public DailyStudyUnitModel[] DailyStudyUnits { get; set; } = [];
}

/// <summary>One day unit: a day of a week, a special day or a chapter test.</summary>
public sealed class DailyStudyUnitModel
{
    public const string Unpublished = "unpublished";

    public DailyStudyUnitModel()
    {
    }

    /// <summary>A day with its game contents, as one week's contents hold it.</summary>
    public DailyStudyUnitModel(GameContentsDays dayContents)
    {
        Id = dayContents.Id;
        Screenshot = dayContents.ScreenshotUrl;
        GameParameters = dayContents.GameContentsJson;
        Status = Unpublished;
        Day = DayOfKind(dayContents.Typename, dayContents.OrderNum);
    }

    /// <summary>A day of the content editor's curriculum, with its game contents.</summary>
    public DailyStudyUnitModel(EditorDsu dailyStudyUnit)
    {
        Id = dailyStudyUnit.Id;
        Screenshot = dailyStudyUnit.ScreenshotUrl;
        GameParameters = dailyStudyUnit.GameContentsJson;
        Status = Unpublished;
        Day = DayOfKind(dailyStudyUnit.Typename, dailyStudyUnit.OrderNum);
    }

    public DailyStudyUnitModel(Tuvo.Core.Backend.Queries.GetAssetsAndGameContentsForChapterTest.ChapterTestDto chapterTestContents)
        : this()
    {
        var test = ChapterTestOf(chapterTestContents.Id, chapterTestContents.ScreenshotUrl, chapterTestContents.GameContentsJson);
        (Id, Day, GameParameters, Screenshot, Status) = (test.Id, test.Day, test.GameParameters, test.Screenshot, test.Status);
    }

    [JsonPropertyName("id")] public string? Id { get; set; }

    /// <summary>1 to 5, 6 for the chapter test, or one of the special day numbers 100 to 103.</summary>
    [JsonPropertyName("day")] public int Day { get; set; }

    /// <summary>The day's game-contents JSON; empty in the curriculum.</summary>
    [JsonPropertyName("game_parameters")] public string? GameParameters { get; set; }
    [JsonPropertyName("screenshot")] public string? Screenshot { get; set; }
    [JsonPropertyName("status")] public string? Status { get; set; }

    internal static DailyStudyUnitModel ChapterTestOf(string? id, string screenshot, string gameContents) => new()
    {
        Id = id,
        Day = TuvoConfig.ChapterTestDay,
        Screenshot = screenshot,
        GameParameters = gameContents,
        Status = Unpublished,
    };

    /// <summary>The day number of a day record's kind; a kind this app does not know cannot be played.</summary>
    internal static int DayOfKind(string? typename, int orderNum) => typename switch
    {
        "LanguageLabDsu" => TuvoConfig.DSUSpeakID,
        "WritingPracticeDsu" => TuvoConfig.DSUWriteID,
        "GameOfTheWeekDsu" => TuvoConfig.DSUPlayID,
        "SongDsu" => TuvoConfig.DSURhymeID,
        "ChapterTestDsu" => TuvoConfig.ChapterTestDay,
        "NormalDsu" => orderNum,
        _ => throw new NotImplementedException($"Unknown kind of day unit '{typename}'."),
    };
}
