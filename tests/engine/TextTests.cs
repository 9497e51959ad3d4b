/*
 * Lays out labels of known text, size and box on a canvas fixture and checks the numbers and
 * pixels that come back. Line counts, preferred sizes and caret positions are read straight from
 * the label after a property is set, without running a frame. What is painted is checked only
 * after the host has stepped, by taking a screenshot and counting matching pixels between two
 * carets. Local coordinates have their origin in the middle of the label and y pointing up, so
 * limits are written as plus and minus half the width.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo.Engine.Tests;

public class TextTests
{
    [Fact]
    public void Wrapping_breaks_at_spaces_within_the_width_and_sets_the_preferred_height()
    {
        using var ui = new CanvasFixture();
        var label = ui.Label("one two three four five six", new(300, 600));
        label.FontSize = 48;
        var oneLine = ui.Label("one", new(300, 600));
        oneLine.FontSize = 48;

        // The size of the block is checked against a one-word label of the same font size, so no
        // font metric is written into the test: three lines, say, must be three times as high as
        // "one".
        Assert.True(label.LineCount > 1);
        Assert.Equal(label.LineCount * oneLine.PreferredHeight, label.PreferredHeight, 1);
        Assert.True(label.PreferredWidth > 300, "the preferred width is the unwrapped line");
        for (var i = 0; i < label.PlainText.Length; i++)
        {
            // The box is 300 wide and centred on zero, so a caret may lie 150 to either side; the
            // extra half unit allows for rounding.
            Assert.InRange(label.CaretAt(i).X, -150.5f, 150.5f);
        }

        label.Wrap = false;
        Assert.Equal(1, label.LineCount);

        // With no spaces in the text, the second line can only come from the newline character.
        var twoLines = ui.Label("ONE\nTWO", new(300, 600));
        twoLines.FontSize = 48;
        Assert.Equal(2 * oneLine.PreferredHeight, twoLines.PreferredHeight, 1);
    }

    [Fact]
    public void Preferred_width_grows_with_the_text_and_follows_the_font_size()
    {
        using var ui = new CanvasFixture();
        var label = ui.Label("MM", new(100, 100));
        var two = label.PreferredWidth;
        label.Value = "MMMM";
        // The box is only 100 wide, yet the width keeps growing, because the preferred width
        // ignores wrapping. Twice the letters give twice the width, and twice the font size
        // doubles that again, hence four times below.
        Assert.Equal(2 * two, label.PreferredWidth, 1);
        label.FontSize *= 2;
        Assert.Equal(4 * two, label.PreferredWidth, 1);
    }

    [Theory]
    [InlineData("CAT", 64)]
    [InlineData("A much longer sentence that cannot fit this small card at full size", 10)]
    public void Best_fit_takes_the_largest_size_that_fits(string text, float limit)
    {
        using var ui = new CanvasFixture();
        var label = ui.Label(text, new(400, 120));
        label.BestFit = true;
        label.MinSize = 10;
        label.MaxSize = 64;
        var size = label.ShownSize;
        Assert.InRange(size, 10, 64);
        // The limit only chooses the branch: 64 means the short text must reach the maximum size
        // exactly, and the other value means the long text must have been shrunk.
        if (limit == 64)
        {
            Assert.Equal(64, size);
        }
        else
        {
            Assert.True(size < 40);
            Assert.True(label.LineCount * size * 1.0f < 200);
            label.Node.Rect!.SizeDelta = new(800, 240); // a bigger card lets it grow
            // The size is worked out again from the new rectangle when it is read, with no frame
            // run between the change and this check.
            Assert.True(label.ShownSize > size);
        }
    }

    [Theory]
    [InlineData("CAT", "kept")]
    [InlineData("HOW MANY APPLES", "shrunk")]
    [InlineData("HOW MANY APPLES CAN YOU SEE IN THE GARDEN TODAY", "wrapped")]
    [InlineData("SUPERCALIFRAGILISTICEXPIALIDOCIOUSLY", "broken")]
    [InlineData("SUPERCALIFRAGILISTICEXPIALIDOCIOUSLY", "smaller")]
    public void A_text_sized_to_its_box_shrinks_to_its_least_size_then_wraps_within_the_width_and_breaks_no_word(string value, string how)
    {
        using var ui = new CanvasFixture();

        // The rectangle is far too small: in this mode only the width and the sizes decide.
        var label = ui.Label(value, new(10, 10));
        label.FontSize = 100;
        label.MinSize = 60;
        label.FitWidth = 700;
        // Zero leaves the least size of 60 as the floor, so an overlong word is broken across
        // lines. With 20 the size may go on below 60, which keeps the same word on one line.
        label.SmallestSize = how == "smaller" ? 20 : 0;
        var oneLine = ui.Label(value, new(10, 10));
        // Without wrapping, this label measures how wide the whole text would be at any size the
        // test gives it.
        oneLine.Wrap = false;

        var block = label.BlockSize;
        Assert.InRange(block.X, 1, 700.5f);
        // The block is as high as its lines at the size really shown, not at the 100 asked for.
        Assert.Equal(label.LineCount * LineHeightAt(ui, label.ShownSize), block.Y, 1);
        switch (how)
        {
            case "kept":
                Assert.Equal((100f, 1), (label.ShownSize, label.LineCount));
                break;
            case "shrunk":
                // The largest whole size that keeps one line: a size larger is too wide.
                Assert.InRange(label.ShownSize, 61, 99);
                Assert.Equal(1, label.LineCount);
                // One size up must overflow the 700 allowed, which proves that the shown size is
                // the largest that fits and not merely one that fits.
                oneLine.FontSize = label.ShownSize + 1;
                Assert.True(oneLine.PreferredWidth > 700);
                break;
            case "smaller":
                // A word too long for the width at the least size is set smaller still, down to the smallest, rather than broken.
                Assert.InRange(label.ShownSize, 20, 59);
                Assert.Equal(1, label.LineCount);
                break;
            default:
                // Both "wrapped" and "broken" come here: the size stops at the least size of 60
                // and the text takes more lines instead.
                Assert.Equal(60, label.ShownSize);
                Assert.True(label.LineCount > 1);
                break;
        }

        // Every character is set within the width about the middle.
        for (var i = 0; i <= label.PlainText.Length; i++)
        {
            Assert.InRange(label.CaretAt(i).X, -350.5f, 350.5f);
        }

        // With no limit on the width nothing has to shrink, so the label returns to its own font
        // size. The earlier shrinking must not have overwritten it.
        label.FitWidth = float.PositiveInfinity;
        Assert.Equal(100, label.ShownSize);
    }

    /// <summary>
    /// Measures the height of a single line by asking a fresh one-letter label for its preferred
    /// height, so the expected value comes from the same layout code and font as the label under
    /// test.
    /// </summary>
    private static float LineHeightAt(CanvasFixture ui, float size)
    {
        var line = ui.Label("A", new(10, 10));
        line.FontSize = size;
        return line.PreferredHeight;
    }

    [Fact]
    public void Colour_markup_paints_its_stretch_and_links_are_found_under_the_pointer()
    {
        using var ui = new CanvasFixture();
        var label = ui.Label("<color=#E03030>RED</color> and <link=\"quillo\">https://example.org</link>", new(2000, 200));
        label.FontSize = 80;
        label.Color = SKColors.White;
        Assert.Equal("RED and https://example.org", label.PlainText);
        ui.Host.Step();

        // Somewhere inside "RED" is red; nowhere inside "and" is.
        using var shot = ui.Host.Screenshot();
        // Character positions count in the plain text, with the tags taken out: 0 to 3 is "RED"
        // and 4 to 7 is "and". The markup colour has red 224 and green 48, so it passes the test,
        // while white fails on its green.
        Assert.True(Count(shot, label, 0, 3, c => c.Red > 180 && c.Green < 90) > 20);
        Assert.Equal(0, Count(shot, label, 4, 7, c => c.Red > 180 && c.Green < 90));

        // The link text begins at character 8 of the plain text and runs to its end, so the point
        // halfway between these two carets lies on the link.
        var linkStart = label.CaretAt(8);
        var linkEnd = label.CaretAt(label.PlainText.Length);
        var middle = (linkStart.Top + linkStart.Bottom) / 2;
        var hit = label.LinkAtLocal(new(((linkStart.X + linkEnd.X) / 2), middle));
        Assert.Equal(new TextLink("quillo", "https://example.org"), hit);
        // The same link is now looked up from a screen pixel: local point to canvas, canvas to
        // pixel, and back again inside the label. Ten units past the start keeps the point off the
        // edge.
        var pixel = ui.Host.Pixel(ToCanvas(label, new(linkStart.X + 10, middle)));
        Assert.Equal("quillo", label.LinkAt(pixel)?.Id);
        // This point is within "RED", at the same height as the link, so only its x tells the two
        // apart.
        Assert.Null(label.LinkAtLocal(new(label.CaretAt(1).X, middle)));
    }

    [Fact]
    public void Unknown_tags_and_unmatched_closings_stay_as_text()
    {
        using var ui = new CanvasFixture();
        // Three things here look like markup and are not: a tag the label does not know, a lone
        // less-than sign, and a closing tag with nothing open.
        var label = ui.Label("<b>x</b> 2 < 3 </color>", new(800, 100));
        Assert.Equal("<b>x</b> 2 < 3 </color>", label.PlainText);
        // With rich text off, even a well-formed colour tag is left in the text.
        label.RichText = false;
        label.Value = "<color=#FF0000>y</color>";
        Assert.Equal("<color=#FF0000>y</color>", label.PlainText);
    }

    [Fact]
    public void Characters_the_main_font_lacks_are_drawn_from_another_typeface()
    {
        Assert.True(Fonts.CanDraw("你好 Tuvo"));
        // Were both families the same, the drawing below would prove nothing about falling back to
        // another typeface.
        Assert.NotEqual(Fonts.Main.FamilyName, Fonts.For('你').FamilyName);

        using var ui = new CanvasFixture();
        var label = ui.Label("你好", new(400, 200));
        label.FontSize = 120;
        label.Color = SKColors.White;
        Assert.True(label.PreferredWidth > 150);
        ui.Host.Step();
        using var shot = ui.Host.Screenshot();
        Assert.True(Count(shot, label, 0, 2, c => c.Red > 200 && c.Green > 200) > 100);
    }

    [Fact]
    public void Chinese_wraps_between_characters_but_never_puts_a_closing_mark_first_on_a_line()
    {
        const string sentence = "没有网络时也能使用。大约需要（八十四兆），现在开始吗？";
        using var ui = new CanvasFixture();
        var label = ui.Label(sentence, new(400, 2000));
        label.FontSize = 48;
        // Trying many widths, from 200 to 692, moves the line ends through the sentence, so that
        // the break would fall beside each kind of mark at some width.
        for (var width = 200; width <= 700; width += 12)
        {
            label.Node.Rect!.SizeDelta = new(width, 2000);
            Assert.True(label.LineCount > 1);
            for (var i = 1; i < sentence.Length; i++)
            {
                var startsLine = label.CaretAt(i).Top < label.CaretAt(i - 1).Top; // y is up
                Assert.False(startsLine && sentence[i] is '。' or '，' or '）' or '？', $"{sentence[i]} starts a line at width {width}");
                // The opening bracket has the opposite rule: it may not be left at the end of a
                // line, cut off from what it opens.
                Assert.False(startsLine && sentence[i - 1] is '（', $"（ ends a line at width {width}");
            }
        }
    }

    private static Vector2 ToCanvas(Text label, Vector2 local) => label.Node.ToWorld(local);

    /// <summary>Pixels that pass <paramref name="test"/> in the box of characters [from, to).</summary>
    private static int Count(SKBitmap shot, Text label, int from, int to, Func<SKColor, bool> test)
    {
        var a = label.CaretAt(from);
        var b = label.CaretAt(to);
        var host = new Vector2(shot.Width / 2f, shot.Height / 2f);
        var scale = shot.Height / Screen.CanvasHeight;
        var n = 0;
        for (var x = a.X; x < b.X; x += 1 / scale)
        {
            for (var y = a.Bottom; y < a.Top; y += 1 / scale)
            {
                var c = label.Node.ToWorld(new(x, y));
                // The canvas has its origin in the middle with y up, and the bitmap has it at the
                // top left with y down. At a scale of 0.5, the canvas point (10, 20) lies 5 pixels
                // right of the middle and 10 above it.
                var px = host + (new Vector2(c.X, -c.Y) * scale);
                if (test(shot.GetPixel((int)px.X, (int)px.Y)))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
