/*
 * Plays conversation pages through PictureDay's simulated day and checks what the child sees,
 * hears and scores. Dialogue builds a two-speaker page whose Start flag decides which line belongs
 * to the child, and Item finds a reply in the row by its text. A typical path waits for listening,
 * taps the opening bubble, waits for the replies to appear and drags one onto the child's bubble.
 * Tests of unplayable content put a sound page after the bad one, so the number of pages left
 * tells whether the bad one was dropped.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.ActivityTests.Play;

public sealed class ConversationPracticeTests
{
    /// <summary>
    /// In "good morning my friend" the letters come to 4 after "good" and 11 with "morning", so the
    /// break goes before "morning". A first word of eleven letters gets a break before it too, and
    /// each word keeps a trailing space.
    /// </summary>
    [Theory]
    [InlineData("good morning my friend", "good \nmorning my friend ")]
    [InlineData("hello", "hello ")]
    [InlineData("wonderfully", "\nwonderfully ")]
    [InlineData("a b c", "a b c ")]
    public void Option_text_breaks_before_the_word_that_reaches_ten_letters(string text, string row) =>
        Assert.Equal(row, ConversationPracticePage.RowText(text));

    /// <summary>A dialogue of two speakers: the partner's line and the child's, with two wrong replies.</summary>
    internal static PageModel Dialogue(bool start, int lines = 2)
    {
        // These two options are the wrong replies only. The right one is the child's own line,
        // which the page adds, so the row holds three items. One option takes its text from an
        // asset and the other has it written out.
        var data = new ConversationPracticePageModel
        {
            Start = start,
            Options =
            [
                new ConversationPracticeOptionModel { TextAssetId = "Good night!", AudioAssetId = "Good night!" },
                new ConversationPracticeOptionModel { Text = "See you!", AudioAssetId = "See you!", Color = Colors.Class.Blue },
            ],
        };
        var page = PictureDay.PageOf("conversationpractice", ContentJson.Write(data));
        page.Actors = [PictureDay.Actor("cat", -4, -1), PictureDay.Actor("dog", 4, -1)];
        // With start true the child's line is "Hello, cat!", with start false it is "Good
        // morning!". Taking one line leaves only "Hello, cat!", which is then the child's whatever
        // start says.
        page.Actions = [.. new[] { PictureDay.Line("Hello, cat!", 1, -600, 250), PictureDay.Line("Good morning!", 2, 100, 0) }.Take(lines)];
        page.Tutorial = true;
        return page;
    }

    /// <summary>
    /// The drag items and stringAudios run in the same order, so an index in one serves for the
    /// other. A text that is not in the row gives -1, and the indexer then throws and fails the
    /// test.
    /// </summary>
    private static DragItem Item(ConversationPracticePage page, string text) =>
        page.dragItems[page.stringAudios.FindIndex(s => s.Str == text)];

    /// <summary>
    /// The offsets are added to the place Dialogue gave the bubble, so the row with 0, 0 is the
    /// control: the same page, unmoved, must be played.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 5000, 0, true)] // the partner's bubble, first, is touched to start
    [InlineData(false, 1, 0, -2000, true)] // the child's bubble takes the reply
    [InlineData(true, 1, 5000, 0, false)] // with the child's line first, the second bubble is only heard
    [InlineData(false, 1, 0, 0, false)]
    public void A_bubble_the_child_cannot_reach_skips_the_page(bool start, int line, float x, float y, bool skipped)
    {
        var page = Dialogue(start);
        page.Actions[line].Position = new PositionModel(page.Actions[line].Position.X + x, page.Actions[line].Position.Y + y);
        // The second dialogue is sound and keeps the day playable when the first is dropped: one
        // page left means skipped, two means kept.
        using var day = PictureDay.Play(page, Dialogue(true));
        Assert.Equal(skipped ? 1 : 2, day.Game.pages.Count);
        day.UntilListening();
    }

    [Fact]
    public void A_row_of_many_replies_fits_a_4_3_screen_beside_the_companion_and_the_right_one_can_still_be_dropped()
    {
        var page = Dialogue(true, lines: 1);
        var data = ContentJson.Read<ConversationPracticePageModel>(page.Data!)!;
        // Seven long wrong replies and the child's line make eight items, enough to force the row
        // to shrink or spread at this width.
        data.Options = [.. Enumerable.Range(0, 7).Select(i => new ConversationPracticeOptionModel { Text = "a rather long reply " + i, AudioAssetId = "See you!" })];
        page.Data = ContentJson.Write(data);
        using var day = PictureDay.Start(new GameModel { Pages = [page] }, 1024);
        var cp = day.PageAs<ConversationPracticePage>();
        day.UntilListening().Tap(cp.actions[0].bubbleScript.Node);
        // Being visible is not enough: the page must also have stopped being disabled before a
        // drag is tried.
        Assert.True(day.Host.Until(() => cp.dragItems.All(i => i.IsVisible()) && !cp.disabled, 60));
        // Canvas positions are measured from the middle, so the room on one side is half the width
        // less what the companion's figure takes.
        var half = (day.Host.Runtime.Screen.CanvasWidth / 2) - GUICharacter.FigureBox.X;
        Assert.All(cp.dragItems, i =>
        {
            var box = i.DragObject!;
            // Half the scaled width plus the distance from the middle gives the outer edge on
            // either side. A box 200 wide at scale 0.5 and x -300 reaches 50 + 300 = 350.
            var edge = (box.Rect!.SizeDelta.X * i.Node.LocalScale.X / 2) + Math.Abs(day.OnCanvas(box).X);
            Assert.True(edge <= half, $"A reply reaches {edge}, past the companion at {half}.");
        });

        day.Drag(Item(cp, "Hello, cat!").DragObject!, cp.actions[0].bubbleScript.Node).UntilFinished();
        Assert.Equal(1, day.Game.rightAnswers);
    }

    [Theory]
    [InlineData("no size", true)] // a size of nothing is none: the bubble fits its text
    [InlineData("no text", false)]
    public void The_childs_bubble_without_text_skips_the_page(string how, bool played)
    {
        var page = Dialogue(true);
        // The first case removes only the size and must still play. The other leaves the child's
        // line with a blank text and an asset id that yields none, so the page must go and only
        // the second dialogue remains.
        if (how == "no size")
        {
            page.Actions[0].Size = new PositionModel(0, 0);
        }
        else
        {
            (page.Actions[0].TextAssetId, page.Actions[0].Text) = ("unicorn", " ");
        }

        using var day = PictureDay.Play(page, Dialogue(true));
        Assert.Equal(played ? 2 : 1, day.Game.pages.Count);
        if (played)
        {
            var bubble = day.PageAs<ConversationPracticePage>().actions[0].bubbleScript.Node;
            Assert.True(bubble.Rect!.SizeDelta is { X: > 0, Y: > 0 }, $"The bubble is {bubble.Rect.SizeDelta}.");
        }
    }

    [Fact]
    public void The_partner_speaks_first_then_the_options_are_said_and_the_right_reply_completes_the_dialogue()
    {
        using var day = PictureDay.Play(Dialogue(start: false));
        var page = day.PageAs<ConversationPracticePage>();
        day.UntilListening();
        Assert.True(page.actions[0].bubbleScript.IsVisible());
        // The page asks for a tutorial, but it stays off here because the partner, not the child,
        // has the first line.
        Assert.False(page.tutorial.PlayTutorial);

        day.Tap(page.actions[0].bubbleScript.Node);
        Assert.Equal("hellocat.wav", day.Said[^1]);
        day.UntilListening();
        Assert.True(page.actions[1].bubbleScript.IsVisible());
        Assert.All(page.dragItems, i => Assert.True(i.IsVisible()));
        // The last three sounds are the replies, spoken in the order in which they stand in the
        // row.
        Assert.Equal(page.stringAudios.Select(s => PictureDay.Slug(s.Str) + ".wav"), day.Said.TakeLast(3));

        // The row is centred under the scene.
        Assert.Equal(0, (page.dragItems[0].GetPosition().X - (page.dragItems[0].GetSize().X / 2) + page.dragItems[^1].GetPosition().X + (page.dragItems[^1].GetSize().X / 2)) / 2, 1);
        Assert.All(page.dragItems, i => Assert.Equal(ConversationPracticePage.RowY, i.GetPosition().Y));

        day.Drag(Item(page, "Good morning!").DragObject!, page.actions[1].bubbleScript.Node).UntilFinished();
        Assert.Equal((1, 0), (day.Game.rightAnswers, day.Game.wrongAnswers));
        Assert.Equal(1, day.Game.starBar.currentFill);
        Assert.Contains("goodmorning.wav", day.Said);
        Assert.Empty(day.Host.Errors.Reports);
    }

    [Fact]
    public void A_wrong_first_reply_leaves_the_row_and_costs_the_point_and_the_right_one_on_a_speaker_goes_back()
    {
        using var day = PictureDay.Play(Dialogue(start: true));
        var page = day.PageAs<ConversationPracticePage>();
        day.UntilListening();
        Assert.True(page.tutorial.PlayTutorial);

        // The child's line comes first here, so this tap ends the tutorial and brings the
        // partner's answer. The replies appear only after that answer.
        day.Tap(page.actions[0].bubbleScript.Node);
        Assert.False(page.tutorial.PlayTutorial);
        Assert.True(day.Host.Until(() => page.actions[1].bubbleScript.IsVisible(), 2));
        Assert.Equal("goodmorning.wav", day.Said[^1]);
        Assert.True(day.Host.Until(() => page.dragItems.All(i => i.IsVisible()), 10));
        day.UntilListening();

        var wrong = Item(page, "See you!");
        day.Drag(wrong.DragObject!, page.actions[0].bubbleScript.Node);
        Assert.False(wrong.IsVisible());

        var right = Item(page, "Hello, cat!");
        // A drop on a speaker is no answer: the item stays in the row and returns to the zero
        // point of its own slot, with nothing counted.
        day.Drag(right.DragObject!, page.actors[1].GetGameObject()!);
        Assert.True(right.IsVisible());
        Assert.Equal(Vector2.Zero, right.DragObject!.MakeRect().AnchoredPosition);

        day.Drag(right.DragObject, page.actions[0].bubbleScript.Node).UntilFinished();
        // The earlier wrong reply has already settled the score, so the right one ends the page
        // without a point or a star.
        Assert.Equal((0, 1), (day.Game.rightAnswers, day.Game.wrongAnswers));
        Assert.Equal(0, day.Game.starBar.currentFill);
    }

    [Fact]
    public void A_speaker_standing_over_the_childs_bubble_does_not_keep_the_reply_from_it()
    {
        var dialogue = Dialogue(start: true, lines: 1);
        // The dog is moved and tripled in size to stand over the child's bubble. As a reply
        // dropped on a speaker goes back, the bubble has to win when both lie under the drop.
        dialogue.Actors[1] = PictureDay.Actor("dog", -3, 1.25f);
        dialogue.Actors[1].GameObjectModel.Scale = new PositionModel(3, 3);
        using var day = PictureDay.Play(dialogue);
        var page = day.PageAs<ConversationPracticePage>();
        day.UntilListening().Tap(page.actions[0].bubbleScript.Node);
        Assert.True(day.Host.Until(() => page.dragItems.All(i => i.IsVisible()) && !page.disabled, 20));
        day.Drag(Item(page, "Hello, cat!").DragObject!, page.actions[0].bubbleScript.Node).UntilFinished();
        Assert.Equal((1, 0), (day.Game.rightAnswers, day.Game.wrongAnswers));
    }

    [Fact]
    public void One_line_is_the_childs_its_bubble_empties_and_the_options_come_at_once()
    {
        // Start is false, which would give the first line to the partner, yet a single line must
        // fall to the child or there would be nothing to answer.
        using var day = PictureDay.Play(Dialogue(start: false, lines: 1));
        var page = day.PageAs<ConversationPracticePage>();
        day.UntilListening();
        day.Tap(page.actions[0].bubbleScript.Node);
        Assert.True(page.actions[0].bubbleScript.IsVisible());
        day.UntilListening();
        day.Drag(Item(page, "Hello, cat!").DragObject!, page.actions[0].bubbleScript.Node).UntilFinished();
        Assert.Equal((1, 0), (day.Game.rightAnswers, day.Game.wrongAnswers));
    }
}
