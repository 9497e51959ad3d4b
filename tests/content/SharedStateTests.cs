/*
 * Checks the state that the app shares statically: StaticCache, AuthenticationSingleton and the
 * device preferences. The tests set it directly or through ProcessMeResult and then look at what
 * each operation changes and what it leaves alone. Several build two model objects with one id,
 * because a player appears once in each of its groups and an update may have to reach both. The
 * App made for each test supplies the folders, platform and runtime, and is disposed at the end.
 */
using SkiaSharp;
using Tuvo_Server;

namespace Tuvo.Content.Tests;

public sealed class SharedStateTests : IDisposable
{
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Gives a new object at each call, so two members with one id are equal by id but not by
    /// reference. The Assert.Same checks depend on that.
    /// </summary>
    private static UserRoleModel Member(string id) => new() { Id = id, Roles = [new RoleModel { Type = "student" }] };

    [Fact]
    public void Signing_out_forgets_the_account_but_keeps_scores_day_and_menu_state()
    {
        StaticCache.MenuState = MenuState.BackToWeek;
        StaticCache.Model = new DailyStudyUnitModel { Id = "d" };
        StaticCache.ScoresModel = new AggregateScoresModel();
        StaticCache.UserModel = Member("a");
        StaticCache.Groups = [];
        // Clear drops only the account and its groups. The fuller AppState.Reset further down also
        // drops the open day unit and puts the menu and user states back to their defaults.
        StaticCache.Clear();
        Assert.Null(StaticCache.UserModel);
        Assert.Null(StaticCache.Groups);
        Assert.Equal(MenuState.BackToWeek, StaticCache.MenuState);
        Assert.NotNull(StaticCache.Model);
        Assert.NotNull(StaticCache.ScoresModel);

        AppState.Reset(app.Platform, app.Runtime);
        Assert.Equal((MenuState.None, UserState.ParentWithChild), (StaticCache.MenuState, StaticCache.UserState));
        Assert.Null(StaticCache.Model);
    }

    [Fact]
    public void The_account_becomes_its_last_entry_among_the_groups_and_the_student_flag_stays_off()
    {
        var first = Member("s");
        var second = Member("s");
        var account = new TokenModel { Token = "t", User = new UserStringModel { Id = "s", Firstname = "Ada", Email = "ada@x", Roles = ["student"] } };
        // The account matches s in both g1 and g2, and the later entry wins. The name and email
        // are copied into that object, and the ids of the groups are written back to the account
        // in list order. Null lists of best and recent results are accepted.
        GameHelpers.ProcessMeResult(account, [new GroupModel { Id = "g1", Users = [first] }, new GroupModel { Id = "g2", Users = [Member("o"), second] }], null, null);

        Assert.Same(second, StaticCache.UserModel);
        Assert.Equal(("Ada", "ada@x"), (second.Firstname, second.Email));
        Assert.Equal(["g1", "g2"], account.User.Groups!);
        // Stays false although the account carries the student role, so callers cannot use this
        // flag to tell a student.
        Assert.False(AuthenticationSingleton.Instance.IsStudent());
        Assert.Equal("t", AuthenticationSingleton.Instance.GetTokenAsString());

        AuthenticationSingleton.Instance.LogOut();
        Assert.False(AuthenticationSingleton.Instance.IsAuthenticated());
    }

    [Fact]
    public void An_account_is_known_on_the_device_by_its_id()
    {
        var ada = new UserModel { Id = "a", Email = "a@x" };
        // With nothing stored yet no account is known; after that the stored id decides.
        Assert.False(TuvoConfig.IsPreviouslyLoggedUser(ada));
        TuvoConfig.Preferences.SetString(TuvoConfig.PREF_PREVIOUSLY_LOGGED_USERID, "a");
        Assert.True(TuvoConfig.IsPreviouslyLoggedUser(ada));
    }

    [Fact]
    public void Played_time_adds_up_and_a_group_gets_one_play_time()
    {
        var ada = Member("a");
        StaticCache.UserModel = ada;
        // Time is added to what was used before: 100 + 250 = 350. The group's play time below is
        // different, as it sets the same 900 for each member instead of adding.
        StaticCache.UpdateUserTimeWithScore(new ScoreModel { Time = 100 });
        StaticCache.UpdateUserTimeWithScore(new ScoreModel { Time = 250 });
        Assert.Equal(350, ada.PlaytimeUsed);

        StaticCache.UserGroup = new GroupModel { Users = [ada, Member("b")] };
        StaticCache.UpdateGroupPlaytime(900);
        Assert.All(StaticCache.UserGroup.Users, u => Assert.Equal(900, u.Playtime));
    }

    [Fact]
    public void A_new_picture_is_kept_in_its_inner_folder_and_shown_in_every_group()
    {
        var player = Member("a");
        // The same player as a second object in another group. It must get the new picture too,
        // though only the first object is the signed-in user.
        var elsewhere = Member("a");
        StaticCache.UserModel = player;
        StaticCache.Groups = [new GroupModel { Users = [player] }, new GroupModel { Users = [Member("b"), elsewhere] }];
        using var picture = new SKBitmap(4, 4);

        StaticCache.UpdateUserImage(picture, "http://127.0.0.1/api/file/user/image/pics/a%20b.png");

        // The host is dropped and the rest of the path is kept as folders under users, with %20
        // decoded to a space. The Image address, checked next, stays encoded as it was given.
        Assert.True(File.Exists(Path.Combine(app.AssetDirectory, "users", "api/file/user/image/pics/a b.png")));
        Assert.Equal("http://127.0.0.1/api/file/user/image/pics/a%20b.png", elsewhere.Image);
        Assert.Same(player.ProfilePicture, elsewhere.ProfilePicture);
        Assert.NotNull(player.ProfilePicture);
    }

    /// <summary>
    /// Three ways out of the folder: climbing with dots, climbing with encoded slashes, and a
    /// rooted path. The second decodes to a/../../../escape.png, so the check has to look at the
    /// decoded path; before decoding, no part of it is a plain "..".
    /// </summary>
    [Theory]
    [InlineData("../../escape.png")]
    [InlineData("http://127.0.0.1/a/..%2f..%2f..%2fescape.png")]
    [InlineData("/etc/escape.png")]
    public void A_picture_address_cannot_lead_outside_the_users_folder(string address)
    {
        StaticCache.UserModel = Member("a");
        using var picture = new SKBitmap(4, 4);
        Assert.Throws<UnsafePathException>(() => StaticCache.UpdateUserImage(picture, address));
        // The exception must come before anything is written, so no file of that name may exist
        // anywhere under the data folder.
        Assert.Empty(Directory.EnumerateFiles(app.DataFolder, "escape.png", SearchOption.AllDirectories));
    }
}
