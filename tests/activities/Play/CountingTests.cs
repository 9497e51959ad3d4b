/*
 * Plays counting pages, where the child picks pictures by tapping and confirms with the Ready
 * button. Counting builds the page data, Pick taps actors by index and Ready presses the button,
 * after which the tests read the page's picks, counters and star bar. In the usual page indexes 0
 * to 2 are the cats to pick and 3 and 4 the dogs to leave. Tests of content that cannot be solved
 * add a second, good page and count how many survive. Page data is held as JSON, so a test that
 * changes it must read it, alter it and write it back.
 */
namespace Tuvo.ActivityTests.Play;

public class CountingTests
{
    /// <summary>Three cats to count among two dogs, or (pick-all) every cat.</summary>
    private static PageModel Counting(bool showNumbers, int cats = 3, int answerIndex = 2) => new()
    {
        Type = "counting",
        Data = ContentJson.Write(new CountingPageModel
        {
            ShowNumbers = showNumbers,
            QuestionAssetId = "cat",
            AudioAssetId = "cat",
            SuccessAssetId = "sun",
            AnswerIndex = answerIndex,
            Group1Actors = [.. Enumerable.Range(0, cats).Select(i => PictureDay.Actor("cat", -3 + (1.5f * i), 1))],
            Group2Actors = [PictureDay.Actor("dog", -2, -1.2f), PictureDay.Actor("dog", 1, -1.2f)],
        }),
    };

    /// <summary>
    /// Each tap toggles its actor, so the same index given again takes the pick back. The taps land
    /// at world positions and need a page that is already listening.
    /// </summary>
    private static PictureDay Pick(PictureDay day, params int[] actors)
    {
        var page = day.PageAs<CountingPage>();
        foreach (var i in actors)
        {
            day.TapWorld(page.actors[i].GetPosition());
        }

        return day;
    }

    /// <summary>
    /// Only presses the button. The reaction, a shake or a success, runs over later frames, so
    /// callers that need its end must step the host themselves.
    /// </summary>
    private static void Ready(PictureDay day) => day.Tap(day.PageAs<CountingPage>().counting.Ready.Node);

    /// <summary>
    /// The pick must be the right set and not just the right size: 0, 1, 3 is three pictures as
    /// asked, but one is a dog. In pick-all mode an extra dog spoils a full set of cats, and an
    /// empty pick is wrong.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 1, 2 }, true)]
    [InlineData(true, new[] { 0, 1 }, false)]
    [InlineData(true, new[] { 0, 1, 3 }, false)]
    [InlineData(false, new[] { 0, 1, 2 }, true)]
    [InlineData(false, new int[0], false)]
    [InlineData(false, new[] { 0, 1, 2, 4 }, false)]
    public void Ready_checks_the_pick(bool showNumbers, int[] pick, bool right)
    {
        using var day = PictureDay.Play(Counting(showNumbers)).UntilListening();
        Pick(day, pick);
        Ready(day);
        var page = day.PageAs<CountingPage>();
        Assert.Equal(right, page.succeeded);
        // One check moves exactly one of the two counters.
        Assert.Equal((right ? 1 : 0, right ? 0 : 1), (page.answerCounter.rightAnswers, page.answerCounter.wrongAnswers));
        if (right)
        {
            day.UntilPageFinished();
        }
    }

    [Fact]
    public void The_count_follows_picks_and_unpicks_and_says_only_the_numbers_reached()
    {
        using var day = PictureDay.Play(Counting(true)).UntilListening();
        var page = day.PageAs<CountingPage>();
        // Clears what was said during the introduction, so that the list below holds only what the
        // two taps caused.
        day.Sounds.Played.Clear();
        Pick(day, 0);
        Assert.Equal("1", page.counting.Count.Value);
        Pick(day, 0);
        Assert.Equal("0", page.counting.Count.Value);
        // Going up to 1 is spoken, but going back down to 0 is only shown.
        Assert.Equal(["1"], day.Said.Select(Path.GetFileNameWithoutExtension));
    }

