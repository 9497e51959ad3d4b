namespace Tuvo.Playtest;

/// <summary>
/// Which changes may leave a page out: only those that take away what the child must see, hear or reach.
/// A member the game never reads, or one with a default, must leave the day playing whole. The table is by
/// member name along the path to a change, as the page types' records name them: nothing under a member
/// that is not needed is, and otherwise the member the change is made at decides.
/// </summary>
internal static class FuzzVerdict
{
    /// <summary>What lies under these members is never what a page needs: it has a default, or nothing reads it.</summary>
    private static readonly HashSet<string> Unneeded = new(StringComparer.Ordinal)
    {
        // The day's own record, but for its pages: nothing in the game reads these.
        "versionId", "selectedWeeks", "weeklyAssets",

        // Every page: its shuffling, tutorial, points, background and answer sounds have defaults.
        "random", "tutorial", "points", "decorations", "correctAnswerAudioAssetIds", "wrongAnswerAudioAssetIds",

        // A placement's scale and turn, a bubble's look and timing, a figure's move: each has a default.
        "scale", "rotation", "z", "size", "sizeModel", "autoPlay", "close_previous_bubbles", "loop", "animation_name", "sentenceIndex",

        // Page data with a default or shown only beside the task.
        "color", "fullAudioAssetId", "beginAudioAssetId", "endAudioAssetId", "successAssetId", "questionAssetId", "overlayAssetId",
        "silhouette", "showSilhouette", "returnToStart", "closePrevious", "time", "top", "bottom", "left", "right", "image",
    };

    /// <summary>What the child must see, hear or reach, on every page type: its pictures, words, places and choices.</summary>
    private static readonly HashSet<string> NeededMembers = new(StringComparer.Ordinal)
    {
        "pages", "type", "data", "actors", "assetId", "actions", "text", "textAssetId", "position", "gameObjectModel", "x", "y",
        "word", "words", "wordAssetId", "sentence", "options", "targets", "touchAreas", "touchAreaModel", "groups", "group1Actors",
        "group2Actors", "group1Model", "group2Model", "assetIds", "controls", "controlToolModel", "controlType", "model", "answerIndex",
        "correctWordIndex", "showNumbers", "start", "sentences", "actorModel", "targetModel", "actionModel", "sentenceAssetId",
        "positionModel", "boxPosition", "width", "height", "cardImageIndex", "mode", "difficulty", "beginSentence", "endSentence",
        "beginText", "endText", "beginTextAssetId", "endTextAssetId", "textPositionIndex", "name",
    };

    /// <summary>
    /// What a page type needs besides: the song, the sentence to repeat and a story's spoken steps are heard, the
    /// puzzle's picture seen.
    /// </summary>
    private static readonly Dictionary<string, HashSet<string>> NeededBy = new(StringComparer.Ordinal)
    {
        ["song"] = ["audioAssetId"],
        ["languagelab"] = ["audioAssetId"],
        ["puzzle"] = ["imageAssetId"],
        ["sortitout"] = ["audioAssetId", "textAssetId"],
        ["storybook"] = ["audioAssetId"],
        ["dnd2"] = ["audioAssetId"],
    };

    /// <summary>
    /// Where each page type that checks its pictures lie clear of each other places those the child must reach, or
    /// that may lie over them: a picture file made huge there is cut down to the screen and may cover all of another.
    /// </summary>
    private static readonly Dictionary<string, HashSet<string>> PlacedToReach = new(StringComparer.Ordinal)
    {
        ["introducingwords"] = ["actors"],
        ["introducingcombined"] = ["actors"],
        ["choosetherightword"] = ["actors"],
        ["listening"] = ["actors"],
        ["draganddrop"] = ["actors"],
        ["counting"] = ["group1Actors", "group2Actors"],
        ["storybook"] = ["actorModel", "targetModel"],
        ["dnd2"] = ["actorModel", "targetModel"],
    };

    /// <summary>The page types of those that show an asset's picture where it has a moving figure: the others show the figure.</summary>
    private static readonly HashSet<string> PicturesOfFigures = new(StringComparer.Ordinal) { "counting" };

    /// <summary>Members whose text names something (a page or step type, a move): changed, it names nothing.</summary>
    private static readonly HashSet<string> Names = new(StringComparer.Ordinal) { "type", "controlType", "animation_name" };

    /// <summary>Whether what lies at the path is something a page of the day needs to be played.</summary>
    public static bool Needed(IReadOnlyList<string> types, IReadOnlyList<Step> path)
    {
        if (path is not [{ Member: "pages" }, { Entry: >= 0 and var index }, ..])
        {
            // Of the day itself, only its pages and the assets it names hold what the child needs.
            return path is [{ Member: "pages" or "assets" }, ..];
        }

        var type = index < types.Count ? types[index] : "";
        var members = path.Skip(2).Where(s => s.Member is not null).Select(s => s.Member!).ToList();
        if (members.Count == 0 || members.Any(Unneeded.Contains))
        {
            return members.Count == 0;
        }

        // What a change inside a record or a list takes away is that of the member it is made at.
        var last = members[^1];
        return NeededMembers.Contains(last) || (NeededBy.TryGetValue(type, out var more) && more.Contains(last));
    }

    /// <summary>
    /// Whether the picture of the asset named at the path is shown among those a page needs the child to reach
    /// (for an asset with a moving <paramref name="figure"/>, only where the page shows its picture instead): a huge
    /// picture file of it may leave the page out, where a huge file of anything else may not.
    /// </summary>
    public static bool Placed(IReadOnlyList<string> types, IReadOnlyList<Step> path, bool figure) =>
        path is [{ Member: "pages" }, { Entry: >= 0 and var index }, ..] && index < types.Count
        && PlacedToReach.TryGetValue(types[index], out var lists) && (!figure || PicturesOfFigures.Contains(types[index]))
        && path.Any(s => s.Member is { } m && lists.Contains(m)) && Needed(types, path);

    /// <summary>Whether a change may leave a page out: it is made where a page needs what it holds, and takes that away.</summary>
    public static bool MayLeaveOut(IReadOnlyList<string> types, IReadOnlyList<Step> path, ChangeKind kind, bool isId) =>
        Needed(types, path) && Removes(kind, isId || (path.Count > 0 && path[^1].Member is { } m && Names.Contains(m)));

    /// <summary>
    /// Whether a change of this kind can take something away. A text in other letter case, misspelt, long or with
    /// combining marks is still a text to show; only a name (an id, a type, a file) changed so names nothing.
    /// </summary>
    public static bool Removes(ChangeKind kind, bool isName) => kind switch
    {
        ChangeKind.OtherCase or ChangeKind.Misspelt or ChangeKind.LongText or ChangeKind.Combining => isName,
        ChangeKind.HugeFile or ChangeKind.Figure => false,
        _ => true,
    };
}
