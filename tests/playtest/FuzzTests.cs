using System.Text.Json.Nodes;
using Tuvo.Samples;
using Tuvo.Testing;
using Tuvo_Server;

namespace Tuvo.Playtest.Tests;

public class FuzzTests
{
    private static readonly DayRef Day = new(1, 1, 1, new DailyStudyUnitModel());

    private const string Contents = """{"pages":[{"type":"memory","points":2,"actors":[{"assetId":"cat"},{"assetId":"dog"}],"data":"{\"pairs\":[1,2]}"}]}""";

    public static TheoryData<string, string, double, string> Changes => new()
    {
        { "pages[0].points", "Remove", 0, """{"pages":[{"type":"memory","actors":[{"assetId":"cat"},{"assetId":"dog"}],"data":"{\"pairs\":[1,2]}"}]}""" },
        { "pages[0]", "Null", 0, """{"pages":[null]}""" },
        { "pages[0].points", "Number", 1e6, """{"pages":[{"type":"memory","points":1000000,"actors":[{"assetId":"cat"},{"assetId":"dog"}],"data":"{\"pairs\":[1,2]}"}]}""" },
        { "pages[0].type", "OtherKind", 0, """{"pages":[{"type":{"x":1},"points":2,"actors":[{"assetId":"cat"},{"assetId":"dog"}],"data":"{\"pairs\":[1,2]}"}]}""" },
        { "pages[0].actors", "One", 0, """{"pages":[{"type":"memory","points":2,"actors":[{"assetId":"cat"}],"data":"{\"pairs\":[1,2]}"}]}""" },
        { "pages[0].actors[1].assetId", "UnknownId", 0, """{"pages":[{"type":"memory","points":2,"actors":[{"assetId":"cat"},{"assetId":"no-such-asset"}],"data":"{\"pairs\":[1,2]}"}]}""" },
        { "pages[0].data/pairs", "Doubled", 0, """{"pages":[{"type":"memory","points":2,"actors":[{"assetId":"cat"},{"assetId":"dog"}],"data":"{\"pairs\":[1,2,1,2]}"}]}""" },
        { "pages[0].data/pairs", "OtherKind", 0, """{"pages":[{"type":"memory","points":2,"actors":[{"assetId":"cat"},{"assetId":"dog"}],"data":"{\"pairs\":7}"}]}""" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_made_where_its_path_points_even_inside_the_page_data(string path, string kind, double value, string expected)
    {
        var changed = new Change(1, Day, "memory", Steps(path), Enum.Parse<ChangeKind>(kind), value).Apply(Contents);
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), JsonNode.Parse(changed)), changed);
    }

    // "pages[0].data/pairs": members by name, entries by index, "/" into the JSON text of a data member.
    private static Step[] Steps(string path) =>
        [.. System.Text.RegularExpressions.Regex.Matches(path, @"(\w+)|\[(\d+)\]|/").Select(m =>
            m.Value == "/" ? Step.Text : m.Groups[2].Success ? new Step(null, int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)) : new Step(m.Groups[1].Value))];

    [Fact]
    public void Sampled_changes_of_the_sample_school_end_finished_or_refused_with_a_report()
    {
        var school = Path.Combine(Path.GetTempPath(), "tuvo-fuzz-school-" + Guid.NewGuid().ToString("N"));
        try
        {
            Builder.Build(new SourceFolders(Path.Combine(Repo.Root, "samples")), school);
            var output = new StringWriter();
            var failures = Fuzz.Run(school, new Fuzz.Selection(Seed: 1, Count: 300), output, out var tried, out var problem);

            Assert.Null(problem);
            Assert.Equal(300, tried);
            Assert.True(failures.Count == 0, output.ToString());
        }
        finally
        {
            Directory.Delete(school, true);
        }
    }
}
