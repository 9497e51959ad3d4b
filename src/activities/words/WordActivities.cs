namespace Tuvo;

/// <summary>The page classes of the letter, word and sentence activities, by page type.</summary>
public static class WordActivities
{
    /// <summary>A new page of this type, or null when it is not one of these activities.</summary>
    public static Page? Create(DSUType type) => type switch
    {
        DSUType.IntroducingWords => new IntroducingWordsPage(),
        DSUType.IntroducingSentences => new IntroducingSentencesPage(),
        DSUType.IntroducingCombined => new IntroducingCombinedPage(),
        DSUType.ChooseTheRightWord => new ChooseTheRightWordPage(),
        DSUType.WritingPractice => new WritingPage(),
        DSUType.WordBuildingSingle => new WordBuildingSinglePage(),
        DSUType.WordBuildingSentence => new WordBuildingSentencePage(),
        DSUType.FillTheGap => new FillTheGapPage(),
        DSUType.WordSearch => new WordSearchPage(),
        DSUType.SentenceSearch => new SentenceSearchPage(),
        _ => null,
    };
}
