/*
 * Runs the asset downloader against a local file server and checks the files on disk, the
 * progress, the end events and the keep-awake flag. The constructor starts an app pointed at the
 * server and records what the downloader raises. A test then sets up what the server serves or how
 * it fails, calls Download and steps frames until a finish or a failure has been recorded. Run
 * bundles these steps for tests that need to look at nothing in between.
 */
using System.IO.Compression;
using Tuvo_Server;

namespace Tuvo.Content.Tests;

public sealed class AssetDownloaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the server, the app and these recordings
    /// start fresh every time.
    /// </summary>
    private readonly FileServer server = new();
    private readonly App app;
    private readonly List<int> progress = [];
    private readonly List<FailMessageModel> failures = [];
    private int finished;

    /// <summary>
    /// The server already exists here, as field initializers run before the constructor's body, so
    /// its address can go into the app's configuration. The client and handlers are set before any
    /// download starts.
    /// </summary>
    public AssetDownloaderTests()
    {
        app = new App(apiUrl: server.Address);
        app.Downloader.Http = server.Client();
        app.Downloader.OnAssetDownloadFinished += () => finished++;
        app.Downloader.OnAssetDownloadFailed += failures.Add;
        app.Downloader.SetPercentageCallback(progress.Add);
    }

    /// <summary>
    /// Plain concatenation, so this relies on AssetDirectory ending with a separator.
    /// </summary>
    private string Folder => app.AssetDirectory + "dsuAssets/";

    /// <summary>
    /// With an empty uri the file is asked for by name below /api/file/; otherwise it comes from
    /// the uri given.
    /// </summary>
    private DownloadAssetItem Item(string file, string uri = "") => new(Folder, file, uri);

    private bool Ended() => finished + failures.Count > 0;

    /// <summary>
    /// Three more frames run after the end so that a second event would still be caught. The total
    /// must then be exactly one, and the counters are not reset, so call this only once in a test.
    /// </summary>
    private void Run(params DownloadAssetItem[] items)
    {
        app.Downloader.Download([.. items]);
        Assert.True(app.Until(Ended), "the download never ended");
        app.Step(3);
        Assert.Equal(1, finished + failures.Count);
        Assert.False(app.System.KeepAwake);
    }

    /// <summary>
    /// The space and the # in the first name must survive the trip through the URL. The user image
    /// goes to its own endpoint, and the third file comes from its own address into folders that do
    /// not exist yet.
    /// </summary>
    [Fact]
    public void Files_come_from_the_file_endpoints_or_their_own_address_into_inner_folders_with_progress()
    {
        server.Serve("/api/file/a b#1.png", "A").Serve("/api/file/user/image/p.png", "P").Serve("/elsewhere/c.mp3", "C");
        var picture = new DownloadAssetItem(app.AssetDirectory + "users/", "p.png", "") { UserImage = true };

        app.Downloader.Download([Item("a b#1.png"), picture, Item("deep/er/c.mp3", server.Address + "/elsewhere/c.mp3")]);
        Assert.True(app.System.KeepAwake);
        Assert.True(app.Until(Ended));

        Assert.Equal(1, finished);
        // Whole percentages, rounded down: 1 of 3 files is 33, 2 of 3 is 66.
        Assert.Equal([33, 66, 100], progress);
        Assert.Equal("A", File.ReadAllText(Folder + "a b#1.png"));
        Assert.Equal("P", File.ReadAllText(app.AssetDirectory + "users/p.png"));
        Assert.Equal("C", File.ReadAllText(Folder + "deep/er/c.mp3"));
        Assert.False(app.System.KeepAwake);
    }

    /// <summary>
    /// No frame is stepped here, so the finish must be raised inside Download itself. Files already
    /// on disk cause no request and report a single 100, not one step per file.
    /// </summary>
    [Fact]
    public void A_list_that_is_empty_or_all_on_disk_finishes_at_once_and_lets_the_screen_sleep()
    {
        app.Downloader.Download([]);
        Assert.Equal(1, finished);
        Assert.Equal([100], progress);

        app.PutAsset("dsuAssets/a.png");
        app.PutAsset("dsuAssets/b.png");
        app.Downloader.Download([Item("a.png"), Item("b.png")]);
        Assert.Equal(2, finished);
        Assert.Equal([100, 100], progress);
        Assert.False(app.System.KeepAwake);
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// Five failures use up five attempts, and the sixth brings the file, hence six requests in
    /// all. The fault must leave no trace in the content, even where an answer was cut short.
    /// </summary>
    [Theory]
    [InlineData(Fault.Refused)]
    [InlineData(Fault.CutShort)]
    [InlineData(Fault.Hang)]
    [InlineData(Fault.ServerError)]
    public void A_file_that_fails_five_times_still_comes_at_the_sixth_attempt(Fault fault)
    {
        server.Serve("/api/file/a.png", "whole").Fail("/api/file/a.png", fault, 5);
        Run(Item("a.png"));
        Assert.Equal(1, finished);
        Assert.Equal("whole", File.ReadAllText(Folder + "a.png"));
        Assert.Equal(6, server.CountOf("/api/file/a.png"));
    }

    /// <summary>
    /// The sixth failure is final. A server error asks for a sign-out, the other faults offer a
    /// retry.
    /// </summary>
    [Theory]
    [InlineData(Fault.Refused, FailMessageModelAction.AskRetry)]
    [InlineData(Fault.CutShort, FailMessageModelAction.AskRetry)]
    [InlineData(Fault.Hang, FailMessageModelAction.AskRetry)]
    [InlineData(Fault.ServerError, FailMessageModelAction.Logout)]
    public void A_file_that_fails_six_times_ends_the_download_once_with_its_message_and_no_file(Fault fault, FailMessageModelAction action)
    {
        // The second file is served without fault, to show that one lost file ends the whole
        // download with a single failure and no finish.
        server.Serve("/api/file/a.png", "whole").Fail("/api/file/a.png", fault, 6).Serve("/api/file/b.png", "B");
        Run(Item("a.png"), Item("b.png"));

        var failure = Assert.Single(failures);
        Assert.Equal(action, failure.PostFailAction);
        Assert.Equal(0, finished);
        Assert.False(File.Exists(Folder + "a.png"));

        // The folder is made by the first file written; a download that ends before any has none.
        Assert.Empty(Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*.tmp") : []);
    }

    /// <summary>
    /// The message is chosen from the code in the body of the 401 answer: "expired" gives the
    /// localized text for an expired sign-in.
    /// </summary>
    [Fact]
    public void A_refused_token_ends_with_the_services_message_and_a_sign_out()
    {
        server.Serve("/api/file/a.png", """{"code":"expired","statusCode":"401"}""", 401);
        Run(Item("a.png"));
        Assert.Equal(
            (ScriptLocalization.Common_Authentication_Expired, FailMessageModelAction.Logout),
            (failures[0].Message, failures[0].PostFailAction));
    }

    /// <summary>
    /// anim.zip is unpacked into a folder anim next to it. Entry names ending in a slash are
    /// folders, and the empty one must be created too. The archive itself stays on disk.
    /// </summary>
    [Fact]
    public void An_archive_is_unpacked_beside_itself_and_counts_as_downloaded_only_then()
    {
        server.Serve("/api/file/anim.zip", Zip(("img/", ""), ("anim.json", "{}"), ("img/anim.png", "png"), ("empty/", "")));
        Run(Item("anim.zip"));

        Assert.Equal(1, finished);
        Assert.Equal("{}", File.ReadAllText(Folder + "anim/anim.json"));
        Assert.Equal("png", File.ReadAllText(Folder + "anim/img/anim.png"));
        Assert.True(Directory.Exists(Folder + "anim/empty"));
        Assert.True(File.Exists(Folder + "anim.zip"));
    }

    [Fact]
    public void A_damaged_archive_fails_and_leaves_nothing_that_looks_downloaded()
    {
        server.Serve("/api/file/anim.zip", "this is no archive");
        Run(Item("anim.zip"));

        Assert.Single(failures);
        Assert.False(File.Exists(Folder + "anim.zip"));
        Assert.False(Directory.Exists(Folder + "anim"));
        // The item is still returned, so it counts as not on disk and a later download would fetch
        // it again.
        Assert.Single(GameHelpers.RemoveExistingFiles([Item("anim.zip")]));
    }

    /// <summary>
    /// Covers a parent path with either kind of slash, an absolute path and a folder entry.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("..\\escape.txt")]
    [InlineData("/tmp/escape.txt")]
    [InlineData("../escape.txt/")]
    public void An_archive_entry_leading_outside_fails_the_download_and_writes_nothing(string entry)
    {
        // The harmless entry comes first, so anything already unpacked from it must be gone as
        // well when the second entry fails.
        server.Serve("/api/file/anim.zip", Zip(("ok.json", "{}"), (entry, "bad")));
        Run(Item("anim.zip"));

        Assert.Single(failures);
        Assert.False(File.Exists(Folder + "escape.txt"));
        Assert.False(File.Exists(Folder + "anim.zip"));
        Assert.False(Directory.Exists(Folder + "anim"));
        Assert.Empty(Directory.GetDirectories(Folder));
        // Such a file may already lie on the machine for other reasons, so only one with this
        // test's content counts as a failure.
        Assert.False(File.Exists("/tmp/escape.txt") && File.ReadAllText("/tmp/escape.txt") == "bad");
    }

    /// <summary>
    /// The names are checked for the whole list up front: one bad name, even with percent-encoded
    /// dots or backslashes, keeps the good a.png from being requested too.
    /// </summary>
    [Theory]
    [InlineData("../../escape.png")]
    [InlineData("%2e%2e/%2e%2e/escape.png")]
    [InlineData("..\\..\\escape.png")]
    [InlineData("/etc/escape.png")]
    public void A_file_name_leading_outside_fails_with_a_message_before_any_request(string name)
    {
        server.Serve("/api/file/a.png", "A");
        Run(Item("a.png"), Item(name));

        Assert.Single(failures);
        Assert.Equal(0, finished);
        Assert.False(File.Exists(app.DataFolder + "/escape.png"));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void At_most_ten_requests_are_in_flight_and_one_more_starts_each_frame()
    {
        var items = Enumerable.Range(0, 25).Select(i => Item($"f{i}.png")).ToArray();
        foreach (var i in Enumerable.Range(0, 25))
        {
            server.Serve($"/api/file/f{i}.png", $"{i}");
        }

        // Holds back the server's answers, so no request can end and the number in flight can only
        // grow.
        server.Release.Reset();
        app.Downloader.Download([.. items]);
        Assert.Single(app.Downloader.GetCurrentDownloadList());
        for (var frame = 1; frame <= 15; frame++)
        {
            app.Step();
            // One request starts inside Download and one more with each frame: 2 after frame 1, 10
            // after frame 9, and still 10 at frame 15.
            Assert.Equal(Math.Min(frame + 1, 10), app.Downloader.GetCurrentDownloadList().Count);
        }

        server.Release.Set();
        Assert.True(app.Until(Ended));
        Assert.Equal(1, finished);
        Assert.InRange(server.MostAtOnce, 1, 10);
        // Exactly one file per item also means that no temporary file is left behind.
        Assert.Equal(25, Directory.GetFiles(Folder).Length);
    }

    /// <summary>
    /// No frame runs between Download and AbortAll, so only a.png has been requested and b.png is
    /// still waiting. Releasing the server afterwards lets the running request end, and even then
    /// its file must not appear.
    /// </summary>
    [Fact]
    public void An_aborted_download_starts_nothing_more_raises_nothing_and_lets_the_screen_sleep()
    {
        server.Serve("/api/file/a.png", "A").Serve("/api/file/b.png", "B");
        server.Release.Reset();
        app.Downloader.Download([Item("a.png"), Item("b.png")]);
        app.Downloader.AbortAll();
        server.Release.Set();

        // The one request that was running hands its end back to the frame loop; once that has run, nothing is left to come.
        Assert.True(SpinWait.SpinUntil(() => app.Runtime.Context.HasWork, TimeSpan.FromSeconds(30)), "the aborted request never ended");
        app.Step(30);

        Assert.False(app.System.KeepAwake);
        Assert.Equal(0, finished + failures.Count);
        Assert.False(File.Exists(Folder + "a.png"));
        Assert.DoesNotContain("/api/file/b.png", server.Requests);
        Assert.True(app.Downloader.AllDownloadsFinished());
    }

    /// <summary>
    /// Entry names are written as given, which is how the tests get paths that lead outside.
    /// </summary>
    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        var memory = new MemoryStream();
        // The archive must be disposed before the bytes are taken, because its directory is
        // written only then; leaveOpen keeps the stream usable afterwards.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                using var writer = new StreamWriter(zip.CreateEntry(name).Open());
                writer.Write(text);
            }
        }

        return memory.ToArray();
    }

    public void Dispose()
    {
        app.Dispose();
        server.Dispose();
    }
}
