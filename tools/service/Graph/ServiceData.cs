using System.Collections.Concurrent;
using Tuvo.Service.Accounts;
using Tuvo.Service.Content;
using Tuvo.Service.State;

namespace Tuvo.Service.Graph;

/// <summary>Everything the service answers from: content, accounts, kept state and tokens.</summary>
public sealed class ServiceData(Curriculum curriculum, ContentFiles files, AccountDirectory directory, StateStore state, TokenBook tokens, TimeProvider time)
{
    public Curriculum Curriculum { get; } = curriculum;

    public ContentFiles Files { get; } = files;

    public AccountDirectory Directory { get; } = directory;

    public StateStore State { get; } = state;

    public TokenBook Tokens { get; } = tokens;

    public TimeProvider Time { get; } = time;

    /// <summary>Screenshots sent with edited day units, by file name; kept while the service runs.</summary>
    public ConcurrentDictionary<string, byte[]> Screenshots { get; } = new();
}

/// <summary>The per-request context: the data and the request's "Authorization" header.</summary>
public sealed class RequestContext(ServiceData data, string? authorization) : Dictionary<string, object?>
{
    Account? _account;

    public ServiceData Data { get; } = data;

    /// <summary>The signed-in account; refuses the request when the token does not hold.</summary>
    public Account Account
    {
        get
        {
            if (_account is null)
            {
                var id = Data.Tokens.Authenticate(authorization);
                _account = Data.Directory.Find(id) ?? throw new ServiceError(ErrorCodes.NewLoginRequired, "The account no longer exists.");
            }
            return _account;
        }
    }
}
