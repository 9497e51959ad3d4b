using Tuvo.Testing;
using Tuvo_Server;
using Spoil = Tuvo.Testing.Fault;

namespace Tuvo.Content.Tests;

public sealed class CacheManagerTests : IAsyncLifetime
{
    private StandInService service = null!;
    private App app = null!;
    private readonly List<FailMessageModel> failures = [];
    private int finished;

    public async ValueTask InitializeAsync()
    {
        // The service has to run first because its address goes into the App, and the sign-in
        // needs both. SignInRun later relies on a curriculum in StaticCache.
        service = await StandInService.StartAsync();
        app = new App(apiUrl: service.Address);
        app.Await(SignedIn.Teacher);
    }

    public async ValueTask DisposeAsync()
    {
        app.Dispose();
        await service.DisposeAsync();
    }

    /// <summary>
    /// Cache files lie here under the bare day unit id, without an extension.
    /// </summary>
    private string Dsus => app.DataFolder + "/dsus/";

    private string Media => app.AssetDirectory + "dsuAssets/";

    private void Finish() => finished++;

    /// <summary>
    /// CacheDSUs reports through callbacks, so the App is stepped until either one has fired. The
    /// three further steps give a surplus callback the chance to show up in the counts.
    /// </summary>
    private void SignInRun()
    {
        CacheManager.CacheDSUs(StaticCache.CurriculumModel!, SignedIn.Groups(), null, false, Finish, failures.Add, null, null);
        Assert.True(app.Until(() => finished + failures.Count > 0));
        app.Step(3);
    }

    [Fact]
    public void The_sign_in_run_caches_thumbnails_and_each_students_open_and_next_week()
    {
        // This sound and the "stale" cache file belong to no wanted day unit; the checks below
        // expect the run to have removed both.
        app.PutAsset("dsuAssets/old.mp3");
        Directory.CreateDirectory(Dsus);
        File.WriteAllText(Dsus + "stale", "{}");
        Assert.Equal([1, 2], CacheManager.GetCachedWeeks());

        SignInRun();

        Assert.Empty(failures);
        Assert.Equal(1, finished);
        foreach (var shot in new[] { "shot1.png", "shot2.png", "shot3.png", "shot4.png", "shot9.png" })
        {
            Assert.True(File.Exists(app.AssetDirectory + "thumbnails/" + shot), shot);
        }

        // The whole folder is compared, not just the wanted names, so a leftover such as "stale"
        // would fail here too.
        Assert.Equal(
            [StandInService.Week1Day1, StandInService.Week1Day2, StandInService.Week2Day1, StandInService.Week2Rhyme],
            Directory.GetFiles(Dsus).Select(Path.GetFileName).Order());
        Assert.False(File.Exists(Media + "old.mp3"));
        Assert.True(File.Exists(Media + "cat.png"));
        Assert.Equal("kissa", File.ReadAllText(Media + "cat_fi.mp3"));
        Assert.True(File.Exists(Media + "dog/dog.json"));

        var day = CacheManager.GetDSU(StandInService.Week2Day1)!;
        Assert.Equal(["cat", "dog"], day.AssetModels.Select(a => a.Id));
        var cat = day.AssetModels[0];
        Assert.Equal(("dsuAssets/", "cat_en.mp3", "cat_fi.mp3", "kissa"), (cat.Folder, cat.Audios!["en"], cat.Audios["fi"], cat.Subjects!["fi"]));
        // The path is worked out at the time of the call: the record read earlier switches to the
        // Finnish sound without being loaded again.
        TuvoConfig.CurriculumLanguage = "fi";
        Assert.Equal(Media + "cat_fi.mp3", cat.GetAudioPath());
    }

    [Fact]
    public void A_sign_in_run_whose_download_fails_leaves_no_day_unit_cached()
    {
        Directory.CreateDirectory(Dsus);
        // A cache file from before must go as well. If it stayed, the day would count as cached
        // although its assets may be incomplete.
        File.WriteAllText(Dsus + StandInService.Week1Day1, "{}");
        // Removing one sound from the service's content makes a single download fail, which is
        // enough to fail the run.
        File.Delete(Path.Combine(service.Content, "AssetsFromServer", "Animals", "cat_en.mp3"));

        SignInRun();

        Assert.Equal(0, finished);
        Assert.Single(failures);
        Assert.Empty(Directory.GetFiles(Dsus));
        // Keeping the device awake has to end on the failure path as well as after success.
        Assert.False(app.System.KeepAwake);
    }

