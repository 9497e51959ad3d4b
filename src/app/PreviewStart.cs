using System.Globalization;
using System.Text.Json;
using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo;

/// <summary>
/// The day to preview: a content folder that holds <c>Editor/</c> and <c>AssetsFromServer/</c>, the day's
/// chapter, week (100 for the chapter test) and day, the page to start on, the curriculum language and
/// whether pages turn at once.
/// </summary>
public sealed record PreviewDay(string Folder, int Chapter, int Week, int Day, int Page = 0, string Language = "en", bool Fast = false)
{
    /// <summary>The settings the game scene reads.</summary>
    public EditorScript Settings() => new()
    {
        on = true,
        year = 1,
        chapter = Chapter,
        week = Week,
        day = Day,
        startPage = Page,
        language = Language == "en" ? 0 : 1,
        fastPageSwitch = Fast,
    };
}

/// <summary>
/// Opens the app straight on one day of a content folder, with no account and no menu: leaving the day
/// closes the app.
/// </summary>
public static class PreviewStart
{
    /// <summary>Null when the day can be previewed; otherwise one line that says what is wrong.</summary>
    public static string? Check(PreviewDay day)
    {
        var folder = day.Folder;
        if (!Directory.Exists(Path.Combine(folder, "Editor")) || !Directory.Exists(Path.Combine(folder, "AssetsFromServer")))
        {
            return $"{folder} is no content folder: it needs Editor/ and AssetsFromServer/.";
        }

        var file = Path.Combine(folder, "Editor", "files", "chapters", "chapter" + day.Chapter.ToString(CultureInfo.InvariantCulture) + ".json");
        if (!File.Exists(file))
        {
            return $"{folder} has no chapter {day.Chapter} (no {Path.GetRelativePath(folder, file)}).";
        }

        CurriculumModel? curriculum;
        try
        {
            curriculum = ContentJson.Read<CurriculumModel>(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return $"{file} cannot be read: {e.Message}";
        }

        var chapter = curriculum?.YearlyStudyUnits.FirstOrDefault()?.Chapters.FirstOrDefault(c => c.Sequence == day.Chapter);
        if (chapter is null)
        {
            return $"{file} holds no chapter {day.Chapter}.";
        }

        if (day.Week == DSUManager.ChapterTestWeek)
        {
            return chapter.ChapterTest is { } test && test.Day == day.Day && !string.IsNullOrEmpty(test.GameParameters)
                ? null
                : $"Chapter {day.Chapter} has no chapter test on day {day.Day}.";
        }

        var week = chapter.WeeklyStudyUnits.FirstOrDefault(w => w.Week == day.Week);
        if (week is null)
        {
            return $"Chapter {day.Chapter} has no week {day.Week}.";
        }

        var unit = week.DailyStudyUnits.FirstOrDefault(d => d.Day == day.Day);
        if (unit is null || string.IsNullOrEmpty(unit.GameParameters))
        {
            return $"Week {day.Week} of chapter {day.Chapter} has no day {day.Day} to play.";
        }

        return null;
    }

    /// <summary>
    /// Lays a folder that holds the app's built-in assets beside the content folder's <c>Editor/</c> and
    /// <c>AssetsFromServer/</c>, all as links; the preview reads both from one folder.
    /// </summary>
    public static PreviewInstall Lay(string builtInAssets, string contentFolder)
    {
        var folder = Directory.CreateTempSubdirectory("tuvo-preview-").FullName;
        var laid = new PreviewInstall(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(builtInAssets))
        {
            var name = Path.GetFileName(entry);
            if (name is not ("Editor" or "AssetsFromServer"))
            {
                laid.Link(name, entry);
            }
        }

        foreach (var name in (ReadOnlySpan<string>)["Editor", "AssetsFromServer"])
        {
            laid.Link(name, Path.GetFullPath(Path.Combine(contentFolder, name)));
        }

        return laid;
    }

    /// <summary>Sets the app up on a fresh runtime to play <paramref name="day"/>; returns the game scene.</summary>
    public static string Start(Runtime runtime, PreviewDay day)
    {
        TuvoApp.Prepare(runtime, runtime.Platform.Storage.AssetsFolder);
        InitGame.Register(runtime, TuvoApp.Pages, rt => rt.Platform.System.Quit(), day.Settings);
        return InitGame.SceneName;
    }
}

/// <summary>A folder of links laid for a preview; disposing removes the links, never what they point at.</summary>
public sealed class PreviewInstall(string folder) : IDisposable
{
    public string Folder { get; } = folder;

    internal void Link(string name, string target)
    {
        var at = Path.Combine(Folder, name);
        if (Directory.Exists(target))
        {
            Directory.CreateSymbolicLink(at, target);
        }
        else
        {
            File.CreateSymbolicLink(at, target);
        }
    }

    public void Dispose()
    {
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(Folder))
            {
                // A link to a folder is removed as a directory entry, without touching its contents.
                if (Directory.Exists(entry))
                {
                    Directory.Delete(entry);
                }
                else
                {
                    File.Delete(entry);
                }
            }

            Directory.Delete(Folder);
        }
        catch (IOException)
        {
        }
    }
}
