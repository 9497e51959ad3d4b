/*
 * Loads the accounts file into an unchanging directory and answers lookups on it. Load reads
 * organizations first, then accounts, then groups, because each step checks its references against
 * the ones before. Ids are normalised and role, avatar, companion and play time names upper-cased
 * on the way in, so the lookups can compare plain strings. The first broken rule ends the load
 * with an InvalidDataException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tuvo.Service.Content;

namespace Tuvo.Service.Accounts;

public sealed record Organization(string Id, string Name);

/// <summary>An adult or a pupil. Pupils carry the role STUDENT and belong to one group.</summary>
public sealed record Account(
    string Id,
    string OrganizationId,
    string? Email,
    string? PasswordHash,
    IReadOnlyList<string> Roles,
    string DisplayName,
    string? FirstName,
    string? LastName,
    string CompanionCharacter,
    string? ImageUrl,
    Progress? Progress = null)
{
    /// <summary>
    /// The exact comparison works because Load has upper-cased the roles.
    /// </summary>
    public bool IsStudent => Roles.Contains("STUDENT");

    /// <summary>
    /// One of the three roles is enough; TEACHER and PARENT do not count.
    /// </summary>
    public bool IsContentEditor => Roles.Any(r => r is "CONTENTEDITOR" or "ADMIN" or "SUPERADMIN");
}

public sealed record Group(string Id, string OrganizationId, string Name, string Avatar, int StartingWeek, string Playtime, IReadOnlyList<string> Members);

public sealed record ClientVersion(string Id, string Client, string Version, string State);

/// <summary>The accounts, organisations and groups of the data file, with the lookups the resolvers need.</summary>
public sealed class AccountDirectory
{
    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// These sets are case-sensitive and hold upper-case names, so a value must be upper-cased
    /// before it is looked up.
    /// </summary>
    static readonly HashSet<string> RoleNames = ["ADMIN", "CONTENTEDITOR", "PARENT", "STUDENT", "SUPERADMIN", "TEACHER"];
    static readonly HashSet<string> Avatars = ["APPLE", "MOUSE", "CAR", "CANDY", "CLOUD", "FLOWER", "BALL", "SUN"];
    public static readonly HashSet<string> Companions = ["BRUMLA", "TIPSA", "QUILLOMAMMA", "QUILLOTROLL", "FLORREL", "WANDREL", "RUFFO"];
    public static readonly HashSet<string> Playtimes = ["SECONDS_300", "SECONDS_600", "SECONDS_900", "INFINITY"];

    readonly Dictionary<string, Account> _accounts;

    /// <summary>
    /// Private, so that a directory can come only from Load and its checks.
    /// </summary>
    AccountDirectory(IReadOnlyList<Organization> organizations, Dictionary<string, Account> accounts, IReadOnlyList<Group> groups, IReadOnlyList<ClientVersion> versions)
    {
        Organizations = organizations;
        _accounts = accounts;
        Groups = groups;
        ClientVersions = versions;
    }

    public IReadOnlyList<Organization> Organizations { get; }

    public IReadOnlyList<Group> Groups { get; }

    public IReadOnlyList<ClientVersion> ClientVersions { get; }

    /// <summary>
    /// The id is looked up as given, so it has to be in the normalised form that Load used for the
    /// key; an unknown id gives null.
    /// </summary>
    public Account? Find(string id) => _accounts.GetValueOrDefault(id);

    public IEnumerable<Account> Pupils => _accounts.Values.Where(a => a.IsStudent);

    /// <summary>
    /// Case and the spaces around the typed address are ignored. An account without an email never
    /// matches, since null equals no string.
    /// </summary>
    public Account? FindByEmail(string email) =>
        _accounts.Values.FirstOrDefault(a => string.Equals(a.Email, email.Trim(), StringComparison.OrdinalIgnoreCase));

    public Organization? Organization(string id) => Organizations.FirstOrDefault(o => o.Id == id);

    /// <summary>
    /// A pupil gets one group at most, which Load has checked; an adult may get several.
    /// </summary>
    public IEnumerable<Group> GroupsOf(Account account) => Groups.Where(g => g.Members.Contains(account.Id));

    /// <summary>
    /// OfType drops the nulls that Find gives for unknown ids; the flag then picks either the
    /// pupils or the adults, in the group's own order.
    /// </summary>
    public IEnumerable<Account> Members(Group group, bool students) =>
        group.Members.Select(Find).OfType<Account>().Where(a => a.IsStudent == students);

    /// <summary>Whether the account may see and change the pupil: itself, or an adult of one of its groups.</summary>
    public bool Reaches(Account account, Account student) =>
        student.IsStudent && (account.Id == student.Id || (!account.IsStudent && GroupsOf(student).Any(g => g.Members.Contains(account.Id))));

    public static AccountDirectory Load(string path)
    {
        AccountsFile file;
        try
        {
            // Null comes back only for a file that holds the JSON word null; a file with no text
            // raises a JsonException and ends in the catch below.
            file = JsonSerializer.Deserialize<AccountsFile>(File.ReadAllText(path), Json)
                ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid: {e.Message}", e);
        }

        var organizations = (file.Organizations ?? [])
            .Select(o => new Organization(Ids.Normalise(o.Id, "an organization"), o.Name ?? "")).ToList();
        var accounts = new Dictionary<string, Account>();
        foreach (var a in file.Accounts ?? [])
        {
            // The same normalising is applied to each reference further down, so an id may be
            // written differently in the two places and still match.
            var id = Ids.Normalise(a.Id, $"account {a.Email ?? a.DisplayName}");
            // An account without roles passes the check, as All is true for an empty list, and
            // then counts as an adult.
            var roles = (a.Roles ?? []).Select(r => r.ToUpperInvariant()).ToList();
            Check(roles.All(RoleNames.Contains), $"account {id} has an unknown role");
            var companion = (a.CompanionCharacter ?? "BRUMLA").ToUpperInvariant();
            Check(Companions.Contains(companion), $"account {id} has an unknown companion");
            var org = Ids.Normalise(a.Organization, $"the organization of account {id}");
            Check(organizations.Any(o => o.Id == org), $"account {id} names an unknown organization");
            // The account is added inside the argument of Check, so this line is also what fills
            // the dictionary. TryAdd returns false for an id already taken. The shown name falls
            // back to the email, then to the id.
            Check(accounts.TryAdd(id, new Account(id, org, a.Email, a.PasswordHash, roles, a.DisplayName ?? a.Email ?? id, a.FirstName, a.LastName, companion, a.ImageUrl, a.Progress)), $"account {id} is listed twice");
            Check(a.Progress is null || roles.Contains("STUDENT"), $"account {id} has progress but is no pupil");
        }

        // Members are checked against the finished accounts, so this must come after the loop
        // above. ToList runs the checks here, not at some later read.
        var groups = (file.Groups ?? []).Select(g =>
        {
            var id = Ids.Normalise(g.Id, $"group {g.Name}");
            var avatar = (g.Avatar ?? "APPLE").ToUpperInvariant();
            var playtime = (g.Playtime ?? "SECONDS_600").ToUpperInvariant();
            Check(Avatars.Contains(avatar) && Playtimes.Contains(playtime), $"group {id} has an unknown avatar or play time");
            var members = (g.Members ?? []).Select(m => Ids.Normalise(m, $"a member of group {id}")).ToList();
            Check(members.All(accounts.ContainsKey), $"group {id} names an unknown member");
            var org = Ids.Normalise(g.Organization, $"the organization of group {id}");
            // A starting week left out of the file arrives as 0, the default of int, and becomes
            // 1.
            return new Group(id, org, g.Name ?? "", avatar, g.StartingWeek == 0 ? 1 : g.StartingWeek, playtime, members);
        }).ToList();
        // Groups are counted, not entries, so a pupil listed twice in one group still passes.
        // Adults are not limited.
        foreach (var student in accounts.Values.Where(a => a.IsStudent))
            Check(groups.Count(g => g.Members.Contains(student.Id)) <= 1, $"pupil {student.Id} is in more than one group");

        // The file gives versions no id, so one is derived from client and version as written,
        // before the defaults are filled in.
        var versions = (file.ClientVersions ?? []).Select(v => new ClientVersion(
            Ids.Derived($"{v.Client}/{v.Version}").ToString(), v.Client ?? "UNITY_ANDROID", v.Version ?? "", v.State ?? "PUBLISHED")).ToList();
        return new AccountDirectory(organizations, accounts, groups, versions);
    }

    static void Check(bool condition, string problem)
    {
        if (!condition)
            throw new InvalidDataException($"The accounts file is not valid: {problem}.");
    }

    /// <summary>
    /// The entries mirror the file, where nearly everything may be left out and is then null; Load
    /// turns them into the public records and fills the gaps.
    /// </summary>
    sealed record AccountsFile(List<OrganizationEntry>? Organizations, List<AccountEntry>? Accounts, List<GroupEntry>? Groups, List<VersionEntry>? ClientVersions);

    sealed record OrganizationEntry(string? Id, string? Name);

    sealed record AccountEntry(
        string? Id,
        string? Organization,
        string? Email,
        string? PasswordHash,
        List<string>? Roles,
        string? DisplayName,
        string? FirstName,
        string? LastName,
        string? CompanionCharacter,
        string? ImageUrl,
        Progress? Progress);

    sealed record GroupEntry(string? Id, string? Organization, string? Name, string? Avatar, int StartingWeek, string? Playtime, List<string>? Members);

    sealed record VersionEntry(string? Client, string? Version, string? State);
}
