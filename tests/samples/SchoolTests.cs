/*
 * Checks the built school from three sides: the lessons in the chapter files, the asset files
 * those lessons name, and the build itself. Most lesson tests flatten Days into pages or ids and
 * compare them with Catalogue, whose entries give the folder in which an asset's files must lie.
 * The figure tests open the packed archive and draw poses from the sources. The last test builds
 * into a second folder of its own, so the shared school stays as it was.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Tuvo.Samples;

namespace Tuvo.Samples.Tests;

/// <summary>The built school: its lessons, its files and how it is rebuilt.</summary>
public sealed class SchoolTests(BuiltSchool school)
{
    [Fact]
    public void Every_page_type_is_used_and_the_hand_shows_where_a_type_is_first_met()
    {
        // The list is made once on purpose. JsonElement values are equal only when they point to
        // the same place in the same parsed document, so running the query again would parse new
        // documents and IndexOf below would find nothing.
        var pages = school.Days()
            .SelectMany(d => BuiltSchool.Contents(d.Day).GetProperty("pages").EnumerateArray().Select(p => (d.Where, Page: p)))
            .ToList();
        var types = pages.Select(p => p.Page.GetProperty("type").GetString()!).ToList();

        Assert.Equal(SchoolBuild.PageTypes.Order(), types.Distinct().Order());
        Assert.Equal(23, SchoolBuild.PageTypes.Length);
        var tutorials = pages.Where(p => p.Page.GetProperty("tutorial").GetBoolean()).ToList();
        // Distinct keeps the order of first meeting and the sequences are compared item by item,
        // so this demands exactly one tutorial page for each type, in that order.
        Assert.Equal(types.Distinct(), tutorials.Select(p => p.Page.GetProperty("type").GetString()));
        // The tutorial must also be the very first page of its type. For types a, b, a, c the
        // first positions are 0, 1 and 3, and the tutorial pages must stand at just those
        // positions.
        Assert.Equal(
            types.Select((t, i) => (t, i)).GroupBy(p => p.t).Select(g => g.First().i),
            tutorials.Select(t => pages.IndexOf(t)));
    }

    [Fact]
    public void Each_chapter_has_its_weeks_with_nine_days_and_a_test_with_a_thumbnail()
    {
        foreach (var n in new[] { 1, 2 })
        {
            var chapter = school.Chapter(n);
            var weeks = chapter.GetProperty("weekly_study_units").EnumerateArray().ToList();
            Assert.Equal(4, weeks.Count);
            foreach (var week in weeks)
            {
                // The day numbers are sorted before comparing, so the file may list them in
                // another order, but a missing, extra or doubled day fails.
                Assert.Equal(
                    [1, 2, 3, 4, 5, 100, 101, 102, 103],
                    week.GetProperty("daily_study_units").EnumerateArray().Select(d => d.GetProperty("day").GetInt32()).Order());
            }
            Assert.Equal(6, chapter.GetProperty("chapter_test").GetProperty("day").GetInt32());
        }
        foreach (var (where, day) in school.Days())
        {
            Assert.True(Guid.TryParse(day.GetProperty("id").GetString(), out _), where);
            Assert.True(File.Exists(Path.Combine(school.Assets, day.GetProperty("screenshot").GetString()!)), where);
        }
    }

    [Fact]
    public void Every_asset_a_day_names_is_in_the_catalogue_with_its_files_in_its_folder()
    {
        var catalogue = school.Catalogue();
        foreach (var (where, day) in school.Days())
        {
            var contents = BuiltSchool.Contents(day);
            var ids = contents.GetProperty("assets").EnumerateArray().Select(a => a.GetString()!).ToList();
            Assert.NotEmpty(ids);
            // A day may not list an asset twice. The weekly assets are joined only after this
            // check, so they may repeat ids from the day's own list.
            Assert.Equal(ids.Count, ids.Distinct().Count());
            // The property weeklyAssets is optional; a day without it adds an empty list.
            foreach (var id in ids.Concat(contents.TryGetProperty("weeklyAssets", out var w) ? w.EnumerateArray().Select(a => a.GetString()!) : []))
            {
                Assert.True(catalogue.TryGetValue(id, out var entry), $"{where} names {id}");
                foreach (var file in Files(entry.Asset))
                    Assert.True(File.Exists(Path.Combine(school.Assets, entry.Folder + file)), $"{where}: {id} needs {entry.Folder}{file}");
            }
        }
    }

    [Fact]
    public void Every_text_of_the_catalogue_is_given_in_both_languages()
    {
        // Assets without a subjects property carry no text and are passed over.
        foreach (var (id, (_, asset)) in school.Catalogue())
        {
            // The text before or after a gap may be empty: the word can open or close the sentence.
            if (!asset.TryGetProperty("subjects", out var subjects) || id.EndsWith("-begin", StringComparison.Ordinal) || id.EndsWith("-end", StringComparison.Ordinal))
                continue;
            Assert.False(string.IsNullOrWhiteSpace(subjects.GetProperty("en").GetString()), id);
            Assert.False(string.IsNullOrWhiteSpace(subjects.GetProperty("fi").GetString()), id);
        }
    }

    /// <summary>Where a page offers cards to choose from, no two cards read the same in either language.</summary>
    [Fact]
    public void Choices_on_a_page_never_read_alike()
    {
        var catalogue = school.Catalogue();
        // Trimmed and in lower case, so "Cat " and "cat" count as the same card. An id missing
        // from the catalogue throws here and fails the test.
        string Text(string id, string language) => catalogue[id].Asset.GetProperty("subjects").GetProperty(language).GetString()!.Trim().ToLowerInvariant();
        var checkedChoices = 0;
        foreach (var (where, day) in school.Days())
        {
            foreach (var page in BuiltSchool.Contents(day).GetProperty("pages").EnumerateArray())
            {
                // The data of a page is JSON inside a string. Null or empty text leaves a default
                // element, which throws when a property is read, so only page types that fall to
                // the last case below may go without data.
                var data = page.GetProperty("data").GetString() is { Length: > 0 } text ? JsonDocument.Parse(text).RootElement : default;
                // Each inner list holds the cards compared with one another. A sentencesearch page
                // gives one list per group, so a word may return in another group; the other two
                // kinds give one list, made of the page's own text and its options. In
                // conversationpractice that text comes from the second action.
                var choices = page.GetProperty("type").GetString() switch
                {
                    "sentencesearch" => data.GetProperty("groups").EnumerateArray()
                        .Select(g => g.GetProperty("words").EnumerateArray().Select(w => w.GetProperty("wordAssetId").GetString()!).ToList()).ToList(),
                    "fillthegap" => [[data.GetProperty("textAssetId").GetString()!, .. data.GetProperty("options").EnumerateArray().Select(o => o.GetProperty("textAssetId").GetString()!)]],
                    "conversationpractice" => [[page.GetProperty("actions")[1].GetProperty("textAssetId").GetString()!, .. data.GetProperty("options").EnumerateArray().Select(o => o.GetProperty("textAssetId").GetString()!)]],
                    _ => [],
                };
                foreach (var cards in choices)
                {
                    checkedChoices++;
                    foreach (var language in new[] { "en", "fi" })
                        Assert.True(cards.Select(id => Text(id, language)).Distinct().Count() == cards.Count, $"{where}: {string.Join(" / ", cards.Select(id => Text(id, language)))}");
                }
            }
        }
        // Keeps the test from passing on nothing: if the page types above were renamed, the switch
        // would give no lists and the loop would check no cards.
        Assert.True(checkedChoices > 40);
    }

    /// <summary>
    /// Gives the file names of an asset relative to its catalogue folder: image and animation if
    /// present, then one for each entry under audios.
    /// </summary>
    static IEnumerable<string> Files(JsonElement asset)
    {
        foreach (var key in new[] { "image", "animation" })
        {
            if (asset.TryGetProperty(key, out var name))
                yield return name.GetString()!;
        }
        if (asset.TryGetProperty("audios", out var audios))
        {
            foreach (var audio in audios.EnumerateObject())
                yield return audio.Value.GetString()!;
        }
    }

    [Fact]
    public void The_animated_figure_is_an_archive_of_skeleton_atlas_and_sheet_whose_regions_fit_the_sheet()
    {
        var (folder, asset) = school.Catalogue()["bird-figure"];
        using var zip = System.IO.Compression.ZipFile.OpenRead(Path.Combine(school.Assets, folder + asset.GetProperty("animation").GetString()));
        Assert.Equal(["bird.atlas", "bird.json", "bird.png"], zip.Entries.Select(e => e.FullName).Order());

        using var atlas = new StreamReader(zip.GetEntry("bird.atlas")!.Open());
        var lines = atlas.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        using var sheetStream = zip.GetEntry("bird.png")!.Open();
        using var sheet = SkiaSharp.SKBitmap.Decode(sheetStream);
        using var skeletonStream = zip.GetEntry("bird.json")!.Open();
        var skeleton = JsonDocument.Parse(skeletonStream).RootElement;
        Assert.Equal("bird.png", lines[0]);
        // The lines after the sheet's name are split at spaces into a region name and whole
        // numbers, used below as x, y, width and height. A line "wing 10 20 30 40" gives the key
        // "wing" with 10, 20, 30, 40, and fits a sheet at least 40 wide and 60 high. A region name
        // therefore cannot contain a space.
        var regions = lines.Skip(1).Select(l => l.Split(' ')).ToDictionary(p => p[0], p => p[1..].Select(int.Parse).ToArray());
        foreach (var slot in skeleton.GetProperty("attachments").EnumerateObject())
        {
            foreach (var attachment in slot.Value.EnumerateObject())
            {
                var r = regions[attachment.Value.GetProperty("region").GetString()!];
                Assert.True(r[0] + r[2] <= sheet.Width && r[1] + r[3] <= sheet.Height, attachment.Name);
                // The skeleton repeats the size of each region, and the two must agree exactly.
                Assert.Equal((r[2], r[3]), (attachment.Value.GetProperty("width").GetInt32(), attachment.Value.GetProperty("height").GetInt32()));
            }
        }
        Assert.True(skeleton.GetProperty("animations").TryGetProperty("fly", out _));

        // The preview reads the archive where the app would have unpacked it.
        foreach (var entry in zip.Entries)
        {
            using var packed = new MemoryStream();
            using (var stream = entry.Open())
                stream.CopyTo(packed);
            Assert.Equal(packed.ToArray(), File.ReadAllBytes(Path.Combine(school.Assets, folder, "figures", "bird", entry.FullName)));
        }
    }

    [Fact]
    public void The_figure_rises_in_the_middle_of_its_flight_and_stands_again_at_the_end()
    {
        var figure = SharedKit.MakeFigure(Path.Combine(school.Sources.Figures, "bird"), "bird");
        // Finds the topmost row with a pixel that is not fully transparent. Rows count downwards,
        // so a smaller number means a higher figure; an empty picture makes First throw.
        int Top(byte[] png)
        {
            using var bitmap = SkiaSharp.SKBitmap.Decode(png);
            return Enumerable.Range(0, bitmap.Height).First(y => Enumerable.Range(0, bitmap.Width).Any(x => bitmap.GetPixel(x, y).Alpha > 0));
        }

        // With no animation named, the figure is drawn in its resting pose, the base for both
        // comparisons below.
        var standing = Top(Poses.Draw(figure.Skeleton, figure.Atlas, figure.Sheet, null, [0])[0].Png);
        var flight = Poses.Draw(figure.Skeleton, figure.Atlas, figure.Sheet, "fly", [0.8, 1.6]).Select(p => Top(p.Png)).ToList();

        // Subtracted this way round because y grows downwards: a top at row 60 standing and row 20
        // in flight is a rise of 40 pixels, which is in range.
        Assert.InRange(standing - flight[0], 30, 50);
        Assert.Equal(standing, flight[1]);
    }

    [Fact]
    public void A_second_build_gives_the_same_bytes_and_unchanged_sources_are_not_built_again()
    {
        var again = Path.Combine(Path.GetTempPath(), "tuvo-samples-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Build answers true when it has built and false when it found the sources unchanged.
            Assert.True(Builder.Build(school.Sources, again));
            Assert.Equal(Digests(school.Dir), Digests(again));
            // The time stamp shows that the second call left the file alone, which equal bytes
            // could not show.
            var stamp = File.GetLastWriteTimeUtc(Path.Combine(again, "Editor", "files", "chapters", "chapter1.json"));
            Assert.False(Builder.Build(school.Sources, again));
            Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(again, "Editor", "files", "chapters", "chapter1.json")));
        }
        finally
        {
            Directory.Delete(again, recursive: true);
        }
    }

    /// <summary>
    /// Keys are paths relative to the folder, so two builds in different places compare equal only
    /// if they hold the same files with the same contents.
    /// </summary>
    static Dictionary<string, string> Digests(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(dir, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));
}
