/*
 * Plays days on the test host and checks what the game counts, shows and stores. Page models go
 * into Day.Play or Day.Start, which loads the game scene; taps then travel through the pointer,
 * and results are read back from the game, its display and the score store. The current player,
 * day and settings live in statics such as StaticCache and TuvoConfig, so a test owns one Day,
 * disposes it, and puts back the TuvoConfig flag if it changed it.
 */
using System.Numerics;
using Tuvo_Server;

namespace Tuvo.Days;

public sealed class ControllerTests
{
    [Fact]
    public void A_wrong_first_tap_costs_that_words_star_point_shakes_that_picture_and_pulses_the_right_one()
    {
        using var day = Day.Play(Pages.ChooseTheRightWord("cat", "dog"));
        // Read from the page's queue, so the test holds whichever of the two words is asked first.
        var asked = day.CurrentWord();
        var wrong = asked == "cat" ? "dog" : "cat";
        day.UntilListening();

        // The wrong picture shakes in its place; the right one pulses, growing where it stands.
        var (right, other) = (Picture(day, asked), Picture(day, wrong));
        // Resting values are taken before the tap as the baseline for the peaks below. Size is a
        // magnitude, so a negative Y scale compares correctly too.
        var (rightAt, otherAt, size) = (right.Position, other.Position, MathF.Abs(right.LocalScale.Y));
        day.Tap(wrong);
        var (grew, shook, rightMoved) = (0f, 0f, 0f);
        // Steps frame by frame and keeps the largest deviation, because a shake or pulse can be
        // back at rest by the time the loop ends.
        for (var t = 0f; t < 0.4f; t += Tuvo.Testing.TestHost.FrameSeconds)
        {
            day.Host.Step();
            grew = MathF.Max(grew, MathF.Abs(right.LocalScale.Y) - size);
            shook = MathF.Max(shook, Vector3.Distance(other.Position, otherAt));
            rightMoved = MathF.Max(rightMoved, Vector3.Distance(right.Position, rightAt));
        }

        Assert.True(grew > 0.02f, $"the right picture grew by {grew}");
        Assert.True(shook > 0.05f, $"the wrong picture moved {shook}");
        // Exact zero is intended: the right picture may change scale, but its position must not
        // differ in a single sampled frame.
        Assert.Equal(0, rightMoved);
        day.Tap(asked);
        day.AnswerPage().UntilFinished();

        // Two words are asked. The first counts as wrong although it was found on the second tap,
        // the second counts as right: (1, 1), and one star point instead of two.
        Assert.Equal((1, 1), day.Answers);
        Assert.Equal(1, day.Game.starBar.currentFill);
        Assert.Contains("wrong_answer", day.Sounds.Names.Select(n => n.Split('/')[^1]));
    }

    /// <summary>
    /// Finds the scene node of a word's picture by asset id; throws when the page has no such
    /// actor.
    /// </summary>
    private static Tuvo.Engine.Node Picture(Day day, string word) => day.Page.actors.First(a => a.AssetModel?.Id == word).ActorPrefab!;

    [Fact]
    public void Restart_plays_every_page_again_from_a_clean_state_and_each_play_stores_one_score()
    {
        using var day = Day.Play(Pages.IntroducingWords("cat", "dog"), Pages.ChooseTheRightWord("cat", "sun"));
        // AnswerPage only empties the current page's queue; the turn comes later, so the wait in
        // between is needed before answering the next page.
        day.AnswerPage().UntilNextPage().AnswerPage().UntilFinished();
        day.TapNode(day.Gui.Finish.RestartButton.Node);

        Assert.False(day.Gui.Finish.IsShown);
        Assert.Equal(0, day.Game.currentPage);
        Assert.Equal(0, day.Game.starBar.currentFill);
        // A restarted day must speak its introduction again, as a first play does.
        Assert.True(day.Page.introductionAudioEnabled);
        day.AnswerPage().UntilNextPage().AnswerPage().UntilFinished();

        Assert.Equal(2, day.Scores.Count);
        // Two words on each of two pages give 4 right answers per play. A count carried over the
        // restart would show 8 in the second score.
        Assert.All(day.Scores, s => Assert.Equal((4, 0, 3), (s.RightAnswers, s.WrongAnswers, s.Stars)));
        Assert.Equal(2, Day.Queued.Count);
    }

    [Fact]
    public void A_page_that_finishes_twice_turns_once()
    {
        // Three pages, so that a second turn would land on index 2 and be seen, not run into the
        // end of the day.
        using var day = Day.Play(Pages.ChooseTheRightWord("cat"), Pages.ChooseTheRightWord("dog"), Pages.ChooseTheRightWord("sun"));
        day.UntilListening();
        day.Page.Finish();
        day.Page.Finish();
        // Waits out the turn delay and the slide with a second to spare, giving a wrongly queued
        // second turn time to show.
        day.Host.Seconds(TuvoConfig.PageTurnDelay + Transition.SlideSeconds + 1);

        Assert.Equal(1, day.Game.currentPage);
    }

    [Fact]
    public void On_the_finish_screen_the_page_and_back_buttons_are_gone_and_the_day_is_stored_once()
    {
        using var day = Day.Play(Pages.ChooseTheRightWord("cat"));
        day.AnswerPage().UntilFinished();

        // The points are worked out from the nodes although the buttons are hidden, so the taps
        // land exactly where the buttons would be.
        var back = day.CanvasPointOf(day.Gui.BackButton.Node);
        var next = day.CanvasPointOf(day.Gui.NextButton.Node);
        Assert.False(day.Gui.BackButton.Node.ActiveInHierarchy);
        Assert.False(day.Shows("NextPageButton"));
        day.TapCanvas(back).TapCanvas(next);
        // Calling the game directly goes past the hidden buttons: the finished game itself must
        // refuse to turn, leave or store again.
        day.Game.NextPage();
        day.Game.BackToMenu();

        Assert.Single(day.Scores);
        Assert.Single(Day.Queued);
    }

