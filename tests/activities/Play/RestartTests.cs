/*
 * Plays a day to its finish screen, taps restart and plays it again, to show that nothing of the
 * first round leaks into the second. Both tests do this with a loop of two rounds whose checks are
 * the same each time, so state left over fails in round 1. The first looks at the pages and the
 * answer counts, the second at which parts of the display are shown.
 */
using Tuvo.Engine;

namespace Tuvo.ActivityTests.Play;

public sealed class RestartTests
{
    [Fact]
    public void After_restart_the_pages_play_again_from_a_clean_state()
    {
        using var day = PictureDay.Play(["cat", "dog", "sun", "fish"], PictureDay.PageOf("listening", null, "cat", "dog"), TargetPracticeTests.TwoTargets());
        for (var round = 0; round < 2; round++)
        {
            var listening = day.PageAs<ListeningPage>();
            Assert.Equal(2, listening.actorQueue.Count);
            Assert.All(listening.actors, a => Assert.Equal(ActorDisplay.Silhouette, ((ImageActor)a).Display));
            // Exactly one speaker button: a second would mean that the restart built the page
            // without removing what was there.
            Assert.Single(listening.gameCanvas.Children, n => n.Name == "SpeakerButton");
            while (listening.actorQueue.Count > 0)
            {
                day.UntilListening();
                // The queue holds indexes into actors, so its head names the picture being asked
                // for. A right tap shortens the queue, which is what ends this loop.
                day.TapWorld(listening.actors[listening.actorQueue[0]].GetPosition());
            }

            // Current changes before the new page takes input, so the wait is also for disabled to
            // be false.
            Assert.True(day.Host.Until(() => day.Game.Current is TargetPracticePage { disabled: false }, 20));
            var target = day.PageAs<TargetPracticePage>();
            Assert.Equal(0, target.currentIndex);
            Assert.All(target.targets.SelectMany(t => t.touchTargets), t => Assert.False(t.touched));
            Assert.Equal(3, target.pageObject.Children.Count(n => n.Name == TouchArea.Name));
            foreach (var area in new[] { new System.Numerics.Vector2(-3, 2), new(3, 2), new(0, -1) })
            {
                day.UntilListening().TapWorld(area);
            }

            day.UntilFinished();
            // Two pictures and three touch areas make five right answers. The same five are
            // expected in round 1, where counts carried over would give ten.
            Assert.Equal((5, 0), (day.Game.rightAnswers, day.Game.wrongAnswers));
            Assert.True(day.Host.Until(() => day.Gui.Finish.RestartButton.Node.ActiveInHierarchy, 5));
            day.Tap(day.Gui.Finish.RestartButton.Node).Host.Step(2);
        }

        Assert.Empty(day.Host.Errors.Reports);
    }

    [Fact]
    public void After_a_day_that_ends_with_a_drawing_restart_shows_the_display_as_the_day_began()
    {
        var drawing = new PageModel { Type = "drawing", Data = ContentJson.Write(new DrawingPageModel { Model = new CanvasObjectModel("sun") }) };
        using var day = PictureDay.Play(PictureDay.PageOf("listening", null, "cat", "dog"), drawing);
        var shown = new List<string>();
        for (var round = 0; round < 2; round++)
        {
            day.UntilListening();
            Assert.IsType<ListeningPage>(day.Page);
            Assert.True(day.Gui.StarBar.Node.ActiveInHierarchy, $"round {round}: no star bar");
            // Records each direct child of the display with its own active flag, as name=True or
            // name=False, so the comparison at the end covers parts that no check names.
            shown.Add(string.Join(' ', day.Gui.Node.Children.Select(n => $"{n.Name}={n.ActiveSelf}")));
            Assert.True(Playtest.Players.PlayPage(day.Host, day.Page, Playtest.PlayStyle.Perfect));
            Assert.True(day.Host.Until(() => day.Game.Current is DrawingPage { disabled: false }, 20));
            Assert.False(day.Gui.StarBar.Node.ActiveSelf);
            // The drawing has no answer that ends it; the next button does.
            day.Tap(day.Gui.NextButton.Node).UntilFinished();
            Assert.True(day.Host.Until(() => day.Gui.Finish.RestartButton.Node.ActiveInHierarchy, 5));
            day.Tap(day.Gui.Finish.RestartButton.Node).Host.Step(2);
        }

        Assert.Equal(shown[0], shown[1]);
    }
}
