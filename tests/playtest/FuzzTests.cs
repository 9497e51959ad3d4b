/*
 * Checks the fuzzing of school contents stage by stage: making a change at a path, judging whether
 * it may cost a page, judging the day played with it, and at last a whole run. The first stages
 * need no folder or game; Steps turns a readable path into the Step array that Change and
 * FuzzVerdict take. The last test builds the samples into a temporary folder, then draws 300
 * changes and plays them.
 */
using System.Text.Json.Nodes;
using Tuvo.Samples;
using Tuvo.Testing;
using Tuvo_Server;

namespace Tuvo.Playtest.Tests;

public class FuzzTests
{
    private static readonly DayRef Day = new(1, 1, 1, new DailyStudyUnitModel());

    /// <summary>
    /// One page with a number, a truth value, a list and texts to change. Its data member is text
    /// that itself holds JSON, so a path such as pages[0].data/word leads through a second parse.
    /// Case matters to the expected values: an ordinal replacement of "Cat" touches the word in
    /// data and not the asset id "cat".
    /// </summary>
    private const string Contents = """{"pages":[{"type":"memory","points":2,"tutorial":true,"actors":[{"assetId":"cat"},{"assetId":"dog"}],"data":"{\"pairs\":[1,2],\"word\":\"Cat\"}"}]}""";