    [Fact]
    public void The_back_button_stores_an_unfinished_score_with_the_pages_already_left()
    {
        using var day = Day.Play(Pages.ChooseTheRightWord("cat"), Pages.ChooseTheRightWord("dog", "sun"));
        // Answers one of the second page's two words, leaving that page unfinished.
        day.AnswerPage().UntilNextPage().Tap(day.CurrentWord());
        // Kept now because day.Page looks for Init in the running scene, and the back button loads
        // the menu scene, which has no nodes.
        var page = day.Page;
        day.TapNode(day.Gui.BackButton.Node);

        var score = Assert.Single(day.Scores);
        Assert.False(score.Finished);
        // Only the page already left counts: "cat" gives 1, while the word found on the unfinished
        // second page is not added.
        Assert.Equal((1, 0), (score.RightAnswers, score.WrongAnswers));
        Assert.Equal(1, day.Left);
        Assert.False(page.loaded);
    }

    [Fact]
    public void Closing_the_window_mid_day_stores_the_unfinished_score_once()
    {
        using var day = Day.Play(Pages.ChooseTheRightWord("cat", "dog"));
        day.Tap(day.CurrentWord());
        // Called twice to show that a repeated close does not queue a second score.
        InitGame.StoreOnClose(day.Host.Runtime);
        InitGame.StoreOnClose(day.Host.Runtime);

        var score = Assert.Single(Day.Queued);
        Assert.False(score.Finished);
    }

    [Fact]
    public void A_press_on_a_button_is_not_a_tap_on_the_picture_behind_it()
    {
        // A picture right behind the companion's button, in the bottom-left corner.
        var page = Pages.ChooseTheRightWord("cat", "dog");
        using var day = Day.Play(page);
        day.UntilListening();
        var companion = day.Gui.CharacterButton.Node;
        // Half the figure's height above the button's origin, so that the press hits the figure's
        // middle.
        var middle = day.CanvasPointOf(companion) + new Vector2(0, GUICharacter.FigureBox.Y / 2);
        // Picks the picture that is not asked for, so a press leaking through to it would raise
        // the wrong answers.
        var behind = day.Page.actors.First(a => a.AssetModel!.Id != day.CurrentWord());
        // Pointer positions are in canvas units and actors in world units, hence the division.
        behind.ActorPrefab!.Position = new Vector3(middle / Tuvo.Engine.Screen.CanvasPerWorld, 0);
        var interactions = day.Game.interactions;

        day.TapCanvas(middle);
        day.Host.Seconds(0.2f);

        Assert.Equal(interactions, day.Game.interactions);
        Assert.Equal(0, day.Page.answerCounter.wrongAnswers);
    }

    [Fact]
    public void The_word_display_says_the_word_again_and_the_background_does_nothing()
    {
        using var day = Day.Play(Pages.ChooseTheRightWord("cat", "dog"));
        var word = day.CurrentWord();
        day.UntilListening();
        // Counts from here, since the page has already said the word once by the time it listens.
        // Slug gives the letters used in the sound's file name.
        var said = day.Sounds.Names.Count(n => n.Contains(Day.Slug(word)));

        day.TapNode(day.Gui.Node.Find("Display")!).TapCanvas(new Vector2(0, -420));
        day.Host.Seconds(0.1f);

        // Exactly one more for both taps together: the display repeats the word and the background
        // adds nothing.
        Assert.Equal(said + 1, day.Sounds.Names.Count(n => n.Contains(Day.Slug(word))));
        Assert.Equal(0, day.Page.answerCounter.wrongAnswers);
        Assert.Equal(word, day.CurrentWord());
    }

    [Theory]
    [InlineData(true, false, true, 1)]
    [InlineData(false, false, false, 1)]
    [InlineData(true, true, false, 0)]
    public void A_chapter_test_ends_with_the_diploma_only_when_signed_in_and_not_browsing_all(bool signedIn, bool allMaterials, bool diploma, int stored)
    {
        var contents = new GameModel { Pages = [Pages.ChooseTheRightWord("cat")] };
        // The set-up runs after StaticCache.Model is filled and before the scene loads, so
        // ChapterTest can point at the very day being played, which makes that day the chapter's
        // test.
        using var day = Day.Start(contents, setUp: () =>
        {
            StaticCache.CurriculumModel = new CurriculumModel
            {
                YearlyStudyUnits = [new YearlyStudyUnitModel { Chapters = [new ChapterModel { Sequence = 2, ChapterTest = StaticCache.Model }] }],
            };
            if (signedIn)
            {
                AuthenticationSingleton.Instance.SetToken(new TokenModel());
            }

            TuvoConfig.AccessAllMaterials = allMaterials;
        });
        // The flag is static and would reach later tests, so it is put back even when an assertion
        // fails.
        try
        {
            day.AnswerPage().UntilFinished();

            Assert.Equal(diploma, day.Gui.Diploma.Node.ActiveSelf);
            Assert.Equal(!diploma, day.Gui.Finish.IsShown);
            // Browsing all materials stores nothing even when signed in; a signed-out player's
            // score is still stored.
            Assert.Equal(stored, day.Scores.Count);
            if (diploma)
            {
                day.Host.Seconds(1);
                day.Shot("diploma");
                day.TapNode(day.Gui.Diploma.NextButton!.Node);
                Assert.Equal((1, MenuState.BackToWeek), (day.Left, StaticCache.MenuState));
            }
        }
        finally
        {
            TuvoConfig.AccessAllMaterials = false;
        }
    }
}
