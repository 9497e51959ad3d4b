using System.Numerics;
using System.Text;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// A one-line text entry. A press gives it the keyboard and puts the caret at the pointer; it takes typing,
/// pasting, Backspace, Delete, Left, Right, Home and End, shows input-method text underlined at the caret,
/// hides passwords behind dots and shows <see cref="PlaceholderText"/> while empty. Tab and Enter are the
/// form's business: they raise <see cref="TabPressed"/> and <see cref="Submitted"/>.
/// It builds its children "Text", "Placeholder", "Caret" and "Underline" and clips them to its rectangle.
/// </summary>
public sealed class TextField : Component, IPointerHandler, IKeyboardHandler
{
    public const char MaskCharacter = '•';
    private const float BlinkSeconds = 0.5f;

    private string value = "";
    private string composition = "";
    private int caret;
    private bool isPassword;
    private bool focused;
    private float blink;
    private float scroll;
    private Node caretNode = null!;
    private Node underlineNode = null!;

    /// <summary>The label the entered text shows in.</summary>
    public Text TextLabel { get; private set; } = null!;

    /// <summary>The label shown while the field is empty.</summary>
    public Text Placeholder { get; private set; } = null!;

    /// <summary>Space between the field's edges and its text, in canvas units.</summary>
    public float Padding { get; private set; } = 24;

    public event Action<string>? ValueChanged;

    /// <summary>Enter was pressed; the argument is the value.</summary>
    public event Action<string>? Submitted;

    public event Action? TabPressed;

    /// <summary>The text entered (not including text still being composed).</summary>
    public string Value
    {
        get => value;
        set
        {
            value = Clean(value ?? "");
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
            {
                value = value[..CharacterLimit];
            }

            if (this.value == value)
            {
                return;
            }

            this.value = value;
            caret = Math.Min(caret, value.Length);
            Refresh();
            Safely.Raise(this, ValueChanged, value);
        }
    }

    public string PlaceholderText
    {
        get => Placeholder.Value;
        set => Placeholder.Value = value;
    }

    /// <summary>Shows every character as <see cref="MaskCharacter"/>.</summary>
    public bool IsPassword
    {
        get => isPassword;
        set
        {
            isPassword = value;
            Refresh();
        }
    }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused => focused;

