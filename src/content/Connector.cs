using System.Text.Json;
using Tuvo.Core.Backend;
using Tuvo.Core.Backend.Queries.MeRequest;
using Tuvo_Server;
using CurriculumDay = Tuvo.Core.Backend.DailyStudyUnitDto;

namespace Tuvo;

/// <summary>
/// The app's one door to the service: made anew for each use with the current token, it turns the
/// service's records into the app's models. Failures reach the caller as the client's typed exceptions.
/// </summary>
public sealed partial class Connector
{
    private static HttpMessageHandler handler = new SocketsHttpHandler();
    private static TimeSpan? timeout;

    private readonly GraphQlBackendProvider backendProvider;

    public Connector(string? token = null)
    {
        backendProvider = new GraphQlBackendProvider(new Uri(TuvoConfig.GetApiUrl() + "/graphql"), handler, timeout: timeout, time: TuvoConfig.Platform.Time);
        if (!string.IsNullOrEmpty(token))
        {
            backendProvider.SetToken(token);
        }
    }

    /// <summary>
    /// Every connector shares one transport and one request time-out; a test hands in its own. Without
    /// <paramref name="requestTimeout"/> a request may take the client's standard 100 seconds.
    /// </summary>
    public static void Reset(HttpMessageHandler? transport = null, TimeSpan? requestTimeout = null)
    {
        handler = transport ?? new SocketsHttpHandler();
        timeout = requestTimeout;
    }

    public void SetToken(string token) => backendProvider.SetToken(token);

    public async Task<string> LoginWithPassword(string username, string password) =>
        (await backendProvider.LoginWithPassword(username, password)).Token;

    /// <summary>
    /// The signed-in account, its groups, the best result of each member per day unit and the
    /// members' results of the recent window. A student in several groups is counted once.
    /// </summary>
    public async Task<(TokenModel Token, List<GroupModel> Groups, List<AggregateScoreModel> Aggregates, List<ScoreModel> Recent)> DownloadMeResult()
    {
        var now = TuvoConfig.Platform.Time.GetUtcNow();
        // An answer without the account signs nobody in: it would leave the sign-in with no one to show.
        var me = await backendProvider.MeQuery(now - TuvoConfig.definitionOfRecentScore)
            ?? throw new InvalidDataException("The service sent no account.");
        var token = new TokenModel(me) { Token = backendProvider.GetToken() };
        var groups = new List<GroupModel>();
        var aggregates = new List<AggregateScoreModel>();
        var recent = new List<ScoreModel>();

        void AddScores(string id, IReadOnlyList<AggregateScoreDto>? best, IReadOnlyList<ScoreDto>? scores)
        {
            aggregates.AddRange((best ?? []).Select(a => new AggregateScoreModel(a, id)));
            recent.AddRange((scores ?? []).Select(s => new ScoreModel(s, id)));
        }

        switch (me)
        {
            case UserDto user:
                var counted = new HashSet<string>(StringComparer.Ordinal);
                foreach (var g in user.Groups ?? [])
                {
                    groups.Add(new GroupModel(g));
                    foreach (var student in g.Students.Where(s => counted.Add(s.Id)))
                    {
                        AddScores(student.Id, student.AggregateScores, student.Scores);
                    }
                }

                break;
            case StudentDto student when student.Group is { } own:
                var group = new GroupModel(own) { Users = [new UserRoleModel(student, own.Parent)] };
                groups.Add(group);
                StaticCache.UserGroup = group;
                AddScores(student.Id, student.AggregateScores, student.Scores);
                break;
            case StudentDto student:
                AddScores(student.Id, student.AggregateScores, student.Scores);
                break;
        }

        return (token, groups, aggregates, recent);
    }

    public async Task<State> CheckVersion() =>
        (await backendProvider.GetClientVersion(Client.UNITY_ANDROID, TuvoConfig.Platform.Storage.AppVersion)
            ?? throw new InvalidDataException("The service sent no version record.")).State;

    public async Task<CompanionCharacter> UpdateQuilloCharacter(string studentId, CompanionCharacter companionCharacter) =>
        (await backendProvider.UpdateQuilloCharacter(studentId, companionCharacter)
            ?? throw new InvalidDataException("The service sent no companion.")).CompanionCharacter;

