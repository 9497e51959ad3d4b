/*
 * Holds the accounts, groups and token as JSON records and fills them from the service's reply
 * types. A GroupModel built from a GroupDto turns its teachers and students into UserRoleModel
 * members, and a TokenModel turns the "me" reply into the UserStringModel of the signed-in
 * account. On the way, role names become lower case and play-time groups become seconds through
 * helpers on UserModel. ProcessMeResult stores the finished records, and the progress code then
 * matches account and member by id.
 */
using System.Text.Json.Serialization;
using Tuvo.Core.Backend.Queries.MeRequest;
using Tuvo.Engine;

namespace Tuvo_Server;

/// <summary>A group member or the signed-in account.</summary>
public class UserModel
{
    /// <summary>
    /// Ids of the account's groups. The constructors here leave it null; ProcessMeResult fills it
    /// from the group list, a group without an id giving "".
    /// </summary>
    [JsonPropertyName("groups")] public string[]? Groups { get; set; }
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("firstname")] public string? Firstname { get; set; }
    [JsonPropertyName("lastname")] public string? Lastname { get; set; }
    [JsonPropertyName("email")] public string? Email { get; set; }
    [JsonPropertyName("language")] public string? Language { get; set; }

    /// <summary>Address of the profile picture; empty for teacher-type members.</summary>
    [JsonPropertyName("image")] public string? Image { get; set; }

    /// <summary>Daily play time in seconds; -1 is unlimited.</summary>
    [JsonPropertyName("playtime")] public int Playtime { get; set; }

    /// <summary>Seconds already played today.</summary>
    [JsonPropertyName("playtime_used")] public int PlaytimeUsed { get; set; }
    /// <summary>
    /// For a group member this is the group's parent as handed in; for the account it is its own
    /// organization's id, null when it has none.
    /// </summary>
    [JsonPropertyName("organization_id")] public string? OrganizationId { get; set; }

    /// <summary>The companion's name in lower case, such as "wandrel".</summary>
    [JsonPropertyName("metacharacter")] public string? Metacharacter { get; set; }

    /// <summary>The loaded profile picture; never stored.</summary>
    [JsonIgnore] public Sprite? ProfilePicture { get; set; }

    /// <summary>
    /// Time used beyond the limit gives 0: a limit of 300 with 120 used leaves 180, with 420 used
    /// leaves 0. Check Playtime for -1 first, since the unlimited value comes out as 0 too.
    /// </summary>
    public int GetPlayTimeInSeconds() => Math.Max(Playtime - PlaytimeUsed, 0);

    /// <summary>Seconds of a play-time group; anything unknown counts as the shortest.</summary>
    internal static int PlaytimeOf(PlayTimeGroup group) => group switch
    {
        PlayTimeGroup.SECONDS_600 => 600,
        PlayTimeGroup.SECONDS_900 => 900,
        PlayTimeGroup.INFINITY => -1,
        _ => 300,
    };

    /// <summary>
    /// Invariant casing keeps the result the same under every device culture; role names must equal
    /// RoleModel.StudentRole exactly to be recognised.
    /// </summary>
    internal static string Lower(Enum value) => value.ToString().ToLowerInvariant();
}

/// <summary>A group member with its roles.</summary>
public sealed class UserRoleModel : UserModel
{
    /// <summary>
    /// Lets System.Text.Json create a member and then set its properties; it could not choose among
    /// several parameterised constructors by itself.
    /// </summary>
    public UserRoleModel()
    {
    }

    /// <summary>
    /// Playtime stays 0 and Metacharacter null, as a teacher has neither a limit nor a companion
    /// here.
    /// </summary>
    public UserRoleModel(TeacherDto teacher, string organizationId)
    {
        Id = teacher.Id;
        Name = teacher.DisplayName;
        Firstname = teacher.FirstName;
        Lastname = teacher.LastName;
        Email = teacher.EmailAddress;
        OrganizationId = organizationId;
        Image = "";
        Roles = [.. teacher.Roles.Select(r => new RoleModel { Type = Lower(r) })];
    }

    public UserRoleModel(GroupStudentDto student, string organizationId)
        : this(student.Id, student.DisplayName, student.FirstName, student.LastName, student.Email, student.ImageUrl,
            student.CompanionCharacter, student.PlaytimeGroup, organizationId)
    {
    }

    public UserRoleModel(StudentDto user, string organizationId)
        : this(user.Id, user.DisplayName, user.FirstName, user.LastName, user.Email, user.ImageUrl,
            user.CompanionCharacter, user.PlaytimeGroup, organizationId)
    {
        Language = "";
    }

