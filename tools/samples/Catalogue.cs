using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Tuvo.Samples;

/// <summary>
/// One downloadable asset: a picture, sounds per language, an animation archive and its words.
/// File names are relative to the asset's folder and unique across the school, because the app
/// keeps every day's files in one folder.
/// </summary>
public sealed record Asset(string Id, Text? Subject = null, string? Image = null, Text? Audio = null, string? Animation = null)
{
    public JsonObject ToJson(string? weekId = null)
    {
        var json = new JsonObject { ["id"] = Id };
        if (Subject is not null)
            json["subject"] = Subject.En;
        json["language"] = "en";
        json["default_language"] = "en";
        if (Image is not null)
            json["image"] = Image;
        if (Audio is not null)
            json["audio"] = Audio.En;
        if (Animation is not null)
            json["animation"] = Animation;
        if (Audio is not null)
            json["audios"] = new JsonObject { ["en"] = Audio.En, ["fi"] = Audio.Fi };
        if (Subject is not null)
            json["subjects"] = new JsonObject { ["en"] = Subject.En, ["fi"] = Subject.Fi };
        if (weekId is not null)
            json["weekly_study_unit_id"] = weekId;
        return json;
    }
}

/// <summary>A folder of assets in the catalogue: a week's words or a named group.</summary>
public sealed class AssetFolder(string folder)
{
    readonly List<Asset> _assets = [];

    /// <summary>The folder below the asset directory, ending in "/".</summary>
    public string Folder { get; } = folder;

    public IReadOnlyList<Asset> Assets => _assets;

    public Asset Add(Asset asset)
    {
        _assets.Add(asset);
        return asset;
    }
}

/// <summary>Stable identifiers for the curriculum records, made from their place in the school.</summary>
public static class SchoolIds
{
    public static string For(string key)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes("tuvo-sample-school/" + key)).AsSpan(0, 16).ToArray();
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x50); // a name-based UUID, version 5 layout
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString("D");
    }
}