    [Fact]
    public void A_chapter_test_is_cached_with_its_assets_and_a_week_adds_to_the_cache()
    {
        // Both downloads add to the same counter, so the second wait asks for more than one
        // finish. The week download must leave the chapter test in the cache, and week 2 stays out
        // because only week 1 was asked for.
        app.Await(() => CacheManager.DownloadDSUContentsForChapterTest(1, false, Finish, failures.Add, null));
        Assert.True(app.Until(() => finished > 0));
        app.Await(() => CacheManager.DownloadDSUContentsByWeek([1], false, Finish, failures.Add, null));
        Assert.True(app.Until(() => finished > 1));

        Assert.Empty(failures);
        Assert.Equal(["dog"], CacheManager.GetDSU(StandInService.Chapter1Test)!.AssetModels.Select(a => a.Id));
        Assert.True(CacheManager.IsCachedDSU(StandInService.Week1Day1));
        Assert.True(CacheManager.IsCachedDSU(StandInService.Chapter1Test));
        Assert.False(CacheManager.IsCachedDSU(StandInService.Week2Day1));
    }

    /// <summary>
    /// Wraps one day's JSON in the smallest answer of the getGameContents shape: one week holding
    /// that day.
    /// </summary>
    private static string Week(string day) =>
        $$$"""{"getGameContents":{"__typename":"Curriculum","weeks":[{"__typename":"Week","days":[{{{day}}}]}]}}""";

    // Every failure before the download reaches the error callback, so that the menu's waiting view closes:
    // a service call's, the client's general failure included, and contents that cannot be stored.
    private static readonly Dictionary<string, (Func<HttpMessageHandler> Transport, FailMessageModelAction Action)> Failures = new()
    {
        ["no answer"] = (() => new FailingHandler(), FailMessageModelAction.AskRetry),
        ["an error without a code"] = (Spoiled(Spoil.NoCode), FailMessageModelAction.None),
        ["an answer without the week's contents"] = (Spoiled(Spoil.NoField), FailMessageModelAction.None),
        ["no data"] = (Spoiled(Spoil.NoData), FailMessageModelAction.None),
        ["cut-off JSON"] = (Spoiled(Spoil.CutJson), FailMessageModelAction.None),
        ["a day of an unknown kind"] = (Answering(Week("""{"__typename":"MysteryDsu","id":"d","orderNum":1,"gameContentsJson":"{\"assets\":[]}"}""")), FailMessageModelAction.None),
        ["contents that name no assets"] = (Answering(Week("""{"__typename":"NormalDsu","id":"d","orderNum":1,"gameContentsJson":"{\"pages\":[]}"}""")), FailMessageModelAction.None),
        ["contents that are no JSON"] = (Answering(Week("""{"__typename":"NormalDsu","id":"d","orderNum":1,"gameContentsJson":"pages"}""")), FailMessageModelAction.None),
    };

    /// <summary>
    /// Only the row's name is passed as test data, and the test looks up the delegate and the
    /// expected action by it. The eight rows, each with signIn false and true, give 16 cases.
    /// </summary>
    public static TheoryData<string, bool> ContentFailures()
    {
        var rows = new TheoryData<string, bool>();
        foreach (var row in Failures.Keys)
        {
            rows.Add(row, false);
            rows.Add(row, true);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(ContentFailures))]
    public void A_failure_before_the_download_reaches_the_error_callback(string row, bool signIn)
    {
        var (transport, action) = Failures[row];
        // The transport is shared by the connectors, so it is swapped only after the set-up has
        // signed in, and the finally block puts the usual one back even when an assertion throws.
        Connector.Reset(transport(), App.RequestTimeout);
        try
        {
            if (signIn)
            {
                SignInRun();
            }
            else
            {
                // No further stepping is needed on this path: the error callback must have fired
                // by the time the awaited call ends.
                app.Await(() => CacheManager.DownloadDSUContentsByWeek([1], true, Finish, failures.Add, null));
            }
        }
        finally
        {
            Connector.Reset(requestTimeout: App.RequestTimeout);
        }

        Assert.True(finished == 0, row);
        // Exactly one failure is allowed. A missing answer offers a retry, while an answer that
        // came but can't be used asks for no action.
        Assert.Equal(action, Assert.Single(failures).PostFailAction);
        Assert.Empty(app.Errors.Escaped);
    }

