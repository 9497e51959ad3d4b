/*
 * Plays storybook pages step by step and checks how touches, points and skipped pages come out.
 * The small builders wrap control models as JSON steps, Story packs the steps into one page, and
 * PictureDay plays that page inside a day. A test then waits for the page to listen, taps or drags
 * nodes taken from page.controls, and waits for page.index to move on, since a step finishes some
 * time after its touch. Where a page should be skipped, a second sound story follows it, and the
 * number of pages in the game tells whether the first was let in.
 */
using Tuvo.Engine;

namespace Tuvo.ActivityTests.Play;

public sealed class StoryBookTests
{
    /// <summary>
    /// A step is JSON within JSON: the concrete model is written into Data, and Type holds the
    /// number that says how to read it. The two must match, so the builders below pair each model
    /// with its own ControlType. The cast makes the argument's static type object instead of the
    /// bare ControlModel.
    /// </summary>
    private static ControlModel Step(ControlType type, ControlModel model) =>
        new() { Type = (int)type, Data = ContentJson.Write((object)model) };

    /// <summary>
    /// The sentence is used as asset id for both the sound and the text, so one string settles what
    /// is heard and what the display shows.
    /// </summary>
    private static ControlModel Audio(string sentence, bool auto) =>
        Step(ControlType.AudioControl, new ControlAudioModel { AutoPlay = auto, AudioAssetId = sentence, SentenceAssetId = sentence });

    /// <summary>
    /// The bubble waits for a touch unless auto is set, which is what lets a test hold the story at
    /// this step.
    /// </summary>
    private static ControlModel Speech(string sentence, bool auto = false, bool closePrevious = false) =>
        Step(ControlType.SpeechControl, new ControlSpeechModel { AutoPlay = auto, ClosePrevious = closePrevious, ActionModel = PictureDay.Line(sentence, 1, -300, 300) });

    /// <summary>
    /// The tests rely on these places: a ball sent back must stand at (-4, -1.5) again, well away
    /// from the target at (3, -1) and the weekly word at (0, 1.5).
    /// </summary>
    private static ControlModel Dnd(string picture, string target, string? audio = null) => Step(ControlType.DNDControl, new ControlDNDModel
    {
        Silhouette = true,
        ReturnToStart = true,
        AudioAssetId = audio,
        ActorModel = PictureDay.Actor(picture, -4, -1.5f),
        TargetModel = PictureDay.Actor(target, 3, -1),
    });

    private static ControlModel Weekly(string word) =>
        Step(ControlType.WeeklyControl, new ControlWeeklyModel { ShowSilhouette = true, ActorModel = PictureDay.Actor(word, 0, 1.5f) });

    /// <summary>
    /// Called with no steps it gives a page with an empty control list, which the last test uses as
    /// a story to be skipped.
    /// </summary>
    private static PageModel Story(params ControlModel[] steps) => PictureDay.PageOf(
        "storybook",
        ContentJson.Write(new StoryBookModel { ControlToolModel = new ControlToolModel { Controls = steps } }));

    /// <summary>A scene of every kind of step; the bubble waits to be touched.</summary>
    internal static PageModel Scene() => Story(Audio("Hello, cat!", auto: true), Speech("Hello, dog!"), Dnd("ball", "tree"), Weekly("fish"));

