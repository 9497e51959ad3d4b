using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tuvo;

/// <summary>
/// How the content records (game contents, cache files, catalogues) are read and written: compact, keys as
/// named. Whatever a record holds, reading it is forgiving in one way, for every record alike: an explicit
/// null is the member's default, as a missing key is, and so is a value of another kind than the member's
/// (text for a number, a number for a list, a fraction for a whole number), which is noted by its place; a
/// null list entry, or one that is not its record, is left out and noted by its place (<c>pages[2].actors[0]</c>).
/// Every text is read in Unicode's composed form (NFC), however it was written, so that a letter with its mark
/// is one letter everywhere.
/// </summary>
public static class ContentJson
{
    [ThreadStatic]
    private static Reading? reading;

    /// <summary>Keys match exactly; a missing key or a null keeps the default; unset values are written as null.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { NullMeansDefault } },
        Converters = { new Composed() },
    };

    public static T? Read<T>(string json) => Read<T>(json, null);

    /// <summary>Reads <paramref name="json"/>; each list entry left out and each value taken as absent is added to <paramref name="problems"/>, by its place.</summary>
    public static T? Read<T>(string json, ICollection<string>? problems)
    {
        var outer = reading;
        reading = new Reading(problems);
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        finally
        {
            reading = outer;
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    // Every settable member of a record made by its plain constructor: a null, or a value of another kind,
    // leaves the default the constructor gave; a list reads entry by entry.
    private static void NullMeansDefault(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.CreateObject is null)
        {
            return;
        }

        object? fresh = null;
        foreach (var member in info.Properties)
        {
            if (member.Set is not { } set || member.CustomConverter is not null)
            {
                continue;
            }

            var type = member.PropertyType;
            if (type.IsValueType)
            {
                if (Nullable.GetUnderlyingType(type) is null && member.Get is { } get)
                {
                    fresh ??= info.CreateObject();
                    member.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(OrDefault<>).MakeGenericType(type), get(fresh), member.Name)!;
                }

                continue;
            }

            member.CustomConverter = EntryType(type) is { } entry
                ? (JsonConverter)Activator.CreateInstance(typeof(Entries<,>).MakeGenericType(type, entry), member.Name)!
                : (JsonConverter)Activator.CreateInstance(typeof(OrAbsent<>).MakeGenericType(type), member.Name)!;

            member.Set = (record, value) =>
            {
                if (value is not null)
                {
                    set(record, value);
                }
            };
        }
    }

    /// <summary>The text in Unicode's composed form.</summary>
    public static string Compose(string text) => text.IsNormalized() ? text : text.Normalize();

    /// <summary>A text member, or a text in a dictionary, read composed.</summary>
    private sealed class Composed : JsonConverter<string>
    {
        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String ? Compose(reader.GetString()!) : throw new JsonException($"expected a text, found {reader.TokenType}");

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }

    /// <summary>The entry type of an array or a list, else null.</summary>
    private static Type? EntryType(Type type) =>
        type.IsArray && type.GetArrayRank() == 1 ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;

    /// <summary>One reading: where the reader is in the lists, and what it left out.</summary>
    private sealed class Reading(ICollection<string>? problems)
    {
        /// <summary>Where the reader is: the members and list entries it is inside (<c>pages[2]</c>, <c>position</c>).</summary>
        public readonly List<string> Places = [];

        public void LeftOut(string list, int index, string why) =>
            problems?.Add($"{Where(list + $"[{index}]")} {why} and is left out");

        public void TakenAsAbsent(string member, string why) => problems?.Add($"{Where(member)} {why} and is taken as absent");

        private string Where(string last) => string.Join('.', Places.Append(last));
    }

    /// <summary>
    /// Reads one member's value as <typeparamref name="T"/>; a value of another kind is read past (the contents
    /// are one text in memory, so from where it began), noted, and gives <paramref name="absent"/>.
    /// </summary>
    private static T Lenient<T>(ref Utf8JsonReader reader, string name, T absent, ReadValue<T> read)
    {
        var start = reader;
        reading?.Places.Add(name);
        try
        {
            return read(ref reader);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            reader = start;
            reader.Skip();
            reading?.Places.RemoveAt(reading.Places.Count - 1);
            reading?.TakenAsAbsent(name, "is not of its kind (" + e.Message + ")");
            reading?.Places.Add(name);
            return absent;
        }
        finally
        {
            reading?.Places.RemoveAt(reading.Places.Count - 1);
        }
    }

    private delegate T ReadValue<T>(ref Utf8JsonReader reader);

    /// <summary>A value member: null, or a value of another kind, is the value the record's constructor gives it.</summary>
    private sealed class OrDefault<T>(T fallback, string name) : JsonConverter<T>
    {
        private JsonConverter<T>? plain;

        public override bool HandleNull => true;

        // A number written as text goes the serializer's own way, which reads it as the options allow.
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return fallback;
            }

            plain ??= (JsonConverter<T>)options.GetConverter(typeof(T));
            var converter = plain;
            return Lenient(ref reader, name, fallback, (ref Utf8JsonReader r) => r.TokenType == JsonTokenType.String
                ? JsonSerializer.Deserialize<T>(ref r, options)!
                : converter.Read(ref r, typeof(T), options)!);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => JsonSerializer.Serialize(writer, value, options);
    }

    /// <summary>A text or record member: a value of another kind is absent, so the constructor's default stays.</summary>
    private sealed class OrAbsent<T>(string name) : JsonConverter<T>
        where T : class
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Lenient<T?>(ref reader, name, null, (ref Utf8JsonReader r) => JsonSerializer.Deserialize<T>(ref r, options));

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => JsonSerializer.Serialize(writer, value, options);
    }

    /// <summary>A list member read entry by entry: a null entry, or one that is not its record, is left out.</summary>
    private sealed class Entries<TList, T>(string name) : JsonConverter<TList>
        where TList : class, IEnumerable<T>
    {
        public override TList Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                reader.Skip();
                reading?.TakenAsAbsent(name, "is no list");
                return null!;
            }

            var entries = new List<T>();
            for (var index = 0; reader.Read() && reader.TokenType != JsonTokenType.EndArray; index++)
            {
                if (reader.TokenType == JsonTokenType.Null)
                {
                    reading?.LeftOut(name, index, "is null");
                    continue;
                }

                if (typeof(T) == typeof(string) && reader.TokenType == JsonTokenType.String)
                {
                    entries.Add((T)(object)Compose(reader.GetString()!));
                    continue;
                }

                // The contents are read from one text in memory: an entry that fails is read past from where it began.
                var start = reader;
                reading?.Places.Add($"{name}[{index}]");
                try
                {
                    if (JsonSerializer.Deserialize<T>(ref reader, options) is { } read)
                    {
                        entries.Add(read);
                    }
                }
                catch (JsonException e)
                {
                    reader = start;
                    reader.Skip();
                    reading?.Places.RemoveAt(reading.Places.Count - 1);
                    reading?.LeftOut(name, index, "cannot be read (" + e.Message + ")");
                    continue;
                }

                reading?.Places.RemoveAt(reading.Places.Count - 1);
            }

            return typeof(TList).IsArray ? (TList)(object)entries.ToArray() : (TList)(object)entries;
        }

        public override void Write(Utf8JsonWriter writer, TList value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var entry in value)
            {
                JsonSerializer.Serialize(writer, entry, options);
            }

            writer.WriteEndArray();
        }
    }
}
