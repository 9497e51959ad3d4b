namespace Tuvo.Menu.Tests;

/// <summary>Steps of the road that several tests take.</summary>
public static class Road
{
    /// <summary>Signs in from the form and says Yes to the first-time download; ends on the first view.</summary>
    public static MenuApp SignInNew(this MenuApp app, string email)
    {
        app.SignIn(email, StandInService.Password);
        Assert.True(app.Until(() => app.MessageShown), "no first-time question: " + app.Story);
        app.Yes();
        Assert.True(app.Settled(), "the sign-in never finished");
        Assert.False(app.MessageShown, app.MessageText);
        return app;
    }

    /// <summary>From the player picker, the first pupil's week.</summary>
    public static WeekScript FirstPupil(this MenuApp app)
    {
        var players = Assert.IsType<PlayerScript>(app.Top);
        app.Tap(players.Buttons[0].Node);
        return Assert.IsType<WeekScript>(app.Top);
    }

    public static ScoreModel Score(string userId, string dsuId, int stars, DateTimeOffset when) => new()
    {
        Stars = stars,
        Finished = true,
        HasPlayed = true,
        Time = 60,
        RightAnswers = 3,
        Date = when.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
        DailyStudyUnitId = dsuId,
        UserId = userId,
    };
}
