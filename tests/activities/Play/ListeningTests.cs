/*
 * Plays listening pages on the test host and checks which pages a day keeps, how right and wrong
 * touches are scored and how the speaker repeats a word. The page asks for one picture at a time:
 * actorQueue holds indexes into actors, and its first entry is the picture asked for. Tests find
 * the picture to touch through that queue or by its known place in actors, and wait with
 * UntilListening between questions, because a disabled page takes no taps.
 */
using Tuvo.Engine;

namespace Tuvo.ActivityTests.Play;

public sealed class ListeningTests
{
    private static PageModel Listening(params string[] words) => PictureDay.PageOf("listening", null, words);

    /// <summary>
    /// Both pages ask for one picture at a time: each must be one the child can see and touch or drop onto; the
    /// listening page asks by the word's sound alone, so each word needs one.
    /// </summary>
    [Theory]
    [InlineData("listening", "fine", true)]
    [InlineData("listening", "off", false)]
    [InlineData("listening", "below", false)]
    [InlineData("listening", "unknown", false)]
    [InlineData("listening", "no file", false)]
    [InlineData("listening", "damaged", false)]
    [InlineData("listening", "silent", false)] // asked by ear alone
    [InlineData("draganddrop", "silent", true)] // its silhouette shows which
    [InlineData("draganddrop", "damaged", false)]
    [InlineData("draganddrop", "no file", false)]
    [InlineData("draganddrop", "fine", true)]
    [InlineData("draganddrop", "off", false)]
    public void A_picture_the_child_cannot_touch_skips_the_page(string type, string how, bool played)
    {
        // Only the first picture is broken and the dog beside it stays whole, so a single bad
        // picture is enough to drop the page.
        var page = PictureDay.PageOf(type, null, "cat", "dog");
        PictureDay.Broken(page.Actors[0], how);
        using var day = PictureDay.Play(["cat", "dog", "sun", "fish"], page, PictureDay.PageOf(type, null, "sun"));
        // The sun page is whole in each case, so the count is 2 when the first page is kept and 1
        // when it is dropped.
        Assert.Equal(played ? 2 : 1, day.Game.pages.Count);
        day.UntilListening();
    }

    [Fact]
    public void Right_touches_reveal_each_picture_in_turn_and_earn_every_point()
    {
        using var day = PictureDay.Play(Listening("cat", "dog", "sun"));
        var page = day.PageAs<ListeningPage>();
        Assert.Equal(3, page.GetPoints());
        Assert.All(page.actors, a => Assert.Equal(ActorDisplay.Silhouette, ((ImageActor)a).Display));

        var asked = new List<string>();
        while (page.actorQueue.Count > 0)
        {
            // The page must take taps again before each turn; by then the word asked for is the
            // last clip started.
            day.UntilListening();
            var head = page.actors[page.actorQueue[0]];
            asked.Add(head.AssetModel!.Id!);
            Assert.Equal(head.AssetModel.Id + ".wav", day.Said[^1]);
            // A right touch takes the head off the queue, which is what ends the loop.
            day.TapWorld(head.GetPosition());
        }

        Assert.Equal(["cat", "dog", "sun"], asked);
        day.UntilFinished();
        Assert.Equal((3, 0), (day.Game.rightAnswers, day.Game.wrongAnswers));
        Assert.Equal(3, day.Game.starBar.GetNumStars());
        Assert.All(page.actors, a => Assert.Equal(ActorDisplay.Normal, ((ImageActor)a).Display));
        Assert.Empty(day.Host.Errors.Reports);
    }

    [Fact]
    public void A_wrong_touch_names_and_removes_the_right_picture_and_the_page_goes_on()
    {
        using var day = PictureDay.Play(Listening("cat", "dog"));
        var page = day.PageAs<ListeningPage>();
        day.UntilListening();
        var cat = page.actors[0];

        // The background is wrong too: the cat is shown, said again, then taken away.
        day.TapWorld(new(0, -2.5f));
        Assert.True(page.disabled);
        Assert.Equal(ActorDisplay.Normal, ((ImageActor)cat).Display);
        Assert.Equal("cat.wav", day.Said[^1]);
        // Waits out the repeated word, 0.4 seconds, and 1.1 seconds more, 1.5 in all, before the
        // cat must be gone.
        day.Host.Seconds(PictureDay.SoundSeconds + 1.1f);
        Assert.False(cat.GetGameObject()!.ActiveSelf);

        day.UntilListening();
        Assert.Equal("dog.wav", day.Said[^1]);
        day.TapWorld(page.actors[1].GetPosition()).UntilFinished();
        // The cat counts as the wrong answer and the dog as the right one, so each word is scored
        // once.
        Assert.Equal((1, 1), (day.Game.rightAnswers, day.Game.wrongAnswers));
    }

    [Fact]
    public void The_speaker_repeats_the_word_and_cannot_be_pressed_again_while_it_is_said()
    {
        using var day = PictureDay.Play(Listening("cat", "dog"));
        var page = day.PageAs<ListeningPage>();
        day.UntilListening();
        // Counted after the page's own question, so a rise of exactly one below means the first
        // tap spoke and the second started nothing.
        var before = day.Said.Count;

        day.Tap(page.speakerObject!.Node);
        Assert.Equal("cat.wav", day.Said[^1]);
        Assert.True(page.speakerObject.IsSpeaking);
        day.Tap(page.speakerObject.Node);
        Assert.Equal(before + 1, day.Said.Count);

        // The button is no tap on the world: nothing was answered.
        day.UntilListening();
        Assert.False(page.speakerObject.IsSpeaking);
        // A touch taken as an answer would have shortened the queue or raised the wrong count.
        Assert.Equal(2, page.actorQueue.Count);
        Assert.Equal(0, page.answerCounter.wrongAnswers);
    }
}
