/*
 * Takes one score through two App instances that share a storage, with the service stopped in
 * between and started again on the same folder. The first App signs in, caches the content and
 * queues a score that cannot be sent. The second finds both the cached day and the queued score,
 * sends it, and reads it back from the service.
 */
using System.Globalization;
using Tuvo_Server;

namespace Tuvo.Content.Tests;

/// <summary>A whole run of the app against the stand-in, with the service down for a while and the app restarted.</summary>
public sealed class RestartTests
{
    private const string Ada = "00000000-0000-4000-8000-000000000011";

    [Fact]
    public async Task A_score_queued_while_the_service_is_down_is_uploaded_once_after_a_restart()
    {
        using var storage = new Testing.TempStorage();
        var service = await Service.StartAsync();
        var root = service.Root;
        ScoreModel played;

        using (var first = new App(apiUrl: service.Address, storage: storage))
        {
            first.Await(Service.SignIn);
            var finished = 0;
            CacheManager.CacheDSUs(StaticCache.CurriculumModel!, Service.Groups(), null, false, () => finished++, f => Assert.Fail(f.Message), null, null);
            Assert.True(first.Until(() => finished == 1));
            Assert.True(CacheManager.IsCachedDSU(Service.Week1Day1));
            Assert.True(CacheManager.IsCachedDSU(Service.Week2Day1));

            // The stop comes after caching, which needs the service, and before the score is
            // stored, so the send below has nothing to reach.
            await service.StopAsync();
            played = new ScoreModel
            {
                Stars = 3,
                Finished = true,
                HasPlayed = true,
                Time = 95,
                RightAnswers = 4,
                Date = first.Clock.GetUtcNow().ToString("o", CultureInfo.InvariantCulture),
                DailyStudyUnitId = Service.Week1Day1,
                UserId = Ada,
            };
            ScoreManager.StoreLocally(played);
            ScoreManager.StoreToCache(played);
            // A failed send must throw and still leave the score queued, because the queue is what
            // carries it over the restart.
            Assert.ThrowsAny<Exception>(() => first.Await(ScoreManager.TrySendScoresQuietly));
            Assert.Single(ScoreManager.GetCachedScores());
        }

        await using var again = await Service.StartAsync(root);
        using var second = new App(apiUrl: again.Address, storage: storage);
        Assert.True(CacheManager.IsCachedDSU(Service.Week1Day1));
        Assert.Single(ScoreManager.GetCachedScores());

        second.Await(Service.SignIn);
        second.Await(ScoreManager.TrySendScoresQuietly);
        // The second send must find an empty queue. A score sent again could show as a second
        // match in the Recent check below, where Assert.Single accepts exactly one.
        second.Await(ScoreManager.TrySendScoresQuietly);
        Assert.Empty(ScoreManager.GetCachedScores());

        var me = second.Await(() => new Connector(AuthenticationSingleton.Instance.GetTokenAsString()).DownloadMeResult());
        var uploaded = Assert.Single(me.Recent, s => s.UserId == Ada && s.DailyStudyUnitId == Service.Week1Day1);
        Assert.Equal((3, 95), (uploaded.Stars, uploaded.Time));
        Assert.Equal(3, ScoreManager.GetScoreForDSUId(ScoreManager.LoadScoresForUserId(Ada), Service.Week1Day1).BestStarScore);
    }
}
