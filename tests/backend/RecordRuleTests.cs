/*
 * Fixes how the backend's JSON is read into records: which missing or null members get a default
 * and which make the read fail. The samples go through the same serializer options as the
 * provider's namespace supplies, so converters and required members take part. One further test
 * covers the opposite direction, the text form of a date and time sent to the service.
 */
using System.Text.Json;
using Tuvo.Core.Backend;
using Tuvo.Core.Backend.Queries.MeRequest;
using Editor = Tuvo.Core.Backend.Queries.GetEditorCurriculum;

namespace Tuvo.Core.Tests;

public class RecordRuleTests
{
    /// <summary>
    /// The null-forgiving mark does not check anything: the JSON literal null still comes back as
    /// null, which the converter test below relies on.
    /// </summary>
    private static T Read<T>(string json) => JsonSerializer.Deserialize<T>(json, BackendJson.Options)!;

    /// <summary>
    /// A fragment without outer braces, to be placed inside a chapter. The first day has every
    /// optional member, while the second lacks its orderNum and has a null screenshotUrl.
    /// </summary>
    private const string Weeks = """
        "weeks":[{"__typename":"Week","id":"w1","theme":"Animals","orderNum":1,"days":[
          {"__typename":"NormalDsu","id":"d1","orderNum":3,"screenshotUrl":"d1.png"},
          {"__typename":"WriteDsu","id":"d2","screenshotUrl":null}]}]
        """;

    /// <summary>
    /// The two rows are the two ways of having no test: the member is absent, or it is present and
    /// null. Both must read alike.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(""","chapterTest":null""")]
    public void A_chapter_without_a_test_keeps_an_empty_one(string chapterTest)
    {
        var chapter = Read<ChapterDto>($$"""{"__typename":"Chapter","id":"c1","orderNum":1,{{Weeks}}{{chapterTest}}}""");

        // The test object itself is never null here, so code tells a chapter without a test by the
        // null Id and not by a null object.
        Assert.Null(chapter.ChapterTest.Id);
        Assert.Equal("", chapter.ChapterTest.ScreenshotUrl);
        var days = chapter.Weeks[0].Days;
        Assert.Equal((3, "d1.png"), (days[0].OrderNum, days[0].ScreenshotUrl));
        // An absent number reads as 0 and a null text as "", so a day's OrderNum of 0 can mean
        // that none was sent.
        Assert.Equal((0, ""), (days[1].OrderNum, days[1].ScreenshotUrl));
    }

    [Fact]
    public void An_editor_day_carries_its_contents_or_none()
    {
        var chapter = Read<Editor.ChapterDto>("""
            {"__typename":"Chapter","id":"c1","orderNum":1,"weeks":[{"__typename":"Week","id":"w1","theme":"Animals","orderNum":1,"days":[
              {"__typename":"NormalDsu","id":"d1","orderNum":3,"gameContentsJson":"{}"},
              {"__typename":"SongDsu","id":"d2","gameContentsJson":null}]}],
             "chapterTest":{"__typename":"ChapterTestDsu","id":"t1","screenshotUrl":"t1.png"}}
            """);

        // Contents stay unparsed text: the string "{}" comes through as two characters, and null
        // becomes an empty string.
        Assert.Equal(["{}", ""], chapter.Weeks[0].Days.Select(day => day.GameContentsJson));
        // The chapter test in the sample has no gameContentsJson member at all, which reads the
        // same as the null above.
        Assert.Equal(("t1", "t1.png", ""), (chapter.ChapterTest.Id, chapter.ChapterTest.ScreenshotUrl, chapter.ChapterTest.GameContentsJson));
    }

    [Theory]
    [InlineData("{}", -1)]
    [InlineData("""{"usedTime":null}""", -1)]
    [InlineData("""{"usedTime":95}""", 95)]
    public void A_score_export_row_reads_its_used_time(string usedTime, int expected)
    {
        // Strips the outer braces so the member can join a larger object: {"usedTime":95} gives
        // "usedTime":95, and {} gives an empty text, for which no comma is added below.
        var member = usedTime[1..^1];
        var row = Read<ScoreExportDto>($$"""
            {"__typename":"ScoreExport","organizationName":"School","name":"Mia","email":null,"scoreDate":null{{(member.Length > 0 ? "," + member : "")}}}
            """);

        Assert.Equal(expected, row.TimeUsed);
        // The sample omits both answer counts and the day. Counts default to -1, which keeps a
        // missing value apart from a true zero, while texts default to "".
        Assert.Equal((-1, -1, "", ""), (row.WrongAnswers, row.RightAnswers, row.Email, row.Dsu));
    }

