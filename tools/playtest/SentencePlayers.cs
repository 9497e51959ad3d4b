using System.Numerics;

namespace Tuvo.Playtest;

/// <summary>
/// Word building: the free tile of the next empty slot's letter is tapped. A clumsy player first touches a
/// letter that is not in the word.
/// </summary>
internal sealed class TilePlayer : IPagePlayer
{
    public bool Plays(Page page) => page is WordBuildingPage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not WordBuildingPage page)
        {
            return null;
        }

        var free = page.dragItems.Where(t => !t.Node.IsDestroyed && t.Node.ActiveInHierarchy && !page.dragSlots.Any(s => s.HasItem(t))).ToList();
        var extra = free.FirstOrDefault(t => !page.word.Contains(WordBuildingPage.LetterOf(t).ToLowerInvariant(), StringComparison.Ordinal));
        if (extra is not null && context.ErrFirst("extra letter"))
        {
            return context.TapOn(extra.DragObject!);
        }

        for (var i = 0; i < page.word.Length && i < page.dragSlots.Count; i++)
        {
            if (!page.dragSlots[i].Node.ActiveSelf || !page.dragSlots[i].IsEmpty())
            {
                continue;
            }

            var letter = page.word[i].ToString().ToUpperInvariant();
            return free.FirstOrDefault(t => WordBuildingPage.LetterOf(t) == letter) is { } tile ? context.TapOn(tile.DragObject!) : null;
        }

        return null;
    }
}

/// <summary>Fill the gap: the answer's card is dragged onto the bubble; a clumsy player first drops a wrong word there.</summary>
internal sealed class GapPlayer : IPagePlayer
{
    public bool Plays(Page page) => page is FillTheGapPage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not FillTheGapPage page || page.targets.Count == 0)
        {
            return null;
        }

        var shown = page.dragItems.Where(c => c.Node.ActiveInHierarchy).ToList();
        var wrong = shown.FirstOrDefault(c => !page.targets.Any(t => t.DragObject == c.Node));
        var card = wrong is not null && context.ErrFirst("gap") ? wrong : shown.FirstOrDefault(c => page.targets.Any(t => t.DragObject == c.Node));
        return card is null ? null : context.DragOnto(card.DragObject!, page.bubbleScript.Node, 20);
    }
}

/// <summary>
/// Word search: each empty slot gets a free card reading as its word. A clumsy player first puts a card of
/// another word into the first slot, so the whole sentence comes out wrong once.
/// </summary>
internal sealed class WordRowPlayer : IPagePlayer
{
    public bool Plays(Page page) => page is WordSearchPage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not WordSearchPage page)
        {
            return null;
        }

        var free = page.dragItems.Where(c => c.Node.ActiveInHierarchy && !page.dragSlots.Any(s => s.HasItem(c))).ToList();
        var at = page.dragItemAudios.FindIndex(t => t.DragSlot.IsEmpty());
        if (at < 0 || free.Count == 0)
        {
            return null;
        }

        var word = WordCards.TextOf(page.dragItemAudios[at].DragItem);
        var other = at == 0 && page.dragSlots.All(s => s.IsEmpty()) ? free.FirstOrDefault(c => WordCards.TextOf(c) != word) : null;
        var card = other is not null && context.ErrFirst("sentence") ? other : free.FirstOrDefault(c => WordCards.TextOf(c) == word) ?? free[0];
        return context.DragOnto(card.DragObject!, page.dragItemAudios[at].DragSlot.Node, 20);
    }
}

/// <summary>
/// Sentence search: a waiting bubble is tapped, then each slot gets its group's right card. A clumsy player
/// first puts a wrong word of the first group into its slot.
/// </summary>
internal sealed class GroupPlayer : IPagePlayer
{
    public bool Plays(Page page) => page is SentenceSearchPage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not SentenceSearchPage page)
        {
            return null;
        }

        if (!page.allowDrag)
        {
            return page.actions.Count > 0 && page.actions[0].bubbleScript.Node.ActiveInHierarchy
                ? context.TapOn(page.actions[0].bubbleScript.Node)
                : null;
        }

        var at = page.dragSlots.FindIndex(s => s.IsEmpty());
        if (at < 0 || page.judging)
        {
            return null;
        }

        var right = page.correctDragItems[at];
        var wrong = at == 0 && page.dragSlots.All(s => s.IsEmpty()) ? page.dragItemListOfLists[0].FirstOrDefault(c => c != right) : null;
        var card = wrong is not null && context.ErrFirst("sentence") ? wrong : right;
        return context.DragOnto(card.DragObject!, page.dragSlots[at].Node, 20);
    }
}
