namespace Tuvo;

/// <summary>The page classes of the listening, speaking and play activities, by page type.</summary>
public static class PlayActivities
{
    /// <summary>A new page of this type, or null when it is not one of these activities.</summary>
    public static Page? Create(DSUType type) => type switch
    {
        DSUType.DragAndDrop => new DragNDropPage(),
        DSUType.Listening => new ListeningPage(),
        DSUType.ConversationPractice => new ConversationPracticePage(),
        DSUType.DragAndDrop2 or DSUType.StoryBook => new StoryBookPage(),
        DSUType.TargetPractice => new TargetPracticePage(),
        DSUType.Counting => new CountingPage(),
        DSUType.Memory => new MemoryPage(),
        DSUType.SortItOut => new SortItOutPage(),
        DSUType.Puzzle => new PuzzlePage(),
        DSUType.Drawing => new DrawingPage(),
        DSUType.LanguageLab => new LanguageLabPage(),
        DSUType.Song => new SongPage(),
        _ => null,
    };
}
