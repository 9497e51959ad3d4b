using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tuvo.Engine;

/// <summary>
/// Text, whole-number and decimal values by key, kept in a JSON file that only its owner may read.
/// Changes live in memory until <see cref="Save"/>. A file that cannot be read is set aside under a new
/// name, never overwritten, and the app starts with no preferences.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly IErrorReporter errors;

    /// <summary>Reads the preferences in <paramref name="path"/>, when there are any.</summary>
    public Preferences(string path, IErrorReporter errors)
    {
        Path = path;
        this.errors = errors;
        Load();
    }

    /// <summary>The preferences file of a data folder.</summary>
    public static Preferences InFolder(string dataFolder, IErrorReporter errors) =>
        new(System.IO.Path.Combine(dataFolder, FileName), errors);

    public string Path { get; }

    /// <summary>True while the last <see cref="Save"/> could not write the file: what changed lives in memory only.</summary>
    public bool Unsaved { get; private set; }

    public bool HasKey(string key) => strings.ContainsKey(key) || ints.ContainsKey(key) || floats.ContainsKey(key);

    public string GetString(string key, string fallback = "") => strings.GetValueOrDefault(key, fallback);

    public int GetInt(string key, int fallback = 0) => ints.GetValueOrDefault(key, fallback);

    public float GetFloat(string key, float fallback = 0) => floats.GetValueOrDefault(key, fallback);

    public void SetString(string key, string value)
    {
        DeleteKey(key);
        strings[key] = value;
    }

    public void SetInt(string key, int value)
    {
        DeleteKey(key);
        ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        DeleteKey(key);
        floats[key] = value;
    }

    public void DeleteKey(string key)
    {
        strings.Remove(key);
        ints.Remove(key);
        floats.Remove(key);
    }

    public void DeleteAll()
    {
        strings.Clear();
        ints.Clear();
        floats.Clear();
    }

    /// <summary>Writes every value to the file at once; a failure is reported and the old file stays.</summary>
    public void Save()
    {
        var root = new JsonObject
        {
            ["strings"] = Section(strings, v => JsonValue.Create(v)),
            ["ints"] = Section(ints, v => JsonValue.Create(v)),
            ["floats"] = Section(floats, v => JsonValue.Create(v)),
        };
        try
        {
            SafeFile.WriteAllText(Path, root.ToJsonString(), ownerOnly: true);
            Unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unsaved = true;
            errors.Report(e);
        }
    }

    private static JsonObject Section<T>(Dictionary<string, T> values, Func<T, JsonNode> value)
    {
        var o = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            o[k] = value(v);
        }

        return o;
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(Path))
            {
                return;
            }

            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Report(e);
            return;
        }

        try
        {
            var root = JsonNode.Parse(text)?.AsObject() ?? throw new FormatException("The preferences file holds no object.");
            Read(root, "strings", n => n.GetValue<string>(), strings);
            Read(root, "ints", n => n.GetValue<int>(), ints);
            Read(root, "floats", n => n.GetValue<float>(), floats);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            DeleteAll();
            SetAside(e);
        }
    }

    private static void Read<T>(JsonObject root, string name, Func<JsonNode, T> value, Dictionary<string, T> into)
    {
        if (root[name] is not { } section)
        {
            return;
        }

        foreach (var (k, v) in section.AsObject())
        {
            into[k] = value(v ?? throw new FormatException($"Preference '{k}' has no value."));
        }
    }

    private void SetAside(Exception why)
    {
        var aside = Path + ".damaged";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = Path + ".damaged" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(Path, aside);
            errors.Report($"The preferences file could not be read ({why.Message}); it was kept as '{System.IO.Path.GetFileName(aside)}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Report(e);
        }
    }
}