    public Task<bool> SendPasswordResetEmail(string email) => backendProvider.SendPasswordResetEmail(email);

    /// <summary>The curriculum, each level sorted and every year's chapters merged into the first year.</summary>
    public async Task<CurriculumModel> DownloadCurriculum()
    {
        var curriculum = await backendProvider.DownloadCurriculum()
            ?? throw new InvalidDataException("The service sent no curriculum.");
        var years = curriculum.Years.Select(y => new YearlyStudyUnitModel
        {
            Id = y.Id,
            Year = y.OrderNum,
            Chapters = [.. y.Chapters.Select(c => new ChapterModel
            {
                Id = c.Id,
                Sequence = c.OrderNum,
                ChapterTest = DailyStudyUnitModel.ChapterTestOf(c.ChapterTest.Id, c.ChapterTest.ScreenshotUrl, ""),
                WeeklyStudyUnits = [.. c.Weeks.Select(w => new WeeklyStudyUnitModel
                {
                    Id = w.Id,
                    Week = w.OrderNum,
                    Theme = w.Theme,
                    Vocabulary = "",
                    DailyStudyUnits = [.. w.Days.Select(CurriculumDayOf).OrderBy(d => d.Day)],
                }).OrderBy(w => w.Week)],
            }).OrderBy(c => c.Sequence)],
        }).OrderBy(y => y.Year).ToArray();
        return new CurriculumModel { YearlyStudyUnits = GameHelpers.ConvertToFirstYear(years) };
    }

    /// <summary>Sends one player's results; true when the service accepted them.</summary>
    public Task<bool> UploadScores(string studentId, IReadOnlyList<ScoreModel> scores) =>
        backendProvider.UploadScores(studentId, GameHelpers.ConvertScoresToDto(scores) ?? []);

    /// <summary>Sends a PNG as the pupil's picture; gives the stored picture's address.</summary>
    public async Task<string> UploadProfilePicture(string studentId, byte[] pngImage) =>
        (await backendProvider.UploadProfilePicture(studentId, Convert.ToBase64String(pngImage))
            ?? throw new InvalidDataException("The service sent no picture address.")).ImageUrl;

    /// <summary>Sets a group's daily play time: "SECONDS_300", "SECONDS_600", "SECONDS_900" or "INFINITY".</summary>
    public async Task SetGroupPlayTime(string organizationId, string groupId, string playtime) =>
        await backendProvider.SetGroupPlayTime(organizationId, groupId, playtime);

    /// <summary>The day units of a week with their game contents.</summary>
    public async Task<List<DailyStudyUnitModel>> GetGameContents(int week) =>
        [.. ((await backendProvider.GetGameContents(week))
                ?? throw new InvalidDataException($"The service sent no contents for week {week}.")).Weeks
            .SelectMany(w => w.Days).Select(d => new DailyStudyUnitModel(d))];

    public Task<bool> UpdateDailyStudyUnit(string dsuId, string gameContentsJson, string screenshotBase64) =>
        backendProvider.UpdateDailyStudyUnit(dsuId, gameContentsJson, screenshotBase64);

    /// <summary>Reads JSON into a <typeparamref name="T"/>; null for anything that does not read.</summary>
    public static T? SafeDeserializeJson<T>(string? json)
        where T : class
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    // In the curriculum a day of an unknown kind keeps its own number.
    private static DailyStudyUnitModel CurriculumDayOf(CurriculumDay d) => new()
    {
        Id = d.Id,
        GameParameters = "",
        Status = DailyStudyUnitModel.Unpublished,
        Screenshot = d.ScreenshotUrl,
        Day = d.Typename is "NormalDsu" ? d.OrderNum : SpecialDay(d.Typename) ?? d.OrderNum,
    };

    private static int? SpecialDay(string? typename) => typename switch
    {
        "LanguageLabDsu" => TuvoConfig.DSUSpeakID,
        "WritingPracticeDsu" => TuvoConfig.DSUWriteID,
        "GameOfTheWeekDsu" => TuvoConfig.DSUPlayID,
        "SongDsu" => TuvoConfig.DSURhymeID,
        _ => null,
    };
}
