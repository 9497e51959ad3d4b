/*
 * Checks the text files in the assets folder against the list of terms and against English. The
 * theory runs once per language code, reading the files directly so that the fallback to English
 * cannot hide a gap.
 */
using System.Text.Json;
using Tuvo.Testing;

namespace Tuvo.Foundation.Tests;

public class TermTextsTests
{
    public static TheoryData<string> Languages => new(Localization.LanguageCodes);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_term_has_a_text_with_the_parameters_english_has(string language)
    {
        var texts = Read(language);
        var english = Read(Localization.Fallback);
        foreach (var key in AllTerms.Keys)
        {
            Assert.True(texts.TryGetValue(key, out var text) && text.Length > 0, $"{language} lacks {key}");
            // Parameters sorts what it finds, so a translation may reorder them: "{1}: {0}"
            // matches "{0} of {1}", but dropping or repeating one fails.
            Assert.Equal(Parameters(english[key]), Parameters(text));
        }
    }

    [Fact]
    public void The_app_reads_them_by_language()
    {
        var l = new Localization(code => File.ReadAllText(Path.Combine(Repo.Assets, "Texts", code + ".json")));
        var english = l.Get(ScriptTerms.Common_Loading);
        l.SetLanguage("zh-TW");
        // Equal texts would mean that the lookup had fallen back to English.
        Assert.NotEqual(english, l.Get(ScriptTerms.Common_Loading));
    }

    private static Dictionary<string, string> Read(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Repo.Assets, "Texts", language + ".json")))!;

    private static string[] Parameters(string text) =>
        [.. System.Text.RegularExpressions.Regex.Matches(text, @"\{\[[A-Z_]+\]\}|\{\d\}|%d").Select(m => m.Value).Order()];
}
