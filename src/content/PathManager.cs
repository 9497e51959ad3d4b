/*
 * Builds clip paths as text from a fixed folder, the lower-case curriculum language and a clip
 * name, without touching the disk or adding a file extension. The language is read anew on each
 * call, so a change in TuvoConfig shows in the next path but not in paths already handed out.
 */
namespace Tuvo;

/// <summary>Paths of the built-in spoken clips, in the curriculum language.</summary>
public static class PathManager
{
    /// <summary>
    /// A marker and not a path: callers must compare with it before loading.
    /// </summary>
    public const string NoIntroductionSound = "ERR_NO_INTRODUCTION_SOUND";

    /// <summary>The spoken instruction of a page type, or <see cref="NoIntroductionSound"/> when it has none.</summary>
    public static string GetTutorialAudioPath(DSUType type)
    {
        // Each clip name brings its own leading slash, because the path below puts none after the
        // language.
        var clip = type switch
        {
            DSUType.IntroducingWords or DSUType.IntroducingCombined => "/fx_tutorial_listen",
            DSUType.IntroducingSentences => "/fx_tutorial_listenconversation",
            DSUType.ChooseTheRightWord or DSUType.Listening => "/fx_tutorial_choosepicture",
            DSUType.DragAndDrop => "/fx_tutorial_listen-and-choose-right-picture-from-the-bottom",
            DSUType.Puzzle => "/fx_tutorial_solvepuzzle",
            DSUType.Memory => "/fx_tutorial_findpairs",
            DSUType.WordBuildingSingle or DSUType.WordBuildingSentence or DSUType.WritingPractice => "/fx_tutorial_writeword",
            DSUType.SortItOut => "/fx_tutorial_putwords",
            DSUType.ConversationPractice => "/fx_tutorial_chooseline",
            DSUType.FillTheGap => "/fx_tutorial_findword",
            DSUType.WordSearch => "/fx_tutorial_makesentence",
            DSUType.Drawing => "/fx_tutorial_colorpictures",
            DSUType.LanguageLab => "/fx_tutorial_listenrepeat",
            DSUType.TargetPractice => "/fx_listenandchoosetherightparts",
            _ => null,
        };
        // With language "EN" and type Puzzle this gives
        // "Audio/tutorial/en/fx_tutorial_solvepuzzle".
        return clip is null ? NoIntroductionSound : "Audio/tutorial/" + Language + clip;
    }

    /// <summary>The spoken name of a letter (or letters).</summary>
    public static string GetAlphabetAudioPath(string alphabet) => "Audio/alphabet/" + Language + "/" + alphabet.ToLowerInvariant();

    /// <summary>A spoken counting number.</summary>
    public static string GetCountingNumberPath(int number) =>
        "Audio/alphabet/" + Language + "/" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Invariant lower-casing keeps the folder name the same under every system culture.
    /// </summary>
    private static string Language => TuvoConfig.CurriculumLanguage.ToLowerInvariant();
}
