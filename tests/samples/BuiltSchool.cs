/*
 * Builds the sample school into a temporary folder and lets the tests read the result back as
 * JSON. The assembly fixture attribute has xUnit make one instance for the run and hand it to test
 * classes that ask for it in their constructor, so they share one folder and must leave it
 * unchanged. Days walks the chapter files through Chapter, Contents opens the JSON that a day
 * carries as a string, and Catalogue joins two asset files into one lookup. Nothing is cached:
 * each call reads and parses again.
 */
using System.Text.Json;
using Tuvo.Samples;

[assembly: AssemblyFixture(typeof(Tuvo.Samples.Tests.BuiltSchool))]

namespace Tuvo.Samples.Tests;

/// <summary>The repository's sample school, built once for the whole run into a folder of its own.</summary>
public sealed class BuiltSchool : IDisposable
{
    public BuiltSchool()
    {
        Sources = new SourceFolders(Path.Combine(RepositoryRoot(), "samples"));
        // The GUID keeps runs that overlap out of each other's folder.
        Dir = Path.Combine(Path.GetTempPath(), "tuvo-samples-" + Guid.NewGuid().ToString("N"));
        Builder.Build(Sources, Dir);
    }

    public SourceFolders Sources { get; }

    public string Dir { get; }

    public string AccountsFile => Path.Combine(Sources.Root, "accounts.json");

    public string Assets => Path.Combine(Dir, "AssetsFromServer");

    /// <summary>
    /// Takes the first chapter of the first year in the file, and throws when chapter n has no
    /// file.
    /// </summary>
    public JsonElement Chapter(int n) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, "Editor", "files", "chapters", $"chapter{n}.json"))).RootElement
            .GetProperty("yearly_study_units")[0].GetProperty("chapters")[0];

    /// <summary>Every day unit in playing order: each week's days by number, then the chapter test.</summary>
    public IEnumerable<(string Where, JsonElement Day)> Days()
    {
        // The first missing number ends the walk, so chapter files must count up from 1 without a
        // gap.
        for (var n = 1; File.Exists(Path.Combine(Dir, "Editor", "files", "chapters", $"chapter{n}.json")); n++)
        {
            var chapter = Chapter(n);
            foreach (var week in chapter.GetProperty("weekly_study_units").EnumerateArray())
            {
                // Sorted because the file's order is not relied on; days 100 and up follow day 5.
                foreach (var day in week.GetProperty("daily_study_units").EnumerateArray().OrderBy(d => d.GetProperty("day").GetInt32()))
                    yield return ($"week {week.GetProperty("week")} day {day.GetProperty("day")}", day);
            }
            yield return ($"chapter {n} test", chapter.GetProperty("chapter_test"));
        }
    }

    public static JsonElement Contents(JsonElement day) => JsonDocument.Parse(day.GetProperty("game_parameters").GetString()!).RootElement;

    /// <summary>The catalogue: every asset of the weekly words and of the groups, with its folder.</summary>
    public Dictionary<string, (string Folder, JsonElement Asset)> Catalogue()
    {
        // Add throws on a repeated key, so an id may occur only once across weeks and groups
        // together.
        var catalogue = new Dictionary<string, (string, JsonElement)>();
        var weekly = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "weekly_study_units.json"))).RootElement;
        foreach (var week in weekly.GetProperty("weekly_study_units").EnumerateArray())
        {
            foreach (var asset in week.GetProperty("assets").EnumerateArray())
                catalogue.Add(asset.GetProperty("id").GetString()!, ($"weeklywords/{week.GetProperty("week")}/", asset));
        }
        var groups = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "assetgroups.json"))).RootElement;
        foreach (var group in groups.GetProperty("assetGroups").EnumerateArray())
        {
            foreach (var asset in group.GetProperty("assets").EnumerateArray())
                catalogue.Add(asset.GetProperty("id").GetString()!, (group.GetProperty("name").GetString()!.Trim() + "/", asset));
        }
        return catalogue;
    }

    public static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tuvo.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("The tests run outside the repository.");
    }

    public void Dispose()
    {
        if (Directory.Exists(Dir))
            Directory.Delete(Dir, recursive: true);
    }
}
