/*
 * Plays colouring pages: the first class covers tools, palette, undo and bad page data, the second
 * covers pictures read ahead of their page, and the third covers replay after a restart. Tests
 * press nodes through the day and then read the page's Tools or the pixels of its drawing surface.
 * A page ignores input until its instruction has been said, so most tests wait for listening
 * first. It does not end by itself either, so tests that go on press the next button and wait for
 * another page object.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo.ActivityTests.Play;

public class DrawingTests
{
    /// <summary>
    /// An empty overlay id leaves the overlay hidden. The picture id is a parameter so that a test
    /// can name one that cannot be read.
    /// </summary>
    private static PageModel Drawing(string overlay = "", string picture = "sun") => new()
    {
        Type = "drawing",
        Data = ContentJson.Write(new DrawingPageModel { Model = new CanvasObjectModel(picture), OverlayAssetId = overlay }),
    };

    [Fact]
    public void An_edge_of_the_picture_given_null_or_another_kind_keeps_its_default_and_the_page_plays()
    {
        // The JSON is written by hand because the typed model could not hold a null, a word or a
        // list where an edge is a number.
        var page = new PageModel { Type = "drawing", Data = """{"model": {"assetId": "sun", "top": null, "bottom": "low", "left": [1], "scale": 7}, "audioAssetId": {"x": 1}}""" };
        using var day = PictureDay.Play(page, Drawing());
        Assert.Equal(2, day.Game.pages.Count);
        // A new model supplies the expected defaults, so the test still holds if those numbers
        // change.
        var fresh = new CanvasObjectModel("sun");
        var model = ContentJson.Read<DrawingPageModel>(page.Data)!.Model;
        Assert.Equal((fresh.Top, fresh.Bottom, fresh.Left, fresh.Right, "sun"), (model.Top, model.Bottom, model.Left, model.Right, model.AssetId));
    }

    [Theory]
    [InlineData("sun", true)]
    [InlineData("lost", false)]
    [InlineData("unicorn", false)]
    [InlineData("", false)]
    public void A_picture_to_colour_that_cannot_be_read_skips_the_page(string picture, bool played)
    {
        // The second page can be coloured, so the day goes on without the first and the count
        // shows which pages were kept.
        using var day = PictureDay.Play(Drawing(picture: picture), Drawing());
        Assert.Equal(played ? 2 : 1, day.Game.pages.Count);
        day.UntilListening();
    }

    private static void Press(PictureDay day, Node node) => day.Tap(node);

    [Fact]
    public void The_first_drawing_page_has_the_red_brush_and_the_next_button_at_once_and_never_ends_by_itself()
    {
        using var day = PictureDay.Play(Drawing(), Drawing());
        var page = day.PageAs<DrawingPage>();
        Assert.True(day.Gui.NextButton.Node.ActiveSelf);
        Assert.True(page.disabled); // the introduction is still being said
        Assert.Equal((true, new SKColor(255, 0, 0), new SKColor(255, 0, 0)), (page.Tools.BrushSelected, page.Tools.BrushColor, page.Tools.BucketColor));
        // The enlarged body marks the chosen tool; the bucket test below looks for the same 1.3.
        Assert.Equal(new Vector2(1.3f), page.brushObject.Find("Body")!.LocalScale);
        Assert.False(page.overlayObject.ActiveSelf);

        // Well past the introduction nothing has ended the page, so only the button can.
        day.Host.Seconds(30);
        Assert.False(page.finished);

        // The next-page button turns the page whatever the page is doing.
        day.Tap(day.Gui.NextButton.Node);
        Assert.True(day.Host.Until(() => day.Page != page, 3));
    }

    [Fact]
    public void While_the_instruction_is_said_the_tools_the_palette_undo_and_the_canvas_do_not_answer()
    {
        using var day = PictureDay.Play(Drawing());
        var page = day.PageAs<DrawingPage>();
        Assert.True(page.disabled);
        var surface = page.drawingPlaneCanvas.Surface!;
        var area = day.OnCanvas(page.drawingPlaneCanvas.Node);
        // A stroke 400 units long through the middle of the canvas. Were the page listening, it
        // would leave one undo step.
        day.Host.Drag(area - new Vector2(200, 0), area + new Vector2(200, 0));
        Press(day, page.bucketObject);
        Press(day, page.undoObject);
        Press(day, page.paletteObject);
        // In order: the stroke left no undo step, the bucket did not take over from the brush, and
        // the palette stayed shut.
        Assert.Equal((0, true, false), (surface.UndoCount, page.Tools.BrushSelected, page.paletteColorsObject.ActiveSelf));
        // Shows that all the presses above really fell within the instruction; otherwise the test
        // would prove nothing.
        Assert.True(page.disabled);

        // Once the instruction is over they answer.
        day.UntilListening();
        day.Host.Drag(area - new Vector2(200, 0), area + new Vector2(200, 0));
        Press(day, page.paletteObject);
        Assert.Equal((1, true), (surface.UndoCount, page.paletteColorsObject.ActiveSelf));
    }

    [Fact]
    public void A_colour_for_the_bucket_is_spoken_tints_only_the_bucket_and_closes_the_palette()
    {
        using var day = PictureDay.Play(Drawing()).UntilListening();
        var page = day.PageAs<DrawingPage>();
        // The bucket is chosen before the palette is opened, because a colour goes to the tool in
        // hand.
        Press(day, page.bucketObject);
        Press(day, page.paletteObject);
        Assert.True(page.paletteColorsObject.ActiveSelf);
        // A second press does not close the palette. Only choosing a colour does so here.
        Press(day, page.paletteObject);
        Assert.True(page.paletteColorsObject.ActiveSelf);

        day.Sounds.Played.Clear();
        Press(day, page.paletteColorsObject.Find("Cyan")!);
        // The node's name and the spoken name differ: the one called Cyan is said as "light blue".
        Assert.Equal(["light blue"], day.Said);
        Assert.False(page.paletteColorsObject.ActiveSelf);
        Assert.Equal(new SKColor(65, 212, 217, 255), page.Tools.BucketColor);
        // The brush keeps its starting red, so the two tools hold separate colours.
        Assert.Equal(new SKColor(255, 0, 0, 255), page.Tools.BrushColor);
        Assert.Equal(page.Tools.BucketColor, page.bucketObject.FindDeep("Color")!.Get<Image>()!.Color);
        Assert.Equal(new Vector2(1.3f), page.bucketObject.Find("Body")!.LocalScale);
    }

    [Fact]
    public void The_tool_and_colour_carry_over_to_the_next_drawing_page()
    {
        using var day = PictureDay.Play(Drawing(), Drawing()).UntilListening();
        var page = day.PageAs<DrawingPage>();
        Press(day, page.paletteObject);
        Press(day, page.paletteColorsObject.Find("Violet")!);
        day.Tap(day.Gui.NextButton.Node);
        Assert.True(day.Host.Until(() => day.Page != page, 3));
        var next = day.PageAs<DrawingPage>();
        // This is a new page object, so the colour must have been kept outside the page that was
        // left.
        Assert.Equal((true, new SKColor(176, 85, 234, 255)), (next.Tools.BrushSelected, next.Tools.BrushColor));
        Assert.Equal(next.Tools.BrushColor, next.brushObject.FindDeep("Color")!.Get<Image>()!.Color);
    }

    [Fact]
    public void The_brush_and_the_bucket_paint_by_pointer_undo_takes_a_step_back_and_the_open_palette_stops_painting()
    {
        using var day = PictureDay.Play(Drawing("dog")).UntilListening();
        var page = day.PageAs<DrawingPage>();
        Assert.True(page.overlayObject.ActiveSelf);
        var surface = page.drawingPlaneCanvas.Surface!;
        var area = day.OnCanvas(page.drawingPlaneCanvas.Node);
        day.Host.Drag(area - new Vector2(200, 0), area + new Vector2(200, 0));
        // The stroke runs through the centre of the node, which is the centre of the surface in
        // its own pixels.
        var middle = ((int)(surface.Width / 2), (int)(surface.Height / 2));
        Assert.Equal(new SKColor(255, 0, 0), surface.PaintAt(middle.Item1, middle.Item2));

        Press(day, page.bucketObject);
        // The tap lies 300 units above the red stroke, on unpainted ground.
        day.Host.Tap(area + new Vector2(0, 300));
        // Pixel 5, 5 is far from the tap, so red there means that the fill spread to the corner.
        Assert.Equal(new SKColor(255, 0, 0), surface.PaintAt(5, 5));
        Press(day, page.undoObject);
        // One undo takes back the whole fill, however many pixels it covered.
        Assert.Equal(SKColors.White, surface.PaintAt(5, 5));

        Press(day, page.paletteObject);
        Press(day, page.paletteObject);
        var before = surface.UndoCount;
        // Hiding and then showing leaves the palette open whatever the presses before did, which
        // the stroke below depends on.
        page.HidePalette();
        page.ShowPalette();
        day.Host.Drag(area + new Vector2(-100, -300), area + new Vector2(100, -300));
        // A stroke that had painted would have added an undo step.
        Assert.Equal(before, surface.UndoCount);
    }
}

public class DrawingAheadTests
{
    private static PageModel Drawing(string picture) => new()
    {
        Type = "drawing",
        Data = ContentJson.Write(new DrawingPageModel { Model = new CanvasObjectModel(picture) }),
    };

    /// <summary>
    /// The raw pixels of the drawing surface, whether or not they reached the screen; OnScreen
    /// covers that other half.
    /// </summary>
    private static byte[] Shown(DrawingPage page)
    {
        using var bitmap = page.drawingPlaneCanvas.Surface!.ToBitmap();
        return bitmap.Bytes;
    }

    /// <summary>The screen's pixels inside the painting area, at 1366 × 768.</summary>
    private static byte[] OnScreen(PictureDay day)
    {
        using var screen = day.Host.Screenshot();
        using var area = new SKBitmap();
        // The subset shares the memory and row length of the whole screenshot, so it is copied
        // into rows of its own before its bytes are read.
        Assert.True(screen.ExtractSubset(area, SKRectI.Create(320, 160, 580, 490)));
        return area.Copy().Bytes;
    }

    /// <summary>
    /// The old page is remembered before the tap, because the turn takes some frames and the day
    /// would still return that page if asked at once.
    /// </summary>
    private static DrawingPage Next(PictureDay day)
    {
        var page = day.Page;
        day.Tap(day.Gui.NextButton.Node);
        Assert.True(day.Host.Until(() => day.Page != page, 3));
        return day.PageAs<DrawingPage>();
    }

    [Fact]
    public void A_drawing_page_after_another_shows_its_picture_as_one_read_as_it_loads()
    {
        // The first page reads its picture as it loads; the second has it read ahead while the first plays.
        using var day = PictureDay.Play(Drawing("dog"), Drawing("dog")).UntilListening();
        var first = Shown(day.PageAs<DrawingPage>());
        var firstOnScreen = OnScreen(day);
        var second = Next(day);
        day.UntilListening();
        // Guards against comparing two blank sheets: all-white pixels would be equal without any
        // picture having been drawn.
        Assert.Contains(first, b => b != 0xFF);
        Assert.Equal(first, Shown(second));
        // The surfaces may match while the screen does not, so what is displayed is compared as
        // well.
        Assert.Equal(firstOnScreen, OnScreen(day));
        Assert.Empty(day.Host.Errors.Reports);
    }

    [Fact]
    public void A_picture_damaged_after_the_day_began_still_plays_without_outlines_and_is_reported()
    {
        // Set before Play so that the day begins with a readable "torn" picture and does not drop
        // its page.
        PictureDay.Extra = [("torn", "torn", "dog")];
        using var day = PictureDay.Play(Drawing("dog"), Drawing("dog"), Drawing("torn")).UntilListening();
        // The file is overwritten while the first page plays, before the third page's picture is
        // wanted.
        File.WriteAllBytes(Path.Combine(GameHelpers.GetAssetDirectoryPath(), "dsuAssets", "torn.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        Next(day);
        var torn = Next(day);
        var surface = torn.drawingPlaneCanvas.Surface!;
        // The dog picture's outlines are gone, so the middle of the surface is open ground.
        Assert.False(surface.IsOutline(surface.Width / 2, surface.Height / 2));
        Assert.Contains(day.Host.Errors.Reports, r => r.Contains("Damaged picture", StringComparison.Ordinal) && r.Contains("torn.png", StringComparison.Ordinal));

        // It paints as any page does.
        day.UntilListening();
        var area = day.OnCanvas(torn.drawingPlaneCanvas.Node);
        day.Host.Drag(area - new Vector2(200, 0), area + new Vector2(200, 0));
        // One stroke gives one undo step, so the surface works although its picture could not be
        // read.
        Assert.Equal(1, surface.UndoCount);
    }
}

public class DrawingAgainTests
{
    [Fact]
    public void After_restart_the_drawing_page_plays_again_and_turns_with_the_next_button()
    {
        var page = new PageModel { Type = "drawing", Data = ContentJson.Write(new DrawingPageModel { Model = new CanvasObjectModel("sun") }) };
        using var day = PictureDay.Play(page).UntilListening();
        // The first round is the ordinary play and the second the one after the restart; both must
        // pass the same steps.
        for (var round = 0; round < 2; round++)
        {
            // The page, the player and the context are fetched again each round, so that nothing
            // from before the restart is used.
            var drawing = day.PageAs<DrawingPage>();
            var player = Tuvo.Playtest.Players.For(drawing)!;
            // A fixed seed makes the player's gestures the same on every run.
            var context = new Tuvo.Playtest.PageContext(drawing, day.Host.Runtime, false, new Random(1));
            Assert.True(day.Host.Until(() => !drawing.disabled, 10), $"round {round}: the page never took taps");
            // At most twenty gestures are tried, so a page that does not turn fails the wait below
            // and does not hang the test.
            for (var i = 0; i < 20 && !day.Game.gameFinished; i++)
            {
                // When the player has no move to offer, a short pause lets the game's time run on.
                Tuvo.Playtest.Gestures.Perform(day.Host, player.Next(context) ?? new Tuvo.Playtest.Pause(0.1f));
            }

            Assert.True(day.Host.Until(() => day.Game.gameFinished, 10), $"round {round}: the day never finished");
            day.Host.Seconds(3);
            day.Tap(day.Game.finishScript.RestartButton.Node);
            day.Host.Seconds(1);
        }
    }
}
