using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tuvo.Core.Backend;

/// <summary>
/// Marks a field that keeps its default when the member is absent or JSON null.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
internal sealed class NullTolerantAttribute : Attribute;

/// <summary>The JSON settings that shape what goes over the wire to the service and back.</summary>
public static class BackendJson
{
    /// <summary>
    /// camelCase names, enumerations by member name, unknown members ignored. A non-nullable field
    /// refuses JSON null in both directions, a <c>required</c> one refuses absence, and a
    /// <see cref="NullTolerantAttribute"/> field skips both.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,
        // The body goes to the service and never into a page, so offsets keep their "+" and
        // Finnish letters stay letters instead of escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false) },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { TolerateNulls } },
    };

    // A null-tolerant field is read through a stand-in property of the nullable form of its type,
    // whose setter passes on only values that are not null.
    private static void TolerateNulls(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object)
            return;
        for (var i = 0; i < type.Properties.Count; i++)
        {
            var property = type.Properties[i];
            if (property.AttributeProvider?.IsDefined(typeof(NullTolerantAttribute), inherit: false) != true
                || property.Set is not { } set)
                continue;
            var valueType = property.PropertyType;
            var tolerant = type.CreateJsonPropertyInfo(
                valueType.IsValueType ? typeof(Nullable<>).MakeGenericType(valueType) : valueType,
                property.Name);
            if (!valueType.IsValueType)
                tolerant.IsSetNullable = true;
            tolerant.Get = property.Get;
            tolerant.Set = (owner, value) =>
            {
                if (value is not null)
                    set(owner, value);
            };
            tolerant.Order = property.Order;
            type.Properties[i] = tolerant;
        }
    }
}
