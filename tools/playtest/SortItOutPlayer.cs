namespace Tuvo.Playtest;

/// <summary>Sort it out: drags each picture shown into its chest; clumsy first drops one on the other chest.</summary>
internal sealed class SortItOutPlayer : IPagePlayer
{
    public bool Plays(Page page) => page is SortItOutPage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not SortItOutPage page
            || page.dragObjects.FirstOrDefault(d => d.IsVisible() && d.DragObject is not null) is not { } item
            || !page.dragItemsToWordsTable.TryGetValue(item.Node, out var asset))
        {
            return null;
        }

        var own = page.chests.FirstOrDefault(c => c.ContainsId(asset.Id));
        var other = page.chests.FirstOrDefault(c => c != own);
        var chest = other is not null && own is not null && context.ErrFirst("picture " + asset.Id) ? other : own ?? other;
        return chest is null ? null : context.DragOnto(item.DragObject!, chest.Node);
    }
}
