using Tuvo.Engine;

namespace Tuvo;

/// <summary>The editor preview settings: a scene object "EditorScript" with this component switches the preview on.</summary>
public sealed class EditorScript : Component
{
    public int year;

    /// <summary>Week of the day to play; 100 selects the chapter test.</summary>
    public int week;

    /// <summary>The chapter's sequence number, also the number of its chapter file.</summary>
    public int chapter;
    public int day;
    public int startPage;

    /// <summary>Curriculum language of the preview: 0 is "en", anything else "fi".</summary>
    public int language;
    public bool on;
    public bool fastPageSwitch;
}

public static partial class GameHelpers
{
    /// <summary>True only when the scene holds an "EditorScript" object whose component is switched on.</summary>
    public static bool IsEdit() => FindEditorScript()?.on == true;

    /// <summary>In the preview, turn pages without waiting and without the slide.</summary>
    public static bool FastSwitch() => FindEditorScript() is { on: true, fastPageSwitch: true };

    private static EditorScript? FindEditorScript() =>
        AppState.Runtime?.Scene?.FindDeep("EditorScript")?.Get<EditorScript>();
}
