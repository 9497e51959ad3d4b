namespace Tuvo.Playtest;

/// <summary>Listening: the right answer is the spoken word's picture; a wrong one any other picture.</summary>
internal sealed class ListeningPlayer : IPagePlayer
{
    public bool Plays(Page page) => page is ListeningPage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not ListeningPage page || page.actorQueue.Count == 0)
        {
            return null;
        }

        var asked = page.actorQueue[0];
        if (page.actors[asked].AssetModel is not { } word || !context.Heard(word.GetAudioPath()))
        {
            // The word is asked by ear alone: without its sound no child knows which picture it is.
            return new Unfit($"the asked word '{page.actors[asked].AssetModel?.Id}' was never heard");
        }

        var others = page.actorQueue.Skip(1).ToArray();
        var target = others.Length > 0 && context.ErrFirst($"word {asked}") ? others[context.Random.Next(others.Length)] : asked;
        return context.TapOn(page.actors[target]);
    }
}
