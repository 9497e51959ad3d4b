/*
 * Checks what the static TuvoConfig keeps across a restart and what it forgets. Restart stands for
 * a new start of the app: it resets the static state and reads the preferences again from the same
 * folder, so only what was saved there survives. The state is shared, so the class joins the
 * collection named after TuvoConfig, whose tests do not run in parallel with each other.
 */
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Foundation.Tests;

[Collection(nameof(TuvoConfig))]
public sealed class TuvoConfigTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each one begins with its own host and freshly
    /// reset settings.
    /// </summary>
    public TuvoConfigTests() => Restart();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Asked for anew at each use, because Restart replaces the Preferences object and a kept
    /// reference would show the old one.
    /// </summary>
    private Preferences Prefs => TuvoConfig.Preferences;

    private void Restart() => TuvoConfig.Reset(host.Platform, Preferences.InFolder(host.Storage.DataFolder, host.Errors));

    [Fact]
    public void The_token_is_kept_enciphered_and_comes_back_after_a_restart()
    {
        TuvoConfig.SaveToken("secret-token-123");
        Restart();
        Assert.DoesNotContain("secret-token-123", File.ReadAllText(Prefs.Path));
        // Shows that something was stored; otherwise the check above would pass on a token that
        // was simply lost.
        Assert.NotEqual("", Prefs.GetString(TuvoConfig.PREF_TOKEN));
        Assert.Equal("secret-token-123", TuvoConfig.LoadToken());

        TuvoConfig.SaveToken("");
        // The empty token is stored as it is, since enciphering it would give a text that is not
        // empty.
        Assert.Equal("", Prefs.GetString(TuvoConfig.PREF_TOKEN));
        Assert.Equal("", TuvoConfig.LoadToken());
    }

    [Theory]
    [InlineData("secret-token-123")]
    [InlineData("bm90IG91cnM=")]
    [InlineData("")]
    public void A_stored_token_that_will_not_decipher_counts_as_none(string stored)
    {
        Prefs.SetString(TuvoConfig.PREF_TOKEN, stored);
        // A damaged or foreign value must read as no token instead of throwing.
        Assert.Equal("", TuvoConfig.LoadToken());
    }

    [Fact]
    public void A_fresh_install_knows_no_account_and_plays_music()
    {
        Assert.False(TuvoConfig.IsPreviouslyLoggedUser("u1", "a@x"));
        Assert.True(TuvoConfig.IsMusicOn());
        TuvoConfig.SetMusic(false);
        Restart();
        Assert.False(TuvoConfig.IsMusicOn());
    }

    [Fact]
    public void A_user_name_from_before_user_ids_is_recognised_once_by_address_and_then_by_id()
    {
        Prefs.SetString(TuvoConfig.DEPRECATED_PREF_PREVIOUSLY_LOGGED_USERNAME, "a@x");
        // A failed match leaves the old name in place, so the right account can still claim it in
        // the next call.
        Assert.False(TuvoConfig.IsPreviouslyLoggedUser("u2", "b@x"));
        Assert.True(TuvoConfig.IsPreviouslyLoggedUser("u1", "a@x"));
        Assert.False(Prefs.HasKey(TuvoConfig.DEPRECATED_PREF_PREVIOUSLY_LOGGED_USERNAME));
        // The old name is gone by now, so this can only match by the id stored when the address
        // was recognised.
        Assert.True(TuvoConfig.IsPreviouslyLoggedUser("u1", "a@x"));

        // Only one account is remembered.
        Prefs.SetString(TuvoConfig.PREF_PREVIOUSLY_LOGGED_USERID, "u2");
        // The address no longer helps: the old name was removed at the first match, and the stored
        // id is another's.
        Assert.False(TuvoConfig.IsPreviouslyLoggedUser("u1", "a@x"));
    }

    [Fact]
    public void An_empty_address_matches_an_empty_old_user_name()
    {
        Prefs.SetString(TuvoConfig.DEPRECATED_PREF_PREVIOUSLY_LOGGED_USERNAME, "");
        // The stored key counts even when its value is empty, so it equals the empty address.
        Assert.True(TuvoConfig.IsPreviouslyLoggedUser("u1", ""));
    }

    [Fact]
    public void The_console_log_grows_by_time_stamped_lines_and_is_saved()
    {
        TuvoConfig.Log("one");
        TuvoConfig.Log("two");
        Restart();
        // Each entry begins with a line break, so the first piece of the split is empty and the
        // entries start at index 1.
        var lines = Prefs.GetString(TuvoConfig.PREF_CONSOLELOG).Split('\n');
        Assert.Equal("", lines[0]);
        Assert.EndsWith(": one", lines[1]);
        Assert.EndsWith(": two", lines[2]);
    }

    [Fact]
    public void The_preview_account_is_empty_unless_the_build_gives_one() =>
        Assert.Equal(("", ""), (TuvoConfig.Username, TuvoConfig.Password));

    [Fact]
    public void A_restart_puts_the_settings_back()
    {
        TuvoConfig.AccessAllMaterials = true;
        TuvoConfig.CurriculumLanguage = "fi";
        TuvoConfig.MinutesIndex = 2;
        Restart();
        // None of these settings is read back from the preferences, so a reset returns each to its
        // default.
        Assert.Equal((false, "en", 0, Core.Backend.CompanionCharacter.WANDREL),
            (TuvoConfig.AccessAllMaterials, TuvoConfig.CurriculumLanguage, TuvoConfig.MinutesIndex, TuvoConfig.SelectedCharacter));
        Assert.Equal(["English", "Suomi", "简体中文", "繁體中文"], TuvoConfig.GetLanguages());
    }
}
