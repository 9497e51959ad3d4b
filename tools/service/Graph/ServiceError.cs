using GraphQL;

namespace Tuvo.Service.Graph;

/// <summary>A failure that reaches the client with one of the service's error codes.</summary>
public sealed class ServiceError : ExecutionError
{
    public ServiceError(string code, string message)
        : base(message) => Code = code;

    public static ServiceError Forbidden() => new(ErrorCodes.Forbidden, "This account may not do that.");

    public static ServiceError BadInput(string message) => new(ErrorCodes.BadUserInput, message);
}

public static class ErrorCodes
{
    public const string Forbidden = "FORBIDDEN";
    public const string BadUserInput = "BAD_USER_INPUT";
    public const string BadToken = "BAD_TOKEN";
    public const string ParseFailed = "GRAPHQL_PARSE_FAILED";
    public const string ValidationFailed = "GRAPHQL_VALIDATION_FAILED";
    public const string NewLoginRequired = "NEW_LOGIN_REQUIRED";
    public const string TokenExpired = "TOKEN_EXPIRED";
    public const string Internal = "INTERNAL_SERVER_ERROR";

    /// <summary>Codes about the token itself; they are answered with the status 401.</summary>
    public static bool IsAboutToken(string? code) => code is BadToken or NewLoginRequired or TokenExpired;
}