    /// <summary>Where the caret is, as an index into <see cref="Value"/>.</summary>
    public int CaretIndex
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, this.value.Length);
            Refresh();
        }
    }

    /// <summary>Text an input method is composing, shown at the caret but not yet part of the value.</summary>
    public string CompositionText => composition;

    /// <summary>Takes the keyboard, with the caret at the end.</summary>
    public void Focus()
    {
        caret = value.Length;
        Runtime.Input.SetFocus(this);
        focused = true;
        blink = 0;
        Refresh();
    }

    public void Unfocus()
    {
        // Also called on the way out of an unloading scene, when there may be no runtime to ask.
        if (focused && Node.Scene?.Runtime.Input is { } input && input.Focus == this)
        {
            input.SetFocus(null);
        }

        focused = false;
    }

    protected override void OnCreate()
    {
        Node.MakeRect();
        if (Node.Get<Mask>() is null)
        {
            Node.AddComponent<Mask>();
        }

        Placeholder = Label("Placeholder", new SKColor(0x8A, 0x93, 0x92));
        TextLabel = Label("Text", new SKColor(0x24, 0x32, 0x31));
        caretNode = Bar("Caret");
        underlineNode = Bar("Underline");
    }

    protected override void OnUpdate(float dt)
    {
        if (!focused)
        {
            return;
        }

        blink += dt;
        var show = blink % (2 * BlinkSeconds) < BlinkSeconds;
        if (caretNode.ActiveSelf != show)
        {
            caretNode.SetActive(show);
        }
    }

    protected override void OnDisable() => Unfocus();

    public void PointerDown(PointerEvent e)
    {
        if (!focused)
        {
            Runtime.Input.SetFocus(this);
            focused = true;
        }

        PlaceCaret(e.Pixel);
    }

    public void PointerDrag(PointerEvent e) => PlaceCaret(e.Pixel);

    public void PointerUp(PointerEvent e)
    {
    }

    public void KeyDown(Key key, bool shift)
    {
        switch (key)
        {
            case Key.Tab:
                Safely.Raise(this, TabPressed);
                return;
            case Key.Enter:
                Safely.Raise(this, Submitted, value);
                return;
            case Key.Paste:
                Insert(Platform.System.ClipboardText ?? "");
                return;
        }

        if (composition.Length > 0)
        {
            return; // the input method owns the keys while it composes
        }

        switch (key)
        {
            case Key.Backspace when caret > 0:
                var before = Step(caret, -1);
                Edit(value.Remove(before, caret - before), before);
                break;
            case Key.Delete when caret < value.Length:
                Edit(value.Remove(caret, Step(caret, 1) - caret), caret);
                break;
            case Key.Left:
                Move(Step(caret, -1));
                break;
            case Key.Right:
                Move(Step(caret, 1));
                break;
            case Key.Home:
                Move(0);
                break;
            case Key.End:
                Move(value.Length);
                break;
        }
    }

    public void TextInput(string text)
    {
        composition = "";
        Insert(text);
    }

    public void Composition(string text)
    {
        composition = Clean(text);
        blink = 0;
        Refresh();
    }

    public void FocusLost()
    {
        focused = false;
        composition = "";
        Refresh();
    }

    private void Insert(string text)
    {
        text = Clean(text);
        if (CharacterLimit > 0)
        {
            text = text[..Math.Min(text.Length, Math.Max(0, CharacterLimit - value.Length))];
        }

        if (text.Length == 0)
        {
            Refresh();
            return;
        }

        Edit(value.Insert(caret, text), caret + text.Length);
    }

    private void Edit(string newValue, int newCaret)
    {
        value = newValue;
        caret = newCaret;
        blink = 0;
        Refresh();
        Safely.Raise(this, ValueChanged, value);
    }

    private void Move(int to)
    {
        caret = to;
        blink = 0;
        Refresh();
    }

    /// <summary>One character from <paramref name="index"/>, keeping surrogate pairs whole.</summary>
    private int Step(int index, int direction)
    {
        var to = Math.Clamp(index + direction, 0, value.Length);
        if (to > 0 && to < value.Length && char.IsLowSurrogate(value[to]) && char.IsHighSurrogate(value[to - 1]))
        {
            to += direction;
        }

        return to;
    }

    /// <summary>A single line: line breaks become spaces, other control characters go.</summary>
    private static string Clean(string text)
    {
        var needs = false;
        foreach (var c in text)
        {
            needs |= char.IsControl(c);
        }

        if (!needs)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c is '\n' or '\r' or '\t')
            {
                sb.Append(' ');
            }
            else if (!char.IsControl(c))
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private void PlaceCaret(Vector2 pixel)
    {
        if (Canvas.Of(Node) is not { } canvas)
        {
            return;
        }

        composition = "";
        var shown = TextLabel.IndexAt(canvas.PixelToLocal(TextLabel.Node, pixel));
        caret = Math.Clamp(shown, 0, value.Length);
        if (caret > 0 && caret < value.Length && char.IsLowSurrogate(value[caret]))
        {
            caret--;
        }

        blink = 0;
        Refresh();
    }

    /// <summary>Shows the value (masked), the composition, the placeholder and the caret where they belong.</summary>
    private void Refresh()
    {
        if (TextLabel is null)
        {
            return;
        }

        var shownValue = isPassword ? new string(MaskCharacter, value.Length) : value;
        var shownComposition = isPassword ? new string(MaskCharacter, composition.Length) : composition;
        TextLabel.Value = shownComposition.Length == 0 ? shownValue : shownValue.Insert(caret, shownComposition);
        Placeholder.Node.SetActive(value.Length == 0 && composition.Length == 0);

        var end = TextLabel.CaretAt(caret + composition.Length);
        var start = TextLabel.CaretAt(caret);
        KeepInView(end.X);

        var height = MathF.Abs(end.Top - end.Bottom) * 0.8f;
        var middle = (end.Top + end.Bottom) / 2;
        Place(caretNode, new Vector2(end.X, middle), new Vector2(4, height));
        caretNode.SetActive(focused && blink % (2 * BlinkSeconds) < BlinkSeconds);

        var composing = composition.Length > 0 && focused;
        underlineNode.SetActive(composing);
        if (composing)
        {
            var under = middle - (height / 2);
            Place(underlineNode, new Vector2((start.X + end.X) / 2, under), new Vector2(MathF.Abs(end.X - start.X), 3));
        }
    }

    /// <summary>Slides the text sideways so that the caret stays inside the field.</summary>
    private void KeepInView(float caretX)
    {
        // The label's space has its centre at the text area's centre; the caret shows at caretX - scroll.
        var r = TextLabel.Node.Rect!;
        var half = r.Width / 2;
        if (caretX - scroll > half)
        {
            scroll = caretX - half;
        }
        else if (caretX - scroll < -half)
        {
            scroll = caretX + half;
        }

        scroll = Math.Clamp(scroll, 0, Math.Max(0, TextLabel.PreferredWidth - r.Width + 4));
        r.AnchoredPosition = new Vector2(-scroll, 0);
    }

    /// <summary>Puts a bar centred at a point of the text label's space.</summary>
    private void Place(Node bar, Vector2 labelPoint, Vector2 size)
    {
        var p = Node.ToLocal(TextLabel.Node.ToWorld(labelPoint));
        var centre = Node.Rect!.LocalRect;
        var r = bar.Rect!;
        r.AnchoredPosition = p - new Vector2(centre.MidX, centre.MidY);
        r.SizeDelta = size;
    }

    private Text Label(string name, SKColor color)
    {
        var n = Node.Add(name);
        n.MakeRect().Fill(Padding);
        var t = n.AddComponent<Text>();
        t.Align = TextAlign.Left;
        t.Wrap = false;
        t.RichText = false;
        t.Color = color;
        return t;
    }

    private Node Bar(string name)
    {
        var n = Node.Add(name);
        n.MakeRect();
        var image = n.AddComponent<Image>();
        image.Color = new SKColor(0x27, 0x84, 0x7D);
        image.RaycastTarget = false;
        n.SetActive(false);
        return n;
    }
}
