using Tuvo.Core;
using Tuvo_Server;

namespace Tuvo;

/// <summary>
/// How far each player has come through the curriculum and which day units are open. Every answer is
/// worked out afresh from the current scores; runs of starred days are kept only until the scores or
/// the curriculum change, so that a view may ask about every week in one frame.
/// </summary>
public static partial class GameHelpers
{
    private static readonly Dictionary<(string User, int From, bool SkipUnnamed), int> FirstUnstarred = [];
    private static (int Scores, List<DailyStudyUnitModel>? Dsus) firstUnstarredFor;

    /// <summary>Lays the first year out in playing order: each chapter's weeks' days 1 to 5, then its test.</summary>
    public static void FlattenDSUsAndWeeklyStudyUnits()
    {
        var dsus = new List<DailyStudyUnitModel>();
        var weeks = new List<WeeklyStudyUnitModel>();
        foreach (var chapter in FirstYear(StaticCache.CurriculumModel)?.Chapters ?? [])
        {
            foreach (var week in chapter.WeeklyStudyUnits)
            {
                dsus.AddRange(week.DailyStudyUnits.Where(d => d.Day <= 5).OrderBy(d => d.Day));
                week.DailyStudyUnits = [.. week.DailyStudyUnits.OrderBy(d => d.Day)];
                weeks.Add(week);
            }

            if (chapter.ChapterTest is { } test)
            {
                dsus.Add(test);
            }
        }

        StaticCache.SetPlayingOrder(dsus, [.. weeks.OrderBy(w => w.Week)]);
    }

    public static GroupModel? FindGroupForUser(UserModel? model) =>
        model is null ? null : StaticCache.Groups?.FirstOrDefault(g => g.Users.Any(u => u.Id == model.Id));

    /// <summary>The end of the player's unbroken run of starred day units from <paramref name="startingWeekIndex"/>.</summary>
    public static int GetPositionForStudentInCurriculum(UserModel user, int startingWeekIndex)
    {
        var count = Dsus.Count;
        if (startingWeekIndex >= count)
        {
            return startingWeekIndex;
        }

        var first = FirstUnstarredFrom(user.Id, startingWeekIndex, skipUnnamed: false);
        return first == count ? count - 1 : first - 1;
    }

    /// <summary>
    /// The farthest position of the group: each member counts only where it gets past the members before
    /// it, up to the day the daily rule lets it start next.
    /// </summary>
    public static int GetFarthestStudentInGroup(GroupModel group, int startingWeekIndex) =>
        FarthestOf(group.Users, startingWeekIndex);

    /// <summary>The first day unit without stars, unless the one before it was started today or within the recent window.</summary>
    public static string? GetEarliestPlayableNewDsuId(IEnumerable<AggregateScoreModel> scoreModelsArray, IEnumerable<string?> dsuIds) =>
        StudentLogic.GetEarliestPlayableNewDsu(dsuIds, scoreModelsArray.Select(s => s.ToCoreScore()),
            TuvoConfig.Platform.Time.GetUtcNow(), TuvoConfig.definitionOfRecentScore);

    /// <summary>The latest day unit the player may play; its index is kept in <see cref="StaticCache.LatestOpenDailyStudyUnitIndex"/>.</summary>
    public static DailyStudyUnitModel? GetLatestOpenDailyStudyUnitForUser(UserModel? userModel)
    {
        var dsus = Dsus;
        if (userModel is null || dsus.Count == 0)
        {
            StaticCache.LatestOpenDailyStudyUnitIndex = 0;
            return null;
        }

        var start = StartIndex(userModel);
        IEnumerable<UserModel> members = FindGroupForUser(userModel) is { } group ? group.Users : [userModel];
        var farthest = FarthestOf(members, start);
        var own = GetPositionForStudentInCurriculum(userModel, start);
        var open = Math.Clamp(own < farthest ? own + 1 : farthest, 0, dsus.Count - 1);
        StaticCache.LatestOpenDailyStudyUnitIndex = open;
        return dsus[open];
    }

    /// <summary>The week of the player's latest open day unit, and the number of its chapter.</summary>
    public static void GetLatestOpenWeekForUser(UserModel? userModel, out int chapter, out int week)
    {
        // The empty tests of chapters without one all lack an id: the open one is known by itself.
        var open = GetLatestOpenDailyStudyUnitForUser(userModel);
        week = open is { Id: null } && Chapters.FirstOrDefault(c => c.ChapterTest == open) is { } own
            ? HighestWeek(own)
            : GetWeekNumberForDailyStudyUnitId(open?.Id);
        chapter = GetChapterSequenceForWeekNumber(week);
    }

