namespace Tuvo.Playtest;

/// <summary>Counting: picks the right pictures one by one, then presses ready; clumsy first picks a wrong one.</summary>
internal sealed class CountingPlayer : IPagePlayer
{
    public bool Plays(Page page) => page is CountingPage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not CountingPage { succeeded: false } page || page.counting is null)
        {
            return null;
        }

        var needed = page.model.ShowNumbers ? page.numAnswers[Math.Clamp(page.model.AnswerIndex, 0, 9)] : page.rightActors.Count;
        if (page.wrongActors.Count > 0 && context.ErrFirst("wrong picture"))
        {
            var wrong = page.wrongActors[context.Random.Next(page.wrongActors.Count)];
            return context.TapOn(wrong);
        }

        var extra = page.pickedActors.FirstOrDefault(page.wrongActors.Contains);
        if (extra is not null)
        {
            // The clumsy player checks its wrong pick once; afterwards it takes the wrong picture back.
            return context.ErrFirst("ready with a wrong picture")
                ? context.TapOn(page.counting.Ready.Node)
                : context.TapOn(extra);
        }

        if (page.pickedActors.Count < needed && page.rightActors.FirstOrDefault(a => !page.pickedActors.Contains(a)) is { } next)
        {
            return context.TapOn(next);
        }

        return context.TapOn(page.counting.Ready.Node);
    }
}
