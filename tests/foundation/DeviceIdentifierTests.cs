using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Foundation.Tests;

/// <summary>The pass phrase of the saved password and token is the machine's identifier, and a folder of the former scheme moves over to it.</summary>
[Collection(nameof(TuvoConfig))]
public sealed class DeviceIdentifierTests : IDisposable
{
    private const string FolderId = "0123456789abcdef0123456789abcdef";

    private readonly TestHost host = new(machineId: "machine-a");

    public void Dispose() => host.Dispose();

    private string FormerFile => Path.Combine(host.Storage.DataFolder, DeviceIdentifier.FormerFile);

    private Preferences Prefs => TuvoConfig.Preferences;

    private void Start() => TuvoConfig.Reset(host.Platform, Preferences.InFolder(host.Storage.DataFolder, host.Errors));

    /// <summary>A data folder as the former scheme left it: its own identifier in a file, the secrets enciphered under it.</summary>
    private void WriteFormerFolder()
    {
        File.WriteAllText(FormerFile, FolderId + "\n");
        var prefs = Preferences.InFolder(host.Storage.DataFolder, host.Errors);
        prefs.SetString(TuvoConfig.PREF_PASSWORD, StringCipher.Encrypt("adult-pass", FolderId));
        prefs.SetString(TuvoConfig.PREF_TOKEN, StringCipher.Encrypt("the-token", FolderId));
        prefs.Save();
    }

    private void AssertNothingOfTheMachineIsKept()
    {
        foreach (var file in Directory.GetFiles(host.Storage.DataFolder, "*", SearchOption.AllDirectories))
        {
            Assert.DoesNotContain("machine-", File.ReadAllText(file));
        }
    }

    [Fact]
    public void A_former_folder_is_enciphered_again_under_the_machines_identifier_once_and_its_file_goes()
    {
        WriteFormerFolder();
        Start();

        Assert.Equal("machine-a", TuvoConfig.DeviceId);
        Assert.False(File.Exists(FormerFile));
        Assert.Equal("adult-pass", StringCipher.Decrypt(Prefs.GetString(TuvoConfig.PREF_PASSWORD), "machine-a"));
        Assert.Equal("the-token", TuvoConfig.LoadToken());
        Assert.Null(StringCipher.TryDecrypt(Prefs.GetString(TuvoConfig.PREF_PASSWORD), FolderId));
        AssertNothingOfTheMachineIsKept();

        // The next start finds nothing to move and keeps what the first one saved.
        Start();
        Assert.Equal("the-token", TuvoConfig.LoadToken());
        Assert.Empty(host.Errors.Reports);
    }

    [Fact]
    public void A_start_cut_short_after_saving_but_before_removing_the_file_moves_nothing_twice()
    {
        WriteFormerFolder();
        Start();
        File.WriteAllText(FormerFile, FolderId);
        Start();
        Assert.False(File.Exists(FormerFile));
        Assert.Equal("the-token", TuvoConfig.LoadToken());
        Assert.Equal("adult-pass", StringCipher.Decrypt(Prefs.GetString(TuvoConfig.PREF_PASSWORD), "machine-a"));
    }

    [Fact]
    public void The_former_file_stays_until_the_secrets_moved_over_are_saved()
    {
        WriteFormerFolder();
        var path = Path.Combine(host.Storage.DataFolder, Preferences.FileName);
        var asItWas = File.ReadAllText(path);
        var prefs = Preferences.InFolder(host.Storage.DataFolder, host.Errors);
        File.Delete(path);
        Directory.CreateDirectory(path);
        TuvoConfig.Reset(host.Platform, prefs);
        Assert.True(prefs.Unsaved);
        Assert.True(File.Exists(FormerFile));

        // The next start finds the preferences as they were on disk and moves them over after all.
        Directory.Delete(path);
        File.WriteAllText(path, asItWas);
        Start();
        Assert.False(File.Exists(FormerFile));
        Assert.Equal("the-token", TuvoConfig.LoadToken());
    }

    [Fact]
    public void On_another_machine_the_same_folder_yields_neither_password_nor_token()
    {
        Start();
        TuvoConfig.SaveToken("the-token");
        Prefs.SetString(TuvoConfig.PREF_PASSWORD, StringCipher.Encrypt("adult-pass", TuvoConfig.DeviceId));
        Prefs.Save();
        AssertNothingOfTheMachineIsKept();

        host.Machine.MachineId = "machine-b";
        Start();
        Assert.Equal("", TuvoConfig.LoadToken());
        Assert.Null(StringCipher.TryDecrypt(Prefs.GetString(TuvoConfig.PREF_PASSWORD), TuvoConfig.DeviceId));
        Assert.Empty(Directory.GetFiles(host.Storage.DataFolder, DeviceIdentifier.FormerFile));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(" \n")]
    public void A_machine_without_an_identifier_says_so_once_a_start_and_keeps_the_folders_own(string? none)
    {
        host.Machine.MachineId = none;
        WriteFormerFolder();
        Start();
        Assert.Equal(FolderId, TuvoConfig.DeviceId);
        Assert.Equal("the-token", TuvoConfig.LoadToken());
        Assert.Contains("no identifier", Assert.Single(host.Errors.Reports));

        // With no file either, the folder makes its identifier and keeps it from then on.
        File.Delete(FormerFile);
        Start();
        var made = TuvoConfig.DeviceId;
        Assert.Equal(32, made.Length);
        Assert.Equal(made, File.ReadAllText(FormerFile));
        Start();
        Assert.Equal(made, TuvoConfig.DeviceId);
        Assert.Equal(3, host.Errors.Reports.Count);

        // Once the machine gives one, the folder moves over to it.
        TuvoConfig.SaveToken("later-token");
        host.Machine.MachineId = "machine-a";
        Start();
        Assert.Equal("later-token", TuvoConfig.LoadToken());
        Assert.False(File.Exists(FormerFile));
    }
}
