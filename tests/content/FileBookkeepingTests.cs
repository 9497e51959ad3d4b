/*
 * Checks how GameHelpers turns asset records into download items, finds which of those still lack
 * their file, and deletes files from asset folders. The tests put files below the asset directory
 * of an App; xUnit builds a new instance of the class for every test and disposes it afterwards,
 * so each test starts with its own App. Expected paths are plain text joins of that directory, a
 * folder ending in a slash and a file name. The last test follows group members' pictures from
 * organisation records to download items.
 */
using Tuvo_Server;

namespace Tuvo.Content.Tests;

public sealed class FileBookkeepingTests : IDisposable
{
    private readonly App app = new("fi");

    private string Dir => app.AssetDirectory;

    [Fact]
    public void Records_become_one_item_per_picture_sound_and_archive_destination()
    {
        var player = new AssetModel { Folder = "users/", Image = "p/me.png", ImageUri = "https://x.test/p/me.png", Animation = "wave.zip" };
        var word = new AssetModel { Folder = "dsuAssets/", Audio = "a.mp3", Audios = new() { ["en"] = "a.mp3", ["fi"] = "b.mp3" } };
        var twin = new AssetModel { Folder = "dsuAssets/", Image = "cat.png" };

        // The records name seven files, but a.mp3 stands in both Audio and the "en" entry and twin
        // is passed twice. One item per destination leaves five.
        var items = GameHelpers.ConvertToDownloadableAssets([player, word, twin, twin], true);

        // The archive of the first record has neither the flag nor the address, so both belong to
        // the picture and not to the whole record.
        Assert.Equal(
            [
                (Dir + "users/p/me.png", true, "https://x.test/p/me.png"),
                (Dir + "users/wave.zip", false, ""),
                (Dir + "dsuAssets/a.mp3", false, ""),
                (Dir + "dsuAssets/b.mp3", false, ""),
                (Dir + "dsuAssets/cat.png", false, ""),
            ],
            items.Select(i => (i.GetPath(), i.UserImage, i.Uri)));
        Assert.All(items, i => Assert.Equal(TuvoConfig.RETRIES, i.Retries));
    }

    [Theory]
    [InlineData("fi", "b.mp3")]
    [InlineData("en", "a.mp3")]
    public void Without_all_localisations_only_the_curriculum_languages_sound_comes(string language, string sound)
    {
        // With "en" there is no entry in Audios, so the sound in Audio is the fallback; with "fi"
        // the entry b.mp3 takes its place.
        TuvoConfig.CurriculumLanguage = language;
        var word = new AssetModel { Folder = "dsuAssets/", Audio = "a.mp3", Audios = new() { ["fi"] = "b.mp3" } };
        Assert.Equal([Dir + "dsuAssets/" + sound], GameHelpers.ConvertToDownloadableAssets([word], false).Select(i => i.GetPath()));
    }

    [Fact]
    public void Only_a_file_at_the_items_own_destination_makes_it_present()
    {
        app.PutAsset("thumbnails/x.png");
        app.PutAsset("dsuAssets/inner/y.png");
        var items = new List<DownloadAssetItem>
        {
            new(Dir + "dsuAssets/", "x.png", ""),
            new(Dir + "thumbnails/", "x.png", ""),
            new(Dir + "dsuAssets/", "inner/y.png", ""),
            new(Dir + "dsuAssets/", "../thumbnails/x.png", ""),
        };

        // The first item is missing although thumbnails holds a file of the same name. The last
        // one is kept too, although its ".." leads to an existing file.
        Assert.Equal([items[0], items[3]], GameHelpers.RemoveExistingFiles(items));
        Assert.Contains("x.png", GameHelpers.GetCachedFiles());
        Assert.DoesNotContain("y.png", GameHelpers.GetCachedFiles());
    }

    [Fact]
    public void Clean_up_spares_archives_their_unpacked_files_needed_files_and_other_kinds()
    {
        var keep = new[]
        {
            app.PutAsset("dsuAssets/anim.zip"),
            app.PutAsset("dsuAssets/anim/anim.png"),
            app.PutAsset("dsuAssets/anim/anim.json"),
            app.PutAsset("dsuAssets/needed.mp3"),
            app.PutAsset("dsuAssets/deep/needed.png"),
            app.PutAsset("dsuAssets/spared/x.png"),
            app.PutAsset("dsuAssets/notes.txt"),
        };
        var gone = new[] { app.PutAsset("dsuAssets/x.mp3"), app.PutAsset("dsuAssets/deep/old.png") };
        var folder = Dir + "dsuAssets/";

        // The unpacked files survive because anim.zip lies beside their folder, and x.png because
        // of the "spared/" prefix. The two deleted files are covered by neither these nor the
        // needed list.
        GameHelpers.RemoveExtraAssets(folder, [new(folder, "needed.mp3", ""), new(folder, "deep/needed.png", "")], ["spared/"]);

        Assert.All(keep, f => Assert.True(File.Exists(f), f));
        Assert.All(gone, f => Assert.False(File.Exists(f), f));
    }

    [Fact]
    public void Clearing_empties_every_folder_and_leaves_a_missing_one_alone()
    {
        app.PutAsset("dsuAssets/a.png");
        app.PutAsset("dsuAssets/b/c.mp3");
        GameHelpers.ClearFolder(Dir + "dsuAssets");
        GameHelpers.ClearFolder(Dir + "missing");
        GameHelpers.RemoveExtraAssets(Dir + "missing", []);

        // The search goes into subfolders, so c.mp3 must be gone while its folder b remains.
        Assert.Empty(Directory.GetFiles(Dir + "dsuAssets", "*", SearchOption.AllDirectories));
        Assert.True(Directory.Exists(Dir + "dsuAssets/b"));
    }

    [Fact]
    public void A_student_in_two_groups_gives_two_picture_records_and_one_download()
    {
        static UserRoleModel Member(string id, string role) => new()
        {
            Id = id,
            Image = $"https://x.test/api/file/user/image/{id}.png",
            Roles = [new RoleModel { Type = role }],
        };
        var ada = Member("ada", "student");
        var groups = new GroupsModel(
        [
            new GroupModel { Users = [Member("oak", "teacher"), ada] },
            new GroupModel { Users = [ada, Member("ben", "student")] },
        ]);

        // The teacher gets no record, and ada gets one for each group she is in.
        var records = GameHelpers.CreateAssetsFromOrganizations(groups);
        Assert.Equal(["api/file/user/image/ada.png", "api/file/user/image/ada.png", "api/file/user/image/ben.png"], records.Select(r => r.Image));
        Assert.All(records, r => Assert.Equal("users/", r.Folder));

        var items = GameHelpers.ConvertToDownloadableAssets(records, true);
        // Both records of ada lead to the same destination, so three records shrink to two items.
        Assert.Equal(2, items.Count);
        Assert.All(items, i => Assert.True(i.UserImage));
    }

    public void Dispose() => app.Dispose();
}
