/*
 * Reads the wanted word from the head of the page's queue on each call and answers with one drag,
 * or null to be asked again.
 */
namespace Tuvo.Playtest;

/// <summary>Picture drag and drop: the named word's picture from the row onto its silhouette; a wrong pick-up first.</summary>
internal sealed class DragAndDropPlayer : IPagePlayer
{
    public bool Plays(Page page) => page is DragNDropPage;

    public Gesture? Next(PageContext context)
    {
        // The queue holds indexes into actors; the silhouette found there leads to the target
        // record that names the right picture.
        if (!context.Listening || context.Page is not DragNDropPage page || page.actorQueue.Count == 0
            || page.actors[page.actorQueue[0]].GetGameObject() is not { } silhouette
            || page.targets.LastOrDefault(t => t.SlotObject == silhouette) is not { } record)
        {
            return null;
        }

        var wrong = page.dragItems.Where(i => i.Node != record.DragObject && i.IsVisible() && i.DragObject is { ActiveSelf: true }).ToList();
        // The label includes the queue's length, so word 2 at length 3 and again at length 1
        // counts separately.
        var item = wrong.Count > 0 && context.ErrFirst($"word {page.actorQueue[0]} of {page.actorQueue.Count}")
            ? wrong[context.Random.Next(wrong.Count)]
            : page.dragItems.First(i => i.Node == record.DragObject);
        return item.DragObject is { } picture ? context.DragOnto(picture, silhouette) : null;
    }
}
