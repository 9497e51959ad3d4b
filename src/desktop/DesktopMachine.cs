using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.RegularExpressions;
using Microsoft.Win32;
using Tuvo.Engine;

namespace Tuvo.Desktop;

/// <summary>
/// The identifier the operating system keeps for this machine: on Linux the systemd or D-Bus machine id,
/// on Windows the machine GUID made at installation, on macOS the platform UUID.
/// </summary>
public sealed partial class DesktopMachine : IMachineIdentity
{
    /// <summary>Where Linux keeps the machine id, in the order they are tried.</summary>
    public static readonly string[] LinuxFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    public string? MachineId
    {
        get
        {
            try
            {
                if (OperatingSystem.IsWindows())
                {
                    return FromRegistry();
                }

                return OperatingSystem.IsMacOS() ? FromIoreg() : FirstOf(LinuxFiles);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException or System.Security.SecurityException)
            {
                return null;
            }
        }
    }

    /// <summary>The text of the first of the files that exists and is not blank.</summary>
    public static string? FirstOf(IEnumerable<string> files)
    {
        foreach (var file in files)
        {
            try
            {
                if (File.Exists(file) && File.ReadAllText(file).Trim() is { Length: > 0 } id)
                {
                    return id;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        return null;
    }

    /// <summary>The value of "IOPlatformUUID" in what <c>ioreg -rd1 -c IOPlatformExpertDevice</c> prints.</summary>
    public static string? ParseIoreg(string output) =>
        PlatformUuid().Match(output) is { Success: true } m ? m.Groups[1].Value : null;

    [SupportedOSPlatform("windows")]
    private static string? FromRegistry()
    {
        // The 64-bit view: a 32-bit process would otherwise look in a copy of the key that has no value.
        using var root = RegistryKey.OpenBaseKey(RegistryHive.LocalMachine, RegistryView.Registry64);
        using var key = root.OpenSubKey(@"SOFTWARE\Microsoft\Cryptography");
        return key?.GetValue("MachineGuid") as string is { Length: > 0 } id ? id : null;
    }

    private static string? FromIoreg()
    {
        var start = new ProcessStartInfo("ioreg")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (ReadOnlySpan<string>)["-rd1", "-c", "IOPlatformExpertDevice"])
        {
            start.ArgumentList.Add(argument);
        }

        using var ioreg = Process.Start(start);
        if (ioreg is null)
        {
            return null;
        }

        var output = ioreg.StandardOutput.ReadToEndAsync();
        var errors = ioreg.StandardError.ReadToEndAsync();
        if (!ioreg.WaitForExit(5000))
        {
            ioreg.Kill();
            return null;
        }

        return Task.WaitAll([output, errors], 5000) ? ParseIoreg(output.Result) : null;
    }

    [GeneratedRegex("\"IOPlatformUUID\"\\s*=\\s*\"([^\"]+)\"")]
    private static partial Regex PlatformUuid();
}
