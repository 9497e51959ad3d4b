using System.Reflection;
using System.Xml.Linq;
using Tuvo.Testing;

namespace Tuvo.Tasks.Tests;

/// <summary>
/// No task of the app is dropped: what is started is awaited, or started through the runtime's one helper
/// that hands its failure on. A dropped task's failure reaches nobody, and whatever waits on it waits for ever.
/// </summary>
public sealed class DroppedTaskTests
{
    /// <summary>The assembly names of the app's own projects, each beside this test once built.</summary>
    public static TheoryData<string> Assemblies()
    {
        var names = new TheoryData<string>();
        foreach (var project in Directory.GetFiles(Path.Combine(Repo.Root, "src"), "*.csproj", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var assembly = XDocument.Load(project).Descendants("AssemblyName").FirstOrDefault()?.Value;
            names.Add(assembly ?? Path.GetFileNameWithoutExtension(project));
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_method_drops_a_task_or_is_async_void(string assembly)
    {
        var findings = TaskScan.Findings(Assembly.Load(assembly));
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    [Fact]
    public void The_scan_sees_a_discard_an_unawaited_call_and_an_async_void()
    {
        var findings = TaskScan.Findings(typeof(Careless).Assembly).Where(f => f.Contains(nameof(Careless), StringComparison.Ordinal)).ToList();
        Assert.Contains(findings, f => f.Contains("Discards: drops the task of Task.Delay", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.Contains("Forgets: drops the task of Careless.Later", StringComparison.Ordinal));
        Assert.Contains(findings, f => f.Contains("Fires: async void", StringComparison.Ordinal));
        Assert.DoesNotContain(findings, f => f.Contains("Awaits", StringComparison.Ordinal) || f.Contains("Keeps", StringComparison.Ordinal));
    }

    /// <summary>Each way a task gets lost, and two ways it does not.</summary>
    private sealed class Careless
    {
        public static void Discards() => _ = Task.Delay(1);

        public static void Forgets() => Later();

        public static async void Fires() => await Task.Delay(1);

        public static async Task Awaits() => await Later();

        public static Task Keeps() => Later();

        private static Task<int> Later() => Task.FromResult(1);
    }
}
