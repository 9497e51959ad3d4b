namespace Tuvo.Core.Backend.Exceptions;

/// <summary>The exchange with the service did not complete.</summary>
public sealed class NetworkException : Exception
{
    public NetworkException() { }

    public NetworkException(string message) : base(message) { }

    public NetworkException(string message, Exception cause) : base(message, cause) { }
}

/// <summary>The service failed, or answered with something that could not be read.</summary>
public sealed class ServerException : Exception
{
    public ServerException() { }

    public ServerException(string message) : base(message) { }

    public ServerException(string message, Exception cause) : base(message, cause) { }
}

/// <summary>The service could not accept the request as it was made.</summary>
public sealed class ClientException : Exception
{
    public ClientException() { }

    public ClientException(string message) : base(message) { }

    public ClientException(string message, Exception cause) : base(message, cause) { }
}

/// <summary>The service refused a value of the request.</summary>
public sealed class BadUserInputException : Exception
{
    public BadUserInputException() { }

    public BadUserInputException(string message) : base(message) { }

    public BadUserInputException(string message, Exception cause) : base(message, cause) { }
}

/// <summary>The signed-in account may not do this.</summary>
public sealed class ForbiddenException : Exception
{
    public ForbiddenException() { }

    public ForbiddenException(string message) : base(message) { }

    public ForbiddenException(string message, Exception cause) : base(message, cause) { }
}

/// <summary>The token is no longer accepted; the account must sign in again.</summary>
public sealed class NewLoginRequiredException : Exception
{
    public NewLoginRequiredException() { }

    public NewLoginRequiredException(string message) : base(message) { }

    public NewLoginRequiredException(string message, Exception cause) : base(message, cause) { }
}

/// <summary>A password sign-in was refused.</summary>
public sealed class InvalidCredentialsException : Exception
{
    public InvalidCredentialsException() { }

    public InvalidCredentialsException(string message) : base(message) { }

    public InvalidCredentialsException(string message, Exception cause) : base(message, cause) { }
}

/// <summary>The signed-in student belongs to no group.</summary>
public sealed class NoGroupException : Exception
{
    public NoGroupException() { }

    public NoGroupException(string message) : base(message) { }

    public NoGroupException(string message, Exception cause) : base(message, cause) { }
}
