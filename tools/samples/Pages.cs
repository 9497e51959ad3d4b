using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Tuvo.Samples;

/// <summary>One page of a day's game contents, before it is written as JSON.</summary>
public sealed class Page(string type)
{
    public string Type { get; } = type;

    /// <summary>The page type's own record; written as a JSON text inside the page.</summary>
    public object? Data { get; init; }

    public List<JsonObject> Decorations { get; } = [];

    public List<JsonObject> Actors { get; } = [];

    public List<JsonObject> Actions { get; } = [];

    public bool Random { get; init; }

    /// <summary>Set for the first page of its type in playing order, where the child first meets it.</summary>
    public bool Tutorial { get; set; }

    public JsonObject ToJson() => new()
    {
        ["random"] = Random,
        ["decorations"] = new JsonArray([.. Decorations.Select(d => d.DeepClone())]),
        ["actors"] = new JsonArray([.. Actors.Select(a => a.DeepClone())]),
        ["actions"] = new JsonArray([.. Actions.Select(a => a.DeepClone())]),
        ["points"] = 1,
        ["data"] = Data is null ? "" : Records.Serialize(Data),
        ["type"] = Type,
        ["tutorial"] = Tutorial,
    };
}

/// <summary>The placement, actor and action records that pages share.</summary>
public static class Records
{
    public static JsonObject Point(double x, double y) => new() { ["x"] = Round(x), ["y"] = Round(y), ["z"] = 0 };

    /// <summary>A picture's place in world units (origin at the centre, y up).</summary>
    public static JsonObject Placement(string assetId, double x, double y, double scale = 1) => new()
    {
        ["assetId"] = assetId,
        ["position"] = Point(x, y),
        ["scale"] = new JsonObject { ["x"] = Round(scale), ["y"] = Round(scale), ["z"] = 0 },
        ["rotation"] = 0,
    };

    public static JsonObject Actor(string assetId, double x, double y, double scale = 1, string? animation = null)
    {
        var actor = new JsonObject();
        if (animation is not null)
            actor["action"] = new JsonObject { ["animation_name"] = animation };
        actor["assetId"] = assetId;
        actor["gameObjectModel"] = Placement(assetId, x, y, scale);
        return actor;
    }

    /// <summary>Bubble types: 0 square, 1 tail left, 2 tail right, 3 tail centre.</summary>
    public static JsonObject Bubble(string lineAssetId, double x, double y, int bubbleType, bool closePrevious = false) => new()
    {
        ["autoPlay"] = true,
        ["close_previous_bubbles"] = closePrevious,
        ["animation_name"] = "",
        ["audioAssetId"] = lineAssetId,
        ["type"] = "bubble",
        ["textAssetId"] = lineAssetId,
        ["text"] = "",
        ["sentenceIndex"] = bubbleType,
        ["position"] = Point(x, y),
    };

    static double Round(double v) => Math.Round(v, 3);

    static readonly JsonSerializerOptions Json = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>A page's own record as the JSON text that the page model carries; letters are written as they are.</summary>
    public static string Serialize(object data) => JsonSerializer.Serialize(data, Json);

    public static string Serialize(JsonNode node) => node.ToJsonString(Json);

    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
