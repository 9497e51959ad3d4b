using System.Text.Json;
using System.Text.Json.Nodes;
using Tuvo_Server;

namespace Tuvo.Playtest;

/// <summary>One day of a preview folder, named as the app's preview switches name it.</summary>
/// <param name="Week">The week's number; <see cref="ChapterTestWeek"/> for the chapter's test.</param>
internal sealed record DayRef(int Chapter, int Week, int Day, DailyStudyUnitModel Unit)
{
    public const int ChapterTestWeek = 100;

    public override string ToString() => $"{Chapter}/{Week}/{Day}";

    /// <summary>
    /// The type of each page the day's contents hold, in order, read as plain JSON whatever they hold:
    /// "null" for a null page, "?" for a page with no type text; none when the contents cannot be read.
    /// </summary>
    public IReadOnlyList<string> PageTypes()
    {
        try
        {
            return Unit.GameParameters is { } json && JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) is JsonObject { } root && root["pages"] is JsonArray pages
                ? [.. pages.Select(p => p switch
                {
                    null => "null",
                    JsonObject o when o["type"] is JsonValue v && v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
                    _ => "?",
                })]
                : [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}

/// <summary>
/// A preview folder: <c>Editor/files/chapters/chapter&lt;N&gt;.json</c> beside <c>AssetsFromServer/</c>.
/// Its days are listed in playing order: each chapter's weeks and their days, then the chapter's test.
/// </summary>
internal sealed class PreviewFolder
{
    private PreviewFolder(string root, IReadOnlyList<DayRef> days)
    {
        Root = root;
        Days = days;
    }

    public string Root { get; }

    public IReadOnlyList<DayRef> Days { get; }

    /// <summary>Reads the folder, or says in one line why it cannot.</summary>
    public static PreviewFolder Open(string root, out string? problem)
    {
        problem = null;
        var chapters = Path.Combine(root, "Editor", "files", "chapters");
        if (!Directory.Exists(chapters) || !Directory.Exists(Path.Combine(root, "AssetsFromServer")))
        {
            problem = $"{root} is no preview folder: it needs Editor/files/chapters/ and AssetsFromServer/.";
            return new PreviewFolder(root, []);
        }

        var days = new List<DayRef>();
        foreach (var file in Directory.EnumerateFiles(chapters, "chapter*.json").Order(StringComparer.Ordinal))
        {
            CurriculumModel? curriculum;
            try
            {
                curriculum = JsonSerializer.Deserialize<CurriculumModel>(File.ReadAllText(file));
            }
            catch (JsonException e)
            {
                problem = $"{Path.GetFileName(file)} cannot be read: {e.Message}";
                return new PreviewFolder(root, []);
            }

            foreach (var chapter in curriculum?.YearlyStudyUnits.SelectMany(y => y.Chapters) ?? [])
            {
                foreach (var week in chapter.WeeklyStudyUnits.OrderBy(w => w.Week))
                {
                    days.AddRange(week.DailyStudyUnits.OrderBy(d => d.Day).Select(d => new DayRef(chapter.Sequence, week.Week, d.Day, d)));
                }

                if (chapter.ChapterTest is { } test)
                {
                    days.Add(new DayRef(chapter.Sequence, DayRef.ChapterTestWeek, test.Day, test));
                }
            }
        }

        days = [.. days.OrderBy(d => d.Chapter)];
        if (days.Count == 0)
        {
            problem ??= $"{root} holds no days.";
        }

        return new PreviewFolder(root, days);
    }
}
