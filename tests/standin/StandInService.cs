using System.Text.Json.Nodes;

namespace Tuvo.Testing;

/// <summary>
/// The stand-in service over a copy of the service's test content (with the screenshots and the Finnish
/// sound that the copy lacks), on accounts that a test may change first, with a state folder of its own.
/// </summary>
public sealed class StandInService : IAsyncDisposable
{
    public const string Password = "secret";
    public const string Teacher = "teacher@hill.test";
    public const string Parent = "parent@lake.test";
    public const string Student = "ben@hill.test";
    public const string Lone = "lone@lake.test";
    public const string Week1Day1 = "00000000-0000-4000-8000-000000000101";
    public const string Week1Day2 = "00000000-0000-4000-8000-000000000102";
    public const string Week2Day1 = "00000000-0000-4000-8000-000000000103";
    public const string Week2Rhyme = "00000000-0000-4000-8000-000000000104";
    public const string Chapter1Test = "00000000-0000-4000-8000-000000000109";

    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "fixtures");

    private StandInService(string root, Tuvo.Service.StandIn standIn)
    {
        Root = root;
        StandIn = standIn;
    }

    public Tuvo.Service.StandIn StandIn { get; }

    public string Address => StandIn.Address.ToString().TrimEnd('/');

    /// <summary>The folder of the content, accounts and state; a second start on it is a restart.</summary>
    public string Root { get; }

    public string Content => Path.Combine(Root, "content");

    /// <summary>
    /// Starts the service; <paramref name="accounts"/> may change the accounts before it does, and
    /// <paramref name="content"/> the content folder.
    /// </summary>
    public static async Task<StandInService> StartAsync(Action<JsonNode>? accounts = null, string? earlierRoot = null, Action<string>? content = null)
    {
        var root = earlierRoot ?? Directory.CreateTempSubdirectory("tuvo-service-").FullName;
        var contentFolder = Path.Combine(root, "content");
        var accountsFile = Path.Combine(root, "accounts.json");
        if (earlierRoot is null)
        {
            Folders.Copy(Path.Combine(Fixtures, "content"), contentFolder);
            var files = Path.Combine(contentFolder, "AssetsFromServer");
            foreach (var shot in new[] { "shot1.png", "shot2.png", "shot3.png", "shot4.png", "shot9.png" })
            {
                File.WriteAllText(Path.Combine(files, shot), shot);
            }

            File.WriteAllText(Path.Combine(files, "Animals", "cat_fi.mp3"), "kissa");
            content?.Invoke(contentFolder);
            var json = JsonNode.Parse(File.ReadAllText(Path.Combine(Fixtures, "accounts.json")))!;
            accounts?.Invoke(json);
            File.WriteAllText(accountsFile, json.ToJsonString());
        }

        var standIn = await Tuvo.Service.StandIn.StartAsync(
            contentFolder,
            accountsFile,
            Path.Combine(root, "state"),
            options: new Tuvo.Service.StandInOptions { Quiet = Environment.GetEnvironmentVariable("TUVO_SERVICE_LOG") is null });
        return new StandInService(root, standIn);
    }

    /// <summary>Stops the service and keeps its folder, for a restart on it.</summary>
    public async Task StopAsync() => await StandIn.DisposeAsync();

    public async ValueTask DisposeAsync()
    {
        await StandIn.DisposeAsync();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