    /// <summary>
    /// Both student reply types carry the same fields but are separate types, so their constructors
    /// unpack them into this one. The role is fixed to student, which is what selects a member for
    /// a profile picture download.
    /// </summary>
    private UserRoleModel(string id, string name, string firstname, string lastname, string email, string image,
        string companion, PlayTimeGroup playtime, string organizationId)
    {
        Id = id;
        Name = name;
        Firstname = firstname;
        Lastname = lastname;
        Email = email;
        OrganizationId = organizationId;
        Image = image;
        Metacharacter = companion.ToLowerInvariant();
        Roles = [RoleModel.Student];
        Playtime = PlaytimeOf(playtime);
    }

    [JsonPropertyName("roles")] public RoleModel[] Roles { get; set; } = [];
}

/// <summary>The signed-in account, with its role names in lower case.</summary>
public sealed class UserStringModel : UserModel
{
    /// <summary>
    /// Shares the JSON name "roles" with UserRoleModel but holds plain strings instead of objects,
    /// so the two cannot share one property on UserModel.
    /// </summary>
    [JsonPropertyName("roles")] public string[] Roles { get; set; } = [];
}

public sealed class RoleModel
{
    public const string StudentRole = "student";

    /// <summary>
    /// Gives a new object on each access, so changing one member's role does not reach the others.
    /// </summary>
    internal static RoleModel Student => new() { Type = StudentRole };

    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }

    /// <summary>The role's name in lower case, such as "teacher".</summary>
    [JsonPropertyName("type")] public string? Type { get; set; }
}

public sealed class GroupModel
{
    public GroupModel()
    {
    }

    /// <summary>One of an adult's groups: teacher-type members first, then students.</summary>
    public GroupModel(GroupDto g)
    {
        Id = g.Id;
        OrganizationId = g.Parent;
        Name = g.Name;
        Image = UserModel.Lower(g.Avatar);
        StartingWeek = g.StartingWeek;
        // FarthestOf walks the members in this order, each one starting from the result of those
        // before it.
        Users =
        [
            .. g.Teachers.Select(t => new UserRoleModel(t, g.Parent)),
            .. g.Students.Select(s => new UserRoleModel(s, g.Parent)),
        ];
    }

    /// <summary>A student's own group; its avatar name stays in upper case and its members are set by the caller.</summary>
    public GroupModel(StudentGroupDto g)
    {
        Id = g.Id;
        OrganizationId = g.Parent;
        Name = g.Name;
        Image = g.Avatar.ToString();
        // Users is still empty here, and until it holds the student FindGroupForUser cannot find
        // this group, so StartIndex would fall back to week 1.
        StartingWeek = g.StartingWeek;
    }

    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("organization_id")] public string? OrganizationId { get; set; }

    /// <summary>The group's avatar name.</summary>
    [JsonPropertyName("image")] public string? Image { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("users")] public UserRoleModel[] Users { get; set; } = [];

    /// <summary>The group's first week, counted from 1.</summary>
    [JsonPropertyName("starting_week")] public int StartingWeek { get; set; }
}

/// <summary>
/// System.Text.Json matches the constructor parameter to the Groups property by name, so rename
/// them together. The array is kept, not copied.
/// </summary>
public sealed class GroupsModel(GroupModel[] groups)
{
    [JsonPropertyName("groups")] public GroupModel[] Groups { get; set; } = groups;
}

/// <summary>The signed-in account and its bearer token.</summary>
public sealed class TokenModel
{
    public TokenModel()
    {
    }

    public TokenModel(MeResultDto? meResult)
    {
        // The reply's runtime type decides the account's shape. A null or other reply leaves User
        // null, and Token is not set in either case.
        User = meResult switch
        {
            UserDto u => new UserStringModel
            {
                Id = u.Id,
                Name = u.DisplayName,
                Firstname = u.FirstName,
                Lastname = u.LastName,
                Email = u.EmailAddress,
                Language = "",
                Image = "",
                OrganizationId = u.Organization?.Id,
                Roles = [.. u.Roles.Select(r => UserModel.Lower(r))],
            },
            StudentDto s => new UserStringModel
            {
                Id = s.Id,
                Name = s.DisplayName,
                Firstname = s.FirstName,
                Lastname = s.LastName,
                Email = s.Email,
                Language = "",
                Image = s.ImageUrl,
                OrganizationId = s.Organization?.Id,
                Metacharacter = s.CompanionCharacter.ToLowerInvariant(),
                Roles = [RoleModel.StudentRole],
                Playtime = UserModel.PlaytimeOf(s.PlaytimeGroup),
            },
            _ => null,
        };
    }

    [JsonPropertyName("user")] public UserStringModel? User { get; set; }
    [JsonPropertyName("token")] public string? Token { get; set; }
}

/// <summary>The languages the curriculum's contents come in.</summary>
public sealed class LanguagesModel
{
    /// <summary>
    /// JSON without this property keeps the default; a list that is present replaces it.
    /// </summary>
    [JsonPropertyName("gameContentLanguages")] public string[] GameContentLanguages { get; set; } = ["en", "fi"];
}
