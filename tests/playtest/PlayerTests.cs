/*
 * Plays single pages through Players and checks the answers they count. A school is written, laid
 * out and started by DayRunner, and its current page is then played in the given style. A second
 * test looks for page types without a player.
 */
namespace Tuvo.Playtest.Tests;

public class PlayerTests
{
    [Theory]
    [InlineData("introducingwords", PlayStyle.Perfect, 0)]
    [InlineData("introducingwords", PlayStyle.Clumsy, 3)]
    [InlineData("choosetherightword", PlayStyle.Perfect, 0)]
    [InlineData("choosetherightword", PlayStyle.Clumsy, 3)]
    [InlineData("introducingcombined", PlayStyle.Clumsy, 3)]
    public void A_page_is_answered_through_the_pointer_with_a_wrong_answer_first_for_each_word_when_clumsy(string type, PlayStyle style, int wrong)
    {
        using var school = new School();
        school.Day(type == "introducingcombined" ? School.Combined() : School.Pictures(type));
        var folder = school.Write();
        using var installation = PreviewStart.Lay(Program.BuiltInAssets(), folder);
        var day = PreviewFolder.Open(folder, out _).Days[0];
        using var started = new DayRunner(installation, PageTypes.Create, new RunOptions()).Start(day);
        var page = started.Game!.Current!;

        Assert.True(Players.PlayPage(started.Host, page, style));
        // The two sentences count as right answers even for a clumsy player. For
        // introducingcombined that gives 3 - 3 + 2 = 2 right and 3 wrong.
        var sentences = page is IntroducingCombinedPage ? School.Sentences.Length : 0;
        // A question answered wrongly first counts only its wrong answer.
        Assert.Equal((School.Words.Length - wrong + sentences, wrong), (page.answerCounter.rightAnswers, page.answerCounter.wrongAnswers));
        Assert.Empty(started.Host.Errors.Exceptions);
    }

    [Fact]
    public void Every_page_type_the_app_plays_has_a_player()
    {
        // Types for which Create gives null are passed over, so only those the app can make need a
        // player.
        var unplayed = Enum.GetValues<DSUType>().Where(t => PageTypes.Create(t) is { } page && Players.For(page) is null);
        Assert.Empty(unplayed);
    }
}
