/*
 * Tests typing, caret, focus, pasting and composition in a TextField. Field builds a canvas with
 * one field centred on the origin, so a tap at Vector2.Zero gives it the focus that typing needs.
 * Keys and text then go in through ui.Input, and a Step follows before the results are read. Value
 * is the text held, while TextLabel.Value is the text shown; the two differ for passwords and
 * during composition.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo.Engine.Tests;

public class TextFieldTests
{
    private static (CanvasFixture Ui, TextField Field, Clipboard Clipboard) Field()
    {
        // The fixture takes this object as its system, so a test can set the clipboard and see
        // whether text input is on.
        var clipboard = new Clipboard();
        var ui = new CanvasFixture(system: clipboard);
        var box = ui.Box("EmailInputField", Vector2.Zero, new(800, 130), SKColors.White);
        var field = box.Node.AddComponent<TextField>();
        field.PlaceholderText = "E-mail";
        ui.Host.Step();
        return (ui, field, clipboard);
    }

    /// <summary>
    /// In the first row the caret goes from 5 to 3, and Backspace removes the second "l", leaving
    /// it at 2. The third row shows that keys at either end do nothing. In the last, the emoji is
    /// two chars in a C# string and goes in one press.
    /// </summary>
    [Theory]
    [InlineData("hello", new[] { Key.Left, Key.Left, Key.Backspace }, "helo", 2)]
    [InlineData("hello", new[] { Key.Home, Key.Delete, Key.End, Key.Backspace }, "ell", 3)]
    [InlineData("hello", new[] { Key.Home, Key.Left, Key.Backspace, Key.End, Key.Right, Key.Delete }, "hello", 5)]
    [InlineData("a😀", new[] { Key.Backspace }, "a", 1)]
    public void Editing_keys_change_the_text_at_the_caret(string typed, Key[] keys, string value, int caret)
    {
        var (ui, field, _) = Field();
        using var _ = ui;
        ui.Host.Tap(Vector2.Zero);
        Assert.Same(field, ui.Input.Focus);
        ui.Input.TextInput(typed);
        foreach (var k in keys)
        {
            ui.Input.KeyDown(k);
        }

        ui.Host.Step();
        Assert.Equal(value, field.Value);
        Assert.Equal(caret, field.CaretIndex);
    }

    [Fact]
    public void A_press_puts_the_caret_near_the_pointer_and_the_caret_blinks()
    {
        var (ui, field, _) = Field();
        using var _ = ui;
        field.Value = "abcdef";
        var between = field.TextLabel.CaretAt(3).X;
        // Two units past the gap is still nearer to position 3 than to 4.
        ui.Host.Tap(field.TextLabel.Node.ToWorld(new(between + 2, 0)));
        Assert.Equal(3, field.CaretIndex);

        var caret = field.Node.Find("Caret")!;
        var seen = new HashSet<bool>();
        for (var i = 0; i < 70; i++)
        {
            ui.Host.Step();
            seen.Add(caret.ActiveSelf);
        }

        // Both true and false were seen, so the caret was shown and hidden within the 70 frames.
        Assert.Equal(2, seen.Count);
        ui.Host.Tap(new(0, 500)); // elsewhere: the field lets go of the keyboard
        Assert.Null(ui.Input.Focus);
        Assert.False(caret.ActiveSelf);
    }

    [Fact]
    public void Passwords_show_dots_paste_inserts_one_line_and_the_placeholder_shows_only_when_empty()
    {
        var (ui, field, clipboard) = Field();
        using var _ = ui;
        var placeholder = field.Placeholder.Node;
        Assert.True(placeholder.ActiveSelf);
        field.IsPassword = true;
        ui.Host.Tap(Vector2.Zero);
        clipboard.ClipboardText = "se\ncret";
        ui.Input.KeyDown(Key.Paste);
        ui.Host.Step();
        // The line break becomes a space, which keeps the text on one line and its length at 7,
        // matching the seven dots.
        Assert.Equal("se cret", field.Value);
        Assert.Equal("•••••••", field.TextLabel.Value);
        Assert.False(placeholder.ActiveSelf);
        Assert.True(clipboard.TextInputOn);

        // Seven of eight places are taken, so just the "x" of the pasted text fits.
        field.CharacterLimit = 8;
        clipboard.ClipboardText = "xyz";
        ui.Input.KeyDown(Key.Paste);
        ui.Host.Step();
        Assert.Equal("se cretx", field.Value);
    }

    [Fact]
    public void Keys_reach_a_focused_field_only_while_nothing_that_takes_presses_lies_over_it()
    {
        var (ui, field, _) = Field();
        using var _ = ui;
        ui.Host.Tap(Vector2.Zero);
        Assert.Same(field, ui.Input.Focus);

        // A canvas drawn above, with a panel over the field's middle, and one drawn beneath with another.
        Node Cover(string name, int order)
        {
            var canvas = ui.Host.Runtime.Scene!.Root.Add(name).AddComponent<Canvas>();
            canvas.Order = order;
            ui.Box("Panel", Vector2.Zero, new(600, 400), SKColors.Gray, canvas.Node);
            return canvas.Node;
        }

        var above = Cover("Above", ui.Canvas.Order + 1);
        Cover("Beneath", ui.Canvas.Order - 1);
        // The panel beneath is there in both rounds and blocks nothing. The "a" typed under the
        // upper panel is lost, not held back for later, and the field keeps its focus, so "b"
        // arrives without another tap.
        foreach (var (covered, typed) in new[] { (true, "a"), (false, "b") })
        {
            above.SetActive(covered);
            ui.Host.Step();
            ui.Input.TextInput(typed);
            ui.Host.Step();
        }

        Assert.Equal("b", field.Value);
        Assert.Same(field, ui.Input.Focus);
    }

    [Fact]
    public void Tab_and_Enter_are_left_to_the_form()
    {
        var (ui, field, _) = Field();
        using var _ = ui;
        var log = new List<string>();
        field.TabPressed += () => log.Add("tab");
        field.Submitted += v => log.Add("enter " + v);
        ui.Host.Tap(Vector2.Zero);
        ui.Input.TextInput("ada");
        ui.Input.KeyDown(Key.Tab);
        ui.Input.KeyDown(Key.Enter);
        ui.Host.Step();
        Assert.Equal(["tab", "enter ada"], log);
        // Neither key leaves a tab or a line break in the text.
        Assert.Equal("ada", field.Value);
    }

    [Fact]
    public void Composed_text_shows_underlined_at_the_caret_until_committed()
    {
        var (ui, field, _) = Field();
        using var _ = ui;
        ui.Host.Tap(Vector2.Zero);
        ui.Input.TextInput("ab");
        ui.Input.KeyDown(Key.Left);
        ui.Input.Composition("ni");
        ui.Input.KeyDown(Key.Backspace); // the input method's key, not the field's
        ui.Host.Step();
        Assert.Equal("ab", field.Value);
        // The caret stands between "a" and "b", so the unfinished "ni" is shown there while Value
        // stays "ab".
        Assert.Equal("anib", field.TextLabel.Value);
        var underline = field.Node.Find("Underline")!;
        Assert.True(underline.ActiveSelf);
        Assert.True(underline.Rect!.Width > 10);

        // Committing puts the final text in place of the composed one, at the same caret, and
        // hides the underline.
        ui.Input.TextInput("你");
        ui.Host.Step();
        Assert.Equal("a你b", field.Value);
        Assert.False(underline.ActiveSelf);
    }
}
