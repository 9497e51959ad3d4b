/*
 * Runs the service in the test process's reach and talks to it over its GraphQL endpoint, checking
 * sign-in, bearer tokens and the answers to broken requests. Each test starts its own service
 * through Running and disposes it at the end, so tokens and state are not shared between tests.
 * Most calls go through PostAsync, whose reply carries the HTTP status, an error code or null, and
 * the data that Ok reads by field name. Where a token is needed, SignInAsync has to come first and
 * its result is passed on with the call.
 */
using System.Net;
using Microsoft.Extensions.Time.Testing;

namespace Tuvo.Service.Tests;

public sealed class SignInTests
{
    /// <summary>
    /// The second row differs from the first in letter case and a trailing space in the username
    /// and still gets a token, so names are normalised before the lookup. The third row differs in
    /// the case of one password letter and is refused, so passwords are compared exactly.
    /// </summary>
    [Theory]
    [InlineData("teacher@hill.test", "secret", "Token")]
    [InlineData("TEACHER@hill.test ", "secret", "Token")]
    [InlineData("teacher@hill.test", "Secret", "LoginError")]
    [InlineData("nobody@hill.test", "secret", "LoginError")]
    [InlineData("ada@hill.test", "", "LoginError")]
    public async Task A_password_sign_in_gives_a_token_or_a_login_error(string username, string password, string kind)
    {
        await using var service = await Running.StartAsync();
        // A refused login is still read with Ok: the refusal comes as data of type LoginError, not
        // as a request error.
        var result = (await service.PostAsync(Documents.LoginWithPassword, new { username, password }, operationName: "loginWithPassword")).Ok("loginWithPassword");

        Assert.Equal(kind, result.GetProperty("__typename").GetString());
        // The two result types have different fields, so the kind decides which one may be read;
        // GetProperty throws on a field that is absent.
        if (kind == "Token")
            Assert.True(result.GetProperty("expiresAt").GetDateTimeOffset() > DateTimeOffset.UtcNow);
        else
            Assert.False(string.IsNullOrEmpty(result.GetProperty("loginErrorCode").GetString()));
    }

    [Fact]
    public async Task Every_account_call_checks_the_bearer_token()
    {
        // This clock moves only through Advance, so the one-hour lifetime can be used up without
        // waiting.
        var time = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var service = await Running.StartAsync(options: new StandInOptions { Time = time, TokenLifetime = TimeSpan.FromHours(1) });
        var token = await service.SignInAsync("teacher@hill.test");

        // Reduces a reply to the pair under test; a null code means that the call succeeded.
        async Task<(HttpStatusCode, string?)> Me(string? t)
        {
            var reply = await service.PostAsync(Documents.GetCurriculum, token: t);
            return (reply.Status, reply.Code);
        }

        Assert.Equal((HttpStatusCode.OK, null), await Me(token));
        Assert.Equal((HttpStatusCode.Unauthorized, "NEW_LOGIN_REQUIRED"), await Me(null));
        Assert.Equal((HttpStatusCode.Unauthorized, "BAD_TOKEN"), await Me("not-a-token"));
        // A token with the prefix and 64 digits that this service never gave out is answered like
        // a missing one, while text without that shape gets BAD_TOKEN above.
        Assert.Equal((HttpStatusCode.Unauthorized, "NEW_LOGIN_REQUIRED"), await Me("tuvo_" + new string('0', 64)));
        // The clock stands at exactly the lifetime: issued at T and asked at T + 1 h, the token is
        // already refused, so the limit itself counts as expired. This step comes last because the
        // same token must first be seen to work.
        time.Advance(TimeSpan.FromHours(1));
        Assert.Equal((HttpStatusCode.Unauthorized, "TOKEN_EXPIRED"), await Me(token));
    }

    [Fact]
    public async Task A_token_does_not_outlive_a_restart()
    {
        string token;
        string state;
        // The inner block ends the first service before the second starts on the same folder;
        // token and state are declared outside it so that they outlive it. The GUID keeps the
        // folder apart from those of other runs.
        await using (var first = await Running.StartAsync(stateDir: Path.Combine(Path.GetTempPath(), "tuvo-restart-" + Guid.NewGuid().ToString("N"))))
        {
            token = await first.SignInAsync("teacher@hill.test");
            state = first.StateDir;
        }
        await using var second = await Running.StartAsync(stateDir: state);

        // The token's hour is not up, so the code is that of an unknown token and not
        // TOKEN_EXPIRED.
        Assert.Equal("NEW_LOGIN_REQUIRED", (await second.PostAsync(Documents.GetCurriculum, token: token)).Code);
        Directory.Delete(state, recursive: true);
    }

