/*
 * Answers the parameter names in term texts from the platform and the build parameters, registered
 * with the current Localization from OnEnable to OnDisable.
 */
using System.Globalization;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Supplies the values of the parameters that term texts may hold: "VERSION", "YEAR" and "TOOLS_URL".</summary>
public sealed class GlobalParameters : Component
{
    private Func<string, string?>? source;

    /// <summary>
    /// YEAR is the build's year in UTC, not today's; it and TOOLS_URL are null until BuildParams
    /// has a model.
    /// </summary>
    public string? GetParameterValue(string paramName) => paramName switch
    {
        "VERSION" => Platform.Storage.AppVersion,
        "YEAR" => BuildParams.Model?.BuildTimeAsDate().UtcDateTime.Year.ToString(CultureInfo.InvariantCulture),
        "TOOLS_URL" => BuildParams.Model?.TOOLS_URL,
        _ => null,
    };

    protected override void OnEnable() => Localization.Current.AddParameterSource(source ??= GetParameterValue);

    protected override void OnDisable()
    {
        if (source is not null)
        {
            Localization.Current.RemoveParameterSource(source);
        }
    }
}
