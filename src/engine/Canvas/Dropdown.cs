using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// A single choice among options. A press opens the list below the control (above, when there is no room
/// below) on top of its canvas; picking an option closes it and raises <see cref="ValueChanged"/> if the
/// choice changed; a press anywhere else closes it. It builds its child "Label", which shows the choice.
/// </summary>
public sealed class Dropdown : Component
{
    private readonly List<string> options = [];
    private int value;
    private Node? list;

    public event Action<int>? ValueChanged;

    /// <summary>The label showing the chosen option.</summary>
    public Text Label { get; private set; } = null!;

    /// <summary>The button the control answers presses with.</summary>
    public Button Button { get; private set; } = null!;

    public IReadOnlyList<string> Options => options;

    /// <summary>Height of one option in the open list; at least a finger's width.</summary>
    public float ItemHeight { get; set; } = 130;

    public float ItemFontSize { get; set; } = 56;

    public SKColor ListColor { get; set; } = new(0xFF, 0xFB, 0xF2);

    public SKColor ChosenColor { get; set; } = new(0xCF, 0xEA, 0xE6);

    public SKColor TextColor { get; set; } = new(0x24, 0x32, 0x31);

    public bool IsOpen => list is not null;

    /// <summary>The index of the chosen option; -1 with no options.</summary>
    public int Value
    {
        get => options.Count == 0 ? -1 : value;
        set
        {
            var v = Math.Clamp(value, 0, Math.Max(0, options.Count - 1));
            if (v == this.value)
            {
                return;
            }

            this.value = v;
            Refresh();
            Safely.Raise(this, ValueChanged, v);
        }
    }

    /// <summary>Chooses an option without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int index)
    {
        value = Math.Clamp(index, 0, Math.Max(0, options.Count - 1));
        Refresh();
    }

    public void AddOptions(IEnumerable<string> names)
    {
        options.AddRange(names);
        Refresh();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        Close();
        Refresh();
    }

    public void Open()
    {
        if (list is not null || options.Count == 0 || Canvas.Of(Node) is not { } canvas)
        {
            return;
        }

        var root = canvas.Node;
        list = root.Add(Node.Name + " List");
        list.MakeRect().Fill();

        // A clear sheet over everything else: a press on it closes the list.
        var blocker = list.Add("Blocker");
        blocker.MakeRect().Fill();
        blocker.AddComponent<Image>().Color = SKColors.Transparent;
        blocker.AddComponent<PointerListener>().Down += _ => Close();

        var own = Node.Rect!.LocalRect;
        var topLeft = root.ToLocal(Node.ToWorld(new Vector2(own.Left, own.Bottom)));
        var bottomRight = root.ToLocal(Node.ToWorld(new Vector2(own.Right, own.Top)));
        var width = bottomRight.X - topLeft.X;
        var height = ItemHeight * options.Count;
        var canvasBottom = -canvas.Size.Y / 2;
        var below = bottomRight.Y - height >= canvasBottom;
        var top = below ? bottomRight.Y : topLeft.Y + height;

        var sheet = list.Add("Options");
        var sr = sheet.MakeRect();
        sr.Pivot = new Vector2(0, 1);
        sr.AnchoredPosition = new Vector2(topLeft.X, top);
        sr.SizeDelta = new Vector2(width, height);
        var bg = sheet.AddComponent<Image>();
        bg.Color = ListColor;
        bg.CornerRadius = 24;
        sheet.AddComponent<Mask>().CornerRadius = 24;

        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var item = sheet.Add("Item " + i);
            var ir = item.MakeRect();
            ir.AnchorMin = new Vector2(0, 1);
            ir.AnchorMax = new Vector2(1, 1);
            ir.Pivot = new Vector2(0.5f, 1);
            ir.SizeDelta = new Vector2(0, ItemHeight);
            ir.AnchoredPosition = new Vector2(0, -i * ItemHeight);
            item.AddComponent<Image>().Color = i == value ? ChosenColor : ListColor.WithAlpha(0);
            item.AddComponent<Button>().Clicked += () => Pick(index);
            var label = item.Add("Label");
            label.MakeRect().Fill(16);
            var t = label.AddComponent<Text>();
            t.FontSize = ItemFontSize;
            t.Color = TextColor;
            t.Value = options[i];
        }
    }

    public void Close()
    {
        list?.Destroy();
        list = null;
    }

    protected override void OnCreate()
    {
        Node.MakeRect();
        Button = Node.Get<Button>() ?? Node.AddComponent<Button>();
        Button.Clicked += Toggle;
        var n = Node.Add("Label");
        n.MakeRect().Fill(20);
        Label = n.AddComponent<Text>();
        Label.Color = TextColor;
        Label.FontSize = ItemFontSize;
    }

    protected override void OnDisable() => Close();

    protected override void OnDestroy() => Close();

    private void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    private void Pick(int index)
    {
        Close();
        Value = index;
    }

    private void Refresh()
    {
        if (Label is not null)
        {
            Label.Value = options.Count == 0 ? "" : options[value];
        }
    }
}
