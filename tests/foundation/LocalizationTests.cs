/*
 * Checks how texts are looked up and filled in, how term accessors are named, and how the build
 * step writes its parameters. Each Localization gets a loader delegate over the in-memory texts,
 * so the lookup tests read no file. BuildParams keeps its loaded model in static state, so that
 * test resets it before loading and again at the end, whatever happens in between.
 */
namespace Tuvo.Foundation.Tests;

public class LocalizationTests
{
    /// <summary>
    /// Finnish has an empty Only.English and no Menu.About.Text, and there is no "xx" at all, so
    /// the loader gives null for it.
    /// </summary>
    private static readonly Dictionary<string, string> Files = new()
    {
        ["en"] = """{"Common.Loading":"Loading","Menu.About.Text":"Made in {[YEAR]}, version {[VERSION]}.","Only.English":"Hello"}""",
        ["fi"] = """{"Common.Loading":"Ladataan","Only.English":""}""",
    };

    [Fact]
    public void Texts_follow_the_language_and_fall_back_to_english_then_the_key()
    {
        var l = new Localization(code => Files.GetValueOrDefault(code));
        Assert.Equal("Loading", l.Get("Common.Loading"));
        l.SetLanguage("fi");
        Assert.Equal("Ladataan", l.Get("Common.Loading"));
        // The Finnish text is there but empty, and an empty text counts as missing, so English
        // answers.
        Assert.Equal("Hello", l.Get("Only.English"));
        Assert.Equal("No.Such.Term", l.Get("No.Such.Term"));
        l.SetLanguage("xx");
        // A language without texts is not taken on: Language reads "en", not the "xx" asked for.
        Assert.Equal("en", l.Language);
    }

    [Fact]
    public void Parameters_are_applied_from_sources_added_once()
    {
        var l = new Localization(code => Files.GetValueOrDefault(code));
        var changes = 0;
        l.Changed += () => changes++;
        // Kept in a variable because a source is recognised by its delegate; the second adding
        // neither counts nor raises Changed.
        Func<string, string?> source = name => name switch { "YEAR" => "2025", "VERSION" => "1.2", _ => null };
        l.AddParameterSource(source);
        l.AddParameterSource(source);
        Assert.Equal(1, l.ParameterSourceCount);
        Assert.Equal(1, changes);
        // Get leaves the placeholders in; only Translate and ApplyParameters fill them.
        Assert.Equal("Made in {[YEAR]}, version {[VERSION]}.", l.Get("Menu.About.Text"));
        Assert.Equal("Made in 2025, version 1.2.", l.Translate("Menu.About.Text"));
        Assert.Equal("{[UNKNOWN]} stays", l.ApplyParameters("{[UNKNOWN]} stays"));
    }

    [Fact]
    public void Accessors_are_named_after_their_terms()
    {
        Assert.Equal("Menu.Week.Day1", ScriptTerms.Menu_Week_Day1);
        // Adding or removing a term means changing this count too.
        Assert.Equal(109, AllTerms.Keys.Distinct().Count());
    }
}

public class BuildParamsTests
{
    [Fact]
    public void The_build_step_checks_in_order_and_writes_the_keys_as_named()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        try
        {
            // With only the API address set, the store link is the first value found missing, and
            // nothing may have been written by then.
            var env = new Dictionary<string, string?> { ["ENV_API_URL"] = "http://127.0.0.1:5000" };
            var e = Assert.Throws<InvalidOperationException>(() => BuildParams.Build(dir, k => env.GetValueOrDefault(k), DateTimeOffset.UnixEpoch));
            Assert.Equal("No ENV_STORE_LINK environmental variable given", e.Message);
            Assert.False(File.Exists(Path.Combine(dir, BuildParams.file)));

            env["ENV_STORE_LINK"] = "https://store.example/tuvo";
            env["ENV_PRODUCT_NAME"] = "Tuvo";
            env["ENV_TOOLS_URL"] = "http://127.0.0.1:5000/tools";
            // 12:00:00.5 at two hours ahead of UTC reads back as 10:00:00 UTC: the offset is
            // applied and the half second dropped.
            var when = new DateTimeOffset(2026, 3, 1, 12, 0, 0, 500, TimeSpan.FromHours(2));
            BuildParams.Build(dir, k => env.GetValueOrDefault(k), when);
            var text = File.ReadAllText(Path.Combine(dir, BuildParams.file));
            Assert.StartsWith("""{"API_URL":"http://127.0.0.1:5000","TOOLS_URL":""", text);
            BuildParams.Reset();
            BuildParams.Init(dir);
            Assert.Equal(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero), BuildParams.Model!.BuildTimeAsDate());
            File.Delete(Path.Combine(dir, BuildParams.file));
            // Without its file, a further Init must still leave a model in place.
            BuildParams.Init(dir);
            Assert.NotNull(BuildParams.Model);
        }
        finally
        {
            BuildParams.Reset();
            Directory.Delete(dir, true);
        }
    }
}
