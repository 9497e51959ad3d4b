using System.Text.Json;

namespace Tuvo;

/// <summary>
/// Turns term keys into texts in the interface language, from one JSON file a language
/// (a flat object from key to text). A term a language lacks falls back to English; a term no
/// language has yields its key.
/// </summary>
public sealed class Localization
{
    /// <summary>The interface languages, in the order the language picker shows them.</summary>
    public static readonly string[] LanguageCodes = ["en", "fi", "zh-CN", "zh-TW"];

    public const string Fallback = "en";

    private readonly Func<string, string?> readLanguage;
    private readonly Dictionary<string, Dictionary<string, string>> loaded = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Func<string, string?>> parameterSources = [];
    private readonly Action<string>? keep;

    /// <param name="readLanguage">Gives the JSON text of a language code, or null when there is none.</param>
    /// <param name="language">The language to begin in; an unknown code begins in English.</param>
    /// <param name="keep">Stores each language set, so that the next run begins in it.</param>
    public Localization(Func<string, string?> readLanguage, string language = Fallback, Action<string>? keep = null)
    {
        this.readLanguage = readLanguage;
        this.keep = keep;
        Language = LanguageCodes.Contains(language) ? language : Fallback;
    }

    /// <summary>The one the app uses; replaced at app start.</summary>
    public static Localization Current { get; set; } = new(_ => null);

    public string Language { get; private set; }

    /// <summary>Raised when the language changes or the parameters do, so that shown texts are set again.</summary>
    public event Action? Changed;

    public void SetLanguage(string code)
    {
        Language = LanguageCodes.Contains(code) ? code : Fallback;
        keep?.Invoke(Language);
        Changed?.Invoke();
    }

    /// <summary>The term's text, with its parameters as they stand ("{[YEAR]}").</summary>
    public string Get(string key)
    {
        if (Texts(Language).TryGetValue(key, out var text) && text.Length > 0)
        {
            return text;
        }

        return Texts(Fallback).TryGetValue(key, out text) && text.Length > 0 ? text : key;
    }

    /// <summary>True when the current language or English has a text for the term.</summary>
    public bool Has(string key) => Texts(Language).ContainsKey(key) || Texts(Fallback).ContainsKey(key);

    /// <summary>The term's text with every known parameter "{[NAME]}" replaced by its value.</summary>
    public string Translate(string key) => ApplyParameters(Get(key));

    public string ApplyParameters(string text)
    {
        var start = text.IndexOf("{[", StringComparison.Ordinal);
        while (start >= 0)
        {
            var end = text.IndexOf("]}", start, StringComparison.Ordinal);
            if (end < 0)
            {
                break;
            }

            var name = text[(start + 2)..end];
            var value = parameterSources.Select(s => s(name)).FirstOrDefault(v => v is not null);
            if (value is not null)
            {
                text = text[..start] + value + text[(end + 2)..];
                end = start + value.Length - 2;
            }

            start = text.IndexOf("{[", end + 2, StringComparison.Ordinal);
        }

        return text;
    }

    /// <summary>Adds a source of parameter values, once; the shown texts are set again.</summary>
    public void AddParameterSource(Func<string, string?> source)
    {
        if (parameterSources.Contains(source))
        {
            return;
        }

        parameterSources.Add(source);
        Changed?.Invoke();
    }

    public void RemoveParameterSource(Func<string, string?> source) => parameterSources.Remove(source);

    public int ParameterSourceCount => parameterSources.Count;

    private Dictionary<string, string> Texts(string code)
    {
        if (loaded.TryGetValue(code, out var texts))
        {
            return texts;
        }

        texts = [];
        var json = readLanguage(code);
        if (json is not null)
        {
            try
            {
                texts = JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? [];
            }
            catch (JsonException)
            {
                texts = [];
            }
        }

        loaded[code] = texts;
        return texts;
    }
}
