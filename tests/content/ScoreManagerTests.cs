/*
 * Checks how ScoreManager keeps the best results in shared state and a queue of unsent results in
 * the preferences, one JSON line per result. Most tests fill the queue with StoreToCache, let
 * TrySendScoresQuietly upload it to a fake service, and compare the recorded requests with what is
 * still queued. The fake's Answer sets the reply and its Meanwhile runs code while an upload is
 * under way, which is how the tests cover results and senders that overlap. ScoreManager,
 * StaticCache, Connector and the preferences are reached statically, so each test sets them up and
 * releases them through the App and the fake.
 */
using System.Text.Json;
using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo.Content.Tests;

public sealed class ScoreManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written and before the constructor body, so the App
    /// exists before the fake service is installed, and both exist before the constructor touches
    /// the shared scores.
    /// </summary>
    private readonly App app = new();
    private readonly FakeService service = FakeService.Install();

    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts from empty lists of best and
    /// recent results.
    /// </summary>
    public ScoreManagerTests() => GameHelpers.ProcessMeResult(null, null, [], []);

    public void Dispose()
    {
        // Undone in reverse order of set-up: the connector is reset while the App still exists.
        Connector.Reset();
        app.Dispose();
    }

    /// <summary>
    /// HasPlayed follows from the stars, so a result with 0 stars is finished but not played. The
    /// other counts are fixed, which lets the queue test compare a whole JSON line.
    /// </summary>
    internal static ScoreModel Result(string user, string dsu, int stars, string date = "2026-12-29T08:00:00.000Z", int time = 60) => new()
    {
        HasPlayed = stars > 0,
        Finished = true,
        Stars = stars,
        Time = time,
        Interactions = 4,
        RightAnswers = 3,
        WrongAnswers = 1,
        Date = date,
        DailyStudyUnitId = dsu,
        UserId = user,
    };

    private string Queue => TuvoConfig.Preferences.GetString(TuvoConfig.PREF_SCORECACHE);

    /// <summary>
    /// Worked out anew from the recorded requests at each read, in the order they were made. Each
    /// entry is one upload request with its player and the day units it carried, so two requests
    /// for one player show as two entries.
    /// </summary>
    private List<(string User, string[] Days)> Uploads => [.. service.Requests.Where(r => r.Operation == "uploadScore").Select(r => (
        r.Variables.GetProperty("studentId").GetString()!,
        r.Variables.GetProperty("input").GetProperty("scores").EnumerateArray().Select(s => s.GetProperty("dailyStudyUnitId").GetString()!).ToArray()))];

    /// <summary>
    /// A played result goes both ways: into the best and recent results in memory, and into the
    /// queue for upload. Tests that only need the queue call StoreToCache alone.
    /// </summary>
    private void Play(ScoreModel result)
    {
        ScoreManager.StoreLocally(result);
        ScoreManager.StoreToCache(result);
    }

    [Fact]
    public void A_better_playing_raises_the_best_result_and_keeps_the_first_date()
    {
        Play(Result("a", "d1", 2, "2026-12-29T08:00:00.000Z", time: 50));
        Play(Result("a", "d1", 3, "2026-12-29T09:00:00.000Z", time: 70));
        Play(Result("a", "d1", 1, "2026-12-29T10:00:00.000Z", time: 90));

        var best = ScoreManager.GetScoreForDSUId(ScoreManager.LoadScoresForUserId("a"), "d1");
        // Stars of 2, 3 and 1 leave 3 as the best. The time of 70 comes from that same playing,
        // while the date stays that of the first one, 08:00. The later and weaker playing changes
        // nothing here.
        Assert.Equal((3, 70, "2026-12-29T08:00:00.000Z"), (best.BestStarScore, best.UsedTimeSeconds, best.FirstPlayedAt));
        Assert.Same(best, ScoreManager.BestScoreOf("a", "d1"));
        // A player without results gets a score of zero stars, not null, so callers can read it
        // without a check.
        Assert.Equal(0, ScoreManager.BestScoreOf("b", "d1").BestStarScore);
        Assert.Same(StaticCache.ScoresModel, ScoreManager.Scores);
        // The queue and the recent list keep all three playings; only the best result is merged
        // into one.
        Assert.Equal(3, ScoreManager.GetCachedScores().Count);
        Assert.Equal(3, ScoreManager.GetRecentScoresForUser("a").Length);
    }

    [Fact]
    public void A_day_without_stars_never_counts_as_starred()
    {
        Play(Result("a", "d1", 0));
        // The day is still recorded as an entry; it just must not count as played or starred, even
        // when unfinished days are let in.
        Assert.Single(ScoreManager.LoadScoresForUserId("a"));
        var best = ScoreManager.GetScoreForDSUId(ScoreManager.LoadScoresForUserId("a"), "d1");
        Assert.Equal((0, false), (best.BestStarScore, best.HasPlayed));
        Assert.False(ScoreManager.IsStarred("a", "d1", finishedOnly: false));
    }

    [Fact]
    public void The_queue_is_one_compact_line_a_result_and_reaches_the_disk_at_once()
    {
        ScoreManager.StoreToCache(Result("a", "d1", 2));
        // The line feed inside the id must be escaped by the JSON writer. A raw one would split
        // this result over two lines, and the count below would be 3 instead of 2.
        ScoreManager.StoreToCache(Result("b", "line\nfeed", 1));
        Assert.Equal(
            """{"hasPlayed":true,"finished":true,"stars":2,"time":60,"interactions":4,"right_answers":3,"wrong_answers":1,"date":"2026-12-29T08:00:00.000Z","daily_study_unit_id":"d1","user_id":"a"}""",
            Queue.Split('\n')[0]);
        Assert.Equal(2, Queue.Split('\n').Length);

        // A second Preferences over the same folder sees only what has been written to disk.
        // Nothing is flushed or closed first, so the match shows that StoreToCache itself writes
        // through.
        var onDisk = Preferences.InFolder(app.DataFolder, app.Errors);
        Assert.Equal(Queue, onDisk.GetString(TuvoConfig.PREF_SCORECACHE));
        Assert.Equal("line\nfeed", ScoreManager.GetCachedScores()[1].DailyStudyUnitId);
    }

    [Fact]
    public void Clearing_a_player_takes_all_of_its_results_and_an_empty_queue_is_no_key()
    {
        ScoreManager.StoreToCache(Result("a", "d1", 1));
        ScoreManager.StoreToCache(Result("b", "d2", 1));
        ScoreManager.StoreToCache(Result("a", "d3", 1));
        ScoreManager.ClearScoresForUser("a");
        Assert.Equal(["b"], ScoreManager.GetCachedScores().Select(s => s.UserId));
        ScoreManager.ClearScoresForUser("b");
        // Once the last result is cleared the key itself must go, rather than stay with an empty
        // text.
        Assert.False(TuvoConfig.Preferences.HasKey(TuvoConfig.PREF_SCORECACHE));
    }

    [Fact]
    public async Task Each_player_is_sent_once_in_queue_order_and_only_accepted_results_leave()
    {
        ScoreManager.StoreToCache(Result("a", "d1", 1));
        ScoreManager.StoreToCache(Result("b", "d2", 1));
        ScoreManager.StoreToCache(Result("a", "d3", 1));
        // A reply of false is a refusal, not an exception: it is reported and that player's
        // results stay, but the sending goes on to the next player.
        service.Answer = r => r.Variables.GetProperty("studentId").GetString() == "a" ? """{"uploadScores":false}""" : """{"uploadScores":true}""";

        await ScoreManager.TrySendScoresQuietly();

        // The queue holds a, b, a. Results are grouped by player in order of first appearance, so
        // a goes first with d1 and d3 in one request, then b with d2.
        Assert.Equal([("a", ["d1", "d3"]), ("b", ["d2"])], Uploads.Select(u => (u.User, u.Days)), Comparer);
        Assert.Equal(["a", "a"], ScoreManager.GetCachedScores().Select(s => s.UserId));
        Assert.Contains(app.Errors.Reports, r => r.Contains("Failed to upload scores for user: a"));
    }

    [Fact]
    public async Task When_the_last_result_leaves_the_queue_is_gone_and_the_next_send_asks_nothing()
    {
        ScoreManager.StoreToCache(Result("a", "d1", 1));
        service.Answer = _ => """{"uploadScores":true}""";
        await ScoreManager.TrySendScoresQuietly();
        Assert.False(TuvoConfig.Preferences.HasKey(TuvoConfig.PREF_SCORECACHE));

        // Forgets the first upload, so that a request made by the second send would be the only
        // thing in the list.
        service.Requests.Clear();
        await ScoreManager.TrySendScoresQuietly();
        Assert.Empty(service.Requests);
    }

    [Fact]
    public async Task A_result_queued_while_its_players_upload_is_on_its_way_stays_queued()
    {
        ScoreManager.StoreToCache(Result("a", "d1", 1));
        service.Answer = _ => """{"uploadScores":true}""";
        // Queues d2 while the upload of d1 is under way. Success may remove only the results that
        // were in the request: clearing everything of player a afterwards would lose d2 without it
        // ever being sent.
        service.Meanwhile = _ =>
        {
            ScoreManager.StoreToCache(Result("a", "d2", 3));
            return Task.CompletedTask;
        };

        await ScoreManager.TrySendScoresQuietly();

        Assert.Equal("d2", Assert.Single(ScoreManager.GetCachedScores()).DailyStudyUnitId);
    }

    [Fact]
    public async Task Two_senders_at_once_send_each_result_once_and_the_second_sends_what_came_meanwhile()
    {
        ScoreManager.StoreToCache(Result("a", "d1", 1));
        service.Answer = _ => """{"uploadScores":true}""";
        // Without this option SetResult could run the waiting code inline on the caller's thread,
        // which would mix the steps of the two senders.
        var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var inFlight = 0;
        var most = 0;
        service.Meanwhile = async _ =>
        {
            // Counts the uploads under way and keeps the highest number seen. It would reach 2 if
            // the senders overlapped.
            most = Math.Max(most, Interlocked.Increment(ref inFlight));
            reached.TrySetResult();
            await held.Task;
            Interlocked.Decrement(ref inFlight);
        };

        var first = ScoreManager.TrySendScoresQuietly();
        // Waits until the first upload is really under way, so d2 is surely queued too late to
        // travel with d1.
        await reached.Task;
        ScoreManager.StoreToCache(Result("a", "d2", 2));
        var second = ScoreManager.TrySendScoresQuietly();
        // The second sender must wait for the first, neither returning early nor making a request
        // of its own. It reads the queue only after its turn comes, which is why it then finds d2
        // and not d1.
        Assert.False(second.IsCompleted);
        Assert.Single(service.Requests);
        held.SetResult();
        await Task.WhenAll(first, second);

        Assert.Equal([("a", ["d1"]), ("a", ["d2"])], Uploads.Select(u => (u.User, u.Days)), Comparer);
        Assert.Equal(1, most);
        Assert.Empty(ScoreManager.GetCachedScores());
    }

    [Theory]
    [InlineData("{\"stars\":\"many\"")]
    [InlineData("{\"stars\":1,\"daily_study_unit_id\":\"d9\",\"user_id\":\"a\"}")]
    [InlineData("{\"stars\":1,\"date\":\"2026-03-01T10:00:00.000Z\",\"user_id\":\"a\"}")]
    [InlineData("{\"stars\":1,\"date\":\"last Tuesday\",\"daily_study_unit_id\":\"d9\",\"user_id\":\"a\"}")]
    [InlineData("null")]
    public async Task An_entry_unreadable_or_without_its_date_or_day_unit_is_reported_and_set_aside_and_the_rest_is_sent(string entry)
    {
        ScoreManager.StoreToCache(Result("a", "d1", 1));
        // Builds the queue by hand: a good line for d1, the bad entry, an empty line, and a good
        // line for d2 without a line feed at its end. The bad entry sits in the middle to show
        // that reading goes on after it.
        TuvoConfig.Preferences.SetString(TuvoConfig.PREF_SCORECACHE, Queue + "\n" + entry + "\n\n" + JsonSerializer.Serialize(Result("b", "d2", 1)));
        service.Answer = _ => """{"uploadScores":true}""";

        await ScoreManager.TrySendScoresQuietly();

        Assert.Equal([("a", ["d1"]), ("b", ["d2"])], Uploads.Select(u => (u.User, u.Days)), Comparer);
        Assert.False(TuvoConfig.Preferences.HasKey(TuvoConfig.PREF_SCORECACHE));
        // Holds exactly the bad entry as it was written, plus a line feed. The empty line is
        // therefore skipped and not set aside as a bad entry.
        Assert.Equal(entry + "\n", File.ReadAllText(Path.Combine(app.DataFolder, ScoreManager.UnreadableScoresFile)));
        Assert.Contains(app.Errors.Reports, r => r.Contains("set aside"));
    }

    [Fact]
    public async Task A_failure_ends_the_attempt_keeping_that_players_results_and_frees_the_next_sender()
    {
        ScoreManager.StoreToCache(Result("a", "d1", 1));
        ScoreManager.StoreToCache(Result("b", "d2", 1));
        ScoreManager.StoreToCache(Result("c", "d3", 1));
        // Player a is accepted, b throws, and c comes after the failure.
        service.Answer = r => r.Variables.GetProperty("studentId").GetString() == "b"
            ? throw new HttpRequestException("down")
            : """{"uploadScores":true}""";

        await Assert.ThrowsAnyAsync<Exception>(ScoreManager.TrySendScoresQuietly);
        // Results leave the queue player by player as they are accepted, so a is already gone. The
        // exception ends the attempt before c is tried, and both b and c remain for the next one.
        Assert.Equal(["b", "c"], ScoreManager.GetCachedScores().Select(s => s.UserId));

        service.Answer = _ => """{"uploadScores":true}""";
        // If the failed attempt kept its turn, this send would wait for ever. The time limit turns
        // that into a failed test.
        await ScoreManager.TrySendScoresQuietly().WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
        Assert.Empty(ScoreManager.GetCachedScores());
    }

    [Fact]
    public void Results_still_queued_at_sign_in_count_once_among_the_best_and_recent_results()
    {
        ScoreManager.StoreToCache(Result("a", "d1", 3, "2026-12-29T08:00:00.000Z", time: 100));
        ScoreManager.StoreToCache(Result("a", "d2", 2, "2026-12-29T08:30:00.000Z", time: 50));
        // Drops the state in memory, as a new start of the app would. The two queued results live
        // in the preferences and must be merged in again at sign-in.
        AppState.Reset(app.Platform, app.Runtime);

        // The service already holds the first result, but not the second.
        GameHelpers.ProcessMeResult(null, null,
            [new AggregateScoreModel { DailyStudyUnitId = "d1", UserId = "a", BestStarScore = 3, Finished = true, FirstPlayedAt = "2026-12-29T08:00:00.000Z" }],
            [Result("a", "d1", 3, "2026-12-29T08:00:00Z", time: 100)]);

        Assert.True(ScoreManager.IsStarred("a", "d2", finishedOnly: true));
        Assert.Equal(2, ScoreManager.LoadScoresForUserId("a").Length);
        // The queue and the service both hold the d1 result, with the same moment written with and
        // without milliseconds. Counted once it gives 100 + 50 = 150; comparing the dates as text
        // would count it twice and give 250.
        Assert.Equal(150, ScoreManager.GetRecentScoresForUser("a").Sum(s => s.Time));
        Assert.Same(StaticCache.ScoresModel, ScoreManager.Scores);
    }

    /// <summary>
    /// Tuples compare their array members by reference, so the expected and actual days would never
    /// be equal without this comparer.
    /// </summary>
    private static readonly UploadComparer Comparer = new();

    private sealed class UploadComparer : IEqualityComparer<(string User, string[] Days)>
    {
        public bool Equals((string User, string[] Days) x, (string User, string[] Days) y) => x.User == y.User && x.Days.SequenceEqual(y.Days);

        /// <summary>
        /// Hashing the user alone is enough: equal entries have equal users, so they also have
        /// equal hashes.
        /// </summary>
        public int GetHashCode((string User, string[] Days) obj) => obj.User.GetHashCode();
    }
}
