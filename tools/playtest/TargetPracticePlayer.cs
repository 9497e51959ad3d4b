namespace Tuvo.Playtest;

/// <summary>Target practice: every area of the named target in turn; a wrong touch is one of the page's pictures.</summary>
internal sealed class TargetPracticePlayer : IPagePlayer
{
    public bool Plays(Page page) => page is TargetPracticePage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not TargetPracticePage page || page.currentIndex >= page.targets.Count)
        {
            return null;
        }

        var target = page.targets[page.currentIndex];
        if (target.touchTargets.FirstOrDefault(t => !t.touched && t.touchObject.ActiveInHierarchy) is not { } area)
        {
            return null;
        }

        if (page.actors.FirstOrDefault()?.GetGameObject() is { } picture && context.ErrFirst($"target {page.currentIndex}"))
        {
            return context.TapOn(picture);
        }

        return context.TapOn(area.touchObject);
    }
}
