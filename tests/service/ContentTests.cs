/*
 * Checks what the service answers about its content, both through GraphQL documents posted as raw
 * requests and through plain GETs for files and pages. Each test starts its own service with a
 * fresh state folder, so an edit made in one test is not seen in another. The GraphQL tests sign
 * in, post a text from Documents and take the field with Reply.Ok, which fails the test and shows
 * the body if the service reported an error. Strings then turns one property of a JSON array into
 * a list that can be compared in order.
 */
using System.IO.Compression;
using System.Net;
using System.Text.Json;
using static Tuvo.Service.Tests.Running;

namespace Tuvo.Service.Tests;

public sealed class ContentTests
{
    /// <summary>
    /// Gives one entry per element, so positions are kept. Numbers become their text, so 1 is
    /// compared as "1", and a property that is absent gives null, while a JSON null would give an
    /// empty string.
    /// </summary>
    static IEnumerable<string?> Strings(JsonElement array, string property) =>
        array.EnumerateArray().Select(e => e.TryGetProperty(property, out var value) ? value.ToString() : null);

    [Fact]
    public async Task The_curriculum_comes_from_the_chapter_files_in_playing_order()
    {
        await using var service = await StartAsync();
        var curriculum = (await service.PostAsync(Documents.GetCurriculum, token: await service.SignInAsync("teacher@hill.test"))).Ok("getCurriculum");

        // The two nested Single calls also assert that the fixtures hold exactly one year with
        // exactly one chapter.
        var chapter = Assert.Single(Assert.Single(curriculum.GetProperty("years").EnumerateArray()).GetProperty("chapters").EnumerateArray());
        Assert.Equal(1, chapter.GetProperty("orderNum").GetInt32());
        var weeks = chapter.GetProperty("weeks");
        Assert.Equal(["1", "2"], Strings(weeks, "orderNum"));
        Assert.Equal(["NormalDsu", "NormalDsu"], Strings(weeks[0].GetProperty("days"), "__typename"));
        Assert.Equal(["1", "2"], Strings(weeks[0].GetProperty("days"), "orderNum"));
        Assert.Equal(["NormalDsu", "SongDsu"], Strings(weeks[1].GetProperty("days"), "__typename"));
        // The query asks for orderNum only on NormalDsu, so the SongDsu answer lacks the property
        // and Strings gives null for it.
        Assert.Equal(["1", null], Strings(weeks[1].GetProperty("days"), "orderNum"));
        Assert.Equal("ChapterTestDsu", chapter.GetProperty("chapterTest").GetProperty("__typename").GetString());
    }

    [Fact]
    public async Task A_weeks_game_contents_and_assets_are_answered_in_the_asked_language()
    {
        await using var service = await StartAsync();
        var token = await service.SignInAsync("ben@hill.test");

        // Some requests here name their operation and others leave the name out. Both must work,
        // since a document with a single operation does not need it.
        var contents = (await service.PostAsync(Documents.GetGameContents, new { week = 1 }, token, "getGameContents")).Ok("getGameContents");
        var day = Assert.Single(contents.GetProperty("weeks").EnumerateArray()).GetProperty("days")[1];
        Assert.Equal(Week1Day2, day.GetProperty("id").GetString());
        // The contents travel as a string that itself holds JSON, so they have to be parsed a
        // second time.
        Assert.Equal(["sun"], JsonDocument.Parse(day.GetProperty("gameContentsJson").GetString()!).RootElement.GetProperty("weeklyAssets").EnumerateArray().Select(a => a.GetString()));

        var assets = (await service.PostAsync(Documents.GetLegacyAssetsForWeek, new { week = 1, language = "FI" }, token, "getLegacyAssetsForWeek")).Ok("getLegacyAssetsForWeek")
            .GetProperty("weeks")[0].GetProperty("allUsedLegacyAssets");
        // The list covers the whole week: day 1's contents mention cat, and sun is what day 2
        // names under weeklyAssets.
        Assert.Equal(["cat", "sun"], Strings(assets, "id"));
        // Only subject and audio take a language. Without a Finnish value they are empty strings,
        // while the image below is given all the same.
        Assert.Equal(["kissa", ""], Strings(assets, "subject"));
        Assert.Equal(["cat_fi.mp3", ""], Strings(assets, "audio"));
        Assert.Equal(["cat.png", "sun.png"], Strings(assets, "image"));

        var pets = (await service.PostAsync(Documents.GetLegacyAssetsForWeek, new { week = 2, language = "EN" }, token)).Ok("getLegacyAssetsForWeek")
            .GetProperty("weeks")[0].GetProperty("allUsedLegacyAssets");
        Assert.Equal(["cat", "dog"], Strings(pets, "id"));
        Assert.Equal(["cat", "dog"], Strings(pets, "subject"));
        // A week that does not exist is not an error: the answer is an empty list of weeks.
        Assert.Empty((await service.PostAsync(Documents.GetGameContents, new { week = 9 }, token)).Ok("getGameContents").GetProperty("weeks").EnumerateArray());
    }

