namespace Tuvo.Core.Backend;

// Members are named exactly as the service's enumeration values, which travel by name.

/// <summary>The kind of app asking for its version record (GraphQL type ClientType).</summary>
public enum Client
{
    UNITY_IOS,
    UNITY_ANDROID,
}

/// <summary>The release state of a client version.</summary>
public enum State
{
    PRE_RELEASE,
    PUBLISHED,
    DEPRECATED,
}

/// <summary>The language of the curriculum's contents.</summary>
public enum ContentsLanguage
{
    EN,
    FI,
}

/// <summary>The companion a child has chosen.</summary>
public enum CompanionCharacter
{
    BRUMLA,
    TIPSA,
    QUILLOMAMMA,
    QUILLOTROLL,
    FLORREL,
    WANDREL,
    RUFFO,
}