    public static bool IsOpenWeek(int weekNumber, UserModel? userModel) => OpenWeeksOf(userModel)(weekNumber);

    /// <summary>
    /// <see cref="IsOpenWeek"/> for many weeks of one player, as a view asks it for each of its weeks: the
    /// player's latest open week is worked out once, when a week first needs it.
    /// </summary>
    public static Func<int, bool> OpenWeeksOf(UserModel? userModel)
    {
        int? latest = null;
        return weekNumber =>
        {
            if (weekNumber > TuvoConfig.AccessAllMaterialsWeek)
            {
                return false;
            }

            if (latest is null)
            {
                GetLatestOpenWeekForUser(userModel, out _, out var week);
                latest = week;
            }

            return latest >= weekNumber;
        };
    }

    /// <summary>Whether the chosen player may play the day unit.</summary>
    public static bool IsDailyStudyUnitOpen(string? dsuId)
    {
        var index = StaticCache.IndexOfDsu(dsuId);
        GetLatestOpenDailyStudyUnitForUser(StaticCache.UserModel);
        return index != -1 && StaticCache.LatestOpenDailyStudyUnitIndex >= index;
    }

    /// <summary>The day after the player's highest starred day 1 to 5 of the week: 1 when none, 6 (the chapter test) when all are.</summary>
    public static int GetLastOpenDayForWeek(UserModel userModel, int weekNumber)
    {
        var highest = WeeksNumbered(weekNumber)
            .SelectMany(w => w.DailyStudyUnits)
            .Where(d => d.Day is >= 1 and <= 5 && ScoreManager.IsStarred(userModel.Id, d.Id, finishedOnly: false))
            .Select(d => d.Day)
            .DefaultIfEmpty(0)
            .Max();
        return highest + 1;
    }

    /// <summary>The id of the player's next day unit in its latest open week, or "".</summary>
    public static string GetLatestOpenDSUIdForUser(UserModel userModel)
    {
        GetLatestOpenWeekForUser(userModel, out var chapter, out var week);
        var day = GetLastOpenDayForWeek(userModel, week);
        if (day == TuvoConfig.ChapterTestDay && Chapters.FirstOrDefault(c => c.Sequence == chapter) is { } withTest)
        {
            return withTest.ChapterTest?.Id ?? "";
        }

        var weeks = StaticCache.AllWeeklyStudyUnitModels ?? [];
        return week >= 1 && week <= weeks.Count
            ? weeks[week - 1].DailyStudyUnits.FirstOrDefault(d => d.Day == day)?.Id ?? ""
            : "";
    }

    /// <summary>How many lesson days the pupil is behind the open day; 0 or less when up to date.</summary>
    public static int DaysToProgressDay(UserModel userModel, GroupModel? groupModel, CurriculumModel? curriculumModel)
    {
        GetLatestOpenWeekForUser(userModel, out _, out var openWeek);
        var nextWeek = GetWeekNumberForUID(GetLatestOpenDSUIdForUser(userModel));
        if (nextWeek == -1)
        {
            // The next unit is a chapter test, which belongs to no week: it is in the open week.
            nextWeek = openWeek;
        }

        var nextDay = GetLastOpenDayForWeek(userModel, nextWeek);
        var openDay = GetLatestOpenDailyStudyUnitForUser(userModel)?.Day ?? 0;
        return ((openWeek - nextWeek) * 5) + openDay - nextDay;
    }

    /// <summary>
    /// The week of a day unit; for a chapter test the highest week of its chapter; -1 when none. A chapter
    /// without a test holds an empty one with no id, which the playing order holds too: no id finds it.
    /// </summary>
    public static int GetWeekNumberForDailyStudyUnitId(string? dsuId)
    {
        return Chapters.FirstOrDefault(c => c.ChapterTest?.Id == dsuId) is { } chapter ? HighestWeek(chapter) : GetWeekNumberForUID(dsuId);
    }

    private static int HighestWeek(ChapterModel chapter) => chapter.WeeklyStudyUnits.Select(w => w.Week).DefaultIfEmpty(-1).Max();

    /// <summary>The week holding a day unit with this id; -1 when none (a chapter test is in no week).</summary>
    public static int GetWeekNumberForUID(string? userId) => StaticCache.WeekOfDsu(userId)?.Week ?? -1;

    public static int GetChapterSequenceForWeekNumber(int week) =>
        Chapters.FirstOrDefault(c => c.WeeklyStudyUnits.Any(w => w.Week == week))?.Sequence ?? -1;

