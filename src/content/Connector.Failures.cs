using System.Globalization;
using System.Text.RegularExpressions;
using Tuvo_Server;

namespace Tuvo;

/// <summary>Turns a failed file download's answer into a message for the user and what follows it.</summary>
public sealed partial class Connector
{
    /// <summary>How a download failure is reported.</summary>
    public delegate void ServerFailEvent(FailMessageModel failMessage);

    /// <summary>The service's own error codes.</summary>
    public static FailMessageModel? CatchTuvoApplicationErrors(string? responseBody) =>
        SafeDeserializeJson<ErrorModel>(responseBody ?? "")?.Code switch
        {
            "unauthorized" => new(ScriptLocalization.Common_Authentication_Unauthorized, FailMessageModelAction.Logout),
            "expired" => new(ScriptLocalization.Common_Authentication_Expired, FailMessageModelAction.Logout),
            "new-login-required" => new(ScriptLocalization.Common_Authentication_NewLoginRequired, FailMessageModelAction.Logout),
            "forbidden" => new(ScriptLocalization.Common_ForbiddenError, FailMessageModelAction.None),
            _ => null,
        };

    /// <summary>A storage service's XML error document.</summary>
    public static FailMessageModel? CatchS3Errors(string? responseData, int responseStatusCode)
    {
        var codes = ExtractCodesFromS3Error(responseData ?? "");
        return codes.Count == 0
            ? null
            : HttpErrorFactory("[S3] " + string.Join(", ", codes), responseStatusCode, FailMessageModelAction.Logout);
    }

    /// <summary>The texts of every Code element, without line feeds and spaces.</summary>
    public static List<string> ExtractCodesFromS3Error(string data) =>
        [.. CodeElement().Matches(data).Select(m => m.Groups["errorCode"].Value.Replace("\n", "").Replace(" ", ""))];

    public static FailMessageModel HttpErrorFactory(string message, int statusCode, FailMessageModelAction postFailAction) =>
        new(ScriptLocalization.Common_HttpError
            .Replace("{0}", statusCode.ToString(CultureInfo.InvariantCulture))
            .Replace("{1}", message), postFailAction);

    /// <summary>
    /// A failed download: no answer asks to retry; an error status goes through the service's codes,
    /// then the storage codes, then a general message.
    /// </summary>
    public static FailMessageModel MapDownloadFailure(int? statusCode, string? body) =>
        statusCode is not { } status
            ? new(ScriptLocalization.Common_ConnectionError, FailMessageModelAction.AskRetry)
            : CatchTuvoApplicationErrors(body)
                ?? CatchS3Errors(body, status)
                ?? HttpErrorFactory("Unknown error", status, FailMessageModelAction.Logout);

    [GeneratedRegex("<Code>(?<errorCode>.*?)</Code>", RegexOptions.Singleline | RegexOptions.ExplicitCapture)]
    private static partial Regex CodeElement();
}