    /// <summary>
    /// One step of each kind is played in order, plus a fifth of the undefined kind 9. That one is
    /// dropped with a report, so five steps leave four controls, and the narration gives no point,
    /// so four controls leave three points.
    /// </summary>
    [Fact]
    public void A_story_plays_its_steps_in_turn_and_scores_every_step_but_the_narration()
    {
        using var day = PictureDay.Play(Story(
            Audio("Hello, cat!", auto: true), Speech("Hello, dog!"), Dnd("ball", "tree"), Weekly("fish"), Step((ControlType)9, new ControlModel())));
        var page = day.PageAs<StoryBookPage>();
        Assert.Equal(4, page.controls.Count);
        Assert.Equal(3, page.GetPoints());

        // The narration plays by itself and stays on the display during the bubble's step.
        Assert.True(day.Host.Until(() => page.index == 1, 10));
        // The display shows the sentence in capitals, though it was written in mixed case.
        Assert.Equal("HELLO, CAT!", day.Gui.DisplayText);
        Assert.True(day.Gui.IsTextDisplayVisible());
        var speech = (SpeechControl)page.controls[1];
        // The bubble's step is current here, yet a tap on the display says the narration's
        // sentence again and does not finish the step.
        day.UntilListening().TapDisplay();
        Assert.Equal("hellocat.wav", day.Said[^1]);
        // Touching the bubble is what takes the narration's text off the display; until then it
        // stayed up.
        day.Tap(speech.bubbleAction!.bubbleScript.Node);
        Assert.False(day.Gui.IsTextDisplayVisible());
        Assert.True(day.Host.Until(() => page.index == 2, 10));

        // A drop on the background neither counts nor moves the picture back; a drop on the target is right.
        var dnd = (DNDControl)page.controls[2];
        // The node is fetched once and kept, because it is looked at again after the drop has
        // hidden it.
        var ball = dnd.actor.GetGameObject()!;
        day.UntilListening().Drag(ball, new System.Numerics.Vector2(0, -600));
        // World units are turned into the drag's units at 200 to one: a drag of -600 leaves the
        // ball at y = -3, and -3 * 200 = -600, compared to one decimal place. The ball stays there
        // although ReturnToStart is set.
        Assert.Equal(-600, ball.Position.Y * 200, 1);
        Assert.Equal(2, page.index);
        day.Drag(ball, dnd.targetActor.GetGameObject()!);
        // A right drop hides the dragged ball and turns the target from a silhouette into its
        // normal picture.
        Assert.False(ball.ActiveSelf);
        Assert.Equal(ActorDisplay.Normal, dnd.targetActor.Display);
        Assert.False(speech.bubbleAction.bubbleScript.IsVisible());
        Assert.True(day.Host.Until(() => page.index == 3, 10));

        var weekly = (WeeklyControl)page.controls[3];
        day.UntilListening();
        Assert.Equal("FISH", day.Gui.DisplayText);
        Assert.Equal("fish.wav", day.Said[^1]);
        day.Tap(weekly.actor.GetGameObject()!).UntilFinished();
        // Bubble, drop and weekly word make three right answers and three stars; the narration
        // adds to neither.
        Assert.Equal((3, 0), (day.Game.rightAnswers, day.Game.wrongAnswers));
        Assert.Equal(3, day.Game.starBar.currentFill);
        // Exactly one report may name the unknown kind: none would mean the step was dropped
        // silently.
        Assert.Single(day.Host.Errors.Reports, r => r.Contains("unknown kind 9"));
    }

    /// <summary>
    /// Both steps are first answered wrongly and then rightly. Each still counts as a right answer,
    /// and no wrong one is recorded, but its star is lost: two right, none wrong, no stars.
    /// </summary>
    [Fact]
    public void Wrong_answers_cost_a_steps_point_without_counting_and_a_wrong_drop_sends_the_picture_back()
    {
        using var day = PictureDay.Play(Story(Dnd("ball", "tree", audio: "Good night!"), Weekly("fish")));
        var page = day.PageAs<StoryBookPage>();
        var dnd = (DNDControl)page.controls[0];
        var weekly = (WeeklyControl)page.controls[1];
        var ball = dnd.actor.GetGameObject()!;

        // The weekly word's picture is interactive: a drop on it is wrong.
        day.UntilListening().Drag(ball, weekly.actor.GetGameObject()!);
        Assert.False(dnd.givePoint);
        // The ball is back at its starting place exactly, unlike after a drop on the background,
        // where it stays where it was let go.
        Assert.Equal((-4f, -1.5f), (ball.Position.X, ball.Position.Y));
        // The second drop is right, so the step's own sound is said and the story moves on, but
        // givePoint was already lost by the first.
        day.Drag(ball, dnd.targetActor.GetGameObject()!);
        Assert.Equal("goodnight.wav", day.Said[^1]);
        Assert.True(day.Host.Until(() => page.index == 1, 10));

        // The tree belongs to the finished drop step. It still takes touches, and touching it
        // during the weekly step is a wrong answer.
        day.UntilListening().Tap(dnd.targetActor.GetGameObject()!);
        Assert.False(weekly.givePoint);
        day.Tap(weekly.actor.GetGameObject()!).UntilFinished();
        Assert.Equal((2, 0), (day.Game.rightAnswers, day.Game.wrongAnswers));
        Assert.Equal(0, day.Game.starBar.currentFill);
    }

