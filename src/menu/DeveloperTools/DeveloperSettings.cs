using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>
/// A developer's own settings, from "developer.json" beside the build parameters: the preset service
/// addresses and test accounts of the configuration dialog, and the contact and web-site addresses.
/// A build without the file has no configuration dialog.
/// </summary>
public sealed class DeveloperSettings
{
    public const string FileName = "developer.json";

    [JsonPropertyName("testFirstRegion")] public string? TestFirstRegion { get; set; }

    [JsonPropertyName("productionFirstRegion")] public string? ProductionFirstRegion { get; set; }

    [JsonPropertyName("testSecondRegion")] public string? TestSecondRegion { get; set; }

    [JsonPropertyName("productionSecondRegion")] public string? ProductionSecondRegion { get; set; }

    [JsonPropertyName("accounts")] public TestAccount[] Accounts { get; set; } = [];

    [JsonPropertyName("contactUrl")] public string? ContactUrl { get; set; }

    [JsonPropertyName("websiteUrl")] public string? WebsiteUrl { get; set; }

    /// <summary>The settings in the app's read-only assets; none when the file is missing or unreadable.</summary>
    public static DeveloperSettings? Load() => Load(TuvoConfig.Platform.Storage.AssetsFolder);

    public static DeveloperSettings? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), DeveloperSettingsJson.Default.DeveloperSettings);
        }
        catch (JsonException e)
        {
            TuvoConfig.Platform.Errors.Report($"{FileName} cannot be read: {e.Message}");
            return null;
        }
    }
}

/// <summary>An e-mail and password of a test account.</summary>
public sealed class TestAccount
{
    [JsonPropertyName("email")] public string Email { get; set; } = "";

    [JsonPropertyName("password")] public string Password { get; set; } = "";
}

[JsonSerializable(typeof(DeveloperSettings))]
internal sealed partial class DeveloperSettingsJson : JsonSerializerContext;
