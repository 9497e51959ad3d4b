/*
 * Defines how UUIDs and date-times pass between GraphQL text and the values the resolvers use.
 * Inline literals go through the same ParseValue as variables, so both obey the same rules, and
 * Serialize handles results on the way out. Values that cannot be read are refused with a
 * conversion error.
 */
using System.Globalization;
using GraphQL.Types;
using GraphQLParser.AST;
using Tuvo.Service.Content;

namespace Tuvo.Service.Graph;

/// <summary>A scalar written as a string literal in documents.</summary>
public abstract class TextScalarGraphType : ScalarGraphType
{
    /// <summary>
    /// Numbers, booleans and other literals are refused even where their digits would make a
    /// readable text.
    /// </summary>
    public override object? ParseLiteral(GraphQLValue value) => value switch
    {
        GraphQLNullValue => null,
        GraphQLStringValue text => ParseValue((string)text.Value),
        _ => ThrowLiteralConversionError(value),
    };
}

/// <summary>UUIDs travel as text and are held in their lower-case hyphenated form.</summary>
public sealed class UuidGraphType : TextScalarGraphType
{
    public UuidGraphType() => Name = "UUID";

    /// <summary>
    /// Ids are compared as plain text elsewhere, as in Curriculum.FindDay, so upper-case or braced
    /// input has to be brought to the same form first.
    /// </summary>
    public override object? ParseValue(object? value) => value switch
    {
        null => null,
        string text when Guid.TryParse(text, out var id) => id.ToString("D"),
        Guid id => id.ToString("D"),
        _ => ThrowValueConversionError(value),
    };

    public override object? Serialize(object? value) => value switch
    {
        null => null,
        string text => Ids.Normalise(text, "a result"),
        Guid id => id.ToString("D"),
        _ => ThrowSerializationError(value),
    };
}

/// <summary>Date-times travel as ISO 8601 text with an offset and are sent back in UTC.</summary>
public sealed class DateTimeGraphType : TextScalarGraphType
{
    public DateTimeGraphType() => Name = "DateTime";

    /// <summary>
    /// Text without an offset is read as UTC. An offset that is given stays on the value until it
    /// is serialised.
    /// </summary>
    public override object? ParseValue(object? value) => value switch
    {
        null => null,
        string text when DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time) => time,
        DateTimeOffset time => time,
        DateTime time => new DateTimeOffset(time.ToUniversalTime()),
        _ => ThrowValueConversionError(value),
    };

    public override object? Serialize(object? value) => value switch
    {
        null => null,
        DateTimeOffset time => Text(time),
        _ => ThrowSerializationError(value),
    };

    /// <summary>
    /// The Z is a fixed character in the format, so the conversion to UTC must come first: 12:00 at
    /// +02:00 becomes 10:00Z. Seven decimals keep the full precision of the value.
    /// </summary>
    public static string Text(DateTimeOffset time) =>
        time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture);
}
