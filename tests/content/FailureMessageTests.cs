/*
 * Checks how a failed download's status and body become a message and a follow-up action, together
 * with the parsers for JSON and storage errors. The constructor puts a small set of texts in the
 * shared Localization.Current so that expected messages are short and fixed, and Dispose puts the
 * earlier one back.
 */
using Tuvo_Server;

namespace Tuvo.Content.Tests;

public sealed class FailureMessageTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this still holds the earlier texts.
    /// </summary>
    private readonly Localization saved = Localization.Current;

    public FailureMessageTests() =>
        Localization.Current = new Localization(_ => """
            {"Common.HttpError": "error {0}: {1} ({0})", "Common.ConnectionError": "offline",
             "Common.Authentication.Unauthorized": "who?", "Common.Authentication.Expired": "too old",
             "Common.Authentication.NewLoginRequired": "again", "Common.ForbiddenError": "not yours"}
            """);

    public void Dispose() => Localization.Current = saved;

    /// <summary>
    /// A known code picks its own text whatever form statusCode has, but "Expired" with a capital
    /// is unknown and gets the general one. Forbidden keeps the user signed in, the other answers
    /// with a status log out, and no status at all means no connection and a retry. Storage codes
    /// are joined with a comma.
    /// </summary>
    [Theory]
    [InlineData("""{"code":"unauthorized"}""", 401, "who?", FailMessageModelAction.Logout)]
    [InlineData("""{"code":"expired","statusCode":"401"}""", 401, "too old", FailMessageModelAction.Logout)]
    [InlineData("""{"code":"new-login-required"}""", 401, "again", FailMessageModelAction.Logout)]
    [InlineData("""{"code":"forbidden"}""", 403, "not yours", FailMessageModelAction.None)]
    [InlineData("""{"code":"forbidden","statusCode":403}""", 403, "not yours", FailMessageModelAction.None)]
    [InlineData("""{"code":"forbidden","statusCode":"403"}""", 403, "not yours", FailMessageModelAction.None)]
    [InlineData("""{"code":"expired","statusCode":null}""", 401, "too old", FailMessageModelAction.Logout)]
    [InlineData("""{"code":"Expired"}""", 401, "error 401: Unknown error (401)", FailMessageModelAction.Logout)]
    [InlineData("<Error><Code>Access Denied</Code>\n<Code>NoSuch\nKey</Code></Error>", 403, "error 403: [S3] AccessDenied, NoSuchKey (403)", FailMessageModelAction.Logout)]
    [InlineData("<html>Not found</html>", 404, "error 404: Unknown error (404)", FailMessageModelAction.Logout)]
    [InlineData("", 500, "error 500: Unknown error (500)", FailMessageModelAction.Logout)]
    [InlineData(null, null, "offline", FailMessageModelAction.AskRetry)]
    public void A_failed_download_gets_its_message_and_what_follows(string? body, int? status, string message, FailMessageModelAction action)
    {
        var failure = Connector.MapDownloadFailure(status, body);
        Assert.Equal((message, action), (failure.Message, failure.PostFailAction));
    }

    [Fact]
    public void A_general_message_without_places_is_used_as_it_stands()
    {
        // The text has no {0} or {1}, so the detail "x" and the status 500 simply do not appear.
        Localization.Current = new Localization(_ => """{"Common.HttpError": "Oops"}""");
        Assert.Equal("Oops", Connector.HttpErrorFactory("x", 500, FailMessageModelAction.None).Message);
    }

    /// <summary>
    /// Spaces and line breaks are taken out of a code but a tab stays: "\n A\tC " gives "A\tC".
    /// </summary>
    [Fact]
    public void Storage_codes_come_in_document_order_and_keep_other_white_space() =>
        Assert.Equal(["B", "A\tC"], Connector.ExtractCodesFromS3Error("<Code>B</Code> <Code>\n A\tC </Code>"));

    [Fact]
    public void A_status_code_reads_as_text_or_number()
    {
        // The property is text, so a JSON number has to be converted on reading.
        Assert.Equal("403", Connector.SafeDeserializeJson<ErrorModel>("""{"statusCode":403}""")?.StatusCode);
        Assert.Equal("403", Connector.SafeDeserializeJson<ErrorModel>("""{"statusCode":"403"}""")?.StatusCode);
    }

    [Fact]
    public void Text_that_is_not_json_reads_as_nothing()
    {
        // Empty text, markup and an array where an object is expected give null and no exception.
        Assert.Null(Connector.SafeDeserializeJson<ErrorModel>(""));
        Assert.Null(Connector.SafeDeserializeJson<ErrorModel>("<html>"));
        Assert.Null(Connector.SafeDeserializeJson<ErrorModel>("[1,2]"));
    }
}
