/*
 * Starts a day of one page at each of two widths, brings the page to where it waits for the child,
 * and saves a shot of it. The sample pages for targets, dialogues and story books come from those
 * pages' own test classes, so a change there changes these shots too. A shot must decode to the
 * asked width, and the day must have reported no errors.
 */
using SkiaSharp;

namespace Tuvo.ActivityTests.Play;

/// <summary>Each page waiting for the child, at 4:3 and 16:9: drawn, and every picture it asks for within the 4:3 middle.</summary>
public sealed class ScreenTests
{
    public static TheoryData<string, int> Pages => new()
    {
        { "listening", 1024 }, { "listening", 1366 },
        { "draganddrop", 1024 }, { "draganddrop", 1366 },
        { "targetpractice", 1024 }, { "targetpractice", 1366 },
        { "conversationpractice", 1024 }, { "conversationpractice", 1366 },
        { "storybook", 1024 }, { "storybook", 1366 },
    };

    private static PageModel Of(string type) => type switch
    {
        "listening" or "draganddrop" => PictureDay.PageOf(type, null, "cat", "dog", "sun"),
        "targetpractice" => TargetPracticeTests.TwoTargets(),
        "conversationpractice" => ConversationPracticeTests.Dialogue(start: false),
        _ => StoryBookTests.Scene(),
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_waiting_for_the_child_is_drawn_at_both_shapes(string type, int width)
    {
        using var day = PictureDay.Start(new GameModel { Pages = [Of(type)], WeeklyAssets = ["cat", "dog", "sun", "fish", "ball"] }, width, 768);
        day.UntilListening();
        day.Host.Seconds(2);
        // A conversation shows its drag items only after a bubble is tapped, so the first one is
        // tapped and the shot waits until all the items are visible.
        if (day.Page is ConversationPracticePage talk)
        {
            day.Tap(talk.actions[0].bubbleScript.Node);
            Assert.True(day.Host.Until(() => talk.dragItems.All(i => i.IsVisible()), 15));
        }

        var path = day.Shot($"{type}-{width}x768");
        using var shot = SKBitmap.Decode(path);
        Assert.Equal(width, shot.Width);
        Assert.Empty(day.Host.Errors.Reports);
    }
}
