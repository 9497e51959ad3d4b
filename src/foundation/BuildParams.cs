using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tuvo;

/// <summary>The parameters that differ between builds, as written to "env.json" by the build step.</summary>
public sealed class BuildParamsModel
{
    public string? API_URL { get; set; }

    public string? TOOLS_URL { get; set; }

    public string? PRODUCT_NAME { get; set; }

    public int BUILD_TIME { get; set; }

    public string? STORE_LINK { get; set; }

    public static double ConvertToUnixTimestamp(DateTimeOffset date) =>
        Math.Floor((date.ToUniversalTime() - DateTimeOffset.UnixEpoch).TotalSeconds);

    public static DateTimeOffset ConvertFromUnixTimestamp(double seconds) => DateTimeOffset.UnixEpoch.AddSeconds(seconds);

    public DateTimeOffset BuildTimeAsDate() => ConvertFromUnixTimestamp(BUILD_TIME);
}

[JsonSerializable(typeof(BuildParamsModel))]
internal sealed partial class BuildParamsJson : JsonSerializerContext;

/// <summary>Reads the build parameters once; <see cref="Build"/> is the build step that writes them.</summary>
public static class BuildParams
{
    public const string file = "env.json";

    public static BuildParamsModel? Model { get; private set; }

    /// <summary>Reads "env.json" from the read-only assets folder, once. Throws when it is missing or unreadable.</summary>
    public static void Init(string assetsFolder)
    {
        if (Model is not null)
        {
            return;
        }

        Model = Parse(File.ReadAllText(Path.Combine(assetsFolder, file)));
    }

    public static BuildParamsModel Parse(string json) =>
        JsonSerializer.Deserialize(json, BuildParamsJson.Default.BuildParamsModel)
        ?? throw new InvalidDataException($"{file} holds no parameters.");

    /// <summary>
    /// The build step: takes the parameters from the ENV_ variables, checks them and writes "env.json"
    /// into <paramref name="assetsFolder"/>. Throws, writing nothing, when one is missing.
    /// </summary>
    public static void Build(string assetsFolder, Func<string, string?> environment, DateTimeOffset now)
    {
        Model = new BuildParamsModel
        {
            API_URL = environment("ENV_API_URL"),
            TOOLS_URL = environment("ENV_TOOLS_URL"),
            PRODUCT_NAME = environment("ENV_PRODUCT_NAME"),
            BUILD_TIME = (int)BuildParamsModel.ConvertToUnixTimestamp(now),
            STORE_LINK = environment("ENV_STORE_LINK"),
        };
        Require(Model.STORE_LINK, "No ENV_STORE_LINK environmental variable given");
        Require(Model.PRODUCT_NAME, "No PRODUCT_NAME environmental variable given");
        Require(Model.API_URL, "No API_URL environmental variable given");
        Require(Model.TOOLS_URL, "No TOOLS_URL environmental variable given");
        Directory.CreateDirectory(assetsFolder);
        var target = Path.Combine(assetsFolder, file);
        var temp = target + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(Model, BuildParamsJson.Default.BuildParamsModel));
        File.Move(temp, target, overwrite: true);
    }

    /// <summary>Forgets what was read, as at a fresh start of the app.</summary>
    public static void Reset() => Model = null;

    private static void Require(string? value, string message)
    {
        if (string.IsNullOrEmpty(value))
        {
            throw new InvalidOperationException(message);
        }
    }
}
