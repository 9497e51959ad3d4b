using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Tuvo.Service.Graph;

/// <summary>
/// Issues random bearer tokens and checks them. Only a hash of each token is kept, in memory:
/// after a restart every account signs in anew.
/// </summary>
public sealed class TokenBook(TimeProvider time, TimeSpan lifetime)
{
    const string Prefix = "tuvo_";
    const int TokenBytes = 32;

    readonly ConcurrentDictionary<string, (string AccountId, DateTimeOffset ExpiresAt)> _sessions = new();

    public (string Token, DateTimeOffset ExpiresAt) Issue(string accountId)
    {
        var token = Prefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes));
        var expiresAt = time.GetUtcNow() + lifetime;
        _sessions[Hash(token)] = (accountId, expiresAt);
        return (token, expiresAt);
    }

    /// <summary>The account id of the "Authorization" header's token, or the error that refuses it.</summary>
    public string Authenticate(string? authorization)
    {
        if (string.IsNullOrWhiteSpace(authorization))
            throw new ServiceError(ErrorCodes.NewLoginRequired, "Sign in first.");
        const string scheme = "Bearer ";
        var token = authorization.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? authorization[scheme.Length..].Trim() : "";
        if (!token.StartsWith(Prefix, StringComparison.Ordinal) || token.Length != Prefix.Length + (2 * TokenBytes))
            throw new ServiceError(ErrorCodes.BadToken, "The token is not one this service issues.");
        if (!_sessions.TryGetValue(Hash(token), out var session))
            throw new ServiceError(ErrorCodes.NewLoginRequired, "The token is not known; sign in again.");
        if (session.ExpiresAt <= time.GetUtcNow())
            throw new ServiceError(ErrorCodes.TokenExpired, "The token has expired.");
        return session.AccountId;
    }

    static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