    [Fact]
    public async Task Signed_out_calls_need_no_token()
    {
        await using var service = await Running.StartAsync();

        // No token is passed in this test. A well-formed address gives true, while text that is no
        // address is turned down as bad input.
        var reset = await service.PostAsync(Documents.SendPasswordResetEmail, new { email = "someone@else.test" }, operationName: "sendPasswordResetEmail");
        Assert.True(reset.Ok("sendPasswordResetEmail").GetBoolean());
        Assert.Equal("BAD_USER_INPUT", (await service.PostAsync(Documents.SendPasswordResetEmail, new { email = "nope" })).Code);

        // The reply repeats the client and version it was asked about, so the state can be tied to
        // the question: Android 0.0.1 is deprecated, iOS 0.1.0 is published.
        var listed = (await service.PostAsync(Documents.GetClientVersion, new { client = "UNITY_ANDROID", version = "0.0.1" }, operationName: "getClientVersion")).Ok("getClientVersion");
        var other = (await service.PostAsync(Documents.GetClientVersion, new { client = "UNITY_IOS", version = "0.1.0" })).Ok("getClientVersion");
        Assert.Equal(("DEPRECATED", "UNITY_ANDROID", "0.0.1"), (listed.GetProperty("state").GetString(), listed.GetProperty("client").GetString(), listed.GetProperty("version").GetString()));
        Assert.Equal(("PUBLISHED", "UNITY_IOS"), (other.GetProperty("state").GetString(), other.GetProperty("client").GetString()));
    }
}

public sealed class RequestErrorTests
{
    /// <summary>
    /// The first three rows fail on the document itself and give 400: a cut-off query, an unknown
    /// field, and a String variable used where the argument's type does not allow it. The last two
    /// documents are valid and only their variable values are wrong, which gives 200 with
    /// BAD_USER_INPUT.
    /// </summary>
    [Theory]
    [InlineData("query { getCurriculum { id ", null, HttpStatusCode.BadRequest, "GRAPHQL_PARSE_FAILED")]
    [InlineData("query { getCurriculum { nothing } }", null, HttpStatusCode.BadRequest, "GRAPHQL_VALIDATION_FAILED")]
    [InlineData("query getGameContents($week: String!) { getGameContents: getCurriculum { weeks(orderNum: $week) { __typename } } }", "{\"week\":\"1\"}", HttpStatusCode.BadRequest, "GRAPHQL_VALIDATION_FAILED")]
    [InlineData("mutation updateQuilloCharacter($studentId: UUID!, $updatedData: UpdateStudentInput!) { updateStudent(studentId: $studentId, updatedData: $updatedData) { id } }", "{\"studentId\":\"not-a-uuid\",\"updatedData\":{}}", HttpStatusCode.OK, "BAD_USER_INPUT")]
    [InlineData("mutation updateQuilloCharacter($studentId: UUID!, $updatedData: UpdateStudentInput!) { updateStudent(studentId: $studentId, updatedData: $updatedData) { id } }", "{\"studentId\":\"00000000-0000-4000-8000-000000000011\",\"updatedData\":{\"companionCharacter\":\"DRAGON\"}}", HttpStatusCode.OK, "BAD_USER_INPUT")]
    public async Task A_document_is_parsed_and_validated_against_the_schema(string document, string? variables, HttpStatusCode status, string code)
    {
        await using var service = await Running.StartAsync();
        // Signing in first makes sure that the code seen comes from the document or its variables
        // and not from a missing token.
        var token = await service.SignInAsync("teacher@hill.test");

        // The variables are passed on as parsed JSON, so a wrong value such as "not-a-uuid"
        // reaches the service unchanged.
        var reply = await service.PostAsync(document, variables is null ? null : System.Text.Json.JsonDocument.Parse(variables).RootElement, token);

        Assert.Equal((status, code), (reply.Status, reply.Code));
    }

    [Fact]
    public async Task A_body_that_is_no_request_is_a_parse_failure()
    {
        await using var service = await Running.StartAsync();
        // PostAsync builds its request from a document and variables, so a body that is not JSON
        // has to be sent through the plain HTTP client.
        using var content = new StringContent("{ not json", System.Text.Encoding.UTF8, "application/json");
        using var response = await service.Http.PostAsync("graphql", content, TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("GRAPHQL_PARSE_FAILED", await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
    }
}
