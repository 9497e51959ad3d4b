/*
 * Checks which weeks and day units are chosen for caching from the groups' starting weeks, using a
 * made-up curriculum of 110 weeks with one day each.
 */
using Tuvo_Server;

namespace Tuvo.Content.Tests;

public sealed class CachedWeeksTests : IDisposable
{
    private readonly App app = new();

    private static UserRoleModel Member(string id, string role = RoleModel.StudentRole) => new() { Id = id, Roles = [new RoleModel { Type = role }] };

    [Fact]
    public void Each_student_gives_the_open_week_and_the_next_up_to_the_last_open_week_each_week_once()
    {
        var weeks = Enumerable.Range(1, 110)
            .Select(w => new WeeklyStudyUnitModel { Week = w, DailyStudyUnits = [new DailyStudyUnitModel { Id = $"w{w}d1", Day = 1 }] })
            .ToArray();
        StaticCache.CurriculumModel = new CurriculumModel
        {
            YearlyStudyUnits = [new YearlyStudyUnitModel { Chapters = [new ChapterModel { Sequence = 1, WeeklyStudyUnits = weeks }] }],
        };
        // Runs after the curriculum is set, since it flattens that model for the lookups below.
        GameHelpers.FlattenDSUsAndWeeklyStudyUnits();
        StaticCache.Groups =
        [
            new GroupModel { Id = "last", StartingWeek = 102, Users = [Member("t", "teacher"), Member("a")] },
            new GroupModel { Id = "seven", StartingWeek = 7, Users = [Member("b")] },
            new GroupModel { Id = "also seven", StartingWeek = 7, Users = [Member("c")] },
        ];

        // Week 102 is the last open one, so it adds no 103 although the curriculum has it. Both
        // groups at week 7 give 7 and 8 once. Weeks come in group order, the ids below in
        // curriculum order.
        Assert.Equal([102, 7, 8], CacheManager.GetCachedWeeks());
        Assert.Equal(3, CacheManager.GetNumberOfWeeksToCache(false));
        Assert.Equal(["w7d1", "w8d1", "w102d1"], CacheManager.GetCachedDSUIds(false));
    }

    public void Dispose() => app.Dispose();
}