    /// <summary>
    /// The dog is set in the page's Actors and not in a step. It gets no game object, so a tap at
    /// (-3, -1) meets nothing and the weekly step keeps its point.
    /// </summary>
    [Fact]
    public void The_page_models_own_actors_stay_off_the_scene_so_a_tap_where_one_would_stand_costs_no_point()
    {
        var story = Story(Weekly("fish"));
        story.Actors = [PictureDay.Actor("dog", -3, -1)];
        using var day = PictureDay.Play(story);
        var page = day.PageAs<StoryBookPage>();
        var weekly = (WeeklyControl)page.controls[0];
        Assert.Null(page.actors[0].GetGameObject());

        day.UntilListening().TapWorld(new System.Numerics.Vector2(-3, -1));
        Assert.True(weekly.givePoint);
        day.Tap(weekly.actor.GetGameObject()!).UntilFinished();
        Assert.Equal(1, day.Game.starBar.currentFill);
    }

    /// <summary>
    /// Each row spoils one picture of a three-step story. The story must be left out if the child
    /// has to touch that picture and cannot, and kept if the fault does no harm. Two pages remain
    /// when it is played, and one when only the spare story is left.
    /// </summary>
    [Theory]
    [InlineData("weekly", "off", false)]
    [InlineData("weekly", "flat", true)] // a scale of 0 is 1, as for every picture
    [InlineData("drag", "below", false)]
    [InlineData("target", "off", false)]
    [InlineData("target", "fine", true)]
    [InlineData("bubble", "off", false)]
    [InlineData("bubble that opens by itself", "off", true)]
    [InlineData("weekly", "lost", false)] // no picture to be seen
    [InlineData("drag", "smudged", false)]
    [InlineData("target", "lost", false)]
    public void A_step_whose_picture_the_child_cannot_reach_skips_the_page(string picture, string how, bool played)
    {
        var weekly = new ControlWeeklyModel { ActorModel = PictureDay.Actor("fish", 0, 1.5f) };
        var drag = new ControlDNDModel { ActorModel = PictureDay.Actor("ball", -4, -1.5f), TargetModel = PictureDay.Actor("tree", 3, -1) };
        // Only the row named "bubble" waits for a touch. A bubble that opens by itself needs none,
        // so its story is played even with the bubble out of sight.
        var speech = new ControlSpeechModel { AutoPlay = picture != "bubble", ActionModel = PictureDay.Line("Hello, dog!", 1, -300, 300) };
        if (picture.StartsWith("bubble", StringComparison.Ordinal))
        {
            // Both bubble rows are moved to x = -3000, whatever the second argument says; it is
            // read only for the other pictures.
            speech.ActionModel.Position = new PositionModel(-3000, 300);
        }
        else
        {
            // The last arm takes "target", the one name left once the bubbles have been dealt with
            // above.
            var broken = picture switch { "weekly" => weekly.ActorModel, "drag" => drag.ActorModel, _ => drag.TargetModel };
            if (how is "lost" or "smudged")
            {
                // These two words are themselves used as the asset id, so the picture's place
                // stays good and only its asset is bad.
                broken.AssetId = how;
            }
            else
            {
                PictureDay.Broken(broken, how);
            }
        }

        var steps = Story(Step(ControlType.WeeklyControl, weekly), Step(ControlType.DNDControl, drag), Step(ControlType.SpeechControl, speech));
        using var day = PictureDay.Play(steps, Story(Weekly("sun")));
        Assert.Equal(played ? 2 : 1, day.Game.pages.Count);
        // Whichever page comes first, the day must get as far as listening; a skipped page must
        // not stop it.
        day.UntilListening();
    }

