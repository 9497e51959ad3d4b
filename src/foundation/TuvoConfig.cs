using System.Globalization;
using System.Reflection;
using Tuvo.Core.Backend;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The app's fixed numbers, the names of its preference keys, the settings the menu changes while it
/// runs, and a few small operations over preferences and build parameters.
/// </summary>
public static class TuvoConfig
{
    public const int BuildNumber = 20;

    /// <summary>Time-out of one file download, seconds.</summary>
    public const int DOWNLOAD_TIMEOUT = 60;
    public const int DOWNLOAD_CONNECTION_TIMEOUT = 5;
    public const int TIMEOUT = 60;

    /// <summary>Most file downloads in flight at once.</summary>
    public const int CONCURRENT_DOWNLOADS = 10;

    /// <summary>Retries a download item is given.</summary>
    public const int RETRIES = 5;
    public const int GameLanguageLabRecordTime = 5;
    public const float GameWritingBrushWidth = 0.4f;

    /// <summary>World units within which a touch reaches a target point of a letter's stroke.</summary>
    public const float GameWritingErrorMargin = 0.8f;
    public const int GameColoringBrushSize = 4;
    public const int DiskSpaceWarningInMegabytes = 50;

    /// <summary>A day unit does not start with less free space than this, megabytes.</summary>
    public const int DiskSpacePreventDSUStart = 20;

    /// <summary>Wait after a finished page before the next one loads, seconds.</summary>
    public const float PageTurnDelay = 1.5f;

    /// <summary>Whole minutes in the background after which a signed-in app signs in again.</summary>
    public const int TimeBeforeTakeToLogin = 120;
    public const bool PLAYTIME_ON = false;
    public const int MaxWeek = 146;

    /// <summary>Last week of the access-all-materials mode, and last week cached ahead.</summary>
    public const int AccessAllMaterialsWeek = 102;
    public const float DELAY_AFTER_INTRODUCTION = 1.5f;
    public const int PROFILE_PICTURE_SIZE = 350;

    public const int DSUSpeakID = 100;
    public const int DSUWriteID = 101;
    public const int DSUPlayID = 102;
    public const int DSURhymeID = 103;

    /// <summary>The day number of a chapter test.</summary>
    public const int ChapterTestDay = 6;
    public const bool MusicState = true;

    /// <summary>Within this window a score counts as recent.</summary>
    public static readonly TimeSpan definitionOfRecentScore = TimeSpan.FromHours(8);

    // Preference keys.
    public const string VERSION = "VERSION";
    public const string PREF_DATE = "CurrentDate";
    public const string PREF_PREVIOUSLY_LOGGED_USERID = "PREVIOUSLY_LOGGED_USERID";
    public const string DEPRECATED_PREF_PREVIOUSLY_LOGGED_USERNAME = "NEWLOGIN";
    public const string PREF_USERNAME = "UsernameCache";
    public const string PREF_PASSWORD = "PasswordCache";
    public const string PREF_DAY1STARS = "DAY1_STARS";
    public const string PREF_DAY2STARS = "DAY2_STARS";
    public const string PREF_DAY3STARS = "DAY3_STARS";
    public const string PREF_DAY4STARS = "DAY4_STARS";
    public const string PREF_DAY5STARS = "DAY5_STARS";
    public const string PREF_MUSICSTATE = "MusicState";
    public const string PREF_GAMEMUSICSTATE = "GameMusicState";
    public const string PREF_SCORECACHE = "ScoreCache";
    public const string PREF_LANGUAGE = "Language";
    public const string PREF_CONSOLELOG = "ConsoleLog";
    public const string PREF_CURRICULUMLANGUAGE = "CurriculumLanguage";
    public const string PREF_LOCALTIME_CURRENT_SECONDS = "LOCALTIME_CURRENT_SECONDS";
    public const string PREF_LOCALTIME_TOTAL_SECONDS = "LOCALTIME_TOTAL_SECONDS";
    public const string PREF_LOCALTIME_LAST_DATE = "LOCALTIME_LAST_DATE";
    public const string PREF_DEV_SERVER_ADDRESS = "DEV_SERVER_ADDRESS";
    public const string PREF_TOKEN = "PREF_TOKEN";

    private static Platform? platform;
    private static Preferences? preferences;
    private static string? deviceId;

    /// <summary>E-mail address of the editor preview account: a build setting, empty unless one is given.</summary>
    public static string Username { get; } = BuildSetting("PreviewUsername");

