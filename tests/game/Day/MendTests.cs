/*
 * Guards the endings that are easy to break: a praise or bubble that is cut short, a return after
 * a long pause, and the tutorial hand on a later page. The callback tests count calls, interrupt
 * the action partway, and check the count at once, one frame later and again after several
 * seconds, so both a lost and a doubled call show up. The pause tests move the host's clock or
 * rewrite the stored pause time between SetPaused(true) and SetPaused(false).
 */
using System.Globalization;
using Tuvo_Server;

namespace Tuvo.Days;

public sealed class MendTests
{
    [Theory]
    [InlineData("ends")]
    [InlineData("has no voice to say")]
    [InlineData("is cut by the next reaction")]
    [InlineData("is cut by a second praise")]
    [InlineData("loses its companion")]
    public void A_praise_calls_back_once_however_it_ends(string ending)
    {
        using var day = Day.Play(Pages.ChooseTheRightWord("cat"));
        day.UntilListening();
        if (ending == "has no voice to say")
        {
            // There are no voice files for this language, so the praise must end without its
            // sound.
            TuvoConfig.CurriculumLanguage = "xx";
        }

        var calls = 0;
        day.Gui.RightAnswer(true, () => calls++);
        // Half a second in, the companion is already animating but the voice has not begun, so an
        // interruption lands in the middle.
        day.Host.Seconds(0.5f);
        switch (ending)
        {
            case "is cut by the next reaction":
                day.Gui.WrongAnswer();
                Assert.Equal(GUICharacter.WrongAnimation, Companion(day));
                break;
            case "is cut by a second praise":
                // Adds 10 where the first praise adds 1, so the total tells whose callback ran and
                // how often.
                day.Gui.RightAnswer(true, () => calls += 10);
                break;
            case "loses its companion":
                day.Gui.Character.Destroy();
                break;
            default:
                Assert.Equal(GUICharacter.Stardom, Companion(day));
                break;
        }

        // Cut short, it calls back on the next frame, never inside the call that cut it.
        Assert.Equal(0, calls);
        day.Host.Step();
        // One frame on, only an interrupted praise has called back. For the second praise that is
        // the first one's 1; its own 10 is still to come.
        Assert.Equal(ending.StartsWith("is cut", StringComparison.Ordinal) || ending == "loses its companion" ? 1 : 0, calls);
        day.Host.Seconds(5);

        // 1 + 10 = 11 when both praises call back once; a doubled call would give 12 or 21.
        Assert.Equal(ending == "is cut by a second praise" ? 11 : 1, calls);
        // A missing voice still appears in the log of requested sounds. Only the two endings that
        // stop the praise before it speaks leave no trace there.
        Assert.Equal(ending is not "is cut by the next reaction" and not "loses its companion", day.Sounds.Names.Any(n => n.Contains("vandri_")));
        Assert.Equal(ending == "has no voice to say", day.Host.Errors.Reports.Any(r => r.Contains("Missing sound", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Name of the companion's current animation, or null when it has no pose.
    /// </summary>
    private static string? Companion(Day day) =>
        day.Gui.Node.Find("CharacterButton/Character")!.Get<Tuvo.Engine.CanvasFigure>()!.Pose?.Current?.Name;

    [Theory]
    [InlineData("WAVING", false, "ends")]
    [InlineData("", false, "ends")]
    [InlineData("WAVING", true, "ends")]
    [InlineData("", true, "ends")]
    [InlineData("", true, "has no sound")]
    [InlineData("", true, "is stopped with the page's sequences")]
    [InlineData("WAVING", true, "loses its actor")]
    [InlineData("WAVING", false, "loses its actor")]
    public void A_bubble_calls_back_once_with_or_without_its_reveal_and_animation(string animation, bool reveal, string ending)
    {
        var page = Pages.IntroducingSentences("Hello, cat!");
        // The snail is the fixture's animated actor, so the bubble has something to play WAVING on
        // and something to lose.
        page.Actors = [new ActorModel { AssetId = "snail", GameObjectModel = new GameObjectModel("snail") { Position = new PositionModel(2, -1) } }];
        page.Actions[0].AnimationName = animation;
        if (ending == "has no sound")
        {
            page.Actions[0].AudioAssetId = "no such sound";
        }

        using var day = Day.Play(page);
        day.UntilListening();
        var intro = (IntroducingPage)day.Page;
        var calls = 0;

        // Started directly with a counting callback, which lets the test choose the reveal and
        // stay apart from the page's own callbacks.
        intro.actions[0].Play(intro, intro.actions, () => calls++, reveal);
        day.Host.Seconds(0.2f);
        if (ending == "is stopped with the page's sequences")
        {
            intro.StopAllSequences();
        }
        else if (ending == "loses its actor")
        {
            intro.actors[0].Unload();
        }

        // The interrupted endings must not call back inside the call that stopped them, but on the
        // next frame.
        if (ending is not "ends" and not "has no sound")
        {
            Assert.Equal(0, calls);
            day.Host.Step();
            Assert.Equal(1, calls);
        }

        day.Host.Seconds(8);
        // Still 1 after eight seconds: the natural endings have called back by now, and the
        // interrupted ones have not done so again.
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The limit is inclusive: 7200 seconds away returns to the sign-in, 7199 does not. A negative
    /// time or a signed-out player never returns.
    /// </summary>
    [Theory]
    [InlineData(120 * 60, true, true)]
    [InlineData((120 * 60) - 1, true, false)]
    [InlineData(-60, true, false)]
    [InlineData(121 * 60, false, false)]
    public void Coming_back_after_two_hours_signed_in_returns_to_the_sign_in(int secondsAway, bool signedIn, bool returns)
    {
        using var day = Day.Play(Pages.ChooseTheRightWord("cat"));
        if (signedIn)
        {
            AuthenticationSingleton.Instance.SetToken(new TokenModel());
        }

        // Pausing is what stores the time, so it must come before the clock moves.
        day.Host.Runtime.SetPaused(true);
        var stored = TuvoConfig.Preferences.GetString(TuvoConfig.PREF_DATE);
        // Only the culture-independent round-trip form is accepted, so the stored time can be read
        // back whatever the device's language.
        Assert.True(DateTimeOffset.TryParseExact(stored, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
        if (secondsAway >= 0)
        {
            day.Host.Clock.Advance(TimeSpan.FromSeconds(secondsAway));
        }
        else
        {
            // The clock was put back while away.
            TuvoConfig.Preferences.SetString(TuvoConfig.PREF_DATE, day.Host.Clock.GetUtcNow().AddSeconds(-secondsAway).ToString("O"));
        }

        day.Host.Runtime.SetPaused(false);
        day.Host.Step(2);

        Assert.Equal(returns ? 1 : 0, day.Left);
        Assert.Equal(returns ? MenuState.BackToLogin : MenuState.BackToWeek, StaticCache.MenuState);
        // The return to the sign-in leaves the day without storing an unfinished score, unlike the
        // back button.
        Assert.Empty(day.Scores);
    }

    [Theory]
    [InlineData("")]
    [InlineData("29.12.2026 9.00.00")]
    [InlineData("not a date")]
    public void A_missing_or_unreadable_pause_time_means_no_check(string stored)
    {
        using var day = Day.Play(Pages.ChooseTheRightWord("cat"));
        // Signed in, so that a missing sign-in cannot be the reason for staying.
        AuthenticationSingleton.Instance.SetToken(new TokenModel());
        TuvoConfig.Preferences.SetString(TuvoConfig.PREF_DATE, stored);
        day.Host.Clock.Advance(TimeSpan.FromHours(5));
        day.Host.Runtime.SetPaused(true);
        // Pausing has just written a valid time, so the unreadable text is put in afterwards,
        // before resuming reads it.
        TuvoConfig.Preferences.SetString(TuvoConfig.PREF_DATE, stored);
        day.Host.Runtime.SetPaused(false);
        day.Host.Step(2);

        Assert.Equal(0, day.Left);
    }

    [Fact]
    public void The_combined_page_points_the_hand_at_its_own_first_picture()
    {
        // The pages share no words, so a hand still aimed by the first page's pictures would be
        // noticed.
        using var day = Day.Play(Pages.IntroducingWords("cat", "dog"), Pages.IntroducingCombined(["sun", "fish"], "Hello, cat!"));
        day.AnswerPage().UntilNextPage();
        var page = (IntroducingPage)day.Page;
        var first = page.actors[page.actorQueue[0]];

        var step = Assert.Single(page.tutorial.Steps);
        // The hand's steps are in canvas points and the picture stands in world units, so they are
        // compared after conversion, to within one unit.
        var expected = LocationConversion.ConvertWorldToCanvasPoint(first.GetPosition());
        Assert.True((step.Positions[0] - expected).Length() < 1, $"The hand points at {step.Positions[0]}, not at {expected}.");
        Assert.True(page.tutorial.IsPlaying());
    }
}
