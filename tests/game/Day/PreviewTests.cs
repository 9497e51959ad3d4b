/*
 * Checks the editor's preview of a day: which page it opens on, how it leaves when there is
 * nothing to play, and how its page buttons work. The settings reach the preview through a
 * callback that builds an EditorScript, so a test can change single fields, such as fast
 * switching, before the day starts.
 */
namespace Tuvo.Days;

public sealed class PreviewTests
{
    private static EditorScript Editor(int day = 1, int startPage = 0, bool on = true) =>
        new() { on = on, year = 1, chapter = 1, week = 1, day = day, startPage = startPage };

    /// <summary>
    /// Start pages outside the day are brought to its nearest end: with two pages, -3 opens page 0
    /// and 9 opens page 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(-3, 0)]
    [InlineData(9, 1)]
    public void The_preview_plays_the_day_its_settings_name_from_their_start_page(int startPage, int playing)
    {
        using var day = Day.Preview(
            new GameModel { Pages = [Pages.IntroducingWords("cat"), Pages.ChooseTheRightWord("dog", "sun")], Assets = ["cat", "dog", "sun", "background"] },
            () => Editor(startPage: startPage));

        Assert.Equal(playing, day.Game.currentPage);
        day.AnswerPage();
        Assert.Empty(day.Host.Errors.Reports);
    }

    /// <summary>
    /// The first case has the chapter written but asks for day 2; the second asks for day 1 with no
    /// chapter written.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_preview_of_a_missing_day_or_folder_says_so_in_one_line_and_leaves(bool writeChapter, int day)
    {
        using var preview = Day.Preview(new GameModel { Pages = [Pages.IntroducingWords("cat")] }, () => Editor(day), writeChapter);

        Assert.Equal(1, preview.Left);
        Assert.Contains(preview.Host.Errors.Reports, r => r.StartsWith("The preview", StringComparison.Ordinal));
        Assert.Equal(InitGame.MenuScene, preview.Host.Runtime.Scene!.Name);
    }

    [Fact]
    public void With_fast_switching_the_page_buttons_turn_at_once_and_a_turn_already_due_is_not_taken_twice()
    {
        var contents = new GameModel { Pages = [Pages.ChooseTheRightWord("cat"), Pages.ChooseTheRightWord("dog"), Pages.ChooseTheRightWord("sun")], Assets = ["cat", "dog", "sun", "background"] };
        using var day = Day.Preview(contents, () =>
        {
            var editor = Editor();
            editor.fastPageSwitch = true;
            return editor;
        });
        Assert.False(day.Gui.Node.Find("PrevPageButton")!.ActiveSelf);

        // The right word makes a page turn due after PageTurnDelay; the button then turns to page
        // 1 before that. Waiting past the delay must leave page 1 showing, not page 2.
        day.Tap("cat");
        day.TapNode(day.Gui.NextButton.Node);
        Assert.Equal(1, day.Game.currentPage);
        day.Host.Seconds(TuvoConfig.PageTurnDelay + 1);
        Assert.Equal(1, day.Game.currentPage);

        day.TapNode(day.Gui.PrevButton.Node);
        Assert.Equal(0, day.Game.currentPage);
    }
}
