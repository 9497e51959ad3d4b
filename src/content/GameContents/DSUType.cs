/*
 * Translates between the type strings that pages carry and the enum of page kinds, with one
 * ordered table serving both directions. A string is looked up as a key, case-sensitively, while a
 * type is found by scanning the values. Text the table lacks becomes IntroducingWords, so turning
 * it back gives "introducingwords" and the first text is lost. A new kind needs both an enum
 * member and a table entry: without the entry its string reads as IntroducingWords and its type
 * has no string.
 */
namespace Tuvo;

/// <summary>The activity page types.</summary>
public enum DSUType
{
    /// <summary>
    /// Zero is also the value of an unset DSUType, so unset and unrecognised both come out as this
    /// type.
    /// </summary>
    IntroducingWords = 0,
    IntroducingSentences = 1,
    IntroducingCombined = 2,
    ChooseTheRightWord = 3,
    DragAndDrop = 4,
    Puzzle = 5,
    Memory = 6,
    WordBuildingSingle = 7,
    WordBuildingSentence = 8,
    SortItOut = 9,
    Listening = 10,
    ConversationPractice = 11,
    FillTheGap = 12,
    WordSearch = 13,
    Drawing = 14,
    WritingPractice = 15,
    LanguageLab = 16,
    Song = 17,
    Counting = 18,
    /// <summary>
    /// Its type string is "dnd2", not the member name in lower case, so strings must come from the
    /// table.
    /// </summary>
    DragAndDrop2 = 19,
    StoryBook = 20,
    TargetPractice = 21,
    SentenceSearch = 22,
}

/// <summary>The type strings of the game contents and their page types.</summary>
public static class DSUTypeHelper
{
    /// <summary>Type string to type, in the order the strings were introduced.</summary>
    public static readonly IReadOnlyDictionary<string, DSUType> DSUTypes = new OrderedDictionary<string, DSUType>(StringComparer.Ordinal)
    {
        ["introducingwords"] = DSUType.IntroducingWords,
        ["introducingsentences"] = DSUType.IntroducingSentences,
        ["introducingcombined"] = DSUType.IntroducingCombined,
        ["puzzle"] = DSUType.Puzzle,
        ["sortitout"] = DSUType.SortItOut,
        ["memory"] = DSUType.Memory,
        ["choosetherightword"] = DSUType.ChooseTheRightWord,
        ["draganddrop"] = DSUType.DragAndDrop,
        ["wordbuildingsentence"] = DSUType.WordBuildingSentence,
        ["wordbuildingsingle"] = DSUType.WordBuildingSingle,
        ["conversationpractice"] = DSUType.ConversationPractice,
        ["fillthegap"] = DSUType.FillTheGap,
        ["wordsearch"] = DSUType.WordSearch,
        ["drawing"] = DSUType.Drawing,
        ["listening"] = DSUType.Listening,
        ["writingpractice"] = DSUType.WritingPractice,
        ["languagelab"] = DSUType.LanguageLab,
        ["targetpractice"] = DSUType.TargetPractice,
        ["song"] = DSUType.Song,
        ["counting"] = DSUType.Counting,
        ["dnd2"] = DSUType.DragAndDrop2,
        ["storybook"] = DSUType.StoryBook,
        ["sentencesearch"] = DSUType.SentenceSearch,
    };

    /// <summary>The type of an exact type string; any other text, or none, is an introducing-words page.</summary>
    public static DSUType GetDSUTypeForString(string? dsu) =>
        dsu is not null && DSUTypes.TryGetValue(dsu, out var type) ? type : DSUType.IntroducingWords;

    /// <summary>
    /// Null for a value outside the table, such as (DSUType)99, because the default pair has a null
    /// key.
    /// </summary>
    public static string? GetStringForDSUType(DSUType type) =>
        DSUTypes.FirstOrDefault(pair => pair.Value == type).Key;

    /// <summary>
    /// Keeps the table's order: excluding "song" puts "counting" straight after "targetpractice".
    /// An unknown excluded string removes nothing.
    /// </summary>
    public static string[] GetDSUTypesInStringArray(IReadOnlyCollection<string> excluded) =>
        [.. DSUTypes.Keys.Where(key => !excluded.Contains(key))];
}
