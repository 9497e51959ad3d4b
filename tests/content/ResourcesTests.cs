/*
 * Checks where built-in sounds are looked up and how pictures, sounds and texts are loaded from
 * files. The curriculum language is static, so it is set before a path is asked for. Loading a
 * sprite, texture or sound records its name in `CrashReportCache.LastAsset`, and a bad file yields
 * a small empty result plus an error report instead of an exception. Decoded sounds are kept for
 * reuse until their file changes.
 */
using SkiaSharp;

namespace Tuvo.Content.Tests;

public sealed class ResourcesTests : IDisposable
{
    private readonly App app = new();

    [Theory]
    [InlineData(DSUType.Song, "en", "ERR_NO_INTRODUCTION_SOUND")]
    [InlineData(DSUType.Song, "fi", "ERR_NO_INTRODUCTION_SOUND")]
    [InlineData(DSUType.SentenceSearch, "en", "ERR_NO_INTRODUCTION_SOUND")]
    [InlineData(DSUType.IntroducingCombined, "fi", "Audio/tutorial/fi/fx_tutorial_listen")]
    [InlineData(DSUType.Listening, "en", "Audio/tutorial/en/fx_tutorial_choosepicture")]
    [InlineData(DSUType.TargetPractice, "en", "Audio/tutorial/en/fx_listenandchoosetherightparts")]
    public void Tutorial_clips_follow_the_page_type_and_the_curriculum_language(DSUType type, string language, string path)
    {
        TuvoConfig.CurriculumLanguage = language;
        Assert.Equal(path, PathManager.GetTutorialAudioPath(type));
    }

    [Fact]
    public void Letters_and_numbers_are_spoken_in_the_curriculum_language()
    {
        // The letter is lowered to match the file name, so "A" gives "a".
        Assert.Equal("Audio/alphabet/en/a", PathManager.GetAlphabetAudioPath("A"));
        TuvoConfig.CurriculumLanguage = "fi";
        Assert.Equal("Audio/alphabet/fi/12", PathManager.GetCountingNumberPath(12));
    }

    [Fact]
    public void Every_tutorial_clip_that_is_named_exists_among_the_built_in_sounds()
    {
        var assets = new Tuvo.Engine.Assets(Testing.Repo.Assets, app.Errors);
        foreach (var language in new[] { "en", "fi" })
        {
            TuvoConfig.CurriculumLanguage = language;
            // Goes through the whole enum in both languages, so a new page type fails here unless
            // it has a clip or returns the marker for no introduction.
            foreach (var type in Enum.GetValues<DSUType>())
            {
                var path = PathManager.GetTutorialAudioPath(type);
                Assert.True(path == PathManager.NoIntroductionSound || assets.Exists(path, ".mp3", ".wav"), path);
            }
        }
    }

    [Fact]
    public void Media_loads_leave_a_breadcrumb_and_give_usable_empties_for_missing_or_damaged_files()
    {
        var picture = app.PutAsset("dsuAssets/cat.png");
        using (var bitmap = new SKBitmap(4, 2))
        {
            File.WriteAllBytes(picture, bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray());
        }

        Assert.Equal(new SKSize(4, 2), ResourcesLoader.LoadSprite(picture).Size);
        Assert.Equal("LoadSprite cat.png", CrashReportCache.LastAsset);

        var damaged = app.PutAsset("dsuAssets/bad.png", "no picture");
        // A damaged picture becomes a 1 by 1 sprite, so callers still get something they can draw.
        Assert.Equal(new SKSize(1, 1), ResourcesLoader.LoadSprite(damaged).Size);
        // A missing sound gives a clip of zero frames.
        Assert.Equal(0, ResourcesLoader.LoadAudioClip(app.AssetDirectory + "none.mp3").Frames);
        Assert.Equal("LoadAudioClip none.mp3", CrashReportCache.LastAsset);
        Assert.Equal(1, ResourcesLoader.LoadTexture(damaged).Width);
        Assert.Equal("LoadTexture bad.png", CrashReportCache.LastAsset);
        Assert.NotEmpty(app.Errors.Reports);

        Assert.Equal("", ResourcesLoader.LoadText(app.AssetDirectory + "none.json"));
        // The byte order mark at the start of the file must not end up in the text.
        Assert.Equal("kissa ä", ResourcesLoader.LoadText(app.PutAsset("t.json", "\uFEFFkissa ä")));
        // Still the texture from before: loading text leaves no breadcrumb of its own.
        Assert.Equal("LoadTexture bad.png", CrashReportCache.LastAsset);
    }

    [Fact]
    public void A_sound_is_decoded_once_for_playing_again_or_ahead_and_again_once_its_file_changed()
    {
        var hello = app.PutAsset("dsuAssets/hello.wav");
        var bye = app.PutAsset("dsuAssets/bye.wav");
        Testing.MediaFiles.WriteSound(hello, 0.5f);
        Testing.MediaFiles.WriteSound(bye, 0.25f);

        var first = ResourcesLoader.LoadAudioClip(hello);
        // The same object, not merely an equal one, shows that the file was not decoded a second
        // time.
        Assert.Same(first, ResourcesLoader.LoadAudioClip(hello));

        // The missing file in the list must not stop the other clip from being prepared.
        ResourcesLoader.PrepareAudioClips([bye, app.AssetDirectory + "none.mp3"]);
        var ahead = ResourcesLoader.LoadAudioClip(bye);
        Assert.Equal(0.25f, ahead.Length, 0.01f);
        Assert.Same(ahead, ResourcesLoader.LoadAudioClip(bye));
        // A clip that was prepared ahead still leaves its breadcrumb when it is loaded.
        Assert.Equal("LoadAudioClip bye.wav", CrashReportCache.LastAsset);

        Testing.MediaFiles.WriteSound(hello, 1);
        // The clip held in memory lasts half a second; a length of 1 shows that the rewritten file
        // was decoded again.
        Assert.Equal(1, ResourcesLoader.LoadAudioClip(hello).Length, 0.01f);

        // A file damaged after it was prepared is still reported when it is played.
        ResourcesLoader.ForgetAudioClips();
        // The file is still good at this point, so the error reported below can only come from the
        // later load.
        ResourcesLoader.PrepareAudioClips([bye]);
        File.WriteAllText(bye, "no sound");
        Assert.Equal(0, ResourcesLoader.LoadAudioClip(bye).Frames);
        Assert.Contains(app.Errors.Reports, r => r.Contains("bye.wav", StringComparison.Ordinal));
    }

    public void Dispose() => app.Dispose();
}
