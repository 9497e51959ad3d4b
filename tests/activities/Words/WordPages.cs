extern alias runtime;

using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.Days;

/// <summary>Page records of the word and sentence activities over the fixture's words, and a child who plays them by pointer.</summary>
internal static class WordPages
{
    /// <summary>The picture of a word above the frame, clear of the tiles.</summary>
    public static ActorModel Picture(string word) =>
        new() { AssetId = word, GameObjectModel = new GameObjectModel(word) { Position = new PositionModel(-3.8f, 1.2f) } };

    public static PageModel Of<T>(string type, T data, params ActorModel[] actors) => new()
    {
        Type = type,
        Tutorial = true,
        Decorations = [new GameObjectModel("background")],
        Actors = actors,
        Data = ContentJson.Write(data),
    };

    public static PageModel WordBuildingSingle(string word, int difficulty = 1) =>
        Of("wordbuildingsingle", new WordBuildingPageModel { WordAssetId = word, Difficulty = difficulty }, Picture(word));

    public static PageModel WordBuildingSentence(string word, string begin, string end, int difficulty = 0) =>
        Of("wordbuildingsentence", new WordBuildingPageModel
        {
            WordAssetId = word,
            BeginSentence = begin,
            EndSentence = end,
            AudioAssetId = "Hello, cat!",
            Difficulty = difficulty,
        }, Picture(word));

    /// <summary>"Hello, ___!" with the answer and wrong options, each spoken by its own word.</summary>
    public static FillTheGapPageModel FillTheGapModel(string answer, params string[] wrong) => new()
    {
        PositionModel = new PositionModel(-500, 250),
        SizeModel = new PositionModel(1000, 200),
        Options = [.. wrong.Select(w => new ConversationPracticeOptionModel { Text = w, AudioAssetId = w, Color = Colors.Class.Blue })],
        Text = answer,
        AudioAssetId = answer,
        BeginText = "Hello,",
        EndText = "!",
        BeginAudioAssetId = "Hello, dog!",
        EndAudioAssetId = "sun",
        FullAudioAssetId = "Hello, cat!",
        TextPositionIndex = 1,
        SentenceIndex = 1,
        Color = Colors.Class.Yellow,
    };

    public static PageModel FillTheGap(FillTheGapPageModel model) => Of("fillthegap", model);

    public static PageModel WordSearch(params string[] words) => Of("wordsearch", new WordSearchPageModel
    {
        AudioAssetId = "Hello, cat!",
        Words = [.. words.Select((w, i) => new WordSearchWordModel { Word = w, AudioAssetId = w, Color = (Colors.Class)(i + 1) })],
    });

    /// <summary>One group per list, its first word the right one.</summary>
    public static PageModel SentenceSearch(params string[][] groups) => Of("sentencesearch", new SentenceSearchPageModel
    {
        AudioAssetId = "Hello, cat!",
        Groups = [.. groups.Select((g, i) => new WordGroupModel
        {
            Color = (Colors.Class)(i + 2),
            Words = [.. g.Select(w => new WordGroupWordModel { WordAssetId = w, AudioAssetId = w })],
        })],
    });

    /// <summary>Where a node and what it holds show on the screen canvas, joined.</summary>
    public static Bounds Shown(this Day day, Node node) =>
        node.SelfAndDescendants().Select(n => Tuvo.Testing.ScreenFit.BoxOf(day.Host.Runtime, n)).OfType<Bounds>()
            .Aggregate((a, b) => new Bounds(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));

    /// <summary>The middle of a card's face or a slot, on the screen canvas.</summary>
    public static Vector2 At(this Day day, Node node) => day.CanvasPointOf(node);

    /// <summary>Drags a card by its face onto a node, through the pointer.</summary>
    public static Day DragOnto(this Day day, DragItem card, Node target) => day.DragTo(card, day.At(target));

    /// <summary>Drags a card by its face to a point of the screen canvas, through the pointer.</summary>
    public static Day DragTo(this Day day, DragItem card, Vector2 to)
    {
        day.UntilListening();

        // Held longer than a tap, so a tile is dragged rather than tapped.
        day.Host.Drag(day.At(card.DragObject!), to, 20);
        return day;
    }

    /// <summary>The middle of the fill-the-gap bubble, whose node stands at its left edge.</summary>
    public static Vector2 BubbleMiddle(this Day day, Bubble bubble) => day.At(bubble.Node) + new Vector2(bubble.GetSize().X / 2, 0);

    /// <summary>Taps a tile or card by its face.</summary>
    public static Day TapCard(this Day day, DragItem card)
    {
        day.UntilListening();
        day.Host.Tap(day.At(card.DragObject!));
        return day;
    }

    /// <summary>Builds the word of the current word-building page, tapping the free tile of each letter in turn.</summary>
    public static Day BuildWord(this Day day)
    {
        var page = (WordBuildingPage)day.Page;
        for (var i = 0; i < page.word.Length; i++)
        {
            if (!page.dragSlots[i].Node.ActiveSelf || !page.dragSlots[i].IsEmpty())
            {
                continue;
            }

            var letter = page.word[i].ToString().ToUpperInvariant();
            var tile = page.dragItems.First(t => !t.Node.IsDestroyed && WordBuildingPage.LetterOf(t) == letter && !page.dragSlots.Any(s => s.HasItem(t)));
            day.TapCard(tile);
        }

        return day;
    }

    /// <summary>Drags each word's own card into its slot.</summary>
    public static Day BuildSentence(this Day day)
    {
        var page = (WordSearchPage)day.Page;
        foreach (var t in page.dragItemAudios)
        {
            day.DragOnto(t.DragItem, t.DragSlot.Node);
        }

        return day;
    }

    /// <summary>Drags each group's right card into its slot.</summary>
    public static Day ChooseSentence(this Day day)
    {
        var page = (SentenceSearchPage)day.Page;
        for (var i = 0; i < page.dragSlots.Count; i++)
        {
            day.DragOnto(page.correctDragItems[i], page.dragSlots[i].Node);
        }

        return day;
    }

    /// <summary>Drags the first right card of the fill-the-gap page onto the bubble.</summary>
    public static Day FillGap(this Day day)
    {
        var page = (FillTheGapPage)day.Page;
        var card = page.dragItems.First(c => c.Node == page.targets[0].DragObject);
        return day.DragTo(card, day.BubbleMiddle(page.bubbleScript));
    }
}