    [Fact]
    public async Task Asset_groups_all_assets_and_the_chapter_test_are_answered()
    {
        await using var service = await StartAsync();
        var token = await service.SignInAsync("teacher@hill.test");

        var groups = (await service.PostAsync(Documents.GetAssetGroups, new { language = "EN" }, token, "getAssetGroups")).Ok("getAssetGroups");
        Assert.Equal(["Animals"], Strings(groups, "name"));
        // The first element is the only group, as the check above has shown, so its assets can be
        // read by index.
        Assert.Equal(["cat", "dog"], Strings(groups[0].GetProperty("legacyAssets"), "id"));

        var all = (await service.PostAsync(Documents.GetLegacyAssets, new { language = "EN" }, token, "getLegacyAssets")).Ok("getLegacyAssets");
        var weeks = all.GetProperty("years")[0].GetProperty("chapters")[0].GetProperty("weeks");
        Assert.Equal(["Hello", "Pets"], Strings(weeks, "theme"));

        // The chapter is chosen by its order number, which leaves one chapter to read at index 0.
        var test = (await service.PostAsync(Documents.GetAssetsAndGameContentsForChapterTest, new { chapter = 1, language = "EN" }, token, "getAssetsAndGameContentsForChapterTest"))
            .Ok("getAssetsAndGameContentsForChapterTest").GetProperty("chapters")[0].GetProperty("chapterTest");
        Assert.Equal(["dog"], Strings(test.GetProperty("legacyAssets"), "id"));
        // The animation is given as a file name, and the same name is requested from the file
        // endpoint in the archive test below.
        Assert.Equal(["dog.zip"], Strings(test.GetProperty("legacyAssets"), "animation"));
        Assert.Contains("\"dog\"", test.GetProperty("gameContentsJson").GetString());
    }

    [Fact]
    public async Task An_editor_replaces_a_days_contents_for_the_rest_of_the_run()
    {
        await using var service = await StartAsync();
        var editor = await service.SignInAsync("editor@hill.test");
        // The text is serialized once and kept, because the end of the test expects the service to
        // return it character for character.
        var contents = JsonSerializer.Serialize(new { versionId = 2, pages = Array.Empty<object>(), assets = new[] { "dog" } });
        var screenshot = Convert.ToBase64String([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 9]);

        var update = await service.PostAsync(Documents.UpdateDailyStudyUnit, new { dsuId = Week1Day1, input = new { gameContentsJson = contents, screenshotBase64 = screenshot } }, editor, "updateDailyStudyUnit");
        Assert.True(update.Ok("updateDailyStudyUnit").GetBoolean());
        // The two refused updates, one with broken JSON and one with broken base64, aim at the day
        // that was just edited. The later checks therefore also show that a refusal leaves the
        // stored contents as they were.
        Assert.Equal("BAD_USER_INPUT", (await service.PostAsync(Documents.UpdateDailyStudyUnit, new { dsuId = Week1Day1, input = new { gameContentsJson = "{" } }, editor)).Code);
        Assert.Equal("BAD_USER_INPUT", (await service.PostAsync(Documents.UpdateDailyStudyUnit, new { dsuId = Week1Day1, input = new { screenshotBase64 = "%%" } }, editor)).Code);
        // An empty screenshot means "keep the present one", so day 2 must still show shot2.png
        // below although its contents are replaced.
        var kept = await service.PostAsync(Documents.UpdateDailyStudyUnit, new { dsuId = Week1Day2, input = new { gameContentsJson = "{}", screenshotBase64 = "" } }, editor);
        Assert.True(kept.Ok("updateDailyStudyUnit").GetBoolean());

        var days = (await service.PostAsync(Documents.GetEditorCurriculum, token: editor, operationName: "getEditorCurriculum")).Ok("getEditorCurriculum")
            .GetProperty("years")[0].GetProperty("chapters")[0].GetProperty("weeks")[0].GetProperty("days");
        var edited = days[0];
        Assert.Equal("shot2.png", days[1].GetProperty("screenshotUrl").GetString());
        Assert.Equal(contents, edited.GetProperty("gameContentsJson").GetString());
        // The new screenshot has to be reachable under the name that the curriculum now gives,
        // again without a token.
        var shot = await service.Http.GetAsync("api/file/" + edited.GetProperty("screenshotUrl").GetString(), TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, shot.StatusCode);
        var assets = (await service.PostAsync(Documents.GetLegacyAssetsForWeek, new { week = 1, language = "EN" }, editor)).Ok("getLegacyAssetsForWeek")
            .GetProperty("weeks")[0].GetProperty("allUsedLegacyAssets");
        // The week's assets follow the edited contents: day 1 now lists only dog and day 2 holds
        // an empty object, so cat and sun are gone.
        Assert.Equal(["dog"], Strings(assets, "id"));
    }

