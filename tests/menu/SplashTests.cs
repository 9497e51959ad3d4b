using Tuvo.Engine;

namespace Tuvo.Menu.Tests;

/// <summary>The start splash: two logos fade in and out in turn, and only then does the menu show.</summary>
public sealed class SplashTests
{
    [Fact]
    public async Task Each_logo_fades_in_and_out_in_turn_and_the_menu_waits_for_both()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service);
        var splash = app.Scene.FindDeep("Canvas")!.Require<LoadingScript>();
        void To(float seconds) => app.Host.Seconds(seconds - (float)app.Host.Runtime.Time);
        byte Maker() => splash.KestrovaLogoImage.Color.Alpha;
        byte Own() => splash.TuvoLogoImage.Color.Alpha;

        // Two seconds each way, the maker's logo first; the app's logo stays clear meanwhile.
        To(1);
        Assert.InRange(Maker(), 1, 254);
        To(1.98f);
        Assert.InRange(Maker(), 240, 255);
        To(3.98f);
        Assert.InRange(Maker(), 0, 15);
        Assert.Equal(0, Own());

        // Then the app's own logo; the menu waits for its fade however early it was ready.
        To(5.98f);
        Assert.InRange(Own(), 240, 255);
        To(7.95f);
        Assert.InRange(Own(), 0, 15);
        Assert.Equal(LoadingScript.SceneName, app.Scene.Name);
        To(8.2f);
        Assert.Equal(InitMenu.SceneName, app.Scene.Name);
    }
}
