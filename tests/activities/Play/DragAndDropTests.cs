/*
 * Checks the drag-and-drop page and the PictureChoice that picks its wrong pictures. The choice is
 * tested alone, with a made-up file reader; the other tests play whole pages through PictureDay.
 * During play the head of actorQueue is the index of the actor now asked for, and the newest entry
 * in targets holds the drag object of the right picture. Both move on after a right drop, so tests
 * read them afresh for each word. Each round waits for listening, drags a picture onto a
 * silhouette and then looks at the row, the counters or the clock.
 */
using System.Text;
using Tuvo.Engine;

namespace Tuvo.ActivityTests.Play;

public sealed class DragAndDropTests
{
    private static PageModel DragAndDrop(params string[] words) => PictureDay.PageOf("draganddrop", null, words);

    /// <summary>
    /// Id decides the file and Subject the word, so two assets can have different pictures for one
    /// word, as "kitty" does for "cat".
    /// </summary>
    private static AssetModel Asset(string id, string subject) => new() { Id = id, Subject = subject, Image = id + ".png" };

    [Fact]
    public void Distractors_leave_out_the_pages_pictures_identical_files_and_the_same_word_and_each_file_is_read_once()
    {
        // Picture paths are found under the data folder, so the app's state must be set up.
        using var host = new Tuvo.Testing.TestHost();
        AppState.Reset(host.Platform, host.Runtime);
        var files = new Dictionary<string, string> { ["cat"] = "C", ["copy"] = "C", ["kitty"] = "K", ["dog"] = "D", ["sun"] = "S", ["fish"] = "F", ["ball"] = "B" };
        var reads = new List<string>();
        // The reader notes each request and answers null for a name not in the table, which is how
        // "gone" becomes unreadable. The notes later prove that no file was read twice.
        var choice = new PictureChoice(path =>
        {
            var id = Path.GetFileNameWithoutExtension(path);
            reads.Add(id);
            return files.TryGetValue(id, out var s) ? Encoding.UTF8.GetBytes(s) : null;
        });
        AssetModel cat = Asset("cat", "cat"), dog = Asset("dog", "dog");
        // Of identical files the first one stays: "copy" comes before the cat and has the same
        // bytes, so the cat itself drops out here.
        var candidates = choice.RemoveDuplicateMD5s([Asset("copy", "copy"), Asset("kitty", "cat"), cat, Asset("gone", "gone"), Asset("sun", "sun"), Asset("fish", "fish"), Asset("ball", "ball")]);

        // "copy" stands for the cat's own file, "kitty" names the same word, "gone" cannot be read.
        Assert.Equal(["copy", "kitty", "sun", "fish", "ball"], candidates.Select(a => a.Id));
        // "copy" falls away by its bytes and "kitty" by its word. Sun, fish and ball remain, and
        // the choice stops at two.
        var chosen = choice.ChooseDistractors(candidates, [cat, dog], cat);
        Assert.Equal(["sun.png", "fish.png"], chosen.Select(Path.GetFileName));
        // Run only for its reads: a second word over the same candidates must use what is already
        // known of the files.
        choice.ChooseDistractors(candidates, [cat, dog], dog);
        Assert.Equal(reads.Distinct().Count(), reads.Count);
    }

    [Theory]
    [InlineData(1024)]
    [InlineData(1366)]
    public void The_row_of_pictures_stands_clear_of_the_word_display(int width)
    {
        using var day = PictureDay.Start(new GameModel { Pages = [DragAndDrop("cat", "dog")], WeeklyAssets = ["cat", "dog", "sun", "fish"] }, width);
        var page = day.PageAs<DragNDropPage>();
        day.UntilListening();
        var display = day.Gui.Node.FindDeep("Display")!;
        // Positions are centres and y grows upwards, so half the height is added for the display's
        // top and taken off for a picture's bottom.
        var displayTop = day.OnCanvas(display).Y + (display.Rect!.SizeDelta.Y / 2);
        Assert.All(page.dragItems, item =>
        {
            var bottom = day.OnCanvas(item.Node).Y - (item.Node.Rect!.SizeDelta.Y / 2);
            Assert.True(bottom > displayTop, $"A picture of the row reaches down to {bottom}, the word display up to {displayTop}.");
            // The middle of the canvas is zero, so half its width is the right-hand edge of the
            // screen.
            Assert.True(day.OnCanvas(item.Node).X + (item.Node.Rect.SizeDelta.X / 2) < day.Host.Runtime.Screen.CanvasWidth / 2);
        });
    }

