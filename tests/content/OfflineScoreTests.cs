/*
 * Checks that a score earned without a connection survives a restart of the app and reaches the
 * service once. Requests pass through one `Line`, which the test can cut and which counts
 * successful uploads. The same `Line` and the same storage serve both app runs, so the count and
 * the data folder outlive the first app while the static holders do not. `InitializeAsync` must
 * have started the service before `Start` reads its address.
 */
using Tuvo.Testing;
using Tuvo_Server;

namespace Tuvo.Content.Tests;

/// <summary>The connection to the service, which a test can cut; it counts the score uploads that got through.</summary>
public sealed class Line() : DelegatingHandler(new SocketsHttpHandler())
{
    public bool Down { get; set; }

    public int UploadsDelivered { get; private set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // The check comes before the send, so a cut line delivers nothing and cannot raise the
        // count.
        if (Down)
        {
            throw new HttpRequestException("The line is down.");
        }

        // Reading the body as a string buffers it, so it can still be sent afterwards. Each
        // request through here must have content.
        var isUpload = (await request.Content!.ReadAsStringAsync(cancellationToken)).Contains("\"uploadScore\"");
        var response = await base.SendAsync(request, cancellationToken);
        if (isUpload && response.IsSuccessStatusCode)
        {
            UploadsDelivered++;
        }

        return response;
    }
}

public sealed class OfflineScoreTests : IAsyncLifetime
{
    private const string Ada = "00000000-0000-4000-8000-000000000011";

    private readonly TempStorage storage = new();
    private readonly Line line = new();
    private StandInService service = null!;

    public async ValueTask InitializeAsync() => service = await StandInService.StartAsync();

    public async ValueTask DisposeAsync()
    {
        // The connector lets go of the handler before the handler is disposed.
        Connector.Reset();
        line.Dispose();
        await service.DisposeAsync();
        storage.Dispose();
    }

    /// <summary>A fresh start of the app on the same data folder: every static holder begins again.</summary>
    private App Start()
    {
        var app = new App(apiUrl: service.Address, storage: storage);
        // Runs after the app is built, so that the connector ends up using the test's handler.
        Connector.Reset(line, App.RequestTimeout);
        return app;
    }

    [Fact]
    public void A_score_played_offline_is_uploaded_exactly_once_after_a_restart()
    {
        var now = DateTimeOffset.MinValue;
        using (var app = Start())
        {
            app.Await(SignedIn.Teacher);
            var failures = new List<FailMessageModel>();
            var cached = false;
            app.Await(() => CacheManager.DownloadDSUContentsByWeek([1, 2], true, () => cached = true, failures.Add, null));
            // Waits for either outcome, so a failed download ends the wait and shows up in the
            // next assertion.
            Assert.True(app.Until(() => cached || failures.Count > 0));
            Assert.Empty(failures);
            Assert.True(CacheManager.IsCachedDSU(StandInService.Week1Day1));
            Assert.True(CacheManager.IsCachedDSU(StandInService.Week2Day1));

            // The day is played with the service out of reach: the score waits in the queue.
            now = app.Clock.GetUtcNow();
            var score = ScoreManagerTests.Result(Ada, StandInService.Week1Day1, 3, now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"), time: 95);
            ScoreManager.StoreLocally(score);
            ScoreManager.StoreToCache(score);
            line.Down = true;
            Assert.ThrowsAny<Exception>(() => app.Await(ScoreManager.TrySendScoresQuietly));
            // The failed send must leave the score queued, or nothing would remain to upload after
            // the restart.
            Assert.Single(ScoreManager.GetCachedScores());
        }

        line.Down = false;
        using (var app = Start())
        {
            Assert.Null(StaticCache.Groups);
            Assert.True(CacheManager.IsCachedDSU(StandInService.Week2Day1));

            app.Await(SignedIn.Teacher);
            // No upload has succeeded yet, so this star can only come from what the device kept.
            Assert.True(ScoreManager.IsStarred(Ada, StandInService.Week1Day1, finishedOnly: true));
            app.Await(ScoreManager.TrySendScoresQuietly);
            // The second send finds the queue already emptied; a score left there would make the
            // count 2.
            app.Await(ScoreManager.TrySendScoresQuietly);

            Assert.Equal(1, line.UploadsDelivered);
            Assert.Empty(ScoreManager.GetCachedScores());

            // The service now holds it once: the next sign-in sees it among Ada's results.
            app.Await(SignedIn.Teacher);
            var held = Assert.Single(ScoreManager.GetRecentScoresForUser(Ada));
            Assert.Equal((StandInService.Week1Day1, 3, 95), (held.DailyStudyUnitId, held.Stars, held.Time));
            Assert.Equal(now, DateTimeOffset.Parse(held.Date!, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(3, ScoreManager.GetScoreForDSUId(ScoreManager.LoadScoresForUserId(Ada), StandInService.Week1Day1).BestStarScore);
        }
    }
}
