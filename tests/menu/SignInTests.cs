namespace Tuvo.Menu.Tests;

/// <summary>The road from the sign-in form to the first view, for each kind of account.</summary>
public sealed class SignInTests
{
    [Fact]
    public async Task A_teacher_signs_in_confirms_the_download_and_sees_the_groups_pupils()
    {
        await using var service = await Service.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        Assert.IsType<LoginScript>(app.Top);
        Assert.False(app.LoadingShown);

        app.SignIn(Service.Teacher, Service.Password);
        Assert.True(app.Until(() => app.MessageShown), "no first-time question");
        Assert.Contains("24", app.MessageText);
        app.Yes();
        Assert.True(app.Settled(), app.Loading.Node.FindDeep("StatusText")!.Get<Tuvo.Engine.Text>()!.Value + string.Join("\n", app.Errors.Reports));
        Assert.False(app.MessageShown, app.MessageText + string.Join("\n", app.Errors.Reports));
        var players = Assert.IsType<PlayerScript>(app.Top);
        Assert.Equal(UserState.TeacherWithOneGroup, StaticCache.UserState);
        Assert.Equal(["ADA", "BEN"], players.Buttons.Select(b => b.Text.Value));
        app.Shot("player");

        app.Tap(players.Buttons[0].Node);
        var week = Assert.IsType<WeekScript>(app.Top);
        Assert.Equal("Ada", StaticCache.UserModel?.Name);
        Assert.Equal(DayButton.DayButtonState.Look, week.DayButtons[0].GetState());
        app.Shot("week");
    }
}