    public static bool IsChapterTest(CurriculumModel? curriculumModel, DailyStudyUnitModel model) =>
        ChapterWithTest(curriculumModel, model) is not null;

    public static int GetChapterNum(CurriculumModel? curriculumModel, DailyStudyUnitModel model) =>
        ChapterWithTest(curriculumModel, model)?.Sequence ?? -1;

    /// <summary>The theme of the week at position <paramref name="week"/> (from 0) of the chapter numbered <paramref name="chapterIndex"/>.</summary>
    public static string? GetWeekTheme(CurriculumModel? curriculumModel, int chapterIndex, int week) =>
        (FirstYear(curriculumModel)?.Chapters ?? [])
            .Where(c => c.Sequence == chapterIndex)
            .SelectMany(c => c.WeeklyStudyUnits)
            .ElementAtOrDefault(week)?.Theme;

    /// <summary>For each week of the chapter, how many of its days 1 to 5 the player has a star for.</summary>
    public static List<int> GetChapterWeekStars(ChapterModel chapterModel, UserModel userModel) =>
        [.. chapterModel.WeeklyStudyUnits.Select(w =>
            w.DailyStudyUnits.Count(d => d.Day is >= 1 and <= 5 && ScoreManager.IsStarred(userModel.Id, d.Id, finishedOnly: false)))];

    /// <summary>The numbers of the chapters whose test the player has a star for.</summary>
    public static List<int> GetPlayedChapterSequences(CurriculumModel? curriculumModel, UserModel userModel) =>
        [.. (FirstYear(curriculumModel)?.Chapters ?? [])
            .Where(c => c.ChapterTest?.Id is { } id && ScoreManager.IsStarred(userModel.Id, id, finishedOnly: false))
            .Select(c => c.Sequence)];

    /// <summary>The player's best result of a chapter's test; null when no chapter has that number.</summary>
    public static AggregateScoreModel? GetChapterTestScoreFor(CurriculumModel? curriculumModel, UserModel userModel, int chapterNumber) =>
        (FirstYear(curriculumModel)?.Chapters ?? []).FirstOrDefault(c => c.Sequence == chapterNumber) is { } chapter
            ? ScoreManager.BestScoreOf(userModel.Id, chapter.ChapterTest?.Id)
            : null;

    /// <summary>
    /// Stores the "me" record: the account, its groups, the best results and the recent results. Results
    /// still queued from an earlier run are then merged in, so that no star is missing until they are sent.
    /// </summary>
    public static void ProcessMeResult(TokenModel? tokenModel, List<GroupModel>? groupsList,
        List<AggregateScoreModel>? scoresList, List<ScoreModel>? recentScoresList)
    {
        if (tokenModel is not null)
        {
            AuthenticationSingleton.Instance.SetToken(tokenModel);
        }

        if (groupsList is not null)
        {
            if (AuthenticationSingleton.Instance.GetToken()?.User is { } account)
            {
                account.Groups = [.. groupsList.Select(g => g.Id ?? "")];
            }

            AuthenticationSingleton.Instance.UpdateUserAndRole(new GroupsModel([.. groupsList]));
            StaticCache.Groups = [.. groupsList];
        }

        if (scoresList is not null)
        {
            var holder = new AggregateScoresModel { Scores = [.. scoresList] };
            ScoreManager.Load(holder);
            StaticCache.ScoresModel = holder;
        }

        if (recentScoresList is not null)
        {
            ScoreManager.RecentScores = [.. recentScoresList];
        }

        ScoreManager.MergeQueued();
        StaticCache.ScoresModel = ScoreManager.Scores;
    }

    /// <summary>One picture a week of the chapter: the screenshot of its first day, among the thumbnails.</summary>
    public static List<AssetModel> GetDSUDiplomaScreenshots(CurriculumModel? c, int chapterNum) =>
        [.. (FirstYear(c)?.Chapters ?? [])
            .Where(ch => ch.Sequence == chapterNum)
            .SelectMany(ch => ch.WeeklyStudyUnits)
            .Select(w => new AssetModel
            {
                Image = GetFileNameFromUri(w.DailyStudyUnits.FirstOrDefault(d => d.Day == 1)?.Screenshot),
                Folder = "thumbnails/",
            })];

    /// <summary>Forgets the runs of starred days worked out so far.</summary>
    internal static void ResetProgress()
    {
        FirstUnstarred.Clear();
        firstUnstarredFor = default;
    }

