/*
 * Checks the target practice page, where the child must touch every area of one target before the
 * next is asked for. TwoTargets builds the usual page, and the tests play it through PictureDay,
 * tapping at world positions because the areas are places on the background. The page's answer
 * counter, its current target and the day's stars are then compared. After a tap that ends
 * something, a test waits for the page to listen again before it goes on.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.ActivityTests.Play;

public sealed class TargetPracticeTests
{
    /// <summary>Two targets over the background: the sun in two places, then the tree in one; a cat stands by.</summary>
    internal static PageModel TwoTargets(bool withEmptyTarget = false)
    {
        var targets = new List<TargetPracticeElementModel>
        {
            Target("sun", new Vector2(-3, 2), new Vector2(3, 2)),
            Target("tree", new Vector2(0, -1)),
        };
        // The target without areas goes between the two good ones, so it would be met in the
        // middle of the page if it were not left out.
        if (withEmptyTarget)
        {
            targets.Insert(1, Target("fish"));
        }

        var page = PictureDay.PageOf("targetpractice", ContentJson.Write(new TargetPracticePageModel { Targets = [.. targets] }));
        page.Actors = [PictureDay.Actor("cat", -5, -2.5f)];
        page.Tutorial = true;
        return page;
    }

    /// <summary>
    /// With no areas given, TouchAreas is empty. The target's own picture stands at (4, 2), apart
    /// from its areas, whose scale is left at the default.
    /// </summary>
    private static TargetPracticeElementModel Target(string word, params Vector2[] areas) => new()
    {
        TextAssetId = word,
        AudioAssetId = word,
        GameObjectModel = new GameObjectModel(word) { Position = new PositionModel(4, 2) },
        TouchAreas = [.. areas.Select(a => new TargetPracticeTouchAreaElementModel { TouchAreaModel = new GameObjectModel { Position = new PositionModel(a.X, a.Y) } })],
    };

    [Theory]
    [InlineData("fine", true)]
    [InlineData("off", false)]
    [InlineData("flat", true)] // a scale of 0 is 1, as for every picture
    public void A_touch_area_the_child_cannot_reach_skips_the_page(string how, bool played)
    {
        var page = TwoTargets();
        // Data is a JSON string, so the model is read out, changed and written back below; a
        // change to the copy alone would not reach the page.
        var data = ContentJson.Read<TargetPracticePageModel>(page.Data!)!;
        var area = data.Targets[1].TouchAreas[0].TouchAreaModel;
        if (how == "off")
        {
            area.Position = new PositionModel(0, 99);
        }
        else if (how == "flat")
        {
            area.Scale = new PositionModel(0, 0);
        }

        page.Data = ContentJson.Write(data);
        // A good page follows, so the day has something to play when the first is skipped.
        using var day = PictureDay.Play(page, TwoTargets());
        Assert.Equal(played ? 2 : 1, day.Game.pages.Count);
        day.UntilListening();
        if (played)
        {
            // In the "flat" row the area was given a scale of 0 by 0, and the loaded model must
            // hold 1 by 1 instead.
            Assert.All(day.PageAs<TargetPracticePage>().model.Targets.SelectMany(t => t.TouchAreas), a => Assert.Equal((1f, 1f), (a.TouchAreaModel.Scale.X, a.TouchAreaModel.Scale.Y)));
        }
    }

    /// <summary>
    /// The cat is touched before the first area is found. That area brings no star, while the two
    /// found after it bring one each.
    /// </summary>
    [Fact]
    public void Every_area_of_a_target_is_needed_and_a_wrong_touch_costs_only_the_next_areas_point()
    {
        using var day = PictureDay.Play(TwoTargets(withEmptyTarget: true));
        var page = day.PageAs<TargetPracticePage>();

        // The target without areas is left out.
        Assert.Equal(3, page.GetPoints());
        day.UntilListening();
        Assert.Equal("SUN", day.Gui.DisplayText);
        Assert.Equal(2, page.tutorial.Steps.Count);

        // The background does nothing; the word display says the word again; the cat is wrong.
        day.TapWorld(new(-1, 3)).Host.Step();
        Assert.Equal(0, page.answerCounter.wrongAnswers);
        day.TapDisplay();
        Assert.Equal("sun.wav", day.Said[^1]);
        day.TapWorld(page.actors[0].GetPosition());
        Assert.Equal(1, page.answerCounter.wrongAnswers);

        // The sun's second area is touched first: the areas of a target may be found in any order.
        // Its picture stays hidden until the last of them is found.
        day.TapWorld(new(3, 2)).UntilListening();
        Assert.Equal(1, page.tutorial.StepIndex);
        Assert.False(page.shownObject.ActiveSelf);
        Assert.Equal(0, day.Game.starBar.currentFill);

        day.TapWorld(new(-3, 2));
        Assert.True(day.Host.Until(() => page.shownObject.ActiveSelf, 5));
        day.UntilListening();
        Assert.Equal("TREE", day.Gui.DisplayText);
        Assert.Equal(1, day.Game.starBar.currentFill);

        day.TapWorld(new(0, -1)).UntilPageFinished();
        Assert.True(page.disabled);
        day.UntilFinished();
        // Three areas were found but only two count as right; the one that followed the wrong
        // touch does not.
        Assert.Equal((2, 1), (day.Game.rightAnswers, day.Game.wrongAnswers));
        Assert.Equal(2, day.Game.starBar.currentFill);
        Assert.Empty(day.Host.Errors.Reports);
    }

    /// <summary>
    /// The same area is touched twice, and then the place of the tree's area while the sun is still
    /// asked for. Only the first touch has any effect.
    /// </summary>
    [Fact]
    public void A_found_area_and_the_areas_of_later_targets_cannot_be_touched()
    {
        using var day = PictureDay.Play(TwoTargets());
        var page = day.PageAs<TargetPracticePage>();
        day.UntilListening();
        // The later target's areas are inactive objects until their turn, so a tap there meets
        // only the background.
        Assert.All(page.targets[1].touchTargets, t => Assert.False(t.touchObject.ActiveSelf));

        day.TapWorld(new(3, 2)).UntilListening();
        day.TapWorld(new(3, 2)).UntilListening();
        day.TapWorld(new(0, -1)).Host.Step();
        Assert.Equal(0, page.currentIndex);
        Assert.False(page.targets[0].AllTouched());
        // The extra touches count as neither right nor wrong, and the sun still lacks its area at
        // (-3, 2).
        Assert.Equal((1, 0), (page.answerCounter.rightAnswers, page.answerCounter.wrongAnswers));
        Assert.Equal("SUN", day.Gui.DisplayText);
    }
}
