using Tuvo_Server;

namespace Tuvo.Content.Tests;

/// <summary>
/// The stand-in service over a copy of the service's test content, with the screenshots and the Finnish
/// sound that the copy lacks, and a state folder of its own.
/// </summary>
public sealed class Service : IAsyncDisposable
{
    public const string Teacher = "teacher@hill.test";
    public const string Password = "secret";
    public const string Week1Day1 = "00000000-0000-4000-8000-000000000101";
    public const string Week1Day2 = "00000000-0000-4000-8000-000000000102";
    public const string Week2Day1 = "00000000-0000-4000-8000-000000000103";
    public const string Week2Rhyme = "00000000-0000-4000-8000-000000000104";
    public const string Chapter1Test = "00000000-0000-4000-8000-000000000109";

    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "fixtures");

    private readonly string root;

    private Service(string root, Tuvo.Service.StandIn standIn)
    {
        this.root = root;
        StandIn = standIn;
    }

    public Tuvo.Service.StandIn StandIn { get; }

    /// <summary>
    /// An address written out from a Uri ends in a slash when it has no path; it is cut off so that
    /// callers can append a path of their own.
    /// </summary>
    public string Address => StandIn.Address.ToString().TrimEnd('/');

    public string Content => Path.Combine(root, "content");

    public static async Task<Service> StartAsync()
    {
        var root = Directory.CreateTempSubdirectory("tuvo-service-").FullName;
        var content = Path.Combine(root, "content");
        Copy(Path.Combine(Fixtures, "content"), content);
        var files = Path.Combine(content, "AssetsFromServer");
        // Each file holds only its own name as text. That is enough for downloading and comparing,
        // but these are not images that can be decoded.
        foreach (var shot in new[] { "shot1.png", "shot2.png", "shot3.png", "shot4.png", "shot9.png" })
        {
            File.WriteAllText(Path.Combine(files, shot), shot);
        }

        File.WriteAllText(Path.Combine(files, "Animals", "cat_fi.mp3"), "kissa");
        var standIn = await Tuvo.Service.StandIn.StartAsync(
            content,
            Path.Combine(Fixtures, "accounts.json"),
            Path.Combine(root, "state"),
            options: new Tuvo.Service.StandInOptions { Quiet = true });
        return new Service(root, standIn);
    }

    /// <summary>Signs the teacher in as the menu does: token, "me" record, curriculum in playing order.</summary>
    public static async Task SignIn()
    {
        var token = await new Connector().LoginWithPassword(Teacher, Password);
        var (account, groups, best, recent) = await new Connector(token).DownloadMeResult();
        GameHelpers.ProcessMeResult(account, groups, best, recent);
        StaticCache.CurriculumModel = await new Connector(token).DownloadCurriculum();
        // Takes no arguments and works from the shared state, so it has to come after
        // CurriculumModel is set.
        GameHelpers.FlattenDSUsAndWeeklyStudyUnits();
    }

    /// <summary>
    /// Groups are null until an account is signed in; the model then gets an empty list.
    /// </summary>
    public static GroupsModel Groups() => new(StaticCache.Groups ?? []);

    /// <summary>
    /// Copies the files of a folder and then calls itself for each subfolder. File.Copy does not
    /// overwrite here and throws when the target exists, so the target must be new.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The service stops first, as it works in the folder deleted next. An IOException, for
        // example from a file still in use, leaves the temporary folder behind without failing the
        // test.
        await StandIn.DisposeAsync();
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }
}
