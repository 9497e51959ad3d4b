/*
 * Checks how backend records become the app's models for days, groups, accounts and scores, and
 * how scores are turned back for upload. The tests build the backend records by hand and compare
 * the converted members, with attention to values that change on the way, such as lower-cased
 * roles or a play time in seconds. Two further tests cover GameHelpers.ConvertToFirstYear, which
 * changes the year and chapter objects it is given. The builders at the end keep people and
 * chapters short.
 */
using Tuvo.Core.Backend;
using Tuvo.Core.Backend.Queries.MeRequest;
using Tuvo_Server;

namespace Tuvo.Content.Tests;

public sealed class ModelTests
{
    /// <summary>
    /// A song day adds 100 to its order number, so 3 gives 103, while a normal day keeps 3. The
    /// remaining rows have order number 0 and show the bare number of their kind.
    /// </summary>
    [Theory]
    [InlineData("NormalDsu", 3, 3)]
    [InlineData("SongDsu", 3, 103)]
    [InlineData("LanguageLabDsu", 0, 100)]
    [InlineData("WritingPracticeDsu", 0, 101)]
    [InlineData("GameOfTheWeekDsu", 0, 102)]
    [InlineData("ChapterTestDsu", 0, 6)]
    public void A_days_kind_gives_its_day_number(string kind, int orderNum, int day)
    {
        var model = new DailyStudyUnitModel(new GameContentsDays { Typename = kind, Id = "d", OrderNum = orderNum, GameContentsJson = "{}" });
        Assert.Equal(day, model.Day);
        Assert.Equal("{}", model.GameParameters);
        // The day was built without a status, so this is the default.
        Assert.Equal("unpublished", model.Status);
    }

    [Fact]
    public void A_day_of_an_unknown_kind_cannot_be_converted() =>
        Assert.Throws<NotImplementedException>(() => new DailyStudyUnitModel(new GameContentsDays { Typename = "PuzzleDsu", Id = "d" }));

    /// <summary>
    /// INFINITY gives -1, a marker and not a length of time. The row cast from 7 expects the
    /// shortest limit, 300, and not an exception.
    /// </summary>
    [Theory]
    [InlineData(PlayTimeGroup.SECONDS_300, 300)]
    [InlineData(PlayTimeGroup.SECONDS_600, 600)]
    [InlineData(PlayTimeGroup.SECONDS_900, 900)]
    [InlineData(PlayTimeGroup.INFINITY, -1)]
    [InlineData((PlayTimeGroup)7, 300)]
    public void A_play_time_group_gives_its_seconds(PlayTimeGroup group, int seconds) =>
        Assert.Equal(seconds, new UserRoleModel(Student("s", group), "org").Playtime);

    [Fact]
    public void A_group_lists_its_teachers_first_and_spells_its_avatar_by_kind()
    {
        var dto = new GroupDto
        {
            Id = "g",
            Avatar = GroupAvatar.CLOUD,
            Name = "Owls",
            Parent = "org",
            StartingWeek = 2,
            Teachers = [Teacher("t1", UserRoles.TEACHER, UserRoles.PARENT), Teacher("t2", UserRoles.TEACHER)],
            Students = [Student("s1"), Student("s2"), Student("s3")],
        };
        var group = new GroupModel(dto);
        Assert.Equal(["t1", "t2", "s1", "s2", "s3"], group.Users.Select(u => u.Id));
        Assert.Equal("cloud", group.Image);
        // The organisation comes from the group's Parent, as the people's own records are built
        // without one.
        Assert.All(group.Users, u => Assert.Equal("org", u.OrganizationId));
        Assert.Equal(["teacher", "parent"], group.Users[0].Roles.Select(r => r.Type));
        // The backend sends a role only as an enum value, so there is no id to carry over.
        Assert.Null(group.Users[0].Roles[0].Id);
        Assert.Equal("", group.Users[0].Image);
        Assert.Equal(["student"], group.Users[2].Roles.Select(r => r.Type));
        Assert.Equal("tipsa", group.Users[2].Metacharacter);

        // The student's view of a group keeps the avatar in capitals while the other gives
        // "cloud", so code that compares Image meets both spellings.
        var own = new GroupModel(new StudentGroupDto { Id = "g", Avatar = GroupAvatar.CLOUD, Name = "Owls", Parent = "org", StartingWeek = 2 });
        Assert.Equal("CLOUD", own.Image);
    }

    [Fact]
    public void The_token_model_carries_the_account_by_kind()
    {
        var adult = new TokenModel(new UserDto
        {
            Typename = "User",
            Id = "u",
            DisplayName = "Ms Oak",
            EmailAddress = "oak@x",
            Roles = [UserRoles.TEACHER, UserRoles.PARENT],
            Organization = new OrganizationsDto { Id = "org" },
        });
        Assert.Equal(["teacher", "parent"], adult.User!.Roles);
        Assert.Equal("org", adult.User.OrganizationId);
        Assert.Null(adult.Token);

        var pupil = new TokenModel(new StudentDto
        {
            Typename = "Student",
            Id = "s",
            DisplayName = "Ada",
            PlaytimeGroup = PlayTimeGroup.INFINITY,
            CompanionCharacter = "RUFFO",
            ImageUrl = "ada.png",
        });
        // The student record lists no roles; the role follows from the kind of account.
        Assert.Equal(["student"], pupil.User!.Roles);
        Assert.Equal((-1, "ruffo", "ada.png"), (pupil.User.Playtime, pupil.User.Metacharacter, pupil.User.Image));
        // A missing account gives a model without a user, not an exception.
        Assert.Null(new TokenModel(null).User);
    }