    /// <summary>Password of the editor preview account: a build setting, empty unless one is given.</summary>
    public static string Password { get; } = BuildSetting("PreviewPassword");

    /// <summary>The current player's companion.</summary>
    public static CompanionCharacter SelectedCharacter { get; set; } = CompanionCharacter.WANDREL;

    /// <summary>Language of the curriculum's contents, "en" or "fi".</summary>
    public static string CurriculumLanguage { get; set; } = "en";

    /// <summary>The chosen daily play time: 0 = 5 min, 1 = 10 min, 2 = 15 min, other = unlimited.</summary>
    public static int MinutesIndex { get; set; }

    /// <summary>An adult browses every week with no player.</summary>
    public static bool AccessAllMaterials { get; set; }

    /// <summary>The machine: time, storage and error log.</summary>
    public static Platform Platform => platform ?? throw NotStarted();

    /// <summary>The app's persistent preferences.</summary>
    public static Preferences Preferences => preferences ?? throw NotStarted();

    /// <summary>The device's unique identifier: the pass phrase of the enciphered password and token.</summary>
    public static string DeviceId => deviceId ?? throw NotStarted();

    /// <summary>Sets the settings back to their start values and takes the app's platform and preferences.</summary>
    public static void Reset(Platform app, Preferences prefs)
    {
        platform = app;
        preferences = prefs;
        deviceId = DeviceIdentifier.Resolve(app, prefs);
        SelectedCharacter = CompanionCharacter.WANDREL;
        CurriculumLanguage = "en";
        MinutesIndex = 0;
        AccessAllMaterials = false;
    }

    /// <summary>The interface languages as the language picker shows them (codes "en", "fi", "zh-CN", "zh-TW").</summary>
    public static List<string> GetLanguages() => ["English", "Suomi", "简体中文", "繁體中文"];

    /// <summary>Whether this account has used the app on this device before.</summary>
    public static bool IsPreviouslyLoggedUser(string? userId, string? email)
    {
        var prefs = Preferences;
        var byEmail = (email ?? "") == prefs.GetString(DEPRECATED_PREF_PREVIOUSLY_LOGGED_USERNAME);
        if (byEmail)
        {
            prefs.DeleteKey(DEPRECATED_PREF_PREVIOUSLY_LOGGED_USERNAME);
            prefs.SetString(PREF_PREVIOUSLY_LOGGED_USERID, userId ?? "");
        }

        return (userId ?? "") == prefs.GetString(PREF_PREVIOUSLY_LOGGED_USERID) || byEmail;
    }

    public static void SetMusic(bool on)
    {
        Preferences.SetInt(PREF_MUSICSTATE, on ? 1 : 0);
        Preferences.Save();
    }

    public static bool IsMusicOn() => !Preferences.HasKey(PREF_MUSICSTATE) || Preferences.GetInt(PREF_MUSICSTATE) == 1;

    public static string GetApiUrl() => BuildParams.Model?.API_URL ?? throw NotStarted();

    public static string GetToolsUrl() => BuildParams.Model?.TOOLS_URL ?? throw NotStarted();

    /// <summary>Appends a time-stamped line to the debug console.</summary>
    public static void Log(string text)
    {
        var now = Platform.Time.GetLocalNow().DateTime.ToString(CultureInfo.CurrentCulture);
        Preferences.SetString(PREF_CONSOLELOG, Preferences.GetString(PREF_CONSOLELOG) + "\n" + now + ": " + text);
        Preferences.Save();
    }

    /// <summary>
    /// The saved token, or "" when there is none. The token is kept enciphered under the device's
    /// identifier, as the password is; a value that does not decipher counts as none.
    /// </summary>
    public static string LoadToken()
    {
        var stored = Preferences.GetString(PREF_TOKEN);
        return stored.Length == 0 ? "" : StringCipher.TryDecrypt(stored, DeviceId) ?? "";
    }

    /// <summary>Keeps the token enciphered; "" forgets it.</summary>
    public static void SaveToken(string? token)
    {
        Preferences.SetString(PREF_TOKEN, string.IsNullOrEmpty(token) ? "" : StringCipher.Encrypt(token, DeviceId));
        Preferences.Save();
    }

    private static string BuildSetting(string name) =>
        typeof(TuvoConfig).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == name)?.Value ?? "";

    private static InvalidOperationException NotStarted() => new("The app has not been started.");
}
