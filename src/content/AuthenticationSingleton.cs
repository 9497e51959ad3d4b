using Tuvo_Server;

namespace Tuvo;

/// <summary>The signed-in account: signed in while a token model is held.</summary>
public sealed class AuthenticationSingleton
{
    private const string StudentRole = RoleModel.StudentRole;
    private const string AllowStudentLogin = "allowStudentLogin";

    private TokenModel? tokenModel;

    private AuthenticationSingleton()
    {
    }

    public static AuthenticationSingleton Instance { get; private set; } = new();

    /// <summary>The account signs in as a student.</summary>
    public bool Student { get; private set; }

    /// <summary>Forgets the account, as at a fresh start of the app.</summary>
    public static void Reset() => Instance = new AuthenticationSingleton();

    public bool IsAuthenticated() => tokenModel is not null;

    public bool IsStudent() => Student;

    public TokenModel? GetToken() => tokenModel;

    /// <summary>The bearer token; only while signed in.</summary>
    public string GetTokenAsString() =>
        tokenModel?.Token ?? throw new InvalidOperationException("No account is signed in.");

    public void SetToken(TokenModel? token) => tokenModel = token;

    public void LogOut()
    {
        Student = false;
        tokenModel = null;
    }

    /// <summary>Forgets the token model but keeps the student flag.</summary>
    public void Fail() => tokenModel = null;

    /// <summary>
    /// Finds the account among the groups' members: the last match becomes the chosen player, with the
    /// account's names and e-mail, and sets the student flag from the roles.
    /// </summary>
    public void UpdateUserAndRole(GroupsModel groups)
    {
        Student = false;
        var account = tokenModel?.User;
        if (account is null)
        {
            return;
        }

        foreach (var member in groups.Groups.SelectMany(g => g.Users).Where(m => m.Id == account.Id))
        {
            foreach (var role in member.Roles)
            {
                // A role is matched by its id, which the service's data never fills: the flag stays false.
                if (account.Roles.Any(r => r == role.Id)
                    && ((role.Type == StudentRole && account.Roles.Length == 1) || role.Type == AllowStudentLogin))
                {
                    Student = true;
                }
            }

            member.Firstname = account.Firstname;
            member.Lastname = account.Lastname;
            member.Email = account.Email;
            StaticCache.UserModel = member;
        }
    }
}