    [Fact]
    public void A_wrong_picture_shakes_before_the_pick_empties_and_only_a_first_right_check_earns_the_star()
    {
        using var day = PictureDay.Play(Counting(true)).UntilListening();
        var page = day.PageAs<CountingPage>();
        Pick(day, 0, 1, 3);
        // The resting places are taken before Ready, since the shake begins after it and would
        // blur the reference.
        var rest = page.actors.Select(a => a.ActorPrefab!.Position).ToList();
        Ready(day);

        // The dog picked by mistake shakes while the pick stays; the cats stand still; then the pick empties.
        var moved = new float[rest.Count];
        for (var t = 0f; t < 0.45f; t += Testing.TestHost.FrameSeconds)
        {
            day.Host.Step();
            // The pick must outlast the shake, so that the child sees which picture was wrong
            // before the marks vanish.
            Assert.Equal(3, page.pickedActors.Count);
            for (var i = 0; i < rest.Count; i++)
            {
                // Keeps the largest distance seen, because a shaking picture passes through its
                // resting place and one late sample could show no movement.
                moved[i] = MathF.Max(moved[i], System.Numerics.Vector3.Distance(rest[i], page.actors[i].ActorPrefab!.Position));
            }
        }

        Assert.True(moved[3] > 0.05f, $"the dog moved {moved[3]}");
        Assert.All(new[] { 0, 1, 2, 4 }, i => Assert.Equal(0, moved[i]));
        // This brings the time since Ready to about 0.6 seconds, by when the pick is empty and the
        // dog is back exactly where it stood.
        day.Host.Seconds(0.15f);
        Assert.Empty(page.pickedActors);
        Assert.Equal(rest[3], page.actors[3].ActorPrefab!.Position);

        Pick(day, 0, 1, 2);
        Ready(day);
        day.UntilPageFinished();
        // The second check was right, but the first one was wrong, so neither the flag nor the
        // star is given.
        Assert.False(page.answerCounter.hasAnsweredRight);
        Assert.Equal(0, day.Gui.StarBar.currentFill);
    }

    [Fact]
    public void Ready_after_success_is_ignored()
    {
        // The second page gives the day somewhere to turn to, which the end of the test waits for.
        using var day = PictureDay.Play(Counting(true), Counting(false)).UntilListening();
        var page = day.PageAs<CountingPage>();
        Pick(day, 0, 1, 2);
        Ready(day);
        day.UntilPageFinished();

        // The button is live again until the page turns; a second success must not start.
        day.Sounds.Played.Clear();
        Ready(day);
        day.Host.Seconds(0.3f);
        Assert.DoesNotContain("sun.wav", day.Said);
        Assert.Equal(1, page.answerCounter.rightAnswers);
        Assert.True(day.Host.Until(() => day.Page != page));
        Assert.Equal(1, day.Gui.StarBar.currentFill);
    }

    [Fact]
    public void A_tap_on_the_display_says_the_question_again_and_changes_no_pick()
    {
        using var day = PictureDay.Play(Counting(false)).UntilListening();
        Pick(day, 0);
        day.Sounds.Played.Clear();
        day.TapDisplay();
        Assert.Contains("cat.wav", day.Said);
        Assert.Single(day.PageAs<CountingPage>().pickedActors);
    }

    /// <summary>
    /// The answer index counts from zero: 2 asks for three cats, and 3 asks for four. With -1 there
    /// would be nothing to pick, and with no cats no index can be met, not even in pick-all mode.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3, false)] // four cats asked for, three shown: no pick could ever be right
    [InlineData(true, 3, 10, false)]
    [InlineData(true, 3, -1, false)]
    [InlineData(true, 0, 0, false)]
    [InlineData(false, 0, 2, false)]
    [InlineData(false, 3, 99, true)] // picking every cat does not read the count
    [InlineData(true, 3, 2, true)]
    public void A_count_the_child_cannot_reach_skips_the_page(bool showNumbers, int cats, int answerIndex, bool played)
    {
        using var day = PictureDay.Play(Counting(showNumbers, cats, answerIndex), Counting(false));
        Assert.Equal(played ? 2 : 1, day.Game.pages.Count);
        day.UntilListening();
    }

