/*
 * Tests the loading of content folders and accounts files, and the password hash, by calling them
 * directly without a running service. The loading tests write small files into a temporary folder
 * and check either the loaded result or a part of the message that explains the refusal. xUnit
 * makes a new instance for each case, so each has its own folder, which Dispose removes.
 */
using Tuvo.Service.Accounts;
using Tuvo.Service.Content;

namespace Tuvo.Service.Tests;

public sealed class LoaderTests : IDisposable
{
    /// <summary>
    /// Only a path at first: nothing is on disk until a test writes there.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tuvo-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The password test creates no folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Writes one chapter file at the depth where the loader looks for it, and returns the root
    /// folder, which is what Load takes.
    /// </summary>
    string Content(string chapterFile, string chapterJson)
    {
        var chapters = Path.Combine(_dir, "Editor", "files", "chapters");
        Directory.CreateDirectory(chapters);
        File.WriteAllText(Path.Combine(chapters, chapterFile), chapterJson);
        return _dir;
    }

    /// <summary>
    /// The number in the file name must match a chapter's sequence: chapter2.json holding only
    /// sequence 1 is refused. The other cases have a bad id, an empty list of years and JSON that
    /// breaks off.
    /// </summary>
    [Theory]
    [InlineData("chapter2.json", """{"yearly_study_units":[{"id":"00000000-0000-4000-8000-000000000401","year":1,"chapters":[{"id":"00000000-0000-4000-8000-000000000201","sequence":1}]}]}""", "no chapter with sequence 2")]
    [InlineData("chapter1.json", """{"yearly_study_units":[{"id":"00000000-0000-4000-8000-000000000401","year":1,"chapters":[{"id":"chapter-one","sequence":1}]}]}""", "not a UUID")]
    [InlineData("chapter1.json", """{"yearly_study_units":[]}""", "holds no year")]
    [InlineData("chapter1.json", """{"yearly_study_units":""", "is not valid")]
    public void Content_that_does_not_fit_the_preview_layout_is_refused_with_its_reason(string file, string json, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => ContentLoader.Load(Content(file, json)));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_content_folder_without_a_catalogue_still_loads()
    {
        var dir = Content("chapter1.json", """{"yearly_study_units":[{"id":"00000000-0000-4000-8000-000000000401","year":1,"chapters":[{"id":"00000000-0000-4000-8000-000000000201","sequence":1,"weekly_study_units":[{"id":"00000000-0000-4000-8000-000000000301","week":1,"daily_study_units":[{"id":"00000000-0000-4000-8000-000000000101","day":1,"game_parameters":"{\"assets\":[\"cat\"]}"}]}]}]}]}""");

        var (curriculum, _) = ContentLoader.Load(dir);

        var day = Assert.Single(curriculum.Days);
        // The day's contents name cat, but with no catalogue to find it in, the day simply has no
        // assets and loading does not fail.
        Assert.Empty(day.LegacyAssets);
        Assert.Empty(curriculum.AssetGroups);
    }

    [Fact]
    public void A_password_hash_is_salted_and_checks_only_its_own_password()
    {
        var first = PasswordHash.Create("tiger");
        var second = PasswordHash.Create("tiger");

        // The same password gives two different hashes, so hashes cannot be compared with each
        // other. Verify has to be used, as below.
        Assert.NotEqual(first, second);
        Assert.DoesNotContain("tiger", first);
        Assert.True(PasswordHash.Verify("tiger", first));
        Assert.True(PasswordHash.Verify("tiger", second));
        Assert.False(PasswordHash.Verify("Tiger", first));
        // A stored value that is missing or malformed, or has an unknown prefix, must give false
        // and not an exception.
        Assert.All(new[] { null, "", "tiger", "pbkdf2-sha256$0$AA==$AA==", "pbkdf2-sha256$10$%%$AA==", "md5$1$AA==$AA==" }, stored => Assert.False(PasswordHash.Verify("tiger", stored)));
    }

    [Theory]
    [InlineData("00000000-0000-4000-8000-000000000001", "roles", "[\"PILOT\"]", "unknown role")]
    [InlineData("not-a-uuid", "roles", "[]", "not a UUID")]
    [InlineData("00000000-0000-4000-8000-000000000001", "companionCharacter", "\"DRAGON\"", "unknown companion")]
    public void An_accounts_file_with_unknown_values_is_refused(string id, string field, string value, string reason)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "accounts.json");
        // With two dollar signs only doubled braces are filled in, and single ones stay as JSON.
        // The value goes in as it is, so each case must bring its own quotes or brackets. The
        // organization is valid, which leaves the case's own value as the one thing to refuse.
        File.WriteAllText(path, $$"""
            { "organizations": [{ "id": "00000000-0000-4000-8000-00000000000a", "name": "A" }],
              "accounts": [{ "id": "{{id}}", "organization": "00000000-0000-4000-8000-00000000000a", "{{field}}": {{value}} }] }
            """);

        Assert.Contains(reason, Assert.Throws<InvalidDataException>(() => AccountDirectory.Load(path)).Message);
    }
}
