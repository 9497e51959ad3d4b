/*
 * Pins down which exception a caller of the backend provider gets for each kind of failure. Canned
 * answers from FakeService stand for the service, and the main table runs every failure through
 * both a query and a mutation, because the two may word their messages differently. Further tests
 * cover the mapping of error codes, the kept inner exceptions, failure before sending, and
 * recovery on the next call. The time limit is tested with a fake clock and a transport that never
 * answers.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Tuvo.Core.Backend;
using Tuvo.Core.Backend.Exceptions;
using Tuvo.Core.Backend.Queries.MeRequest;

namespace Tuvo.Core.Tests;

public class FailureTests
{
    /// <summary>
    /// This is the content of "data", not a whole answer. Rows that need valid data beside an error
    /// insert it through their data argument.
    /// </summary>
    private const string Curriculum = """{"getCurriculum":{"__typename":"Curriculum","id":"c","years":[]}}""";
    private const string Picture = """{"uploadProfilePicture":{"imageUrl":"u.png"}}""";

    // Each row answers a query (the curriculum) and a mutation (a profile picture) alike;
    // null messages are the exception type's own.
    public static TheoryData<string, Action<FakeService, string>, Type, string?, string?> Rows => new()
    {
        { "errors beside data", (s, data) => s.Answer($$$"""{"data":{{{data}}},"errors":[{"message":"no","extensions":{"code":"FORBIDDEN"}}]}"""),
            typeof(ForbiddenException), null, null },
        { "only the first error counts", (s, data) => s.Answer("""{"data":null,"errors":[{"extensions":{"code":"BAD_USER_INPUT"}},{"extensions":{"code":"FORBIDDEN"}}]}"""),
            typeof(BadUserInputException), null, null },
        { "first error without extensions", (s, _) => s.Answer("""{"data":null,"errors":[{"message":"no"}]}"""),
            typeof(Exception), "Unhandled exception", "Unhandled exception" },
        { "first error without a code", (s, _) => s.Answer("""{"errors":[{"extensions":{"classification":"x"}}]}"""),
            typeof(Exception), "Unhandled exception", "Unhandled exception" },
        { "a null first error", (s, _) => s.Answer("""{"data":null,"errors":[null]}"""),
            typeof(Exception), "Unhandled exception", "Unhandled exception" },
        { "failure status with a code", (s, _) => s.Answer("""{"errors":[{"extensions":{"code":"TOKEN_EXPIRED"}}]}""", HttpStatusCode.Unauthorized),
            typeof(NewLoginRequiredException), null, null },
        { "failure status without errors", (s, _) => s.Answer("""{"message":"down"}""", HttpStatusCode.BadGateway),
            typeof(ServerException), "JSON deserialization failed", "JSON deserialization failed" },
        { "failure status, error without extensions", (s, _) => s.Answer("""{"errors":[{"message":"x"}]}""", HttpStatusCode.BadRequest),
            typeof(ServerException), "JSON deserialization failed", "JSON deserialization failed" },
        { "failure status, null code", (s, _) => s.Answer("""{"errors":[{"extensions":{"code":null}}]}""", HttpStatusCode.BadRequest),
            typeof(ServerException), "JSON deserialization failed", "JSON deserialization failed" },
        { "failure status, a null first error", (s, _) => s.Answer("""{"errors":[null]}""", HttpStatusCode.BadRequest),
            typeof(ServerException), "JSON deserialization failed", "JSON deserialization failed" },
        { "failure status, empty body", (s, _) => s.Answer("", HttpStatusCode.InternalServerError),
            typeof(JsonException), null, null },
        { "failure status, not JSON", (s, _) => s.Answer("<html>Bad gateway</html>", HttpStatusCode.BadGateway),
            typeof(JsonException), null, null },
        { "failure status, no errors in the list", (s, _) => s.Answer("""{"errors":[]}""", HttpStatusCode.BadRequest),
            typeof(JsonException), null, null },
        { "data that does not fit", (s, _) => s.Answer("""{"data":{"getCurriculum":{"__typename":"Curriculum"},"uploadProfilePicture":{"imageUrl":7}}}"""),
            typeof(ServerException), "JSON deserialization failed", "JSON deserialization failed" },
        { "errors beside data that does not fit", (s, _) => s.Answer("""{"data":{"getCurriculum":{"id":null},"uploadProfilePicture":[]},"errors":[{"extensions":{"code":"FORBIDDEN"}}]}"""),
            typeof(ServerException), "JSON deserialization failed", "JSON deserialization failed" },
        { "not well formed", (s, _) => s.Answer("""{"data":{"getCurriculum":"""),
            typeof(ServerException), "Got bad JSON", "JSON reader exception" },
        { "no answer", (s, _) => s.Fail(new HttpRequestException("Connection refused")),
            typeof(NetworkException), "HTTP request failed", "HTTP request exception" },
        { "time-out", (s, _) => s.Fail(new TaskCanceledException("timed out", new TimeoutException())),
            typeof(NetworkException), "HTTP request failed", "HTTP request exception" },
        { "anything else", (s, _) => s.Fail(new InvalidOperationException("broken transport")),
            typeof(Exception), "Unhandled exception", "Unhandled exception" },
        { "no data", (s, _) => s.Answer("""{"data":null}"""),
            typeof(InvalidOperationException), null, null },
    };

    /// <summary>
    /// The rows show how the failure depends on status and body. With a failure status, a usable
    /// code in the first error decides, so TOKEN_EXPIRED under 401 becomes
    /// NewLoginRequiredException. A readable body without such a code gives ServerException, while
    /// an empty body, a non-JSON body or an empty error list gives a JsonException. With status
    /// 200, data that does not fit its record wins over an error beside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public async Task Each_failure_becomes_its_exception(
        string row, Action<FakeService, string> answer, Type expected, string? queryMessage, string? mutationMessage)
    {
        var service = new FakeService();
        // The row's answer is queued twice because each call below takes one. The order matters:
        // the curriculum data must be first in the queue, as the query runs first.
        answer(service, Curriculum);
        answer(service, Picture);
        var provider = service.Provider();

        // Record returns null when nothing is thrown, so a call that wrongly succeeds is caught by
        // the NotNull check below instead of ending the test here.
        var query = await Record.ExceptionAsync(() => provider.DownloadCurriculum());
        var mutation = await Record.ExceptionAsync(() => provider.UploadProfilePicture("stu-1", "AAAA"));

        // One expected type serves both calls, but the messages are separate: cut-off JSON reads
        // "Got bad JSON" from the query and "JSON reader exception" from the mutation.
        foreach (var (failure, message) in new[] { (query, queryMessage), (mutation, mutationMessage) })
        {
            Assert.NotNull(failure);
            // The reader's own failures are of types derived from JsonException.
            var type = failure is JsonException ? typeof(JsonException) : failure.GetType();
            // The types must be equal, not merely compatible. Otherwise the rows expecting plain
            // Exception would accept any failure at all.
            Assert.True(expected == type, $"{row}: {failure}");
            if (message is not null)
                Assert.Equal(message, failure.Message);
        }
    }

    [Fact]
    public async Task Wrapped_failures_keep_their_cause()
    {
        var cause = new HttpRequestException("Connection refused");
        // The queue gives the first call a transport failure and the second a successful status
        // with cut-off JSON, so one provider shows both kinds of wrapping.
        var service = new FakeService().Fail(cause).Answer("{");
        var provider = service.Provider();

        var network = await Assert.ThrowsAsync<NetworkException>(() => provider.DownloadCurriculum());
        var badJson = await Assert.ThrowsAsync<ServerException>(() => provider.DownloadCurriculum());

        // Same object, not just same type: the caller can reach the very exception the transport
        // threw.
        Assert.Same(cause, network.InnerException);
        Assert.IsAssignableFrom<JsonException>(badJson.InnerException);
    }

    [Fact]
    public async Task An_empty_error_list_counts_as_no_errors()
    {
        // This holds for a successful status. The table above has the same empty list under a
        // failure status, where it ends in a JsonException.
        var service = new FakeService().Answer($$"""{"data":{{Curriculum}},"errors":[]}""");

        var curriculum = await service.Provider().DownloadCurriculum();

        Assert.Equal("c", curriculum?.Id);
    }

    [Fact]
    public async Task A_score_that_cannot_be_written_fails_before_anything_is_sent()
    {
        var service = new FakeService();
        // The copy differs from the valid score only in its null id, so that id alone must cause
        // the failure. The null-forgiving mark merely quiets the compiler.
        var unwritable = RequestShapeTests.Played with { DailyStudyUnitId = null! };

        var failure = await Assert.ThrowsAsync<ServerException>(() => service.Provider().UploadScores("stu-1", [unwritable]));

        Assert.Equal("JSON deserialization failed", failure.Message);
        // The empty list shows that the body is written out before the transport is called, so no
        // partial score can reach the service.
        Assert.Empty(service.Requests);
    }

    /// <summary>
    /// Codes are matched with their exact letter case, so "forbidden" falls to ServerException just
    /// as an unknown code does. An explicit null goes the same way, unlike an error with no code
    /// member at all, which the table above expects as a plain Exception.
    /// </summary>
    [Theory]
    [InlineData("FORBIDDEN", typeof(ForbiddenException))]
    [InlineData("BAD_USER_INPUT", typeof(BadUserInputException))]
    [InlineData("BAD_TOKEN", typeof(ClientException))]
    [InlineData("GRAPHQL_PARSE_FAILED", typeof(ClientException))]
    [InlineData("GRAPHQL_VALIDATION_FAILED", typeof(ClientException))]
    [InlineData("NEW_LOGIN_REQUIRED", typeof(NewLoginRequiredException))]
    [InlineData("TOKEN_EXPIRED", typeof(NewLoginRequiredException))]
    [InlineData("INTERNAL_SERVER_ERROR", typeof(ServerException))]
    [InlineData("forbidden", typeof(ServerException))]
    [InlineData("SOMETHING_NEW", typeof(ServerException))]
    [InlineData(null, typeof(ServerException))]
    public async Task Error_codes_map_exactly_to_their_exceptions(string? code, Type expected)
    {
        // A null code must appear as the JSON literal null; inside quotes it would be an unknown
        // code spelled "null".
        var text = code is null ? "null" : $"\"{code}\"";
        var service = new FakeService().Answer($$$"""{"data":null,"errors":[{"extensions":{"code":{{{text}}}}}]}""");

        var failure = await Record.ExceptionAsync(() => service.Provider().GetGameContents(1));

        Assert.IsType(expected, failure, exactMatch: true);
        // The mapping method is also called directly and must throw the same exact type, so the
        // answer path and the mapping cannot drift apart.
        Assert.Throws(expected, () => GraphQlBackendProvider.HandleGraphQlErrors(code));
    }

    [Fact]
    public async Task A_provider_stays_usable_after_a_failure()
    {
        // The failure is taken by the first call and the valid data by the second, on the same
        // provider.
        var service = new FakeService().Fail(new HttpRequestException("down")).AnswerData(Curriculum);
        var provider = service.Provider();

        await Assert.ThrowsAsync<NetworkException>(() => provider.DownloadCurriculum());

        Assert.NotNull(await provider.DownloadCurriculum());
    }

    /// <summary>
    /// With no limit given, the row's 100 seconds is the provider's own default; the second row
    /// shows that a given limit replaces it.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(20, 20)]
    public async Task A_request_never_answered_fails_when_the_given_clock_passes_its_limit(int? limit, int seconds)
    {
        // Time on this clock moves only through Advance, so the test does not really wait 100
        // seconds.
        var clock = new FakeTimeProvider();
        var silent = new Silent();
        var provider = new GraphQlBackendProvider(FakeService.Endpoint, silent, timeout: limit is { } l ? TimeSpan.FromSeconds(l) : null, time: clock);

        var call = provider.DownloadCurriculum();
        // The call must have reached the transport before the clock moves. Advancing sooner could
        // pass time that the limit has not yet begun to count.
        await silent.Asked.Task;
        // The two steps bracket the limit: at 99.999 seconds the call must still be pending, and
        // one millisecond later it must fail.
        clock.Advance(TimeSpan.FromSeconds(seconds) - TimeSpan.FromMilliseconds(1));
        Assert.False(call.IsCompleted);
        clock.Advance(TimeSpan.FromMilliseconds(1));

        var failure = await Assert.ThrowsAsync<NetworkException>(() => call);
        Assert.Equal("HTTP request failed", failure.Message);
    }

    /// <summary>A transport that takes every request and never answers, until its caller gives up.</summary>
    private sealed class Silent : HttpMessageHandler
    {
        /// <summary>
        /// Lets the test wait for the moment a request arrives. Asynchronous continuations keep the
        /// waiting test from running inside SendAsync, before the delay there has begun.
        /// </summary>
        public TaskCompletionSource Asked { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Asked.TrySetResult();
            // The delay has no end of its own. It finishes only by cancellation, which throws
            // here, so the line below is never reached and merely satisfies the compiler's need
            // for a result.
            await Task.Delay(Timeout.InfiniteTimeSpan, cancellationToken);
            throw new InvalidOperationException("unreachable");
        }
    }
}
