/*
 * Checks how an asset record turns its fields into names and paths for the curriculum language,
 * and how records are built from service data and looked up by id. Tests that touch paths or the
 * language first create an App, which supplies the asset directory and the language, and dispose
 * it at the end. Cat() gives a fresh record each time, so a test can change its dictionaries
 * without touching another record.
 */
using Tuvo.Core.Backend;

namespace Tuvo.Content.Tests;

public sealed class AssetModelTests
{
    private static AssetModel Cat() => new()
    {
        Id = "cat",
        Folder = "dsuAssets/",
        Subject = "cat",
        Audio = "cat.mp3",
        Subjects = new() { ["en"] = "cat" },
        Audios = new() { ["en"] = "cat.mp3" },
    };

    [Fact]
    public void Subject_and_sound_follow_the_curriculum_language_with_the_plain_fields_as_fallback()
    {
        // The language is "fi" while Cat() knows only "en", so both lookups miss and the plain
        // Subject and Audio are used.
        using var app = new App("fi");
        var onlyEnglish = Cat();
        Assert.Equal("cat", onlyEnglish.GetSubject());
        Assert.Equal("cat.mp3", onlyEnglish.GetAudioName());

        var both = Cat();
        both.Subjects!["fi"] = "kissa";
        both.Audios!["fi"] = "kissa.mp3";
        Assert.Equal("kissa", both.GetSubject());

        // A key that is present with a null value has to fall back just like a missing key.
        var nulls = Cat();
        (nulls.Subjects!["fi"], nulls.Audios!["fi"]) = (null!, null!);
        Assert.Equal(("cat", "cat.mp3"), (nulls.GetSubject(), nulls.GetAudioName()));
        Assert.Equal(app.AssetDirectory + "dsuAssets/kissa.mp3", both.GetAudioPath());
        Assert.Equal(app.AssetDirectory + "dsuAssets/", new AssetModel { Folder = "dsuAssets/" }.GetImagePath());
        // Names that climb out of the folder, with plain or percent-encoded dots, are dropped, so
        // the result ends at the folder itself.
        var hostile = new AssetModel { Folder = "dsuAssets/", Image = "../../preferences.json", Audio = "%2e%2e/x.mp3" };
        Assert.Equal((app.AssetDirectory + "dsuAssets/", app.AssetDirectory + "dsuAssets/"), (hostile.GetImagePath(), hostile.GetAudioPath()));
    }

    [Fact]
    public void A_service_record_keeps_inner_folders_of_its_picture_address()
    {
        using var app = new App();
        var dto = new LegacyAssetsDto
        {
            Typename = "LegacyAssets",
            Id = "a1",
            Image = "https://files.test/api/file/cat.png",
            Audio = "cat.mp3",
            Subject = "cat",
        };
        var model = new AssetModel(dto, ContentsLanguage.FI);
        Assert.Equal("api/file/cat.png", model.Image);
        Assert.Equal(dto.Image, model.ImageUri);
        Assert.Equal(("fi", "fi"), (model.Language, model.DefaultLanguage));
        Assert.Equal("cat.mp3", model.Audios!["fi"]);
        Assert.Equal("cat", model.Subjects!["fi"]);
        Assert.Null(model.Folder);
    }

    [Fact]
    public void Animation_files_are_found_directly_in_the_unpacked_folder_in_any_letter_case()
    {
        using var app = new App();
        app.PutAsset("dsuAssets/cat/CAT.JSON");
        app.PutAsset("dsuAssets/cat/cat.atlas");
        app.PutAsset("dsuAssets/cat/inner/deep.png");
        // "cat.zip" stands for the folder dsuAssets/cat/. CAT.JSON matches despite its capitals,
        // but deep.png lies one level lower, so no image is found.
        var model = new AssetModel { Folder = "dsuAssets/", Animation = "cat.zip" };

        Assert.True(model.HasAnimation());
        Assert.EndsWith("dsuAssets/cat/CAT.JSON", model.GetAnimationJsonPath()!.Replace('\\', '/'));
        Assert.EndsWith("cat.atlas", model.GetAnimationAtlasPath());
        Assert.Null(model.GetAnimationImagePath());
        Assert.False(new AssetModel { Animation = "" }.HasAnimation());
    }

    /// <summary>
    /// For http and https the path is decoded and its outer slashes are trimmed; other text, an ftp
    /// address included, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://x.test/x/y%20z.png", "x/y z.png")]
    [InlineData("http://x.test//a.png/", "a.png")]
    [InlineData("cat.png", "cat.png")]
    [InlineData("ftp://x.test/a.png", "ftp://x.test/a.png")]
    [InlineData("", "")]
    public void File_names_come_from_web_addresses_only(string uri, string name)
    {
        Assert.Equal(name, GameHelpers.GetFileNameFromUri(uri));
        Assert.Equal(uri.StartsWith("http", StringComparison.Ordinal), GameHelpers.IsValidUri(uri));
    }

    [Fact]
    public void Lookup_by_ids_keeps_id_order_repeats_and_the_first_of_twins()
    {
        var first = new AssetModel { Id = "a", Subject = "first" };
        var twin = new AssetModel { Id = "a", Subject = "twin" };
        // The ids drive the walk: "a" gives the first twin, "x" and null give nothing, and the
        // second "a" gives the first twin again.
        var found = AssetManager.GetMatchingAssetModels([first, twin, new AssetModel { Id = "b" }], ["a", "x", null, "a"]);
        Assert.Equal([first, first], found);
    }
}
