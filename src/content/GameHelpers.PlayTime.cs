using System.Globalization;
using Tuvo.Core;

namespace Tuvo;

public static partial class GameHelpers
{
    /// <summary>The chosen daily play time in seconds; -1 is unlimited.</summary>
    public static int GetPlayTimeSeconds() => TuvoConfig.MinutesIndex switch
    {
        0 => 300,
        1 => 600,
        2 => 900,
        _ => -1,
    };

    /// <summary>The chosen daily play time as the service names it.</summary>
    public static string GetPlayTime() => TuvoConfig.MinutesIndex switch
    {
        0 => "SECONDS_300",
        1 => "SECONDS_600",
        2 => "SECONDS_900",
        _ => "INFINITY",
    };

    /// <summary>
    /// Whether the chosen player may start a day: always when all materials are browsed or the time is
    /// unlimited, otherwise while the results since 04:00 today or of the recent window leave time over.
    /// </summary>
    public static bool HasPlayTimeLeft()
    {
        if (TuvoConfig.AccessAllMaterials)
        {
            return true;
        }

        if (StaticCache.UserModel is not { } player)
        {
            return false;
        }

        if (player.Playtime == -1)
        {
            return true;
        }

        var used = StudentLogic.GetUsedPlaytimeSeconds(
            ScoreManager.GetRecentScoresForUser(player.Id).Select(s => s.ToCoreScore()),
            TuvoConfig.Platform.Time.GetUtcNow(), TuvoConfig.definitionOfRecentScore);
        return player.Playtime - used > 0;
    }

    /// <summary>"2 min, 5 sec" for 125 seconds.</summary>
    public static string ConvertSecondsToMinutesSecondsString(int totalSeconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{totalSeconds / 60} min, {totalSeconds % 60} sec");
}

/// <summary>The play time a student account keeps on the device: its limit and the seconds used.</summary>
public static class LocalPlaytimeManager
{
    public static void SetTotalTime(int seconds) => Store(TuvoConfig.PREF_LOCALTIME_TOTAL_SECONDS, seconds);

    public static void ClearPlayTime() => Store(TuvoConfig.PREF_LOCALTIME_CURRENT_SECONDS, 0);

    /// <summary>The limit less the seconds used; negative when unlimited.</summary>
    public static int GetPlayTimeInSeconds() =>
        TuvoConfig.Preferences.GetInt(TuvoConfig.PREF_LOCALTIME_TOTAL_SECONDS) - TuvoConfig.Preferences.GetInt(TuvoConfig.PREF_LOCALTIME_CURRENT_SECONDS);

    /// <summary>Counts played seconds and notes today's date.</summary>
    public static void AddPlaytime(int seconds)
    {
        var prefs = TuvoConfig.Preferences;
        prefs.SetInt(TuvoConfig.PREF_LOCALTIME_CURRENT_SECONDS, prefs.GetInt(TuvoConfig.PREF_LOCALTIME_CURRENT_SECONDS) + seconds);
        prefs.SetString(TuvoConfig.PREF_LOCALTIME_LAST_DATE,
            TuvoConfig.Platform.Time.GetLocalNow().Date.ToString("d", CultureInfo.CurrentCulture));
        prefs.Save();
    }

    private static void Store(string key, int value)
    {
        TuvoConfig.Preferences.SetInt(key, value);
        TuvoConfig.Preferences.Save();
    }
}
