namespace Tuvo;

/// <summary>A day's game contents: its pages in playing order and the assets they use.</summary>
public sealed class GameModel
{
    public int versionId;
    public PageModel[]? pages;
    public SelectedWeek[]? selectedWeeks;
    public string? audioAssetId;

    /// <summary>Ids of the assets the day uses; the offline cache downloads them.</summary>
    public string[]? assets;

    /// <summary>Ids of the day's weekly words.</summary>
    public string[]? weeklyAssets;
}

/// <summary>A week whose words a day uses.</summary>
public sealed class SelectedWeek
{
    public int week;
    public int year;

    public SelectedWeek()
    {
    }

    public SelectedWeek(int year, int week)
    {
        this.year = year;
        this.week = week;
    }
}

/// <summary>One page of a day: its type string, its placed objects and the type's own data as JSON text.</summary>
public sealed class PageModel
{
    public bool random;

    /// <summary>Pictures behind the content; the first is the page's background.</summary>
    public GameObjectModel[]? decorations;
    public ActorModel[] actors = [];
    public TuvoActionModel[] actions = [];
    public int points;
    public string[]? correctAnswerAudioAssetIds;
    public string[]? wrongAnswerAudioAssetIds;

    /// <summary>The page type's own record, as JSON text.</summary>
    public string? data;

    /// <summary>The type string; see <see cref="DSUTypeHelper"/>.</summary>
    public string? type;
    public bool tutorial;
}

/// <summary>One picture or animated figure of a page.</summary>
public sealed class ActorModel
{
    public TuvoActionModel action = new();
    public string? assetId;
    public GameObjectModel gameObjectModel = new();

    public static ActorModel CreateDefault(string assetId) => new() { assetId = assetId };
}

/// <summary>A scripted action of a page, such as a speech bubble.</summary>
public sealed class TuvoActionModel : ICloneable
{
    public bool autoPlay = true;
    public bool close_previous_bubbles;
    public bool loop;
    public string animation_name = "";
    public string? audioAssetId;

    /// <summary>The kind of action; "bubble" for a speech bubble.</summary>
    public string? type;
    public string? textAssetId;
    public string text = "";

    /// <summary>The bubble's type index.</summary>
    public int sentenceIndex = 1;
    public PositionModel position = new();

    /// <summary>A fixed bubble size (x width, y height); absent sizes the bubble by its text.</summary>
    public PositionModel? size;

    public bool HasSize() => size is not null;

    /// <summary>A copy of every field; position and size are shared with this record.</summary>
    public TuvoActionModel Clone() => (TuvoActionModel)MemberwiseClone();

    object ICloneable.Clone() => Clone();
}

/// <summary>A point or a scale in the game contents.</summary>
public sealed class PositionModel
{
    public float x;
    public float y;
    public float z;

    public PositionModel()
    {
    }

    public PositionModel(float x, float y)
    {
        this.x = x;
        this.y = y;
    }
}

/// <summary>A language and a value (a sound file name); nothing reads it, but the format carries it.</summary>
public sealed class LanguageValueModel
{
    public string? lang;
    public string? value;

    public string GetAudioPath(AssetModel m) => GameHelpers.GetAssetDirectoryPath() + m.folder + value;
}