    /// <summary>
    /// Each row gives a path, a kind, a value and the contents expected afterwards. Rows that use
    /// Replace rely on the replaced piece occurring once in Contents. For example, Misspelt swaps
    /// the first two letters of "memory" to give "emmory", and One keeps the first of two actors.
    /// The value matters to Number, where 1e6 becomes 1000000; the other rows pass 0.
    /// </summary>
    public static TheoryData<string, string, double, string> Changes => new()
    {
        { "pages[0].points", "Remove", 0, """{"pages":[{"type":"memory","tutorial":true,"actors":[{"assetId":"cat"},{"assetId":"dog"}],"data":"{\"pairs\":[1,2],\"word\":\"Cat\"}"}]}""" },
        { "pages[0]", "Null", 0, """{"pages":[null]}""" },
        { "pages[0].points", "Number", 1e6, Contents.Replace("\"points\":2", "\"points\":1000000", StringComparison.Ordinal) },
        { "pages[0].type", "OtherKind", 0, Contents.Replace("\"type\":\"memory\"", "\"type\":{\"x\":1}", StringComparison.Ordinal) },
        { "pages[0].type", "Misspelt", 0, Contents.Replace("\"memory\"", "\"emmory\"", StringComparison.Ordinal) },
        { "pages[0].tutorial", "Flipped", 0, Contents.Replace("\"tutorial\":true", "\"tutorial\":false", StringComparison.Ordinal) },
        { "pages[0].actors", "One", 0, Contents.Replace(",{\"assetId\":\"dog\"}", "", StringComparison.Ordinal) },
        { "pages[0].actors[1].assetId", "UnknownId", 0, Contents.Replace("\"dog\"", "\"no-such-asset\"", StringComparison.Ordinal) },
        { "pages[0].data/pairs", "Doubled", 0, Contents.Replace("[1,2]", "[1,2,1,2]", StringComparison.Ordinal) },
        { "pages[0].data/pairs", "OtherKind", 0, Contents.Replace("[1,2]", "7", StringComparison.Ordinal) },
        { "pages[0].data/word", "EmptyText", 0, Contents.Replace("Cat", "", StringComparison.Ordinal) },
        { "pages[0].data/word", "LongText", 0, Contents.Replace("Cat", Change.Long, StringComparison.Ordinal) },
        { "pages[0].data/word", "OtherCase", 0, Contents.Replace("Cat", "CAT", StringComparison.Ordinal) },
        { "pages[0].data/word", "Combining", 0, Contents.Replace("Cat", "C\u0308a\u0308t\u0308", StringComparison.Ordinal) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_made_where_its_path_points_even_inside_the_page_data(string path, string kind, double value, string expected)
    {
        var changed = new Change(1, Day, "memory", Steps(path), Enum.Parse<ChangeKind>(kind), value).Apply(Contents);
        // DeepEquals ignores the order of an object's members but not that of a list's entries.
        // The changed text is the failure message, so a failing row shows what Apply made.
        Assert.True(JsonNode.DeepEquals(Read(expected), Read(changed)), changed);
    }

    [Fact]
    public void Two_changes_made_at_once_are_both_made()
    {
        // One change lies in the page itself and the other inside its data text, so the second has
        // to build on the first one's result: applying each to the untouched contents would lose
        // one of them.
        var both = new Change(1, Day, "memory", Steps("pages[0].tutorial"), ChangeKind.Flipped) { Also = new Change(2, Day, "memory", Steps("pages[0].data/pairs"), ChangeKind.Empty) };
        var expected = Contents.Replace("\"tutorial\":true", "\"tutorial\":false", StringComparison.Ordinal).Replace("[1,2]", "[]", StringComparison.Ordinal);
        Assert.True(JsonNode.DeepEquals(Read(expected), Read(both.Apply(Contents))));
    }

    /// <summary>The contents with each page's data text read as JSON, so that how a text is escaped does not count.</summary>
    private static JsonNode? Read(string contents)
    {
        var root = JsonNode.Parse(contents);
        // OfType passes over a null page, as in the expected {"pages":[null]}. Contents without
        // pages give an empty loop, while pages that are no list make AsArray throw and fail the
        // test.
        foreach (var page in root?["pages"]?.AsArray().OfType<JsonObject>() ?? [])
        {
            if (page["data"]?.GetValue<string>() is { } data)
            {
                page["data"] = JsonNode.Parse(data);
            }
        }

        return root;
    }

    // Which changes may leave a page out: only those that take away what the child must see, hear or reach.
    [Theory]
    [InlineData("versionId", "OtherKind", false, false)]
    [InlineData("selectedWeeks", "OtherKind", false, false)]
    [InlineData("pages[0].random", "OtherKind", false, false)]
    [InlineData("pages[0].decorations[0].assetId", "UnknownId", true, false)]
    [InlineData("pages[0].actors[0].gameObjectModel.scale.x", "Number", false, false)]
    [InlineData("pages[0].actors[0].action.animation_name", "OtherCase", false, false)]
    [InlineData("pages[0].data/color", "OtherKind", false, false)]
    [InlineData("pages[0].data/fullAudioAssetId", "OtherKind", false, false)]
    [InlineData("pages[0].data/audioAssetId", "UnknownId", true, false)]
    [InlineData("pages[1].data/audioAssetId", "UnknownId", true, true)] // the song itself
    [InlineData("pages[0].data/word", "OtherCase", false, false)]
    [InlineData("pages[0].data/word", "LongText", false, false)]
    [InlineData("pages[0].data/word", "EmptyText", false, true)]
    [InlineData("pages[0].actors[0].assetId", "UnknownId", true, true)]
    [InlineData("pages[0].actors[0].assetId", "OtherCase", true, true)]
    [InlineData("pages[0].actors[0].gameObjectModel.position.x", "Number", false, true)]
    [InlineData("pages[0].type", "Misspelt", false, true)]
    [InlineData("pages", "Empty", false, true)]
    public void Only_a_change_that_takes_away_what_the_child_needs_may_leave_a_page_out(string path, string kind, bool isId, bool may) =>
        Assert.Equal(may, FuzzVerdict.MayLeaveOut(["counting", "song"], Steps(path), Enum.Parse<ChangeKind>(kind), isId));

    // A huge picture file may leave a page out only where the page shows that picture among those the child must reach.
    [Theory]
    [InlineData("pages[0].actors[1].assetId", false, true)]
    [InlineData("pages[0].actors[1].assetId", true, false)] // the page shows the asset's figure, not its picture
    [InlineData("pages[0].decorations[0].assetId", false, false)]
    [InlineData("pages[1].data/group2Actors[0].gameObjectModel.assetId", false, true)] // a wrong picture may lie over a right one
    [InlineData("pages[1].data/group1Actors[0].assetId", true, true)] // counting shows a figure's picture
    [InlineData("pages[1].actors[0].assetId", false, false)] // counting shows its groups, not these
    [InlineData("pages[2].data/audioAssetId", false, false)]
    public void Only_a_picture_placed_among_those_to_reach_may_leave_its_page_out_when_huge(string path, bool figure, bool placed) =>
        Assert.Equal(placed, FuzzVerdict.Placed(["choosetherightword", "counting", "song"], Steps(path), figure));

    /// <summary>
    /// A null ending means the day passed. With one page left out, that takes both may and
    /// reported: may without a report ends as "left out unreported", and a report without may still
    /// fails. A stuck day fails even when both are true.
    /// </summary>
    [Theory]
    [InlineData(false, "Finished", 0, false, null)]
    [InlineData(false, "Finished", 1, true, "finished with 1 left out though it could play")]
    [InlineData(false, "Refused", 0, true, "refused though it could play")]
    [InlineData(true, "Finished", 1, true, null)]
    [InlineData(true, "Refused", 0, true, null)]
    [InlineData(true, "Finished", 1, false, "left out unreported")]
    [InlineData(true, "Stuck", 0, true, "stuck")]
    public void A_day_left_short_fails_unless_the_change_took_away_what_the_child_needs_and_it_was_reported(bool may, string outcome, int skipped, bool reported, string? ending)
    {
        var change = new Change(1, Day, "memory", Steps("pages[0].type"), ChangeKind.Misspelt) { MayLeaveOut = may };
        var result = new Fuzz.Result(change, PlayStyle.Perfect, Enum.Parse<DayOutcome>(outcome), skipped, reported, []);
        // Failed must be true exactly when there is an ending to print, so the two are compared as
        // a pair.
        Assert.Equal((ending, ending is not null), (result.Ending, result.Failed));
    }

    // "pages[0].data/pairs": members by name, entries by index, "/" into the JSON text of a data member.
    private static Step[] Steps(string path) =>
        [.. System.Text.RegularExpressions.Regex.Matches(path, @"(\w+)|\[(\d+)\]|/").Select(m =>
            m.Value == "/" ? Step.Text : m.Groups[2].Success ? new Step(null, int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)) : new Step(m.Groups[1].Value))];

    [Fact]
    public void Sampled_changes_of_the_sample_school_reach_every_page_type_and_kind_and_play_as_they_should()
    {
        var school = Path.Combine(Path.GetTempPath(), "tuvo-fuzz-school-" + Guid.NewGuid().ToString("N"));
        try
        {
            Builder.Build(new SourceFolders(Path.Combine(Repo.Root, "samples")), school);
            var preview = PreviewFolder.Open(school, out _);
            // Fuzz.Run below gets the same seed and count, so that what is checked of this sample
            // also speaks for the changes played there. Change the two selections together;
            // another seed or a smaller count may miss a wanted class.
            var sample = Fuzz.Chosen(Fuzz.Changes(preview), new Fuzz.Selection(Seed: 1, Count: 300));
            // The page types are read from the built school and the kinds from the enum, so a new
            // one of either is asked for without an edit here.
            string[] wanted = [.. preview.Days.SelectMany(d => d.PageTypes()).Distinct(), .. Enum.GetNames<ChangeKind>(), "two at once"];
            Assert.Empty(wanted.Except(Fuzz.Classes(sample)));
            Assert.Equal(300, sample.Count);

            var output = new StringWriter();
            var failures = Fuzz.Run(school, new Fuzz.Selection(Seed: 1, Count: 300), output, out var tried, out var problem);

            Assert.Null(problem);
            // An empty list of failures would also come from a run that tried nothing, so the
            // number tried is checked first.
            Assert.Equal(300, tried);
            Assert.True(failures.Count == 0, output.ToString());
        }
        finally
        {
            Directory.Delete(school, true);
        }
    }
}
