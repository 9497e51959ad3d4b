/*
 * Checks how the connector turns service answers into the game's models, and what it sends when
 * scores go up. Each test sets the fake service's Answer to a fixed JSON text, calls one connector
 * method and compares the models, or looks at the requests the fake recorded. Some results also
 * land in StaticCache, which the tests read or fill. Dispose resets the connector before the App
 * goes away, so the fake does not stay in use.
 */
using Tuvo.Core.Backend.Exceptions;
using Tuvo_Server;

namespace Tuvo.Content.Tests;

public sealed class ConnectorTests : IDisposable
{
    private readonly App app = new();
    private readonly FakeService service = FakeService.Install();

    public void Dispose()
    {
        Connector.Reset();
        app.Dispose();
    }

    /// <summary>
    /// Writes the same scores twice, as plain results and as aggregates, by renaming two keys:
    /// "timestamp" becomes "firstPlayedAt" and "stars" becomes "bestStarScore". One score thus
    /// yields one recent and one best entry.
    /// </summary>
    private static string Pupil(string id, string scores) =>
        $$"""{"id":"{{id}}","displayName":"{{id}}","playtimeGroup":"SECONDS_600","companionCharacter":"TIPSA","scores":[{{scores}}],"aggregateScores":[{{scores.Replace("\"timestamp\"", "\"firstPlayedAt\"").Replace("\"stars\"", "\"bestStarScore\"")}}]}""";

    private const string OneScore =
        """{"dailyStudyUnitId":"d1","timestamp":"2026-12-29T08:00:00.000Z","finished":true,"usedTimeSeconds":120,"numInteractions":1,"numRightAnswers":1,"numWrongAnswers":0,"stars":3}""";

    [Fact]
    public async Task A_pupil_in_two_groups_has_each_score_once()
    {
        var ada = Pupil("ada", OneScore);
        // Ada is sent in full under both groups, so her one score arrives twice.
        service.Answer = _ => $$$"""
            {"me":{"__typename":"User","id":"t","displayName":"Ms Oak","emailAddress":"oak@x","roles":["TEACHER"],"organization":{"id":"org"},
              "groups":[
                {"id":"g1","avatar":"SUN","name":"Owls","parent":"org","startingWeek":1,"teachers":[],"students":[{{{ada}}}]},
                {"id":"g2","avatar":"CAR","name":"Larks","parent":"org","startingWeek":3,"teachers":[],"students":[{{{ada}}},{{{Pupil("ben", "")}}}]}]}}
            """;

        var (token, groups, best, recent) = await new Connector("tok").DownloadMeResult();

        Assert.Equal("tok", token.Token);
        Assert.Equal(["g1", "g2"], groups.Select(g => g.Id));
        Assert.Equal(["ada", "ben"], groups[1].Users.Select(u => u.Id));
        // Scores are merged per pupil, while both groups keep her as a member: one best entry with
        // 3 stars and one recent entry with 120 seconds remain.
        Assert.Equal(("ada", 3), (Assert.Single(best).UserId, best[0].BestStarScore));
        Assert.Equal(120, Assert.Single(recent).Time);

        // A pupil's play time is counted from its results once.
        GameHelpers.ProcessMeResult(token, groups, best, recent);
        StaticCache.UserModel = groups[0].Users[0];
        // One result of 120 stays below 200; the same result counted twice would make 240 and use
        // the time up.
        StaticCache.UserModel.Playtime = 200;
        Assert.True(GameHelpers.HasPlayTimeLeft());
    }

    [Fact]
    public async Task A_student_account_is_the_one_member_of_its_own_group()
    {
        // A student's answer has a single "group" without a member list, so the connector builds
        // the list from the account itself. INFINITY becomes a play time of -1.
        service.Answer = _ => """
            {"me":{"__typename":"Student","id":"s","displayName":"Ada","playtimeGroup":"INFINITY","companionCharacter":"RUFFO","organization":{"id":"org"},
              "group":{"id":"g","avatar":"CLOUD","name":"Owls","parent":"org","startingWeek":2},"scores":[],"aggregateScores":[]}}
            """;

        var (token, groups, _, _) = await new Connector("tok").DownloadMeResult();

        var group = Assert.Single(groups);
        // The download itself puts the group in StaticCache, and it is the same object, not an
        // equal copy.
        Assert.Same(group, StaticCache.UserGroup);
        Assert.Equal(("CLOUD", "s", -1), (group.Image, Assert.Single(group.Users).Id, group.Users[0].Playtime));
        Assert.Equal(["student"], token.User!.Roles);
    }

