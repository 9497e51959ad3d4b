using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The pass phrase of the secrets kept in the preferences (the adult's password and the sign-in token):
/// the machine's own identifier, read at every start and kept nowhere, so that a copied data folder is of
/// no use elsewhere.
/// </summary>
/// <remarks>
/// Data folders of earlier versions hold a random identifier of their own in <see cref="FormerFile"/>.
/// On a machine with an identifier that file is read once: the secrets enciphered under it are enciphered
/// again under the machine's identifier and the file goes. A machine that gives no identifier keeps the
/// file's identifier (making one when there is none) and says so once in the error log.
/// </remarks>
public static class DeviceIdentifier
{
    /// <summary>The file in the data folder that held the folder's own identifier.</summary>
    public const string FormerFile = "device-id";

    /// <summary>The preferences that hold enciphered secrets.</summary>
    public static readonly string[] Secrets = [TuvoConfig.PREF_PASSWORD, TuvoConfig.PREF_TOKEN];

    /// <summary>The pass phrase for this start, after moving the secrets of a former folder identifier over to it.</summary>
    public static string Resolve(Platform platform, Preferences preferences)
    {
        var file = Path.Combine(platform.Storage.DataFolder, FormerFile);
        var former = ReadFormer(file);
        var machine = platform.Machine.MachineId?.Trim();
        if (string.IsNullOrEmpty(machine))
        {
            platform.Errors.Report("This machine gives no identifier; the saved password and sign-in stay enciphered under the data folder's own identifier.");
            if (former is null)
            {
                former = Guid.NewGuid().ToString("N");
                try
                {
                    SafeFile.WriteAllText(file, former);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    platform.Errors.Report(e);
                }
            }

            return former;
        }

        if (former is not null)
        {
            Encipher(preferences, former, machine);
        }

        // The file goes only once the secrets are saved under the new identifier; otherwise the next start tries again.
        if ((former is null || !preferences.Unsaved) && File.Exists(file))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                platform.Errors.Report(e);
            }
        }

        return machine;
    }

    private static void Encipher(Preferences preferences, string from, string to)
    {
        var changed = false;
        foreach (var key in Secrets)
        {
            // A value that does not decipher under the old identifier is left as it is: it may be one that
            // an interrupted earlier start has already moved over.
            if (StringCipher.TryDecrypt(preferences.GetString(key), from) is { } plain)
            {
                preferences.SetString(key, StringCipher.Encrypt(plain, to));
                changed = true;
            }
        }

        if (changed)
        {
            preferences.Save();
        }
    }

    private static string? ReadFormer(string file)
    {
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }

            var kept = File.ReadAllText(file).Trim();
            return Guid.TryParseExact(kept, "N", out _) ? kept : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