    [Fact]
    public void Right_pictures_given_twice_in_the_same_places_are_counted_once_and_reported()
    {
        var page = Counting(false);
        var data = ContentJson.Read<CountingPageModel>(page.Data!)!;
        var shown = data.Group1Actors.Length;
        // Six entries now stand in three places. The page must fold them back to three, or
        // pick-all would ask for pictures hidden exactly behind their twins.
        data.Group1Actors = [.. data.Group1Actors, .. data.Group1Actors];
        page.Data = ContentJson.Write(data);
        using var day = PictureDay.Play(page);
        var counting = day.PageAs<CountingPage>();
        Assert.Equal(shown, counting.model.Group1Actors.Length);
        Assert.Contains(day.Host.Errors.Reports, r => r.Contains("repeats an earlier one in the same place", StringComparison.Ordinal));
        day.UntilListening();
        // The perfect player picks from the page's own state, so finishing proves that the reduced
        // set can still be solved.
        Assert.True(Tuvo.Playtest.Players.PlayPage(day.Host, day.Page, Tuvo.Playtest.PlayStyle.Perfect), "The page was not played through.");
    }

    /// <summary>
    /// The dogs are drawn after the cats, and a later cat after an earlier one, unless nearer: at twice its size,
    /// each covers a picture it is put on.
    /// </summary>
    [Theory]
    [InlineData("a dog over a cat", false)] // a cat to pick lies wholly under a dog
    [InlineData("a cat over another", false)]
    [InlineData("a nearer cat over a dog", true)] // a dog need not be reached
    public void A_right_picture_wholly_under_another_skips_the_page(string change, bool played)
    {
        var page = Counting(false);
        var data = ContentJson.Read<CountingPageModel>(page.Data!)!;
        // Each case names the picture laid on top and the one it covers. Only a covered cat
        // matters, because the child has to reach every cat and no dog.
        var (over, under) = change switch
        {
            "a dog over a cat" => (data.Group2Actors[0], data.Group1Actors[0]),
            "a cat over another" => (data.Group1Actors[2], data.Group1Actors[0]),
            _ => (data.Group1Actors[2], data.Group2Actors[1]),
        };
        var at = under.GameObjectModel.Position;
        // Later pictures are drawn on top at equal depth. The third cat comes before the dogs, so
        // it needs Z -1 to be nearer and cover one.
        over.GameObjectModel.Position = new PositionModel(at.X, at.Y) { Z = change.Contains("nearer", StringComparison.Ordinal) ? -1 : 0 };
        over.GameObjectModel.Scale = new PositionModel(2, 2);
        page.Data = ContentJson.Write(data);
        using var day = PictureDay.Play(page, Counting(false));
        Assert.Equal(played ? 2 : 1, day.Game.pages.Count);
        day.UntilListening();
        Assert.True(Tuvo.Playtest.Players.PlayPage(day.Host, day.Page, Tuvo.Playtest.PlayStyle.Perfect), "The page was not played through.");
    }

    [Theory]
    [InlineData("right", "off", false)]
    [InlineData("right", "flat", true)] // a scale of 0 is 1, as for every picture
    [InlineData("wrong", "off", true)] // a picture not to be picked may stand aside
    [InlineData("right", "fine", true)]
    public void A_right_picture_the_child_cannot_touch_skips_the_page(string group, string how, bool played)
    {
        var page = Counting(false);
        var data = ContentJson.Read<CountingPageModel>(page.Data!)!;
        // Only the first picture of the chosen group is spoiled, which is enough to make the page
        // unsolvable if it is one of the cats.
        PictureDay.Broken((group == "right" ? data.Group1Actors : data.Group2Actors)[0], how);
        page.Data = ContentJson.Write(data);
        using var day = PictureDay.Play(page, Counting(false));
        Assert.Equal(played ? 2 : 1, day.Game.pages.Count);
        day.UntilListening();
        if (played)
        {
            // The product is zero if either axis is flat, so one check covers both.
            Assert.All(day.PageAs<CountingPage>().rightActors, a => Assert.NotEqual(0, a.GetGameObject()!.LocalScale.X * a.GetGameObject()!.LocalScale.Y));
        }
    }
}
