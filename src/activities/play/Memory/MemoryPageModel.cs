using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>A memory page's own record: which card back to show.</summary>
public sealed class MemoryPageModel
{
    /// <summary>0 shows the back "Images/Memory/card1", 1 "card2", and so on.</summary>
    [JsonPropertyName("cardImageIndex")] public int CardImageIndex { get; set; }

    [JsonPropertyName("width")] public int Width { get; set; }

    [JsonPropertyName("height")] public int Height { get; set; }
}
