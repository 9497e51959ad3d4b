using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>The conversation practice page's own record: the other replies offered, the right reply's colour, and whose line comes first.</summary>
public sealed class ConversationPracticePageModel
{
    [JsonPropertyName("options")] public ConversationPracticeOptionModel[] Options { get; set; } = [];
    [JsonPropertyName("color")] public Colors.Class Color { get; set; } = Colors.Class.None;

    /// <summary>True when the child's line is the dialogue's first, false when it is the second.</summary>
    [JsonPropertyName("start")] public bool Start { get; set; }
}
