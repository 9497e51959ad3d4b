/*
 * Checks what the display around a page shows: the next-page button, page dots, stars, profile,
 * remaining time and the number of praises per companion. Most tests start a Day, change a setting
 * or press a button, then read the nodes' active flags, texts or tweens. A small page class stands
 * in for the drawing page through the page factory given to Day.Start. TuvoConfig is static, so
 * tests that change it set it back.
 */
using System.Numerics;
using Tuvo.Core.Backend;
using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo.Days;

public sealed class DisplayTests
{
    /// <summary>A page the child turns with the next-page button, as the drawing page is.</summary>
    private sealed class TurnedByHandPage : Page
    {
        /// <summary>
        /// The Drawing type is what makes the game wait for the button after this page finishes.
        /// </summary>
        public TurnedByHandPage() => type = DSUType.Drawing;

        public override int GetPoints() => 1;

        public override void Play() => Run(Opening());

        /// <summary>
        /// Any touch finishes the page, so a single tap is enough to reach the waiting state.
        /// </summary>
        public override void Touches(IReadOnlyList<Node> objects) => Finish();
    }

    /// <summary>
    /// Replaces only the drawing page; other types still come from the factory the fixture uses by
    /// default.
    /// </summary>
    private static Page? WithDrawing(DSUType type) => type == DSUType.Drawing ? new TurnedByHandPage() : WordActivities.Create(type);

    [Fact]
    public void A_page_turned_by_hand_waits_for_the_next_page_button_and_a_last_one_shows_three_stars()
    {
        using var day = Day.Start(
            new GameModel { Pages = [Pages.ChooseTheRightWord("cat", "dog", "sun"), Pages.Pictures("drawing", "fish"), Pages.Pictures("drawing", "fish")] },
            pages: WithDrawing);
        day.AnswerPage().UntilNextPage();
        day.Tap("fish");
        // Five seconds without a turn show that the finished page really waits for the child.
        day.Host.Seconds(5);
        Assert.Equal(1, day.Game.currentPage);
        Assert.True(day.Shows("NextPageButton"));

        // Held before the button is pressed, so the wait compares against the page being left even
        // if the turn is immediate.
        var drawing = day.Page;
        day.TapNode(day.Gui.NextButton.Node).UntilNextPage(drawing).Tap("fish");
        day.TapNode(day.Gui.NextButton.Node).UntilFinished();
        day.Host.Seconds(2);

        // The screen lights three stars while the stored score holds 1, so the two must not be
        // derived from each other.
        Assert.Equal(3, day.LitStars);
        Assert.Equal(1, Assert.Single(day.Scores).Stars);
    }

    [Fact]
    public void A_one_page_day_hides_the_page_dots_and_finishes_without_a_slide()
    {
        using var day = Day.Play(Pages.ChooseTheRightWord("cat"));
        Assert.False(day.Gui.ProgressBar.Node.ActiveSelf);

        // The limit is the turn delay plus 1.5 seconds, far below the default 60, so a long extra
        // wait before the finish screen fails the test.
        day.AnswerPage().UntilFinished(TuvoConfig.PageTurnDelay + 1.5f);
    }

    /// <summary>
    /// In the last row the profile is hidden yet its picture still reads as shown, because Shows
    /// looks at a node's own flag and not at its parents.
    /// </summary>
    [Theory]
    [InlineData("https://x/aino.png", false, true, true, false)]
    [InlineData("https://x/default_Player_profile_large.png", false, true, false, true)]
    [InlineData("https://x/aino.png", true, false, true, false)]
    public void The_profile_shows_the_picture_or_else_the_name_and_hides_when_browsing_all(string image, bool allMaterials, bool profile, bool picture, bool name)
    {
        var contents = new GameModel { Pages = [Pages.ChooseTheRightWord("cat")] };
        using var day = Day.Start(contents, withPlayer: false, setUp: () =>
        {
            StaticCache.UserModel = new UserModel { Id = Day.PlayerId, Name = "Aino", Image = image, Playtime = -1 };
            TuvoConfig.AccessAllMaterials = allMaterials;
        });
        // The display read the flag while starting, so it can be cleared before any assertion has
        // a chance to fail.
        TuvoConfig.AccessAllMaterials = false;
        var gui = day.Gui;

        Assert.Equal(profile, day.Shows("Profile"));
        Assert.Equal(picture, day.Shows("Profile/Mask/Image"));
        Assert.Equal(name, gui.Node.Find("Profile/Name")!.ActiveSelf);
    }

    [Fact]
    public void The_remaining_time_shows_while_the_time_button_is_held()
    {
        using var day = Day.Play(Pages.ChooseTheRightWord("cat"));
        StaticCache.UserModel!.Playtime = 300;
        day.Gui.SetTimeButtonVisible(true);
        // 300 seconds less about 55 leaves roughly 245, which is 4 min and a few seconds; the
        // pattern leaves the seconds open because start-up frames may count too.
        day.Host.Seconds(55.2f);
        var text = day.Gui.Node.Find("TimeButton/Text")!.Get<Text>()!;
        Assert.False(text.Enabled);

        var button = day.CanvasPointOf(day.Gui.Node.Find("TimeButton")!);
        // Press and release are separate because the text must show only in between.
        day.Host.Press(button);
        Assert.True(text.Enabled);
        Assert.Matches(@"^4 min, \d+ sec$", text.Value);
        day.Host.Release(button);
        Assert.False(text.Enabled);
    }

    [Fact]
    public void Showing_the_next_page_button_again_restarts_its_bounce_from_rest()
    {
        using var day = Day.Play(Pages.ChooseTheRightWord("cat"));
        var button = day.Gui.NextButton.Node;
        day.Gui.SetNextPageButtonVisible(true);
        day.Host.Seconds(0.1f);
        // The second call comes mid-bounce. The scale must return to one and the old tween must
        // go, or two tweens would drive the same button.
        day.Gui.SetNextPageButtonVisible(true);

        Assert.Equal(Vector2.One, button.LocalScale);
        Assert.Single(button.Tweens());
    }

    [Theory]
    [InlineData(CompanionCharacter.TIPSA, "en", 4)]
    [InlineData(CompanionCharacter.TIPSA, "fi", 5)]
    [InlineData(CompanionCharacter.BRUMLA, "fi", 4)]
    [InlineData(CompanionCharacter.QUILLOMAMMA, "fi", 4)]
    [InlineData(CompanionCharacter.WANDREL, "fi", 5)]
    public void Each_companion_has_its_number_of_praises(CompanionCharacter c, string language, int count)
    {
        // TIPSA has 4 praises in "en" and 5 in "fi", so the language must be set before counting.
        TuvoConfig.CurriculumLanguage = language;
        try
        {
            Assert.Equal(count, CharacterAudioManager.PraiseCount(c));
        }
        finally
        {
            TuvoConfig.CurriculumLanguage = "en";
        }
    }
}