    /// <summary>
    /// The fault is armed for the getGameContents request alone, and a new transport is built for
    /// each case.
    /// </summary>
    private static Func<HttpMessageHandler> Spoiled(Spoil fault) => () => new FaultyTransport().Arm(name => name == "graphql getGameContents", fault);

    private static Func<HttpMessageHandler> Answering(string data) => () => new FakeService { Answer = _ => data };

    /// <summary>
    /// Empty text, broken JSON, an array and a null day unit must all read as "not cached" and not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"dailyStudyUnitModel\": null}")]
    public void A_damaged_or_empty_cache_file_counts_as_not_cached(string text)
    {
        Directory.CreateDirectory(Dsus);
        File.WriteAllText(Dsus + "day", text);
        Assert.Null(CacheManager.GetDSU("day"));
        Assert.False(CacheManager.IsCachedDSU("day"));
    }

    [Fact]
    public void Day_unit_ids_that_lead_outside_the_cache_folder_are_never_read_or_written()
    {
        // This file exists and holds well-formed cache JSON, so a null result below comes from
        // refusing the id and not from a missing or damaged file.
        File.WriteAllText(app.DataFolder + "/outside", "{\"dailyStudyUnitModel\": {}, \"assetModels\": []}");
        Assert.Null(CacheManager.GetDSU("../outside"));
        Assert.Null(CacheManager.GetDSU("%2e%2e/outside"));
        // StoreDSU throws on such an id, whereas StoreContents turns the same problem into a call
        // of the error callback.
        Assert.Throws<UnsafePathException>(() => CacheManager.StoreDSU(new DailyStudyUnitModel { Id = "../evil" }, []));

        CacheManager.StoreContents([], [new DailyStudyUnitModel { Id = "..\\..\\evil" }], [new GameModel()], true, Finish, failures.Add, null);
        Assert.Single(failures);
        // Seen from the dsus folder, "../evil" would land in the data folder and "..\..\evil" one
        // level above it, so both places are checked.
        Assert.False(File.Exists(app.DataFolder + "/evil"));
        Assert.False(File.Exists(Path.GetDirectoryName(app.DataFolder) + "/evil"));
    }

    [Fact]
    public void When_every_file_is_on_disk_the_cache_files_are_written_at_once()
    {
        var asset = new AssetModel { Id = "a", Image = "a.png" };
        app.PutAsset("dsuAssets/a.png");
        var day = new DailyStudyUnitModel { Id = "d1" };
        // The game names "a" twice and the unknown "x". That gives two records, both of the first
        // "a" with its picture, and nothing for "x".
        CacheManager.StoreContents([asset, new AssetModel { Id = "a" }], [day], [new GameModel { Assets = ["a", "a", "x"] }], false, Finish, failures.Add, null);

        // The count is read without stepping the App: with nothing to download, Finish is called
        // before StoreContents returns.
        Assert.Equal(1, finished);
        Assert.Equal(2, CacheManager.GetDSU("d1")!.AssetModels.Length);
        // Pins the stored format exactly, with its mixed key styles, key order and written nulls.
        // The folder is filled in by the store, as the asset above has none.
        var record = """{"folder":"dsuAssets/","id":"a","subject":null,"language":null,"default_language":null,"image":"a.png","imageUri":null,"audio":null,"animation":null,"animations":null,"audios":null,"images":null,"subjects":null,"weekly_study_unit_id":null,"vocabulary_id":null}""";
        Assert.Equal(
            $$"""{"dailyStudyUnitModel":{"id":"d1","day":0,"game_parameters":null,"screenshot":null,"status":null},"assetModels":[{{record}},{{record}}]}""",
            File.ReadAllText(Dsus + "d1"));
        // 0xEF is the first byte of a UTF-8 byte order mark, which the file must not begin with.
        Assert.NotEqual(0xEF, File.ReadAllBytes(Dsus + "d1")[0]);
    }

    /// <summary>
    /// Fails before any response exists, as a refused connection does, which is the case that leads
    /// to AskRetry.
    /// </summary>
    private sealed class FailingHandler : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new HttpRequestException("refused");
    }
}
