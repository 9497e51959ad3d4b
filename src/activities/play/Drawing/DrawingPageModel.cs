using System.Numerics;
using System.Text.Json.Serialization;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>A drawing page's own record: the picture to colour, and a picture laid over the drawing.</summary>
public sealed class DrawingPageModel
{
    [JsonPropertyName("model")] public CanvasObjectModel Model { get; set; } = new("");

    /// <summary>A picture over the drawing that touches pass through; none when it matches no asset.</summary>
    [JsonPropertyName("overlayAssetId")] public string OverlayAssetId { get; set; } = "";

    [JsonPropertyName("text")] public string? Text { get; set; }

    [JsonPropertyName("textAssetId")] public string? TextAssetId { get; set; }

    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }
}

/// <summary>The picture to colour, with the offsets of its rectangle's edges as the content editor placed it.</summary>
public sealed class CanvasObjectModel(string assetId)
{
    /// <summary>The record as the contents reader makes it, so that a member given null or another kind keeps its default.</summary>
    [JsonConstructor]
    public CanvasObjectModel()
        : this("")
    {
    }

    [JsonPropertyName("assetId")] public string AssetId { get; set; } = assetId;

    [JsonPropertyName("top")] public float Top { get; set; } = -181;

    [JsonPropertyName("bottom")] public float Bottom { get; set; } = 362;

    [JsonPropertyName("left")] public float Left { get; set; } = 700;

    [JsonPropertyName("right")] public float Right { get; set; } = -600;

    [JsonPropertyName("scale")] public PositionModel Scale { get; set; } = new(0, 0);

    private Node? o;

    /// <summary>Places a canvas object's rectangle by the offsets, and remembers it.</summary>
    public void UpdateObject(Node node)
    {
        o = node;
        var rect = node.MakeRect();
        var min = new Vector2(Left, Bottom);
        var max = new Vector2(Right, Top);
        rect.SizeDelta = max - min;
        rect.AnchoredPosition = min + (rect.SizeDelta * rect.Pivot);
    }

    /// <summary>Reads the offsets back from the object last placed.</summary>
    public void UpdateValues()
    {
        if (o?.Rect is not { } rect)
        {
            return;
        }

        var min = rect.AnchoredPosition - (rect.SizeDelta * rect.Pivot);
        var max = rect.AnchoredPosition + (rect.SizeDelta * (Vector2.One - rect.Pivot));
        (Left, Bottom, Right, Top) = (min.X, min.Y, max.X, max.Y);
    }
}
