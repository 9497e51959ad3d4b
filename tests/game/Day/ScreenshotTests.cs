using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Days;

/// <summary>Pictures of a page and of the finish screen at both ends of the window's shapes, to look at.</summary>
public sealed class ScreenshotTests
{
    /// <summary>The saved picture's colour at a canvas point (origin at the centre, y up).</summary>
    private static SKColor At(SKBitmap shot, Day day, Vector2 canvasPoint)
    {
        var p = day.Host.Pixel(canvasPoint);
        return shot.GetPixel((int)p.X, (int)p.Y);
    }

    /// <summary>Whether some pixel of the saved picture inside a node's box has the colour.</summary>
    private static bool ShowsIn(SKBitmap shot, Day day, Node node, SKColor color)
    {
        var box = ScreenFit.BoxOf(day.Host.Runtime, node)!.Value;
        var a = day.Host.Pixel(box.Min);
        var b = day.Host.Pixel(box.Max);
        return Shots.Shows(shot, color, new SKRectI((int)Math.Min(a.X, b.X), (int)Math.Min(a.Y, b.Y), (int)Math.Max(a.X, b.X), (int)Math.Max(a.Y, b.Y)));
    }

    /// <summary>The share of a node's box that the saved picture shows in gold: bright, warm and far from grey.</summary>
    private static float GoldShare(SKBitmap shot, Day day, Node node)
    {
        var box = ScreenFit.BoxOf(day.Host.Runtime, node)!.Value;
        var a = day.Host.Pixel(box.Min);
        var b = day.Host.Pixel(box.Max);
        var (gold, all) = (0, 0);
        for (var y = (int)Math.Min(a.Y, b.Y); y < (int)Math.Max(a.Y, b.Y); y++)
        {
            for (var x = (int)Math.Min(a.X, b.X); x < (int)Math.Max(a.X, b.X); x++)
            {
                var c = shot.GetPixel(x, y);
                all++;
                gold += c.Red > 0xE0 && c.Red - c.Blue > 0x60 ? 1 : 0;
            }
        }

        return (float)gold / all;
    }

    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    public void A_page_and_the_finish_screen_draw_at_every_shape(int width, int height)
    {
        using var day = Day.Start(new GameModel { Pages = [Pages.ChooseTheRightWord("cat", "dog", "sun", "fish")] }, width, height);
        day.UntilListening();
        day.Host.Seconds(0.3f);
        using (var page = Shots.Read(day.Shot($"page-{width}x{height}"), width, height))
        {
            // Each word's picture, of one colour, shows where its actor is.
            foreach (var actor in day.Page.actors)
            {
                var colour = Day.Words.First(w => w.Word == actor.AssetModel!.Id).Color;
                var picture = actor.Node.GetAllInChildren<SpriteRenderer>().First(r => r.Sprite?.Name.EndsWith(Day.Slug(actor.AssetModel!.Id!) + ".png", StringComparison.Ordinal) == true);
                // Its upper left quarter: the tutorial's hand points at the lower half of the first.
                var box = ScreenFit.BoxOf(day.Host.Runtime, picture.Node)!.Value;
                var at = new Vector2(box.Min.X + (box.Size.X / 4), box.Max.Y - (box.Size.Y / 4));
                Assert.True(Shots.Near(colour, At(page, day, at)), $"{actor.AssetModel!.Id} shows {At(page, day, at)}");
            }
        }

        day.AnswerPage().UntilFinished();
        day.Host.Seconds(2.5f);
        using (var finish = Shots.Read(day.Shot($"finish-{width}x{height}"), width, height))
        {
            // The finish card's face, right of its middle where no star, button or companion is, and its three
            // stars lit gold: an empty star is grey-cream, with no warm colour in it.
            var card = day.Gui.Node.FindDeep("Finish")!.Find("Image")!;
            var face = card.Find("Face")!.Require<Image>().Color;
            Assert.True(Shots.Near(face, At(finish, day, new Vector2(576, 0))));
            for (var i = 1; i <= 3; i++)
            {
                var gold = GoldShare(finish, day, card.Find($"Stars/Star{i}Image")!);
                Assert.True(gold > 0.25f, $"star {i} is gold in {gold:P0} of its box");
            }
        }

        // What shows while the menu loads: its words, in the popup's dark teal.
        day.Gui.LoadingDialog.SetText(ScriptLocalization.Game_Loading_LoadingMenu, true);
        day.Gui.LoadingDialog.ShowFullscreen();
        day.Host.Seconds(0.5f);
        using var leaving = Shots.Read(day.Shot($"leaving-{width}x{height}"), width, height);
        Assert.True(ShowsIn(leaving, day, day.Gui.LoadingDialog.Node.FindDeep("StatusText")!, Look.DarkTeal), "no words while leaving");
    }

    [Fact]
    public void Bubbles_and_the_slide_between_pages_draw()
    {
        using var day = Day.Play(Pages.IntroducingSentences("Hello, cat!", "Hello, dog!"), Pages.IntroducingCombined(["cat", "dog"], "Hello, cat!"));
        day.TapBubble(0);
        day.Host.Seconds(0.6f);
        using (var bubbles = Shots.Read(day.Shot("bubbles"), 1366, 768))
        {
            // The tapped bubble's words show in their colour.
            var text = ((IntroducingPage)day.Page).actions[0].bubbleScript.Node.Find("Text")!;
            Assert.True(ShowsIn(bubbles, day, text, text.Require<Text>().Color), "the bubble shows no words");
        }

        day.UntilListening().TapBubble(1);
        Assert.True(day.Host.Until(() => day.Game.currentPage == 1, 10));
        day.Host.Seconds(1);
        using var slide = Shots.Read(day.Shot("slide"), 1366, 768);
    }
}
