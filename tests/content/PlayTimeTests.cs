/*
 * Checks how the daily play limit is chosen, named, compared with the time already played and kept
 * on the device. The settings, the signed-in user and the scores are static, so each test sets
 * what it needs after the `App` field has been created. Limits are in seconds, with -1 for no
 * limit. `HasPlayTimeLeft` weighs the user's own results, while `LocalPlaytimeManager` keeps a
 * separate running total in the preferences.
 */
using Tuvo_Server;

namespace Tuvo.Content.Tests;

public sealed class PlayTimeTests : IDisposable
{
    private readonly App app = new();

    public PlayTimeTests() => GameHelpers.ProcessMeResult(null, null, [], []);

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData(0, 300, "SECONDS_300")]
    [InlineData(1, 600, "SECONDS_600")]
    [InlineData(2, 900, "SECONDS_900")]
    [InlineData(3, -1, "INFINITY")]
    [InlineData(-4, -1, "INFINITY")]
    public void The_chosen_limit_in_seconds_and_as_the_service_names_it(int index, int seconds, string name)
    {
        // An index outside the listed choices, such as -4, gives no limit, just as 3 does.
        TuvoConfig.MinutesIndex = index;
        Assert.Equal((seconds, name), (GameHelpers.GetPlayTimeSeconds(), GameHelpers.GetPlayTime()));
    }

    /// <summary>
    /// With a limit of 600, 400 + 250 = 650 and 400 + 200 = 600 both refuse, since reaching the
    /// limit uses it up; 400 + 150 = 550 still allows a start.
    /// </summary>
    [Theory]
    [InlineData(600, new[] { 400, 250 }, new[] { 1.0, 2.0 }, false, false)]
    [InlineData(600, new[] { 400, 200 }, new[] { 1.0, 2.0 }, false, false)]
    [InlineData(600, new[] { 400, 150 }, new[] { 1.0, 2.0 }, false, true)]
    [InlineData(300, new[] { 900 }, new[] { 8.5 }, false, true)]
    [InlineData(300, new[] { 900 }, new[] { 1.0 }, true, true)]
    [InlineData(-1, new[] { 9000 }, new[] { 1.0 }, false, true)]
    public void A_day_may_start_while_todays_and_the_recent_results_leave_time(int playtime, int[] seconds, double[] hoursAgo, bool allMaterials, bool mayStart)
    {
        // The clock stands at 09:00 UTC: 8.5 hours ago is before 04:00 and outside the recent window.
        var now = app.Clock.GetUtcNow();
        StaticCache.UserModel = new UserModel { Id = "ada", Playtime = playtime };
        // Ben's 5000 seconds must not count against Ada: added to her 550 they would turn the
        // third case into a refusal.
        ScoreManager.RecentScores = [.. seconds.Zip(hoursAgo, (s, h) => new ScoreModel
        {
            UserId = "ada", Time = s, Stars = 1, Date = (now - TimeSpan.FromHours(h)).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"),
        }), new ScoreModel { UserId = "ben", Time = 5000, Date = now.ToString("O") }];
        TuvoConfig.AccessAllMaterials = allMaterials;
        Assert.Equal(mayStart, GameHelpers.HasPlayTimeLeft());
    }

    /// <summary>
    /// Minutes are not carried into hours, so 3600 seconds reads as 60 minutes.
    /// </summary>
    [Theory]
    [InlineData(125, "2 min, 5 sec")]
    [InlineData(59, "0 min, 59 sec")]
    [InlineData(0, "0 min, 0 sec")]
    [InlineData(3600, "60 min, 0 sec")]
    public void The_countdown_text(int seconds, string text) =>
        Assert.Equal(text, GameHelpers.ConvertSecondsToMinutesSecondsString(seconds));

    [Fact]
    public void The_device_keeps_a_students_limit_and_the_seconds_used()
    {
        Assert.Equal(0, LocalPlaytimeManager.GetPlayTimeInSeconds());
        LocalPlaytimeManager.SetTotalTime(600);
        LocalPlaytimeManager.AddPlaytime(500);
        LocalPlaytimeManager.AddPlaytime(220);
        // The balance may fall below zero: 600 - (500 + 220) = -120.
        Assert.Equal(-120, LocalPlaytimeManager.GetPlayTimeInSeconds());
        Assert.NotEqual("", TuvoConfig.Preferences.GetString(TuvoConfig.PREF_LOCALTIME_LAST_DATE));

        LocalPlaytimeManager.ClearPlayTime();
        // Fresh preferences read from the folder show that clearing reached the disk, and that it
        // resets the used seconds but keeps the limit.
        var onDisk = Engine.Preferences.InFolder(app.DataFolder, app.Errors);
        Assert.Equal((600, 0), (onDisk.GetInt(TuvoConfig.PREF_LOCALTIME_TOTAL_SECONDS), onDisk.GetInt(TuvoConfig.PREF_LOCALTIME_CURRENT_SECONDS)));
    }
}