    /// <summary>The ball is dragged onto the tree before the fish is asked for; one of the two stands nearer, over the fish, at twice its size.</summary>
    [Theory]
    [InlineData("tree", false)] // the fish lies wholly under the tree for good
    [InlineData("ball", true)] // the ball leaves its place when it is dragged, before the fish is asked for
    public void A_picture_wholly_under_another_steps_picture_skips_the_page(string over, bool played)
    {
        var drag = new ControlDNDModel { ActorModel = PictureDay.Actor("ball", -4, -1.5f), TargetModel = PictureDay.Actor("tree", 3, -1) };
        var weekly = new ControlWeeklyModel { ActorModel = PictureDay.Actor("fish", 0, 1.5f) };
        // The chosen picture is moved to the fish's own place, (0, 1.5), doubled in size and
        // brought nearer with Z = -1, so the fish lies wholly beneath it. The other picture keeps
        // its usual place.
        var place = (over == "tree" ? drag.TargetModel : drag.ActorModel).GameObjectModel;
        (place.Position, place.Scale) = (new PositionModel(0, 1.5f) { Z = -1 }, new PositionModel(2, 2));
        using var day = PictureDay.Play(Story(Step(ControlType.DNDControl, drag), Step(ControlType.WeeklyControl, weekly)), Story(Weekly("sun")));
        Assert.Equal(played ? 2 : 1, day.Game.pages.Count);
        day.UntilListening();
        // For the tree this plays the spare story. For the ball it plays the story itself, which
        // proves that letting it in was right: the fish can be reached once the ball has gone.
        Assert.True(Tuvo.Playtest.Players.PlayPage(day.Host, day.Page, Tuvo.Playtest.PlayStyle.Perfect), "The page was not played through.");
    }

    /// <summary>
    /// The third and fourth steps repeat the first two at the same places, so two balls, two trees
    /// and two fish coincide. Each touch must reach the current step's picture and not its double.
    /// </summary>
    [Fact]
    public void Steps_twice_over_play_through_though_another_steps_picture_stands_over_the_current_one()
    {
        using var day = PictureDay.Play(Story(Dnd("ball", "tree"), Weekly("fish"), Dnd("ball", "tree"), Weekly("fish")));
        var page = day.PageAs<StoryBookPage>();
        for (var i = 0; i < 4; i++)
        {
            day.UntilListening();
            // The kind of control decides the gesture: a drop step needs a drag to its own target,
            // a weekly word a tap.
            if (page.controls[i] is DNDControl dnd)
            {
                day.Drag(dnd.actor.GetGameObject()!, dnd.targetActor.GetGameObject()!);
            }
            else
            {
                day.Tap(((WeeklyControl)page.controls[i]).actor.GetGameObject()!);
            }

            Assert.True(day.Host.Until(() => page.index == i + 1, 10), $"Step {i} never finished.");
        }

        day.UntilFinished();
        // Four right answers and four stars show that no touch was taken as a wrong answer for
        // hitting a twin.
        Assert.Equal((4, 4), (day.Game.rightAnswers, day.Game.starBar.currentFill));
    }

