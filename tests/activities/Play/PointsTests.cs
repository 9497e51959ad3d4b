using Tuvo.Playtest;

namespace Tuvo.ActivityTests.Play;

/// <summary>The star bar's maximum is what the day's pages play, so every right answer together earns three stars.</summary>
public sealed class PointsTests
{
    [Theory]
    [InlineData("listening")]
    [InlineData("draganddrop")]
    [InlineData("introducingwords")]
    [InlineData("choosetherightword")]
    [InlineData("introducingcombined")]
    public void A_picture_the_page_leaves_out_is_worth_no_point(string type)
    {
        // The third picture stands beyond the largest number a position holds: the page plays the other two.
        var page = PictureDay.PageOf(type, null, "cat", "dog", "sun");
        page.Actors[2].GameObjectModel.Position = new PositionModel(12345, 0);
        var contents = ContentJson.Write(new GameModel { Pages = [page], WeeklyAssets = ["cat", "dog", "sun", "fish", "ball"] }).Replace("12345", "1e39", StringComparison.Ordinal);
        using var day = PictureDay.StartRaw(contents);
        Assert.Equal(2, day.Page.actors.Count);
        day.UntilListening();
        Assert.True(Players.PlayPage(day.Host, day.Page, PlayStyle.Perfect), $"the {type} page was not played through");
        day.UntilFinished();

        Assert.Equal((2, 2), (day.Game.starBar.currentFill, day.Game.starBar.maxFill));
        Assert.Equal(3, day.Game.starBar.GetNumStars());
    }
}
