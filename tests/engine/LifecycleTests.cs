/*
 * Checks the order in which components, scenes, sequences and asynchronous work start, wait and
 * end when a TestHost steps the runtime. Tests that need a running scene get one from Started, and
 * Probe records its callbacks and supplies a sequence to run. The asynchronous tests finish their
 * tasks on a separate thread and then step the host, to show that continuations and failure
 * handlers come back to the thread that steps it.
 */
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public List<string> Log { get; } = [];

        protected override void OnCreate() => Log.Add("create");

        protected override void OnStart() => Log.Add("start");

        protected override void OnEnable() => Log.Add("enable");

        protected override void OnDisable() => Log.Add("disable");

        protected override void OnDestroy() => Log.Add("destroy");

        protected override void OnUpdate(float dt) => Log.Add("update");

        /// <summary>
        /// As an iterator it runs only when advanced, and each entry in the log marks how far it
        /// got. The second wait ends once the caller puts "go" into the same list, and the
        /// exception comes after the last entry, so both the resume and the failure can be seen.
        /// </summary>
        public IEnumerable<Wait> Steps(List<string> log)
        {
            log.Add("a");
            yield return Wait.Seconds(0.5f);
            log.Add("b");
            yield return Wait.Until(() => log.Contains("go"));
            log.Add("c");
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// Loading alone is not relied on to make the scene current: the step after it comes before
    /// Scene is read. Without a build function the scene gets an empty sequence. The caller
    /// disposes the host.
    /// </summary>
    private static (TestHost Host, Scene Scene) Started(Func<Scene, IEnumerable<Wait>>? build = null)
    {
        var host = new TestHost();
        host.Runtime.RegisterScene("S", build ?? (_ => []));
        host.Runtime.LoadScene("S");
        host.Step();
        return (host, host.Runtime.Scene!);
    }

    [Fact]
    public void Components_follow_their_node_through_activation_and_destruction()
    {
        var (host, scene) = Started();
        using var _ = host;
        var node = scene.Root.Add("n");
        var probe = node.AddComponent<Probe>();
        // Only this step finds the node active, which is why the expected list has a single
        // update. The next step runs while it is inactive, and before the last one it is switched
        // on and destroyed again, giving a second enable and disable but no second start.
        host.Step();
        node.SetActive(false);
        host.Step();
        node.SetActive(true);
        node.Destroy();
        host.Step();
        Assert.Equal(["create", "enable", "start", "update", "disable", "enable", "disable", "destroy"], probe.Log);
    }

    [Fact]
    public void A_scene_built_in_the_background_waits_for_its_activation()
    {
        var built = false;
        var host = new TestHost();
        using var _ = host;
        host.Runtime.RegisterScene("Menu", s => Build(s));
        var load = host.Runtime.LoadScene("Menu", activate: false);
        // A second is ample for a build that waits one frame, so a scene that is still null
        // afterwards is held back by the missing activation and not by unfinished building.
        host.Seconds(1);
        Assert.True(load.IsBuilt);
        Assert.True(built);
        Assert.Null(host.Runtime.Scene);
        load.AllowActivation();
        host.Step();
        Assert.Same(load.Scene, host.Runtime.Scene);
        Assert.True(load.Scene.Find("Init")!.ActiveInHierarchy);

        // The flag is set after the yield, so it proves that the build was resumed and not merely
        // begun.
        IEnumerable<Wait> Build(Scene s)
        {
            s.Root.Add("Init");
            yield return Wait.Frame;
            built = true;
        }
    }

    [Fact]
    public void Sequences_wait_typed_steps_report_errors_and_die_with_their_owner()
    {
        var (host, scene) = Started();
        using var _ = host;
        var probe = scene.Root.Add("n").AddComponent<Probe>();
        var log = new List<string>();
        // Run advances the sequence to its first wait before returning, so "a" is there without a
        // step.
        var seq = probe.Run(probe.Steps(log));
        Assert.Equal(["a"], log);
        host.Seconds(0.4f);
        Assert.Equal(["a"], log);
        // 0.4 + 0.2 = 0.6 seconds have now passed, more than the 0.5 of the first wait.
        host.Seconds(0.2f);
        Assert.Equal(["a", "b"], log);
        log.Add("go");
        // One step sees the condition met, logs "c" and meets the exception. A sequence that
        // throws counts as done, and its error goes to the host's reports.
        host.Step();
        Assert.True(seq.IsDone);
        Assert.Contains("c", log);
        Assert.Contains(host.Errors.Reports, r => r.Contains("boom"));

        // This run is still in its first wait when its node is destroyed, and it must be done at
        // once, with no step in between.
        var second = probe.Run(probe.Steps([]));
        probe.Node.Destroy();
        Assert.True(second.IsDone);
    }

    [Fact]
    public void Awaited_work_resumes_on_the_frame_loop()
    {
        var (host, _) = Started();
        using var __ = host;
        var thread = -1;
        // With this option SetResult does not run the continuation inline on the worker thread, so
        // the thread recorded later depends on where the await resumes.
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task? resumed = null;
        // Posting makes Resume begin inside a step, so its await is entered on the frame loop and
        // can return there.
        host.Runtime.Context.Post(_ => resumed = Resume(), null);
        host.Step();
        var worker = new Thread(tcs.SetResult);
        worker.Start();
        worker.Join();
        Assert.True(host.Until(() => thread >= 0, 1));
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.True(resumed!.IsCompletedSuccessfully);

        async Task Resume()
        {
            await tcs.Task;
            thread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Started_work_hands_every_failure_to_its_path_on_the_frame_loop()
    {
        var (host, _) = Started();
        using var __ = host;
        var failures = new List<(string Message, int Thread)>();
        void Failed(Exception e) => failures.Add((e.Message, Environment.CurrentManagedThreadId));

        // Four ways to end: a throw before any task exists, a fault after an await, a cancellation
        // and a normal finish. The first three must reach the handler and the last must not, hence
        // the count of three.
        host.Runtime.Start(() => throw new InvalidOperationException("at once"), Failed);
        var later = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        host.Runtime.Start(async () => await later.Task, Failed);
        var cancelled = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        host.Runtime.Start(() => cancelled.Task, Failed);
        host.Runtime.Start(() => Task.CompletedTask, Failed);
        var worker = new Thread(() =>
        {
            later.SetException(new IOException("later"));
            cancelled.SetCanceled();
        });
        worker.Start();
        worker.Join();

        // The worker's endings reach the frame loop through the thread pool, which a busy machine may keep a while.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (failures.Count < 3 && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.True(failures.Count == 3, string.Join(", ", failures));
        // The immediate throw comes before the worker is even started, so its place is fixed. The
        // other two may arrive in either order and are looked up by message.
        Assert.Equal("at once", failures[0].Message);
        Assert.Contains(failures, f => f.Message == "later");
        Assert.Contains(failures, f => f.Message.Contains("canceled", StringComparison.Ordinal));
        Assert.All(failures, f => Assert.Equal(Environment.CurrentManagedThreadId, f.Thread));

        // When the failure handler throws as well, neither exception is lost: both end up in one
        // aggregate, the work's own first.
        host.Runtime.Start(() => throw new InvalidOperationException("first"), _ => throw new InvalidOperationException("its path"));
        var escaped = Assert.IsType<AggregateException>(Assert.Single(host.Errors.Escaped));
        Assert.Equal(["first", "its path"], escaped.InnerExceptions.Select(e => e.Message));
    }
}
