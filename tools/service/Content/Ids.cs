using System.Security.Cryptography;
using System.Text;

namespace Tuvo.Service.Content;

/// <summary>Identifiers in the one form the service compares and sends.</summary>
public static class Ids
{
    public static string Normalise(string? id, string what) =>
        Guid.TryParse(id, out var guid)
            ? guid.ToString("D")
            : throw new InvalidDataException($"The id of {what} is not a UUID: \"{id}\".");

    /// <summary>A stable identifier made from a text, for records the data files give no id.</summary>
    public static Guid Derived(string text) => new(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, 16));
}
