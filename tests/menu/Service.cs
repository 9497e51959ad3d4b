using System.Text.Json.Nodes;

namespace Tuvo.Menu.Tests;

/// <summary>
/// The stand-in service over a copy of the service's test content (with the screenshots it lacks), on
/// accounts that a test may change first.
/// </summary>
public sealed class Service : IAsyncDisposable
{
    public const string Password = "secret";
    public const string Teacher = "teacher@hill.test";
    public const string Parent = "parent@lake.test";
    public const string Student = "ben@hill.test";
    public const string Lone = "lone@lake.test";

    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "fixtures");

    private readonly string root;

    private Service(string root, Tuvo.Service.StandIn standIn)
    {
        this.root = root;
        StandIn = standIn;
    }

    public Tuvo.Service.StandIn StandIn { get; }

    /// <summary>
    /// The closing slash is cut off so that callers can append a path such as "/store" without
    /// doubling it.
    /// </summary>
    public string Address => StandIn.Address.ToString().TrimEnd('/');

    /// <summary>Starts the service; <paramref name="accounts"/> may change the accounts before it does.</summary>
    public static async Task<Service> StartAsync(Action<JsonNode>? accounts = null, string? earlierRoot = null)
    {
        var root = earlierRoot ?? Directory.CreateTempSubdirectory("tuvo-menu-service-").FullName;
        var content = Path.Combine(root, "content");
        var accountsFile = Path.Combine(root, "accounts.json");
        // A root from an earlier run is used as it stands, with its accounts and state, so the
        // accounts callback isn't called for it.
        if (earlierRoot is null)
        {
            Testing.Folders.Copy(Path.Combine(Fixtures, "content"), content);
            var files = Path.Combine(content, "AssetsFromServer");
            foreach (var shot in new[] { "shot1.png", "shot2.png", "shot3.png", "shot4.png", "shot9.png" })
            {
                // Each file holds its own name as text, so these serve as files to download and
                // not as pictures to decode.
                File.WriteAllText(Path.Combine(files, shot), shot);
            }

            File.WriteAllText(Path.Combine(files, "Animals", "cat_fi.mp3"), "kissa");

            var json = JsonNode.Parse(File.ReadAllText(Path.Combine(Fixtures, "accounts.json")))!;
            accounts?.Invoke(json);
            File.WriteAllText(accountsFile, json.ToJsonString());
        }

        var standIn = await Tuvo.Service.StandIn.StartAsync(content, accountsFile, Path.Combine(root, "state"), options: new Tuvo.Service.StandInOptions { Quiet = Environment.GetEnvironmentVariable("TUVO_SERVICE_LOG") is null });
        return new Service(root, standIn);
    }

    public string Root => root;

    /// <summary>
    /// A test may stop the service and dispose it later, in which case StandIn is disposed twice.
    /// </summary>
    public async Task StopAsync() => await StandIn.DisposeAsync();

    public async ValueTask DisposeAsync()
    {
        await StandIn.DisposeAsync();
        try
        {
            // A folder that can't be deleted, for example because a file is still open, is left
            // behind and doesn't fail the test.
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

}
