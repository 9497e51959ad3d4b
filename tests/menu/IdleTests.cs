using System.Globalization;

namespace Tuvo.Menu.Tests;

/// <summary>A long pause signs in again with the saved token; a short one changes nothing.</summary>
public sealed class IdleTests
{
    [Theory]
    [InlineData(119, false)]
    [InlineData(120, true)]
    public async Task Coming_back_after_two_hours_signs_in_again(int minutes, bool again)
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        var week = app.FirstPupil();

        var user = StaticCache.UserModel;
        app.Host.Runtime.SetPaused(true);
        var stored = TuvoConfig.Preferences.GetString(TuvoConfig.PREF_DATE);
        Assert.Equal(app.Host.Clock.GetUtcNow(), DateTimeOffset.ParseExact(stored, "O", CultureInfo.InvariantCulture));
        app.Host.Clock.Advance(TimeSpan.FromMinutes(minutes));
        app.Host.Runtime.SetPaused(false);
        app.Host.Step();

        if (!again)
        {
            Assert.Same(week, app.Top);
            Assert.False(app.LoadingShown);
            return;
        }

        // The account is read again: a new record, however quickly the service answers.
        Assert.True(app.LoadingShown);
        Assert.True(app.Settled());
        Assert.NotSame(user, StaticCache.UserModel);
        Assert.NotNull(StaticCache.UserModel);
        Assert.False(app.MessageShown, app.MessageText);
        Assert.IsType<PlayerScript>(app.Top);
    }
}
