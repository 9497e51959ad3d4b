using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// A chest for one group of pictures: closed, or open while a picture hovers over it. The pictures put in
/// it show inside, as many as come, smaller the more there are.
/// </summary>
public sealed class Chest : Component
{
    public const string OpenSprite = "Images/SortItOut/chest_open";
    public const string ClosedSprite = "Images/SortItOut/chest_closed";
    public static readonly Vector2 Size = new(520, 440);

    /// <summary>The caption's plate when it holds one line; the caption keeps this far inside it.</summary>
    public static readonly Vector2 CaptionSize = new(480, 96);
    public const float CaptionInset = 12;

    public List<string> ids = [];
    public List<AssetModel> addedAssets = [];
    public bool closed = true;

    private Node open = null!;
    private Node shut = null!;
    private Node slots = null!;
    private Image symbol = null!;
    private Text caption = null!;
    private Node captionNode = null!;

    /// <summary>Builds a chest on the canvas at an anchored position, closed, its caption hidden.</summary>
    public static Chest Create(Node gameCanvas, Vector2 position)
    {
        var root = Look.Element(gameCanvas, "Chest", new Vector2(0.5f), position, Size);
        root.Tag = TouchController.InteractTag;
        var assets = gameCanvas.Scene!.Runtime.Assets;
        var chest = root.AddComponent<Chest>();
        chest.open = Look.Fill(root, "Open");
        Look.Picture(chest.open, assets.Sprite(OpenSprite));
        chest.shut = Look.Fill(root, "Closed");
        Look.Picture(chest.shut, assets.Sprite(ClosedSprite));
        chest.slots = Look.Element(root, "Slots", new Vector2(0.5f), new Vector2(0, 90), new Vector2(380, 180));
        var symbolNode = Look.Element(root, "SymbolImage", new Vector2(0.5f), new Vector2(0, -70), new Vector2(150));
        chest.symbol = symbolNode.AddComponent<Image>();
        chest.symbol.PreserveAspect = true;
        chest.symbol.RaycastTarget = false;
        chest.symbol.Enabled = false;
        var text = Look.Element(symbolNode, "Text", new Vector2(0.5f), new Vector2(0, -150), CaptionSize);
        var plate = text.AddComponent<Image>();
        plate.Color = Look.DarkTeal;
        plate.CornerRadius = 48;
        plate.RaycastTarget = false;
        var label = Look.Fill(text, "Label");
        label.Rect!.Fill(CaptionInset);
        chest.caption = Look.Label(label, "", 64, SKColors.White);
        chest.captionNode = text;
        root.AddComponent<BoxCollider>().Size = Size;
        chest.Close();
        chest.SetTextVisible(false);
        return chest;
    }

    public void SetIds(IEnumerable<string> value) => ids = [.. value];

    public bool ContainsId(string? id) => id is not null && ids.Contains(id);

    /// <summary>Puts a picture in the chest; it fades in beside the others.</summary>
    public void Add(AssetModel asset)
    {
        addedAssets.Add(asset);
        var n = addedAssets.Count;
        var node = slots.Add("Slot" + n.ToString(CultureInfo.InvariantCulture) + "Image");
        node.MakeRect();
        var image = Look.Picture(node, ResourcesLoader.LoadSprite(asset.GetImagePath()));
        image.Color = SKColors.White.WithAlpha(0);
        image.FadeTo(1, 0.5f);
        LayOutSlots();
    }

    /// <summary>A row for up to four pictures, then rows of more and smaller ones.</summary>
    private void LayOutSlots()
    {
        var pictures = slots.Children.Where(c => !c.IsDestroyed).ToList();
        var columns = Math.Max(4, (int)MathF.Ceiling(MathF.Sqrt(pictures.Count * 2f)));
        var rows = (pictures.Count + columns - 1) / columns;
        var area = slots.Rect!.SizeDelta;
        var size = MathF.Min(area.X / columns, area.Y / Math.Max(1, rows));
        for (var i = 0; i < pictures.Count; i++)
        {
            var (col, row) = (i % columns, i / columns);
            var inRow = Math.Min(columns, pictures.Count - (row * columns));
            var rect = pictures[i].Rect!;
            rect.Anchor = new Vector2(0.5f);
            rect.SizeDelta = new Vector2(size * 0.92f);
            rect.AnchoredPosition = new Vector2((col - ((inRow - 1) / 2f)) * size, ((rows - 1) / 2f - row) * size);
        }
    }

    public Vector2 GetPosition() => Node.Rect!.AnchoredPosition;

    public bool IsClosed() => closed;

    public void Open()
    {
        shut.SetActive(false);
        open.SetActive(true);
        closed = false;
    }

    public void Close()
    {
        open.SetActive(false);
        shut.SetActive(true);
        closed = true;
    }

    public void SetSymbolImage(string path)
    {
        symbol.Sprite = ResourcesLoader.LoadSprite(path);
        symbol.Enabled = true;
    }

    /// <summary>The caption in capitals on its plate, shrunk and then wrapped to the plate's width; the plate grows by its lines.</summary>
    public void SetText(string text)
    {
        caption.Value = text.ToUpper(CultureInfo.CurrentCulture);
        var block = caption.FitWithin(CaptionSize.X - (2 * CaptionInset));
        captionNode.Rect!.SizeDelta = new Vector2(CaptionSize.X, Math.Max(CaptionSize.Y, block.Y + (2 * CaptionInset)));
    }

    public void SetTextVisible(bool visible) => captionNode.SetActive(visible);
}