    /// <summary>
    /// Covers bare names as well as a name with a folder in front, and checks that the media type
    /// fits the file's extension.
    /// </summary>
    [Theory]
    [InlineData("api/file/cat.png", "image/png")]
    [InlineData("api/file/cat_en.mp3", "audio/mpeg")]
    [InlineData("api/file/sun.png", "image/png")]
    [InlineData("api/file/Animals/cat.png", "image/png")]
    public async Task The_file_endpoint_serves_the_content_by_the_names_the_assets_give(string address, string type)
    {
        await using var service = await StartAsync();
        using var response = await service.Http.GetAsync(address, TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(type, response.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task An_animation_held_unpacked_is_served_as_its_archive()
    {
        // The usings are released in reverse order, so the archive is closed before the stream it
        // reads from and the service goes last.
        await using var service = await StartAsync();
        await using var stream = await service.Http.GetStreamAsync("api/file/dog.zip", TestContext.Current.CancellationToken);
        using var zip = new ZipArchive(stream);

        // FullName includes any folder, so this also asserts that the file sits at the top of the
        // archive and that nothing else is packed with it.
        Assert.Equal(["dog.json"], zip.Entries.Select(e => e.FullName));
    }

    /// <summary>
    /// The slashes are escaped so that the address is not shortened before it is sent: a plain
    /// "../" would be resolved on the client's side and the service would not see it.
    /// </summary>
    [Theory]
    [InlineData("api/file/nothing.png")]
    [InlineData("api/file/..%2Fsecret.txt")]
    [InlineData("api/file/Animals%2F..%2F..%2F..%2Faccounts.json")]
    [InlineData("api/file/%2Fetc%2Fpasswd")]
    [InlineData("api/file/user/image/..%2F..%2Fstate.json")]
    [InlineData("api/file/user/image/nobody.png")]
    public async Task A_name_outside_the_content_finds_nothing(string address)
    {
        await using var service = await StartAsync();
        // Puts a real state.json into the state folder, so that the not-found answer does not come
        // merely from the file being absent. WriteAllText creates no folders, so this has to
        // follow the start of the service.
        File.WriteAllText(Path.Combine(service.StateDir, "state.json"), "{}");
        using var response = await service.Http.GetAsync(address, TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        // The refusal has a JSON body with a code of its own, so a bare 404 would fail here.
        var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken)).RootElement;
        Assert.Equal("not-found", body.GetProperty("code").GetString());
    }

    [Theory]
    [InlineData("tools")]
    [InlineData("privacy")]
    public async Task The_tools_and_privacy_addresses_give_a_plain_page(string address)
    {
        await using var service = await StartAsync();
        using var response = await service.Http.GetAsync(address, TestContext.Current.CancellationToken);

        // MediaType leaves out the charset, so the check holds with or without one in the header.
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.Contains("<h1>", await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
    }
}