    [Fact]
    public void A_score_counts_as_finished_only_with_a_star()
    {
        var dto = new ScoreDto
        {
            DailyStudyUnitId = "d",
            Timestamp = "2026-12-29T08:00:00.000Z",
            Finished = true,
            UsedTimeSeconds = 40,
            NumInteractions = 5,
            NumRightAnswers = 4,
            NumWrongAnswers = 1,
            Stars = 0,
        };
        var score = new ScoreModel(dto, "u");
        // The backend says finished, but zero stars overrule it.
        Assert.False(score.Finished);
        Assert.False(score.HasPlayed);
        // Only Stars differs in this copy, so the star alone turns the result.
        Assert.True(new ScoreModel(dto with { Stars = 2 }, "u").Finished);

        var core = score.ToCoreScore();
        Assert.Equal(new DateTimeOffset(2026, 12, 29, 8, 0, 0, TimeSpan.Zero), core.Timestamp);
        // DateTimeOffset equality compares the instant only, so 10:00 at +02:00 would pass the
        // line above. This check makes sure the time is kept in UTC.
        Assert.Equal(TimeSpan.Zero, core.Timestamp.Offset);
        Assert.Equal((0, "d", 40), (core.Stars, core.DsuId, core.UsedTimeSeconds));
        Assert.Throws<FormatException>(() => new ScoreModel { Date = "yesterday" }.ToCoreScore());
    }

    /// <summary>
    /// 600 less 700 would be -100; the result stops at 0.
    /// </summary>
    [Fact]
    public void A_member_never_has_less_than_no_time_left() =>
        Assert.Equal(0, new UserModel { Playtime = 600, PlaytimeUsed = 700 }.GetPlayTimeInSeconds());

    [Fact]
    public void Every_year_is_merged_into_the_lowest_with_chapters_renumbered_and_weeks_rising()
    {
        YearlyStudyUnitModel year2 = new() { Year = 2, Chapters = [Chapter(1, 1, 2)] };
        // Years and chapters are both given out of order, so the merge cannot lean on the order of
        // its input.
        YearlyStudyUnitModel year1 = new() { Year = 1, Chapters = [Chapter(2, 1, 2), Chapter(1, 1, 2, 3)] };
        var merged = GameHelpers.ConvertToFirstYear([year2, year1]);

        // The returned list keeps the order it was given, although year 1 receives the chapters.
        Assert.Same(year2, merged[0]);
        Assert.Equal([1, 2, 3], year1.Chapters.Select(c => c.Sequence));
        // Each chapter's weeks are raised by the last week before it: 1, 2 after week 3 become 4,
        // 5, and year 2's 1, 2 after week 5 become 6, 7.
        Assert.Equal([[1, 2, 3], [4, 5], [6, 7]], year1.Chapters.Select(c => c.WeeklyStudyUnits.Select(w => w.Week)));
        // The chapter is moved and not copied, so its new numbers also show through year 2.
        Assert.Same(year2.Chapters[0], year1.Chapters[2]);
        Assert.Throws<InvalidOperationException>(() => GameHelpers.ConvertToFirstYear([]));
    }

    [Fact]
    public void Equal_week_numbers_in_one_chapter_stay_as_they_are()
    {
        var year = new YearlyStudyUnitModel { Year = 1, Chapters = [Chapter(1, 1, 1, 2)] };
        GameHelpers.ConvertToFirstYear([year]);
        // Weeks are not simply counted up, which would give 1, 2, 3: two units of the same week
        // stay together.
        Assert.Equal([1, 1, 2], year.Chapters[0].WeeklyStudyUnits.Select(w => w.Week));
    }

    [Fact]
    public void Scores_go_to_the_upload_without_player_or_played_flag()
    {
        // Nothing to send gives null and not an empty list, whether the input is empty or null.
        Assert.Null(GameHelpers.ConvertScoresToDto([]));
        Assert.Null(GameHelpers.ConvertScoresToDto(null));
        var sent = GameHelpers.ConvertScoresToDto([new ScoreModel
        {
            DailyStudyUnitId = "d", Date = "2026-12-29T08:00:00.000Z", Finished = true, Time = 61, Interactions = 9,
            RightAnswers = 7, WrongAnswers = 2, Stars = 3, UserId = "u",
        }]);
        // The records are compared by value, so a further member filled in by the conversion would
        // fail here too.
        Assert.Equal(new ScoreDto
        {
            DailyStudyUnitId = "d",
            Timestamp = "2026-12-29T08:00:00.000Z",
            Finished = true,
            UsedTimeSeconds = 61,
            NumInteractions = 9,
            NumRightAnswers = 7,
            NumWrongAnswers = 2,
            Stars = 3,
        }, Assert.Single(sent!));
    }

    internal static GroupStudentDto Student(string id, PlayTimeGroup playtime = PlayTimeGroup.SECONDS_600) => new()
    {
        Id = id,
        DisplayName = id,
        PlaytimeGroup = playtime,
        CompanionCharacter = "TIPSA",
    };

    private static TeacherDto Teacher(string id, params UserRoles[] roles) => new()
    {
        Id = id,
        DisplayName = id,
        EmailAddress = id + "@x",
        Roles = roles,
    };

    /// <summary>
    /// The first number is the chapter's sequence and the rest are its weeks: Chapter(2, 1, 2) is
    /// chapter 2 with weeks 1 and 2.
    /// </summary>
    private static ChapterModel Chapter(int sequence, params int[] weeks) => new()
    {
        Sequence = sequence,
        WeeklyStudyUnits = [.. weeks.Select(w => new WeeklyStudyUnitModel { Week = w })],
    };
}
