namespace Tuvo.Playtest;

/// <summary>
/// Language lab: holds the record button for a second and a half, listens to itself, then turns the page
/// with the next-page button. Without a microphone nothing is played back, so it presses hear. Clumsy
/// first only taps the record button, which records nothing.
/// </summary>
internal sealed class LanguageLabPlayer : IPagePlayer
{
    public const int HoldFrames = 90;

    public bool Plays(Page page) => page is LanguageLabPage;

    public Gesture? Next(PageContext context)
    {
        if (context.Page is not LanguageLabPage page || page.disabled || page.recording)
        {
            return null;
        }

        if (page.finished)
        {
            return context.TapOn(page.gameGUI.NextButton.Node);
        }

        if (page.hearButtonObject.Get<Tuvo.Engine.Button>() is { Enabled: true })
        {
            return context.TapOn(page.hearButtonObject);
        }

        if (!page.recordButtonObject.ActiveInHierarchy)
        {
            return null;
        }

        var record = context.CentreOf(page.recordButtonObject);
        return context.ErrFirst("short tap") ? new Tap(record, page.recordButtonObject) : new Drag(record, record, HoldFrames, page.recordButtonObject);
    }
}
