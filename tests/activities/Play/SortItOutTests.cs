/*
 * Drags pictures onto chests and checks the slots, the scoring, the flight after a wrong drop and
 * the end of the page. SortItOut builds the two groups, while SortOne finds a visible picture,
 * works out which chest owns it and drops it there or on the other one. Slots are reused: a drag
 * item stays the same object while the picture it carries changes, so the asset is looked up anew
 * for each drop. Chests collect their pictures in addedAssets, which fills some time after the
 * drop.
 */
using System.Numerics;

namespace Tuvo.ActivityTests.Play;

public class SortItOutTests
{
    /// <summary>
    /// Group 1 takes its label from the text asset, so the default gives "SUN" and not "Animals";
    /// group 2 shows its Name, "THINGS".
    /// </summary>
    private static PageModel SortItOut(string[] group1, string[] group2, string? textAssetId = "sun") => new()
    {
        Type = "sortitout",
        Tutorial = true,
        Data = ContentJson.Write(new SortItOutPageModel
        {
            Group1Model = new SortItOutGroupModel { AssetIds = group1, TextAssetId = textAssetId, AudioAssetId = "sun", ImageAssetId = "sun", Name = "Animals" },
            Group2Model = new SortItOutGroupModel { AssetIds = group2, TextAssetId = "", AudioAssetId = "tree", Name = "Things" },
        }),
    };

    private static void DropOn(PictureDay day, DragItem item, Chest chest) => day.Drag(item.DragObject!, chest.Node);

    /// <summary>Drops the first picture in a slot on its own chest, or the other one.</summary>
    private static void SortOne(PictureDay day, bool right)
    {
        // Waits until the page takes input again, since the drop before may still be playing out.
        day.UntilListening();
        var page = day.PageAs<SortItOutPage>();
        var item = page.dragObjects.First(d => d.IsVisible());
        var asset = page.dragItemsToWordsTable[item.Node];
        // First throws if no chest holds the picture's id, so a picture without an owner fails
        // here and not later.
        var own = page.chests.First(c => c.ContainsId(asset.Id));
        DropOn(day, item, right ? own : page.chests.First(c => c != own));
    }

    [Fact]
    public void Four_pictures_come_as_three_then_one_and_the_page_ends_when_all_are_sorted()
    {
        using var day = PictureDay.Play(SortItOut(["cat", "dog"], ["ball", "tree"]));
        var page = day.PageAs<SortItOutPage>();
        // Three slots serve four pictures, so one picture has to wait for a free slot.
        Assert.Equal((3, 4), (page.dragObjects.Count, page.pictureCount));
        Assert.Equal(["SUN", "THINGS"], page.chests.Select(c => c.Node.FindDeep("Label")!.Get<Tuvo.Engine.Text>()!.Value));

        for (var i = 0; i < 3; i++)
        {
            SortOne(day, true);
        }

        day.UntilListening();
        // The fourth picture comes only after the first three are sorted, and it takes the first
        // slot.
        Assert.Equal([true, false, false], page.dragObjects.Select(d => d.IsVisible()));
        Assert.False(page.finished);
        SortOne(day, true);
        // The page is finished before the last picture is in its chest, so the chests are counted
        // only after the pause has run out.
        day.UntilPageFinished().Host.Seconds(SortItOutPage.ChestPause + 0.1f);
        Assert.Equal(4, page.chests.Sum(c => c.addedAssets.Count));
        Assert.Equal((4, 0), (page.answerCounter.rightAnswers, page.answerCounter.wrongAnswers));

        // Each picture is worth a point: four sorted right at the first try are all three stars.
        Assert.Equal(3, day.Game.starBar.GetNumStars());
    }

    [Fact]
    public void A_wrong_drop_counts_and_flies_into_the_right_chest_from_where_it_was_let_go()
    {
        using var day = PictureDay.Play(SortItOut(["cat"], ["ball"]));
        var page = day.PageAs<SortItOutPage>();
        var item = page.dragObjects[0];
        var own = page.chests.First(c => c.ContainsId(page.dragItemsToWordsTable[item.Node].Id));
        var other = page.chests.First(c => c != own);
        day.UntilListening();
        // The answer is counted at the drop itself, before the picture has flown anywhere.
        DropOn(day, item, other);
        Assert.Equal(1, page.answerCounter.wrongAnswers);

        // Just after the drop the picture is still over the wrong chest, not back in its slot.
        day.Host.Step();
        var picture = day.OnCanvas(item.DragObject!);
        Assert.True(Vector2.Distance(picture, day.OnCanvas(other.Node)) < 60, $"The flight started at {picture}, not at the drop.");
        Assert.True(day.Host.Until(() => page.chests.Sum(c => c.addedAssets.Count) == 1, 3));
        // Single also proves that the picture went into one chest and not both, and the next check
        // that this is the chest that owns it.
        var sorted = page.chests.Single(c => c.addedAssets.Count == 1);
        Assert.True(sorted.ContainsId(sorted.addedAssets[0].Id));
        Assert.True(sorted.IsClosed());
        SortOne(day, true);
        day.UntilPageFinished();
        // The picture that flew home after the wrong drop earns no right answer, so two pictures
        // end as one right and one wrong.
        Assert.Equal((1, 1), (page.answerCounter.rightAnswers, page.answerCounter.wrongAnswers));
    }

    [Fact]
    public void A_drop_beside_the_chests_sends_the_picture_home_and_counts_nothing()
    {
        using var day = PictureDay.Play(SortItOut(["cat"], ["ball"])).UntilListening();
        var page = day.PageAs<SortItOutPage>();
        var item = page.dragObjects[0];
        day.Drag(item.DragObject!, new Vector2(0, -50));
        Assert.Equal(0, page.dragCounter);
        // Both positions are checked, since a drag could leave the picture offset in either one.
        Assert.Equal(SortItOutPage.Home, item.DragObject!.Rect!.AnchoredPosition);
        Assert.Equal(Vector3.Zero, item.DragObject.LocalPosition);
        Assert.True(item.IsVisible());
    }

    [Fact]
    public void An_id_that_matches_no_picture_does_not_keep_the_page_from_ending()
    {
        using var day = PictureDay.Play(SortItOut(["cat", "unicorn"], ["ball"]));
        var page = day.PageAs<SortItOutPage>();

        // Two pictures shown, not the three ids.
        Assert.Equal(2, page.pictureCount);
        for (var i = 0; i < 2; i++)
        {
            SortOne(day, true);
        }

        day.UntilPageFinished();
    }

    [Fact]
    public void A_chest_takes_more_pictures_than_a_row_holds()
    {
        // The second group is empty, so all six pictures belong to the first chest.
        string[] many = ["cat", "dog", "sun", "fish", "ball", "tree"];
        using var day = PictureDay.Play(SortItOut(many, []));
        var page = day.PageAs<SortItOutPage>();
        for (var i = 0; i < many.Length; i++)
        {
            SortOne(day, true);
        }

        day.UntilPageFinished().Host.Seconds(SortItOutPage.ChestPause + 0.1f);
        Assert.Equal(6, page.chests[0].addedAssets.Count);
        // Six different positions mean that no picture lies exactly on top of another once the
        // first row is full.
        var slots = page.chests[0].Node.Find("Slots")!.Children.Select(c => c.Rect!.AnchoredPosition).ToList();
        Assert.Equal(6, slots.Distinct().Count());
    }
}
