namespace Tuvo.Engine;

/// <summary>A tree of nodes that runs as one screen of the app.</summary>
public sealed class Scene
{
    private readonly List<Component> live = [];
    private readonly List<Component> frameBuffer = [];

    internal Scene(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
        Root = new Node(name) { OwnerScene = this };
    }

    public string Name { get; }

    public Runtime Runtime { get; }

    /// <summary>The scene's root; every node of the scene hangs below it.</summary>
    public Node Root { get; }

    /// <summary>True once activated, until unloaded.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>True once unloaded: nothing of it runs again.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Components that are enabled and on active nodes, in the order they came alive.</summary>
    public IReadOnlyList<Component> LiveComponents => live;

    /// <summary>Finds a node by path from the root, such as "GUI/LoadingDialog".</summary>
    public Node? Find(string path) => Root.Find(path);

    /// <summary>The first node with this name anywhere in the scene.</summary>
    public Node? FindDeep(string name) => Root.Name == name ? Root : Root.FindDeep(name);

    public IEnumerable<T> All<T>()
        where T : class
    {
        foreach (var c in live)
        {
            if (c is T t)
            {
                yield return t;
            }
        }
    }

    /// <summary>Asks for a new picture on the next frame.</summary>
    public void Invalidate() => Runtime.Invalidate();

    internal void Register(Component c)
    {
        if (IsRunning && !live.Contains(c))
        {
            live.Add(c);
        }
    }

    internal void Unregister(Component c) => live.Remove(c);

    internal void Activate()
    {
        IsRunning = true;
        Root.PropagateActive(true);
    }

    internal void Frame(float dt)
    {
        frameBuffer.Clear();
        frameBuffer.AddRange(live);
        foreach (var c in frameBuffer)
        {
            if (c.IsLive)
            {
                c.Frame(dt);
            }
        }

        foreach (var c in frameBuffer)
        {
            if (c.IsLive)
            {
                c.StepSequences(dt);
            }
        }

        frameBuffer.Clear();
    }

    internal void Unload()
    {
        Root.Destroy();
        IsRunning = false;
        IsUnloaded = true;
        live.Clear();
    }
}
