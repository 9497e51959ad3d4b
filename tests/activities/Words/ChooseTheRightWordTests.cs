using Tuvo.Playtest;

namespace Tuvo.Days;

public sealed class ChooseTheRightWordTests
{
    [Theory]
    [InlineData("WAVING", "WAVING")]
    [InlineData("waving", "WAVING")]
    [InlineData("Fly", null)]
    public void A_moving_picture_whose_move_is_named_in_another_case_or_missing_still_lets_the_page_finish(string move, string? stands)
    {
        var page = Pages.ChooseTheRightWord("snail", "cat");
        page.Actors[0].Action = new TuvoActionModel { AnimationName = move };

        // The test's figure is a companion's, taller than the screen at its own size.
        page.Actors[0].GameObjectModel.Scale = new PositionModel(0.25f, 0.25f);
        using var day = Day.Play(page);
        var shown = day.UntilListening().Page;

        // The figure stands on the first frame of the move it has by that name, or of none.
        Assert.Equal(stands, shown.actors[0].GetGameObject()!.Get<Tuvo.Engine.Figure>()!.Pose!.Current?.Name);
        Assert.True(Players.PlayPage(day.Host, shown, PlayStyle.Perfect), "The page never finished after the right taps.");
        day.UntilFinished();
        Assert.Equal((2, 0), day.Answers);
        Assert.Empty(day.Host.Errors.Reports);
    }
}
