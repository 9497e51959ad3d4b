namespace Tuvo.Days;

/// <summary>Pictures of a page and of the finish screen at both ends of the window's shapes, to look at.</summary>
public sealed class ScreenshotTests
{
    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    public void A_page_and_the_finish_screen_draw_at_every_shape(int width, int height)
    {
        using var day = Day.Start(new GameModel { Pages = [Pages.ChooseTheRightWord("cat", "dog", "sun", "fish")] }, width, height);
        day.UntilListening();
        day.Host.Seconds(0.3f);
        Assert.True(File.Exists(day.Shot($"page-{width}x{height}")));

        day.AnswerPage().UntilFinished();
        day.Host.Seconds(2.5f);
        Assert.True(File.Exists(day.Shot($"finish-{width}x{height}")));

        // What shows while the menu loads.
        day.Gui.LoadingDialog.SetText(ScriptLocalization.Game_Loading_LoadingMenu, true);
        day.Gui.LoadingDialog.ShowFullscreen();
        day.Host.Seconds(0.5f);
        Assert.True(File.Exists(day.Shot($"leaving-{width}x{height}")));
    }

    [Fact]
    public void Bubbles_and_the_slide_between_pages_draw()
    {
        using var day = Day.Play(Pages.IntroducingSentences("Hello, cat!", "Hello, dog!"), Pages.IntroducingCombined(["cat", "dog"], "Hello, cat!"));
        day.TapBubble(0);
        day.Host.Seconds(0.6f);
        Assert.True(File.Exists(day.Shot("bubbles")));
        day.UntilListening().TapBubble(1);
        Assert.True(day.Host.Until(() => day.Game.currentPage == 1, 10));
        day.Host.Seconds(1);
        Assert.True(File.Exists(day.Shot("slide")));
    }
}