    /// <summary>
    /// Each row pairs a record type with JSON that breaks one rule. Besides absent and null
    /// members, it covers an unknown enum name and a number sent as text, neither of which may be
    /// quietly converted.
    /// </summary>
    public static TheoryData<string, Type, string> Unreadable => new()
    {
        { "a day without an id", typeof(DailyStudyUnitDto), """{"__typename":"NormalDsu"}""" },
        { "a day with a null id", typeof(DailyStudyUnitDto), """{"__typename":"NormalDsu","id":null}""" },
        { "a week without days", typeof(WeeklyStudyUnitDto), """{"__typename":"Week","id":"w","theme":"t","orderNum":1}""" },
        { "a student with a null display name", typeof(MeResultDto),
            """{"__typename":"Student","id":"s","displayName":null,"playtimeGroup":"INFINITY","companionCharacter":"TIPSA"}""" },
        { "a student with a null companion", typeof(MeResultDto),
            """{"__typename":"Student","id":"s","displayName":"Mia","playtimeGroup":"INFINITY","companionCharacter":null}""" },
        { "a group's student without a companion", typeof(GroupStudentDto),
            """{"id":"s","displayName":"Leo","playtimeGroup":"INFINITY"}""" },
        { "a group with a null parent", typeof(GroupDto),
            """{"id":"g","avatar":"CAR","name":"Cars","parent":null,"startingWeek":1,"teachers":[],"students":[]}""" },
        { "an avatar that is no member", typeof(StudentGroupDto),
            """{"id":"g","avatar":"ROCKET","name":"Cars","parent":"o","startingWeek":1}""" },
        { "text for a number", typeof(StudentGroupDto),
            """{"id":"g","avatar":"CAR","name":"Cars","parent":"o","startingWeek":"1"}""" },
        { "a token without its expiry", typeof(LoginResultDto), """{"__typename":"Token","token":"t"}""" },
        { "a sign-in error without its code", typeof(LoginResultDto), """{"__typename":"LoginError","message":"m"}""" },
        { "an asset without an id", typeof(LegacyAssetsDto), """{"__typename":"LegacyAsset","image":"a.png"}""" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_required_member_that_is_absent_or_null_fails_the_read(string record, Type type, string json)
    {
        // Checking with "is" accepts the reader's derived exception types too. The row's name is
        // the failure message, since the type alone would not tell two rows apart.
        Assert.True(Record.Exception(() => JsonSerializer.Deserialize(json, type, BackendJson.Options)) is JsonException, record);
    }

    [Fact]
    public void The_me_converter_picks_the_record_by_its_exact_type_name()
    {
        // These members are valid for a student, so in the cases below only the type name can
        // decide the outcome.
        const string Fields = """ "id":"s","displayName":"Mia","playtimeGroup":"INFINITY","companionCharacter":"TIPSA" """;

        Assert.IsType<StudentDto>(Read<MeResultDto>($$"""{"__typename":"Student",{{Fields}}}"""));
        Assert.Null(Read<MeResultDto?>("null"));
        // The name differs from the first case only in its capital letter. An unknown type name
        // raises ArgumentException, not the JsonException that missing members raise.
        Assert.Throws<ArgumentException>(() => Read<MeResultDto>($$"""{"__typename":"student",{{Fields}}}"""));
    }

    /// <summary>
    /// The time is written in its own offset and not turned into UTC. Half hours become minutes, so
    /// -5.5 gives -05:30, and a zero offset is written +00:00 rather than Z. The seven digits
    /// appear even when the fraction is zero.
    /// </summary>
    [Theory]
    [InlineData(2, "2026-03-01T00:00:00.0000000+02:00")]
    [InlineData(-5.5, "2026-03-01T00:00:00.0000000-05:30")]
    [InlineData(0, "2026-03-01T00:00:00.0000000+00:00")]
    public void Date_times_go_out_with_seven_fraction_digits_and_their_own_offset(double hours, string expected)
    {
        var value = new DateTimeOffset(2026, 3, 1, 0, 0, 0, TimeSpan.FromHours(hours));

        Assert.Equal(expected, GraphQlQueries.DateTimeText(value));
    }
}
