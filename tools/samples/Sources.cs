/*
 * Reads the week files of the sample school into records. ReadAll searches the words folder and
 * its subfolders, has Read parse and check each file, and returns the weeks sorted by number. One
 * bad file stops the whole run with an error that names it.
 */
using System.Text.Json;

namespace Tuvo.Samples;

/// <summary>A text in both curriculum languages.</summary>
public sealed record Text(string En, string Fi)
{
    /// <summary>
    /// Every code other than "fi" gets the English text.
    /// </summary>
    public string In(string language) => language == "fi" ? Fi : En;
}

public sealed record Word(string Id, string En, string Fi)
{
    public Text Text => new(En, Fi);
}

public sealed record Line(int Speaker, string En, string Fi)
{
    public Text Text => new(En, Fi);
}

/// <summary>One themed week of the sample school, as written in samples/words.</summary>
public sealed record WeekSource(int Chapter, int Week, Text Theme, IReadOnlyList<Word> Words, IReadOnlyList<Text> Sentences, IReadOnlyList<Line> Dialogue, IReadOnlyList<Text> Rhyme)
{
    static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Every week under the words folder, in week order.</summary>
    public static IReadOnlyList<WeekSource> ReadAll(string wordsDir)
    {
        var weeks = Directory.EnumerateFiles(wordsDir, "week*.json", SearchOption.AllDirectories)
            .Select(path => Read(path))
            .OrderBy(w => w.Week)
            .ToList();
        if (weeks.Count == 0)
            throw new InvalidDataException($"No weeks in {wordsDir}.");
        return weeks;
    }

    static WeekSource Read(string path)
    {
        WeekSource? week;
        try
        {
            week = JsonSerializer.Deserialize<WeekSource>(File.ReadAllText(path), Json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid: {e.Message}", e);
        }
        // A missing list fails these patterns just as a short one does, because null matches no
        // property pattern. Later code leans on the counts: WeekKit takes remainders by them, and
        // Songs reads the first rhyme clip.
        if (week is null || week.Words is not { Count: 6 } || week.Sentences is not { Count: >= 2 } || week.Dialogue is not { Count: >= 4 } || week.Rhyme is not { Count: > 0 })
            throw new InvalidDataException($"{path} needs six words, two sentences or more, a dialogue of four lines and a rhyme.");
        return week;
    }
}
