/*
 * Plays puzzle pages with real drags and checks the cut into pieces, the snapping, the limits of a
 * drag and the ending. Puzzle makes the page content, and Place turns "this piece should end
 * there" into a drag from one screen point to another. A piece hangs as first child under a handle
 * in clonedPieces: the handle is what is dragged and listed in finishedPieces, while the piece is
 * the key into originalPositions. Tests wait with UntilListening before the first drag.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.ActivityTests.Play;

public class PuzzleTests
{
    private static PageModel Puzzle(string? textAssetId = "Hello, cat!", string image = "cat") => new()
    {
        Type = "puzzle",
        Data = ContentJson.Write(new PuzzlePageModel { ImageAssetId = image, TextAssetId = textAssetId, Sentence = "A cat", AudioAssetId = "Hello, cat!" }),
    };

    [Theory]
    [InlineData("cat", true)]
    [InlineData("lost", false)]
    [InlineData("unicorn", false)]
    [InlineData("Hello, cat!", false)] // a sentence has no picture
    public void A_picture_that_cannot_be_cut_skips_the_page(string image, bool played)
    {
        // A sound puzzle follows the one under test. If the first is dropped, one page remains and
        // the day opens on the second, so six pieces are found either way and only the page count
        // tells the cases apart.
        using var day = PictureDay.Play(Puzzle(image: image), Puzzle());
        Assert.Equal(played ? 2 : 1, day.Game.pages.Count);
        day.UntilListening();
        Assert.Equal(6, day.PageAs<PuzzlePage>().pieces.Count);
    }

    /// <summary>Drags a piece by its handle so that the piece ends <paramref name="miss"/> to the right of its place.</summary>
    private static void Place(PictureDay day, PuzzlePage page, Node handle, float miss = 0)
    {
        var piece = handle.Children[0];
        var home = page.originalPositions[piece];
        var from = new Vector2(handle.Position.X, handle.Position.Y);
        // The pointer grabs the handle, but it is the piece that must land, so the offset between
        // them is added to the target. With the piece at (1, 1), its handle at (1.5, 1) and home
        // at (-2, 0), the drag ends at (-1.5, 0): both move by (-3, -1) and the piece lands on its
        // home.
        var to = new Vector2(home.X + miss, home.Y) + (from - new Vector2(piece.Position.X, piece.Position.Y));
        day.Host.Drag(day.OnCanvas(from), day.OnCanvas(to));
    }

    [Fact]
    public void The_picture_falls_into_six_pieces_shuffled_into_two_rows_of_three()
    {
        using var day = PictureDay.Play(Puzzle()).UntilListening();
        var page = day.PageAs<PuzzlePage>();
        Assert.Empty(day.Host.Errors.Reports);
        Assert.Equal(6, page.pieces.Count);
        Assert.Equal(PuzzlePage.StartPlaces, page.pieces.Select(p => new Vector2(p.Position.X, p.Position.Y)));
        Assert.Equal(6, page.originalPositions.Values.Distinct().Count());
    }

    /// <summary>
    /// The two distances close in on the snapping limit from both sides: it lies between 0.39 and
    /// 0.41.
    /// </summary>
    [Theory]
    [InlineData(0.39f, true)]
    [InlineData(0.41f, false)]
    public void A_piece_snaps_in_only_when_released_near_its_place(float miss, bool snaps)
    {
        using var day = PictureDay.Play(Puzzle()).UntilListening();
        var page = day.PageAs<PuzzlePage>();
        var handle = page.clonedPieces[0];
        Place(day, page, handle, miss);
        Assert.Equal(snaps, page.finishedPieces.Contains(handle));
        var piece = handle.Children[0];
        var home = page.originalPositions[piece];
        if (snaps)
        {
            Assert.Equal(new Vector3(home.X, home.Y, 0), piece.Position);

            // A placed piece can no longer be picked up.
            Assert.False(page.DragStart(handle));
        }
        else
        {
            Assert.Equal(home.X + miss, piece.Position.X, 2);
        }
    }

    [Fact]
    public void A_piece_dragged_past_the_edge_stays_on_the_screen_and_each_drag_raises_it_to_the_front()
    {
        using var day = PictureDay.Play(Puzzle()).UntilListening();
        var page = day.PageAs<PuzzlePage>();
        var (a, b) = (page.clonedPieces[0], page.clonedPieces[1]);
        // The drop point lies far outside the screen, so the bounds checked next show where the
        // page stopped the piece.
        day.Host.Drag(day.OnCanvas(new Vector2(a.Position.X, a.Position.Y)), new Vector2(2000, 2000));
        var bounds = a.Get<PolygonCollider>()!.WorldBounds;
        // The view reaches 3.84 from its middle to the top and 3.84 times the aspect to the side,
        // and the piece stops 0.1 short of both. At 4:3 that is 5.12 - 0.1 = 5.02 across and 3.74
        // up.
        var x = (day.Host.Runtime.Screen.Aspect * 3.84f) - 0.1f;
        Assert.Equal(x, bounds.Max.X, 2);
        Assert.Equal(3.74f, bounds.Max.Y, 2);

        day.Host.Drag(day.OnCanvas(new Vector2(b.Position.X, b.Position.Y)), day.OnCanvas(Vector2.Zero));
        // A smaller Z is nearer the front, so the piece dragged last must have the lower one.
        Assert.True(b.Position.Z < a.Position.Z);
    }

    [Fact]
    public void The_whole_picture_shows_and_says_its_sentence_then_the_page_ends_with_its_point()
    {
        using var day = PictureDay.Play(Puzzle(textAssetId: "")).UntilListening();
        var page = day.PageAs<PuzzlePage>();
        // Walks a copy of the list, so the loop holds even if placing a piece changes
        // clonedPieces.
        foreach (var handle in page.clonedPieces.ToList())
        {
            Place(day, page, handle);
        }

        Assert.True(page.IsFinished());
        Assert.Contains("fx_puzzle_complete_n03", day.Said);
        Assert.True(day.Host.Until(() => page.textObject.Node.ActiveSelf, 5));
        // The page's Sentence is shown in capitals: "A cat" becomes "A CAT".
        Assert.Equal("A CAT", page.textObject.Node.Find("Text")!.Get<Text>()!.Value);
        Assert.Contains("hellocat.wav", day.Said);

        // While its sentence is said, the text box says it again when tapped.
        day.Sounds.Played.Clear();
        day.Host.Step(1);
        Assert.False(page.finished);
        day.Tap(page.textObject.Node);
        Assert.Equal(["hellocat.wav"], day.Said);
        day.UntilPageFinished();
        Assert.Equal(1, day.Gui.StarBar.currentFill);
    }

    /// <summary>
    /// The samples are square, very wide, very tall and large, so that neither the shape nor the
    /// size of a picture can push a side out of the range.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(1000, 100)]
    [InlineData(100, 1000)]
    [InlineData(2000, 900)]
    public void Any_picture_is_shown_at_a_size_that_the_three_cuts_cross(float w, float h)
    {
        var size = SliceScript.ShownSize(new Vector2(w, h));
        Assert.InRange(size.X, 4.47f, 8.2f);
        Assert.InRange(size.Y, 1.8f, 5f);
    }
}
