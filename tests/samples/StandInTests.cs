/*
 * Runs the service in the test process on the built school and its accounts, and talks to it
 * through the app's client and, for files, plain HTTP. xUnit makes a new instance for each test
 * case and calls InitializeAsync before it and DisposeAsync after it, so the cases share the
 * school but not the service or its state folder. SignedIn gives a client that already carries a
 * token. The progress test feeds what the service returns into the app's own StudentLogic and
 * checks the outcome for each pupil.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Tuvo.Core;
using Tuvo.Core.Backend;
using Tuvo.Core.Backend.Queries.MeRequest;
using Tuvo.Core.ValueObjects;
using Tuvo.Service;

namespace Tuvo.Samples.Tests;

/// <summary>The stand-in service serving the built sample school and its accounts, through the app's own client.</summary>
public sealed class StandInTests(BuiltSchool school) : IAsyncLifetime
{
    /// <summary>
    /// The service's clock and the rules called in the tests must use this same moment, since the
    /// expected play times and next days depend on it.
    /// </summary>
    static readonly DateTimeOffset Now = new(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);
    static readonly TimeSpan Recent = TimeSpan.FromHours(8);

    readonly string _state = Path.Combine(Path.GetTempPath(), "tuvo-samples-state-" + Guid.NewGuid().ToString("N"));
    readonly SocketsHttpHandler _transport = new();
    readonly HttpClient _http = new();
    StandIn _service = null!;

    public async ValueTask InitializeAsync() =>
        _service = await StandIn.StartAsync(school.Dir, school.AccountsFile, _state, 0, new StandInOptions { Time = new FakeTimeProvider(Now), Quiet = true });

    public async ValueTask DisposeAsync()
    {
        // The service is stopped before its state folder is removed. Delete throws when the folder
        // does not exist, so each case relies on it having been made by then.
        await _service.DisposeAsync();
        _http.Dispose();
        _transport.Dispose();
        Directory.Delete(_state, recursive: true);
    }

    /// <summary>
    /// Logs in with a client that has no token yet, then stores the token it received, so later
    /// calls go out as that account. The transport is shared by the clients of a case and disposed
    /// with it.
    /// </summary>
    async Task<GraphQlBackendProvider> SignedIn(string email, string password)
    {
        var client = new GraphQlBackendProvider(new Uri(_service.Address, "graphql"), _transport);
        client.SetToken((await client.LoginWithPassword(email, password)).Token);
        return client;
    }

    [Fact]
    public async Task The_curriculum_a_weeks_game_contents_and_their_files_come_from_the_service()
    {
        var client = await SignedIn("teacher@hill.test", "tuvo-teacher");

        var curriculum = await client.DownloadCurriculum();
        var chapters = Assert.Single(curriculum!.Years).Chapters;
        // Two chapters with four weeks each.
        Assert.Equal([4, 4], chapters.Select(c => c.Weeks.Count));
        Assert.Equal("Animals", chapters[0].Weeks[0].Theme);

        var week = Assert.Single((await client.GetGameContents(2))!.Weeks);
        Assert.Equal(9, week.Days.Count);
        // The contents of a day arrive as JSON text, not as an object, so only the start of the
        // string is compared.
        Assert.All(week.Days, d => Assert.StartsWith("{\"versionId\"", d.GameContentsJson, StringComparison.Ordinal));

        // Asked for in Finnish, which is why the subject of the asset "cat" is "kissa" below.
        var assets = (await client.GetLegacyAssetsForWeek(1, ContentsLanguage.FI))!.Weeks[0].AllUsedLegacyAssets;
        var cat = assets.Single(a => a.Id == "cat");
        Assert.Equal("kissa", cat.Subject);
        var figure = assets.Single(a => a.Id == "bird-figure");

        // PNG files start with the bytes 0x89 and P, ZIP archives with P and K. The audio file has
        // no expected start, so for it only the size is checked.
        byte[] png = [0x89, (byte)'P'], zip = [(byte)'P', (byte)'K'];
        foreach (var (name, head) in new[] { (cat.Image!, png), (cat.Audio!, null), (figure.Animation!, zip), (week.Days[0].ScreenshotUrl, png) })
        {
            var bytes = await _http.GetByteArrayAsync(new Uri(_service.Address, "api/file/" + name), TestContext.Current.CancellationToken);
            Assert.True(bytes.Length > 100, name);
            if (head is not null)
                Assert.Equal(head, bytes.Take(2));
        }
    }

    [Fact]
    public async Task Every_kind_of_account_signs_in_to_what_it_should_see()
    {
        var teacher = Assert.IsType<UserDto>(await (await SignedIn("teacher@hill.test", "tuvo-teacher")).MeQuery(Now - Recent));
        Assert.Equal([("Owls", 10), ("Foxes", 3)], teacher.Groups!.Select(g => (g.Name, g.Students.Count)));

        var parent = Assert.IsType<UserDto>(await (await SignedIn("parent@hill.test", "tuvo-parent")).MeQuery(Now - Recent));
        Assert.Equal([UserRoles.PARENT], parent.Roles);
        Assert.Equal("Milo", Assert.Single(Assert.Single(parent.Groups!).Students).DisplayName);

        var pupil = Assert.IsType<StudentDto>(await (await SignedIn("pupil@hill.test", "tuvo-pupil")).MeQuery(Now - Recent));
        Assert.Equal(("Lea", "Foxes"), (pupil.DisplayName, pupil.Group!.Name));

        // An adult without pupils gets an empty list of groups; null would fail here.
        var lonely = Assert.IsType<UserDto>(await (await SignedIn("newteacher@hill.test", "tuvo-newteacher")).MeQuery(Now - Recent));
        Assert.Empty(lonely.Groups!);
    }

    /// <summary>Where each sample pupil stands by the app's own progress and play-time rules: the day it may start next, and the seconds played today.</summary>
    [Theory]
    [InlineData("Ada", "week 1 day 1", 0)]
    [InlineData("Bo", "week 1 day 3", 0)]
    [InlineData("Cleo", "week 2 day 1", 0)]
    [InlineData("Gus", "chapter 1 test", 0)]
    [InlineData("Ivy", "week 5 day 1", 0)]
    [InlineData("Jon", null, 240)]
    [InlineData("Dan", null, 620)]
    public async Task Pupils_stand_where_their_progress_puts_them_relative_to_today(string pupil, string? next, int playedToday)
    {
        var client = await SignedIn("teacher@hill.test", "tuvo-teacher");
        var curriculum = (await client.DownloadCurriculum())!;
        // Rebuilds the playing order from the curriculum: chapters, weeks and days by their order
        // numbers, and the chapter test after its last week. Days of a type other than NormalDsu
        // are left out, so they can never be the expected next day.
        var places = new List<(string Id, string Name)>();
        foreach (var chapter in curriculum.Years[0].Chapters.OrderBy(c => c.OrderNum))
        {
            foreach (var week in chapter.Weeks.OrderBy(w => w.OrderNum))
            {
                places.AddRange(week.Days.Where(d => d.Typename == "NormalDsu").OrderBy(d => d.OrderNum)
                    .Select(d => (d.Id!, $"week {week.OrderNum} day {d.OrderNum}")));
            }
            places.Add((chapter.ChapterTest.Id!, $"chapter {chapter.OrderNum} test"));
        }
        var me = Assert.IsType<UserDto>(await client.MeQuery(Now - Recent));
        var student = me.Groups!.SelectMany(g => g.Students).Single(s => s.DisplayName == pupil);

        // Built from the results kept per day, with the first time of play as the time stamp,
        // since a new day depends on when earlier ones were first done. The list after it holds
        // the single plays and serves only to add up the play time.
        var best = student.AggregateScores!.Select(s => new Score
        {
            Stars = s.BestStarScore,
            DsuId = s.DailyStudyUnitId,
            Timestamp = DateTimeOffset.Parse(s.FirstPlayedAt, CultureInfo.InvariantCulture),
            UsedTimeSeconds = s.UsedTimeSeconds,
        });
        var recent = student.Scores!.Select(s => new Score
        {
            Stars = s.Stars,
            DsuId = s.DailyStudyUnitId,
            Timestamp = DateTimeOffset.Parse(s.Timestamp, CultureInfo.InvariantCulture),
            UsedTimeSeconds = s.UsedTimeSeconds,
        });

        var id = StudentLogic.GetEarliestPlayableNewDsu(places.Select(p => p.Id), best, Now, Recent);
        // A null id means that no new day may be started now. Jon and Dan are such cases, with 240
        // and 620 seconds played.
        Assert.Equal(next, id is null ? null : places.Single(p => p.Id == id).Name);
        Assert.Equal(playedToday, StudentLogic.GetUsedPlaytimeSeconds(recent, Now, Recent));
    }

    [Fact]
    public async Task Progress_that_names_a_day_the_curriculum_lacks_stops_the_start_with_the_pupil_and_the_day()
    {
        var accounts = Path.Combine(_state, "accounts.json");
        // The state folder is made here because the changed accounts file is written into it
        // before any service uses it; DisposeAsync removes it again with everything inside.
        Directory.CreateDirectory(_state);
        // The comma in the pattern keeps week 20 or 21 from matching. Every entry for week 2 now
        // points to week 99, which the curriculum does not have.
        File.WriteAllText(accounts, File.ReadAllText(school.AccountsFile).Replace("\"week\": 2,", "\"week\": 99,"));

        var e = await Assert.ThrowsAsync<InvalidDataException>(() =>
            StandIn.StartAsync(school.Dir, accounts, Path.Combine(_state, "other"), 0, new StandInOptions { Quiet = true }));
        Assert.Contains("week 99 day", e.Message);
        // The message must also carry the start of an id, so that the faulty entry can be found in
        // the accounts file.
        Assert.Contains("5a3e0000-0000-4000-8000-", e.Message);
    }
}
