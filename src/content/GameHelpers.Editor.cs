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

    private AudioSource? source;

    protected override void OnCreate() => GameHelpers.editorScript = this;

    protected override void OnDestroy()
    {
        if (GameHelpers.editorScript == this)
        {
            GameHelpers.editorScript = null;
        }
    }

    /// <summary>Plays a sound file of the preview data (for a preview scene's controls).</summary>
    public void PlayAudio(string file)
    {
        source ??= Node.Get<AudioSource>() ?? Node.AddComponent<AudioSource>();
        source.Play(ResourcesLoader.LoadAudioClip(file));
    }

    public void StopAudio() => source?.Stop();
}

public static partial class GameHelpers
{
    /// <summary>The preview settings last put into a scene; asked on every asset path, so kept rather than searched for.</summary>
    internal static EditorScript? editorScript;

    /// <summary>Forgets the preview settings, as at a fresh start of the app.</summary>
    public static void ResetEditor() => editorScript = null;

    /// <summary>True only when the scene holds an "EditorScript" object whose component is switched on.</summary>
    public static bool IsEdit() => FindEditorScript()?.on == true;

    /// <summary>In the preview, turn pages without waiting and without the slide.</summary>
    public static bool FastSwitch() => FindEditorScript() is { on: true, fastPageSwitch: true };

    private static EditorScript? FindEditorScript() =>
        editorScript is { IsDestroyed: false } script
            && script.Node.Name == "EditorScript"
            && script.Node.Scene is { } scene
            && scene == AppState.Runtime?.Scene
            ? script
            : null;
}
