/*
 * Runs whole days of small written schools, through Program.Days or DayRunner itself, and checks
 * the lines they report. The helper Days returns the exit code with the lines: 0 even if days were
 * refused, 1 when a day got stuck or crashed, 2 when the folder is no preview. A day's line gives
 * its outcome, stars, skipped pages and page types, and lines of detail may follow it. The nested
 * page classes are put in through a page factory, to bring about days that hang, throw or wait for
 * a button.
 */
using SkiaSharp;
using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo.Playtest.Tests;

public class PlaytestTests
{
    /// <summary>
    /// Error text comes after all of the output, whatever order the two were written in, so
    /// positions such as lines[1] hold only while that is kept in mind. Trimming \r makes the lines
    /// the same on every platform.
    /// </summary>
    private static (int Exit, string[] Lines) Days(string folder, RunOptions? options = null, PageFactory? pages = null)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = Program.Days(folder, options ?? new RunOptions(), output, error, pages);
        return (exit, [.. (output + error.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r'))]);
    }

    /// <summary>
    /// Two days that play and two that are refused for different reasons: contents that are no
    /// JSON, which leave no page to skip, and a memory page that Pictures makes without data, which
    /// counts as one skipped.
    /// </summary>
    private static School Week()
    {
        var school = new School();
        school.Day(School.Pictures("introducingwords"), School.Pictures("choosetherightword"))
            .Day(School.Combined())
            .RawDay("{ this is no day")
            .Day(School.Pictures("memory"));
        return school;
    }

    [Theory]
    [InlineData(PlayStyle.Perfect, 3)]
    [InlineData(PlayStyle.Clumsy, 0)]
    [InlineData(PlayStyle.Monkey, -1)]
    public void Every_day_prints_its_line_and_playable_days_finish_under_every_player(PlayStyle style, int firstDayStars)
    {
        using var school = Week();
        var (exit, lines) = Days(school.Write(), new RunOptions { Style = style, Seed = 3 });

        Assert.True(exit == 0, string.Join("\n", lines));
        Assert.Equal(4, lines.Length);
        Assert.Matches(@"^1/1/1 finished stars=\d skipped=0 pages=introducingwords,choosetherightword$", lines[0]);
        // Monkey's -1 means that no number of stars is expected; the pattern above then asks only
        // for a single digit.
        if (firstDayStars >= 0)
        {
            Assert.StartsWith($"1/1/1 finished stars={firstDayStars} ", lines[0]);
        }

        Assert.Matches(@"^1/1/2 finished stars=\d skipped=0 pages=introducingcombined$", lines[1]);
        Assert.Equal("1/1/3 refused stars=0 skipped=0 pages=", lines[2]);
        // The memory page cannot be read, so the day has no page to play: refused, with its one page skipped.
        Assert.Equal("1/1/4 refused stars=0 skipped=1 pages=memory", lines[3]);
    }

    [Fact]
    public void Every_day_gets_its_line_whatever_its_contents_hold()
    {
        using var school = new School();
        // Unlike the broken text in Week, these days are valid JSON of the wrong shape: odd page
        // entries, a number for pages, and null for the whole contents. The good day at the end
        // shows that the run carries on past them.
        school.RawDay("""{"pages": [null, {"type": 7}, {"type": "introducingwords", "actors": null}]}""")
            .RawDay("""{"pages": 7}""")
            .RawDay("null")
            .Day(School.Pictures("introducingwords"));
        var (exit, lines) = Days(school.Write());

        Assert.True(exit == 0, string.Join("\n", lines));
        Assert.Equal(
            [
                "1/1/1 refused stars=0 skipped=2 pages=null,?,introducingwords", // a type of another kind is none: an introducing page with nothing to show
                "1/1/2 refused stars=0 skipped=0 pages=",
                "1/1/3 refused stars=0 skipped=0 pages=",
                "1/1/4 finished stars=3 skipped=0 pages=introducingwords",
            ],
            lines);
    }

    [Fact]
    public void A_clumsy_player_errs_where_a_perfect_one_does_not()
    {
        using var school = new School();
        school.Day(School.Combined());
        var folder = school.Write();
        Assert.Equal("1/1/1 finished stars=3 skipped=0 pages=introducingcombined", Days(folder).Lines.Single());
        Assert.Matches(@"^1/1/1 finished stars=[0-2] ", Days(folder, new RunOptions { Style = PlayStyle.Clumsy }).Lines.Single());
    }

    [Fact]
    public void Twice_restarts_from_the_finish_screen_and_shots_show_each_page_at_both_shapes()
    {
        using var school = new School();
        school.Day(School.Pictures("introducingwords"), School.Pictures("choosetherightword"));
        // The chapter test is reported after the week's day, as 1/100/6. Its contents, {}, hold no
        // pages, so it is refused with nothing skipped, and the exit code stays 0.
        var folder = school.Write(new DailyStudyUnitModel { Id = "test-1", Day = 6, GameParameters = "{}" });
        var shots = Path.Combine(school.Root, "shots");

        var (exit, lines) = Days(folder, new RunOptions { Twice = true, ShotsFolder = shots });

        Assert.Equal(0, exit);
        Assert.Equal(["1/1/1 finished stars=3 skipped=0 pages=introducingwords,choosetherightword", "1/100/6 refused stars=0 skipped=0 pages="], lines);
        var day = Path.Combine(shots, "1-1-1");
        // Names ending in -again belong to the second playing, after Restart, so they prove that
        // the first page and the finish screen were both shown twice.
        foreach (var name in (string[])["p0-introducingwords", "p1-choosetherightword", "finish", "p0-introducingwords-again", "finish-again"])
        {
            using var narrow = SKBitmap.Decode(Path.Combine(day, name + "-4x3.png"));
            using var wide = SKBitmap.Decode(Path.Combine(day, name + "-16x9.png"));
            // Both shapes are 768 high: 768 * 4 / 3 = 1024, and 768 * 16 / 9 = 1365.3, which is
            // taken as 1366.
            Assert.Equal((1024, 768), (narrow.Width, narrow.Height));
            Assert.Equal((1366, 768), (wide.Width, wide.Height));
        }
    }

    [Theory]
    [InlineData(true, "Restart left the day")]
    [InlineData(false, "the finish came again after pages [] of [0,1]")]
    public void Twice_fails_a_day_that_Restart_does_not_play_again(bool restartContinues, string why)
    {
        using var school = new School();
        school.Day(School.Pictures("introducingwords"), School.Pictures("choosetherightword"));
        var folder = school.Write();
        using var installation = PreviewStart.Lay(Program.BuiltInAssets(), folder);
        var day = PreviewFolder.Open(folder, out _).Days[0];
        var runner = new DayRunner(installation, PageTypes.Create, new RunOptions { Twice = true })
        {
            // Restart wired wrong: to Continue, or to nothing at all.
            Started = started =>
            {
                var game = started.Game!;
                // With the game's own handler taken off, a click on Restart does nothing, so the
                // finish is met again with none of pages 0 and 1 replayed. With ContinueClick in
                // its place, the click leaves the day. The runner has to tell these two apart in
                // its detail line.
                game.finishScript.OnRestartClicked -= game.RestartClick;
                if (restartContinues)
                {
                    game.finishScript.OnRestartClicked += game.ContinueClick;
                }
            },
        };

        var report = runner.Run(day);

        Assert.True(report.Failed);
        // The first playing still shows in the line, with its 3 stars and both pages; only the
        // outcome turns from finished to unreplayed.
        Assert.Equal("1/1/1 unreplayed stars=3 skipped=0 pages=introducingwords,choosetherightword", report.ToString());
        Assert.Equal($"  Restart did not play the day again: {why}", Assert.Single(report.Details));
    }

    /// <summary>A page that takes taps and never finishes; one kind also throws on a tap.</summary>
    private sealed class EndlessPage(bool throws) : Page
    {
        /// <summary>
        /// Finish is not called here, so the day cannot move past this page. Interactions are
        /// enabled so that taps do arrive in Touches, where they change nothing or throw.
        /// </summary>
        public override void Play()
        {
            base.Play();
            EnableInteractions();
        }

        public override void Touches(IReadOnlyList<Node> objects)
        {
            if (throws)
            {
                throw new InvalidOperationException("a tap too many");
            }
        }
    }

    /// <summary>A page the child turns with the next-page button once it is done: done at once here.</summary>
    private sealed class ButtonTurnedPage : Page
    {
        public ButtonTurnedPage() => type = DSUType.LanguageLab;

        public override void Play()
        {
            base.Play();
            Finish();
        }
    }

    [Fact]
    public void A_page_that_waits_for_the_next_page_button_is_turned()
    {
        using var school = new School();
        school.Day(School.Pictures("languagelab"), School.Pictures("introducingwords"));
        // Only the languagelab page is swapped; introducingwords still comes from
        // PageTypes.Create. The day can finish only if the first page was turned.
        var (exit, lines) = Days(school.Write(), pages: t => t == DSUType.LanguageLab ? new ButtonTurnedPage() : PageTypes.Create(t));
        Assert.Equal(0, exit);
        Assert.Equal("1/1/1 finished stars=3 skipped=0 pages=languagelab,introducingwords", lines.Single());
    }

    /// <summary>The endless page answers every tap of the perfect player's picture player.</summary>
    private static Page? Endless(DSUType type, bool throws) =>
        type == DSUType.Memory ? new EndlessPage(throws) : PageTypes.Create(type);

    [Theory]
    [InlineData(false, "stuck", "  on page 0 (memory) after")]
    [InlineData(true, "crashed", "  InvalidOperationException: a tap too many")]
    public void A_day_that_stops_moving_or_lets_an_exception_escape_fails_the_run(bool throws, string outcome, string detail)
    {
        using var school = new School();
        school.Day(School.Pictures("memory")).Day(School.Pictures("introducingwords"));
        var (exit, lines) = Days(school.Write(), new RunOptions { Style = PlayStyle.Monkey, StuckSeconds = 20 }, t => Endless(t, throws));

        Assert.Equal(1, exit);
        Assert.Equal($"1/1/1 {outcome} stars=0 skipped=0 pages=memory", lines[0]);
        Assert.StartsWith(detail, lines[1]);
        // The second day has no memory page, so Endless gives it its usual one, and it must finish
        // although the day before failed. It is looked up from the end because detail lines stand
        // between the two days.
        Assert.StartsWith("1/1/2 finished stars=3 ", lines[^1]);
    }

    [Fact]
    public void A_folder_that_is_not_a_preview_says_so_in_one_line()
    {
        var (exit, lines) = Days(Path.Combine(Path.GetTempPath(), "no-such-school"));
        Assert.Equal(2, exit);
        Assert.Single(lines);
        Assert.EndsWith("is no preview folder: it needs Editor/files/chapters/ and AssetsFromServer/.", lines[0]);
    }
}