    /// <summary>Pages needed for <paramref name="totalCount"/> items, <paramref name="itemsPerPage"/> a page.</summary>
    public static int CountPages(int itemsPerPage, int totalCount) => (int)Math.Ceiling((double)totalCount / itemsPerPage);

    private static List<DailyStudyUnitModel> Dsus => StaticCache.AllDSUs ?? [];

    private static ChapterModel[] Chapters => FirstYear(StaticCache.CurriculumModel)?.Chapters ?? [];

    private static YearlyStudyUnitModel? FirstYear(CurriculumModel? curriculum) => curriculum?.YearlyStudyUnits.FirstOrDefault();

    private static ChapterModel? ChapterWithTest(CurriculumModel? curriculum, DailyStudyUnitModel model) =>
        model.Id is null ? null : FirstYear(curriculum)?.Chapters.FirstOrDefault(c => c.ChapterTest?.Id == model.Id);

    private static IEnumerable<WeeklyStudyUnitModel> WeeksNumbered(int week) =>
        Chapters.SelectMany(c => c.WeeklyStudyUnits).Where(w => w.Week == week);

    /// <summary>
    /// Where the player starts: the first day unit of the group's starting week, a starting week outside
    /// the curriculum being taken as its nearest week, and a player in no group starting at the first week.
    /// </summary>
    private static int StartIndex(UserModel player)
    {
        var weeks = StaticCache.AllWeeklyStudyUnitModels ?? [];
        if (weeks.Count == 0)
        {
            return 0;
        }

        var startingWeek = Math.Clamp(FindGroupForUser(player)?.StartingWeek ?? 1, 1, weeks.Count);
        return Math.Max(0, StaticCache.IndexOfDsu(weeks[startingWeek - 1].DailyStudyUnits.FirstOrDefault()?.Id));
    }

    private static int FarthestOf(IEnumerable<UserModel> members, int start)
    {
        var dsus = Dsus;
        var last = dsus.Count - 1;
        if (start > last)
        {
            return 0;
        }

        var farthest = 0;
        foreach (var member in members)
        {
            var from = Math.Max(start, farthest + 1);
            var unstarred = from > last ? dsus.Count : FirstUnstarredFrom(member.Id, from, skipUnnamed: false);
            if (unstarred == dsus.Count)
            {
                return last;
            }

            var next = EarliestPlayableFrom(member.Id, start);
            farthest = Math.Max(farthest, next is null ? unstarred - 1 : StaticCache.IndexOfDsu(next));
        }

        return farthest;
    }

    /// <summary>
    /// What <see cref="GetEarliestPlayableNewDsuId"/> gives for the member's finished results and the day
    /// units from <paramref name="start"/> on: the first without stars decides, with only the one before it
    /// needed for the daily rule.
    /// </summary>
    private static string? EarliestPlayableFrom(string? userId, int start)
    {
        var dsus = Dsus;
        var candidate = FirstUnstarredFrom(userId, start, skipUnnamed: true);
        if (candidate == dsus.Count)
        {
            return null;
        }

        var before = candidate - 1;
        while (before >= start && dsus[before].Id is null)
        {
            before--;
        }

        if (before < start)
        {
            return dsus[candidate].Id;
        }

        string?[] ids = [dsus[before].Id, dsus[candidate].Id];
        var finished = ids.SelectMany(id => ScoreManager.ResultsOf(userId, id)).Where(s => s.Finished);
        return GetEarliestPlayableNewDsuId(finished, ids);
    }

    /// <summary>
    /// The first index from <paramref name="from"/> whose day unit the player has no finished star for
    /// (with <paramref name="skipUnnamed"/>, passing over day units without an id); the count when none.
    /// </summary>
    private static int FirstUnstarredFrom(string? userId, int from, bool skipUnnamed)
    {
        var dsus = Dsus;
        if (firstUnstarredFor != (ScoreManager.Version, StaticCache.AllDSUs))
        {
            FirstUnstarred.Clear();
            firstUnstarredFor = (ScoreManager.Version, StaticCache.AllDSUs);
        }

        var key = (userId ?? "", from, skipUnnamed);
        if (FirstUnstarred.TryGetValue(key, out var known))
        {
            return known;
        }

        // The player's results are looked up once for the whole run.
        var days = ScoreManager.DaysOf(userId);
        bool Starred(string? id) => id is not null && days.TryGetValue(id, out var results) && ScoreManager.Starred(results, finishedOnly: true);
        var i = from;
        while (i < dsus.Count && ((skipUnnamed && dsus[i].Id is null) || Starred(dsus[i].Id)))
        {
            i++;
        }

        FirstUnstarred[key] = i;
        return i;
    }
}