    /// <summary>The weekly word's picture stands in the middle, or grown over the whole scene.</summary>
    [Theory]
    [InlineData(0, 1.1f)]
    [InlineData(-1.6f, 99)]
    public void A_picture_standing_over_the_later_steps_does_not_keep_the_child_from_them(float y, float scale)
    {
        // The picture stands at x = 0 in both rows; only its height on the scene and its vertical
        // scale change.
        var weekly = new ControlWeeklyModel { ShowSilhouette = true, ActorModel = PictureDay.Actor("fish", 0, y) };
        weekly.ActorModel.GameObjectModel.Scale = new PositionModel(1.1f, scale);
        // The ball travels from (-2.8, -1.2) to (2.8, 0.3), so the drag crosses the middle, where
        // the fish stands.
        var drag = new ControlDNDModel { Silhouette = true, ReturnToStart = true, AudioAssetId = "sun", ActorModel = PictureDay.Actor("ball", -2.8f, -1.2f), TargetModel = PictureDay.Actor("ball", 2.8f, 0.3f) };
        var speech = new ControlSpeechModel { ClosePrevious = true, ActionModel = PictureDay.Line("Hello, dog!", 3, 0, 380) };
        using var day = PictureDay.Play(Story(Audio("Hello, cat!", true), Step(ControlType.WeeklyControl, weekly), Step(ControlType.DNDControl, drag), Step(ControlType.SpeechControl, speech)));
        var page = day.PageAs<StoryBookPage>();
        // The word given with each wait names the step that got stuck if it fails.
        Assert.True(day.Host.Until(() => page.index == 1, 10), "audio");
        day.UntilListening().Tap(((WeeklyControl)page.controls[1]).actor.GetGameObject()!);
        Assert.True(day.Host.Until(() => page.index == 2, 10), "weekly");
        var dnd = (DNDControl)page.controls[2];
        day.UntilListening().Drag(dnd.actor.GetGameObject()!, dnd.targetActor.GetGameObject()!);
        Assert.True(day.Host.Until(() => page.index == 3, 10), "dnd");
        day.UntilListening().Tap(((SpeechControl)page.controls[3]).bubbleAction!.bubbleScript.Node);
        // An index of 4 is one past the last of four steps: the story has run to its end.
        Assert.True(day.Host.Until(() => page.index == 4, 10), "speech");
    }

    /// <summary>
    /// Repeated touches must not finish a narration twice, for the second finish would carry the
    /// story past a step that was never played.
    /// </summary>
    [Fact]
    public void A_narration_finishes_once_however_often_the_display_is_touched_and_the_next_step_is_not_skipped()
    {
        using var day = PictureDay.Play(Story(Audio("Hello, cat!", auto: false), Audio("Good night!", auto: false), Weekly("fish")));
        var page = day.PageAs<StoryBookPage>();
        // A narration that does not play by itself shows only "!" until it is touched.
        Assert.True(day.Host.Until(() => day.Gui.DisplayText == "!", 5));
        day.TapDisplay().TapDisplay().TapDisplay();
        Assert.True(day.Host.Until(() => page.index == 1, 5));

        // The same touch delivered twice while the sentence is said.
        Assert.True(day.Host.Until(() => day.Gui.DisplayText == "!", 5));
        // The page's touch handler is called directly, twice in a row, so that no frame passes
        // between the two touches.
        List<Node> display = [day.Gui.Node.FindDeep("Display")!];
        page.Touches(display);
        page.Touches(display);
        day.Host.Seconds(PictureDay.SoundSeconds + 0.2f);
        // Two narrations are done and the weekly word is current. Had both touches counted, the
        // index would have gone on to 3.
        Assert.Equal(2, page.index);
        Assert.False(page.finished);
        // The further wait catches a second finish that comes late.
        day.Host.Seconds(3);
        Assert.Equal(2, page.index);
    }

    /// <summary>
    /// The empty story is skipped, so the only page left is the narrated one. It is worth 0 points
    /// and still runs to the finish by itself.
    /// </summary>
    [Fact]
    public void A_story_of_narration_alone_has_no_points_and_one_without_steps_is_skipped()
    {
        using var day = PictureDay.Play(Story(), Story(Audio("Hello, cat!", true), Audio("Good night!", true)));
        var page = day.PageAs<StoryBookPage>();
        Assert.Single(day.Game.pages);
        Assert.Equal(0, page.GetPoints());
        Assert.Equal(DSUType.DragAndDrop2, page.type);
        day.UntilFinished(20);
    }
}