    [Fact]
    public void Each_word_is_dragged_onto_its_silhouette_and_a_wrong_pick_up_costs_its_point()
    {
        using var day = PictureDay.Play(["cat", "dog", "sun", "fish", "ball"], DragAndDrop("cat", "dog"));
        var page = day.PageAs<DragNDropPage>();
        // The page is worth one point for each word to place.
        Assert.Equal(2, page.GetPoints());
        day.UntilListening();
        Assert.All(page.dragItems, i => Assert.True(i.IsVisible()));
        var first = page.actors[page.actorQueue[0]];
        Assert.Equal(first.GetNameText()!.ToUpperInvariant(), day.Gui.DisplayText);

        // A wrong picture is refused at once, and both wrong ones leave the row.
        var right = page.dragItems.Single(i => page.targets[^1].DragObject == i.Node);
        var wrong = page.dragItems.First(i => i != right);
        day.Drag(wrong.DragObject!, first.GetGameObject()!);
        Assert.Equal(1, page.answerCounter.wrongAnswers);
        Assert.All(page.dragItems.Where(i => i != right), i => Assert.False(i.DragObject!.ActiveSelf));

        day.Drag(right.DragObject!, first.GetGameObject()!);
        // The silhouette turns into the normal picture although the word's point is already lost.
        Assert.Equal(ActorDisplay.Normal, ((ImageActor)first).Display);
        day.UntilListening();

        // The queue has moved on, so its head is now the other actor.
        var second = page.actors[page.actorQueue[0]];
        var item = page.dragItems.Single(i => page.targets[^1].DragObject == i.Node);
        // The row is filled again for the second word: its own picture and two others.
        Assert.Equal(3, page.dragItems.Count(i => i.DragObject!.ActiveSelf));

        // Onto the other silhouette: shaken and wrong, but not counted; back in its place.
        day.Drag(item.DragObject!, first.GetGameObject()!);
        Assert.Equal(new(0, DragNDropPage.dragItemOffset), item.DragObject!.MakeRect().AnchoredPosition);
        day.Drag(item.DragObject!, second.GetGameObject()!).UntilFinished();
        // The first word is the one wrong answer and the second the one right. Had the drop on the
        // other silhouette counted, the second would be wrong as well.
        Assert.Equal((1, 1), (day.Game.rightAnswers, day.Game.wrongAnswers));
        Assert.Equal((1, 2), (day.Game.starBar.currentFill, day.Game.starBar.maxFill));
        Assert.Empty(day.Host.Errors.Reports);
    }

    [Fact]
    public void A_week_with_too_few_other_pictures_offers_fewer_centred_and_pictures_may_stand_on_one_another()
    {
        var stacked = DragAndDrop("cat", "dog");
        // The cat stands half over the dog: each still shows, and a drop where they overlap reaches both.
        var under = stacked.Actors[1].GameObjectModel.Position;
        stacked.Actors[0].GameObjectModel.Position = new PositionModel(under.X + 0.5f, under.Y);
        // Cat and dog are both on the page, so neither may serve as a wrong picture. Only the sun
        // is left, and the row has two items instead of three.
        using var day = PictureDay.Play(["cat", "dog", "sun"], stacked);
        var page = day.PageAs<DragNDropPage>();
        day.UntilListening();
        var shown = page.dragItems.Where(i => i.IsVisible()).ToList();
        Assert.Equal(2, shown.Count);
        // In a centred row of two the positions cancel out, for example -100 and 100.
        Assert.Equal(0, shown.Sum(i => i.GetPosition().X), 1);

        for (var word = 0; word < 2; word++)
        {
            day.UntilListening();
            var head = page.actors[page.actorQueue[0]];
            var item = page.dragItems.Single(i => page.targets[^1].DragObject == i.Node);
            day.Drag(item.DragObject!, head.GetGameObject()!);
            // Waits until the page takes input again or has finished. Without this the next round
            // could begin on the word just placed.
            day.Host.Until(() => page.finished || !page.disabled, 10);
        }

        day.UntilFinished();
        Assert.Equal((2, 0), (day.Game.rightAnswers, day.Game.wrongAnswers));
    }

    [Fact]
    public void A_silhouette_wholly_under_another_skips_the_page()
    {
        // The test pictures are opaque squares: the cat at the dog's place hides it whole.
        var stacked = DragAndDrop("cat", "dog");
        // Exactly the same place leaves nothing of the cat or the dog beneath to drop on, unlike
        // the half-unit shift in the test before, which must play.
        stacked.Actors[0].GameObjectModel.Position = stacked.Actors[1].GameObjectModel.Position;
        using var day = PictureDay.Play(["cat", "dog", "sun"], stacked, DragAndDrop("cat", "dog"));
        Assert.Single(day.Game.pages);
        Assert.Contains(day.Game.Skipped, s => s.Problem.Contains("lies wholly under", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_right_drop_the_next_word_waits_for_the_whole_name_clip_and_a_pause_and_the_last_finishes_after_the_clip_alone()
    {
        using var day = PictureDay.Play(["cat", "dog", "sun", "fish", "ball"], DragAndDrop("cat", "dog"));
        var page = day.PageAs<DragNDropPage>();
        for (var word = 0; word < 2; word++)
        {
            day.UntilListening();
            var head = page.actors[page.actorQueue[0]];
            var item = page.dragItems.Single(i => page.targets[^1].DragObject == i.Node);

            // A quick drag: the name clip, begun at the pick-up, is still playing at the drop.
            day.Drag(item.DragObject!, head.GetGameObject()!);
            // The clock is read right after the drop, and both waits below are measured from here.
            var dropped = day.Host.Runtime.Time;
            if (word == 0)
            {
                var next = page.actors[page.actorQueue[0]].AssetModel!.Id + ".wav";
                // Only a clip begun after the drop counts, as the queue's head has already changed
                // to the next word by now.
                Assert.True(day.Host.Until(() => day.Sounds.Played.Any(p => p.Time > dropped && p.Name.EndsWith(next, StringComparison.Ordinal)), 5));
                var said = day.Sounds.Played.Last(p => p.Name.EndsWith(next, StringComparison.Ordinal)).Time;
                // The gap must be a whole clip plus the pause, within 0.05 seconds. A shorter gap
                // would mean that the next word cuts into the name being said.
                Assert.Equal(PictureDay.SoundSeconds + DragNDropPage.NextWordPause, said - dropped, 0.05);
            }
            else
            {
                day.UntilPageFinished();
                // After the last word there is nothing to ask, so no pause is added to the clip.
                Assert.Equal(PictureDay.SoundSeconds, day.Host.Runtime.Time - dropped, 0.05);

                // Interaction stays off while the page waits to turn, so the next page takes no early tap.
                day.Host.Step();
                Assert.True(page.disabled);
            }
        }
    }
}
