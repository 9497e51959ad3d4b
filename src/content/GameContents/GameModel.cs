using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>A day's game contents: its pages in playing order and the assets they use.</summary>
public sealed class GameModel
{
    [JsonPropertyName("versionId")] public int VersionId { get; set; }
    [JsonPropertyName("pages")] public PageModel[]? Pages { get; set; }
    [JsonPropertyName("selectedWeeks")] public SelectedWeek[]? SelectedWeeks { get; set; }
    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }

    /// <summary>Ids of the assets the day uses; the offline cache downloads them.</summary>
    [JsonPropertyName("assets")] public string[]? Assets { get; set; }

    /// <summary>Ids of the day's weekly words.</summary>
    [JsonPropertyName("weeklyAssets")] public string[]? WeeklyAssets { get; set; }
}

/// <summary>A week whose words a day uses.</summary>
public sealed class SelectedWeek
{
    [JsonPropertyName("week")] public int Week { get; set; }
    [JsonPropertyName("year")] public int Year { get; set; }

    [JsonConstructor]
    public SelectedWeek()
    {
    }

    public SelectedWeek(int year, int week)
    {
        Year = year;
        Week = week;
    }
}

/// <summary>One page of a day: its type string, its placed objects and the type's own data as JSON text.</summary>
public sealed class PageModel
{
    [JsonPropertyName("random")] public bool Random { get; set; }

    /// <summary>Pictures behind the content; the first is the page's background.</summary>
    [JsonPropertyName("decorations")] public GameObjectModel[]? Decorations { get; set; }
    [JsonPropertyName("actors")] public ActorModel[] Actors { get; set; } = [];
    [JsonPropertyName("actions")] public TuvoActionModel[] Actions { get; set; } = [];
    [JsonPropertyName("points")] public int Points { get; set; }
    [JsonPropertyName("correctAnswerAudioAssetIds")] public string[]? CorrectAnswerAudioAssetIds { get; set; }
    [JsonPropertyName("wrongAnswerAudioAssetIds")] public string[]? WrongAnswerAudioAssetIds { get; set; }

    /// <summary>The page type's own record, as JSON text.</summary>
    [JsonPropertyName("data")] public string? Data { get; set; }

    /// <summary>The type string; see <see cref="DSUTypeHelper"/>.</summary>
    [JsonPropertyName("type")] public string? Type { get; set; }
    [JsonPropertyName("tutorial")] public bool Tutorial { get; set; }
}

/// <summary>One picture or animated figure of a page.</summary>
public sealed class ActorModel
{
    [JsonPropertyName("action")] public TuvoActionModel Action { get; set; } = new();
    [JsonPropertyName("assetId")] public string? AssetId { get; set; }
    [JsonPropertyName("gameObjectModel")] public GameObjectModel GameObjectModel { get; set; } = new();

    public static ActorModel CreateDefault(string assetId) => new() { AssetId = assetId };
}

/// <summary>A scripted action of a page, such as a speech bubble.</summary>
public sealed class TuvoActionModel : ICloneable
{
    [JsonPropertyName("autoPlay")] public bool AutoPlay { get; set; } = true;
    [JsonPropertyName("close_previous_bubbles")] public bool ClosePreviousBubbles { get; set; }
    [JsonPropertyName("loop")] public bool Loop { get; set; }
    [JsonPropertyName("animation_name")] public string AnimationName { get; set; } = "";
    [JsonPropertyName("audioAssetId")] public string? AudioAssetId { get; set; }

    /// <summary>The kind of action; "bubble" for a speech bubble.</summary>
    [JsonPropertyName("type")] public string? Type { get; set; }
    [JsonPropertyName("textAssetId")] public string? TextAssetId { get; set; }
    [JsonPropertyName("text")] public string Text { get; set; } = "";

    /// <summary>The bubble's type index.</summary>
    [JsonPropertyName("sentenceIndex")] public int SentenceIndex { get; set; } = 1;
    [JsonPropertyName("position")] public PositionModel Position { get; set; } = new();

    /// <summary>A fixed bubble size (x width, y height); absent sizes the bubble by its text.</summary>
    [JsonPropertyName("size")] public PositionModel? Size { get; set; }

    public bool HasSize() => Size is not null;

    /// <summary>A copy of every field; position and size are shared with this record.</summary>
    public TuvoActionModel Clone() => (TuvoActionModel)MemberwiseClone();

    object ICloneable.Clone() => Clone();
}

/// <summary>A point or a scale in the game contents.</summary>
public sealed class PositionModel
{
    [JsonPropertyName("x")] public float X { get; set; }
    [JsonPropertyName("y")] public float Y { get; set; }
    [JsonPropertyName("z")] public float Z { get; set; }

    [JsonConstructor]
    public PositionModel()
    {
    }

    public PositionModel(float x, float y)
    {
        X = x;
        Y = y;
    }
}

/// <summary>A language and a value (a sound file name); nothing reads it, but the format carries it.</summary>
public sealed class LanguageValueModel
{
    [JsonPropertyName("lang")] public string? Lang { get; set; }
    [JsonPropertyName("value")] public string? Value { get; set; }

    public string GetAudioPath(AssetModel m) => GameHelpers.GetAssetDirectoryPath() + m.Folder + Value;
}