    [Fact]
    public async Task The_curriculum_comes_sorted_and_merged_into_its_first_year()
    {
        static string Day(string kind, string id, int order) => $$"""{"__typename":"{{kind}}","id":"{{id}}","orderNum":{{order}},"screenshotUrl":"s.png"}""";
        // Years, chapters and days are sent out of order, and c3 of the second year shares its
        // orderNum with c1, so neither arrival order nor orderNum alone gives the expected result.
        service.Answer = _ => $$$"""
            {"getCurriculum":{"__typename":"Curriculum","id":"cur","years":[
              {"__typename":"Year","id":"y2","orderNum":2,"chapters":[{"__typename":"Chapter","id":"c3","orderNum":1,"chapterTest":{{{Day("ChapterTestDsu", "t3", 0)}}},
                "weeks":[{"__typename":"Week","id":"w9","theme":"Z","orderNum":1,"days":[{{{Day("NormalDsu", "d91", 1)}}}]}]}]},
              {"__typename":"Year","id":"y1","orderNum":1,"chapters":[
                {"__typename":"Chapter","id":"c2","orderNum":2,"weeks":[{"__typename":"Week","id":"w2","theme":"B","orderNum":2,"days":[]}]},
                {"__typename":"Chapter","id":"c1","orderNum":1,"chapterTest":{{{Day("ChapterTestDsu", "t1", 0)}}},
                  "weeks":[{"__typename":"Week","id":"w1","theme":"A","orderNum":1,"days":[
                    {{{Day("SongDsu", "song", 3)}}},{{{Day("NormalDsu", "d2", 2)}}},{{{Day("NormalDsu", "d1", 1)}}},{{{Day("MysteryDsu", "odd", 2)}}}]}]}]}]}}
            """;

        var curriculum = await new Connector("tok").DownloadCurriculum();

        Assert.Equal(["y1", "y2"], curriculum.YearlyStudyUnits.Select(y => y.Id));
        var first = curriculum.YearlyStudyUnits[0];
        // The first year also takes in the chapters of the later year, while y2 stays in the list.
        // Numbering runs on across years: c3 has orderNum 1 but becomes chapter 3, and its week w9
        // becomes week 3.
        Assert.Equal(["c1", "c2", "c3"], first.Chapters.Select(c => c.Id));
        Assert.Equal([1, 2, 3], first.Chapters.Select(c => c.Sequence));
        Assert.Equal([1, 2, 3], first.Chapters.SelectMany(c => c.WeeklyStudyUnits).Select(w => w.Week));
        Assert.Equal(["d1", "d2", "odd", "song"], first.Chapters[0].WeeklyStudyUnits[0].DailyStudyUnits.Select(d => d.Id));
        // A song's day is its orderNum plus 100, so 3 gives 103 and sorts last. The unknown kind
        // keeps its plain number, and d2 stays before "odd" because it came first of the two with
        // 2.
        Assert.Equal([1, 2, 2, 103], first.Chapters[0].WeeklyStudyUnits[0].DailyStudyUnits.Select(d => d.Day));
        // A chapter test gets day 6 whatever its orderNum, here 0, and empty game parameters when
        // the answer carries none.
        Assert.Equal(("t1", 6, ""), (first.Chapters[0].ChapterTest!.Id, first.Chapters[0].ChapterTest!.Day, first.Chapters[0].ChapterTest!.GameParameters));
        // A chapter without a test still gets a test object, recognisable by its null id, so
        // callers must check the id and not the object.
        Assert.Null(first.Chapters[1].ChapterTest!.Id);
    }

    [Fact]
    public async Task Scores_go_up_for_one_player_in_one_request()
    {
        service.Answer = _ => """{"uploadScores":true}""";
        Assert.True(await new Connector("tok").UploadScores("ada", [ScoreManagerTests.Result("ada", "d1", 2)]));
        // Single also proves that the scores were not split over several requests.
        var sent = Assert.Single(service.Requests);
        Assert.Equal("ada", sent.Variables.GetProperty("studentId").GetString());
        Assert.Equal(2, sent.Variables.GetProperty("input").GetProperty("scores")[0].GetProperty("stars").GetInt32());
    }

    [Fact]
    public async Task A_score_without_its_day_unit_or_time_is_refused_before_anything_is_sent()
    {
        // Each score lacks just one required value, so each check is proved on its own.
        var noDay = ScoreManagerTests.Result("ada", "d1", 2);
        noDay.DailyStudyUnitId = null;
        var noTime = ScoreManagerTests.Result("ada", "d1", 2);
        noTime.Date = null;
        foreach (var score in new[] { noDay, noTime })
        {
            var failure = await Assert.ThrowsAsync<ServerException>(() => new Connector("tok").UploadScores("ada", [score]));
            Assert.Equal("JSON deserialization failed", failure.Message);
        }

        // The refusal has to come before the request is made; nothing may have reached the service
        // from either attempt.
        Assert.Empty(service.Requests);
    }
}
