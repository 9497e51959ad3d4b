using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// A named, tagged object of a scene: a place in the tree with a transform and components.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Vector3 position;
    private float rotation;
    private Vector2 scale = Vector2.One;
    private bool activeSelf = true;
    private Matrix3x2 world = Matrix3x2.Identity;
    private bool worldDirty = true;

    // The picture before which the node's position last changed.
    private long travelledBefore = -1;

    public Node(string name = "Node", string tag = "")
    {
        Name = name;
        Tag = tag;
    }

    public string Name { get; set; }

    /// <summary>A single tag, such as "Interact", "Deco" or "Drag"; empty for none.</summary>
    public string Tag { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this node belongs to, through its root.</summary>
    public Scene? Scene => Root.OwnerScene;

    internal Scene? OwnerScene { get; set; }

    public Node Root
    {
        get
        {
            var n = this;
            while (n.Parent is not null)
            {
                n = n.Parent;
            }

            return n;
        }
    }

    public bool IsDestroyed { get; private set; }

    /// <summary>Canvas layout, for nodes that live on a canvas; null for world nodes.</summary>
    public RectLayout? Rect { get; private set; }

    /// <summary>Gives the node a canvas layout (once) and returns it.</summary>
    public RectLayout MakeRect() => Rect ??= new RectLayout(this);

    // ---- transform ----

    /// <summary>Position relative to the parent, in world units (canvas units on a canvas); z orders depth, smaller is nearer.</summary>
    public Vector3 LocalPosition
    {
        get => position;
        set
        {
            // Across or up the screen, not a change of depth alone.
            var travels = position.X != value.X || position.Y != value.Y;
            position = value;
            Moved(travels);
        }
    }

    /// <summary>Rotation about z relative to the parent, in degrees counter-clockwise.</summary>
    public float LocalRotation
    {
        get => rotation;
        set
        {
            rotation = value;
            Moved();
        }
    }

    public Vector2 LocalScale
    {
        get => scale;
        set
        {
            scale = value;
            Moved();
        }
    }

    /// <summary>Local to world (or local to canvas) transform.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = LocalMatrix;
                world = Parent is null ? local : local * Parent.WorldMatrix;
                worldDirty = false;
            }

            return world;
        }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var offset = Rect is { } r ? r.Offset(Parent?.Rect) : Vector2.Zero;
            return Matrix3x2.CreateScale(scale)
                * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(position.X + offset.X, position.Y + offset.Y);
        }
    }

    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, WorldZ);
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            var offset = Rect is { } r ? r.Offset(Parent.Rect) : Vector2.Zero;
            LocalPosition = new Vector3(p.X - offset.X, p.Y - offset.Y, value.Z - Parent.WorldZ);
        }
    }

    public float WorldZ => position.Z + (Parent?.WorldZ ?? 0);

    /// <summary>Total rotation in degrees.</summary>
    public float WorldRotation => rotation + (Parent?.WorldRotation ?? 0);

    /// <summary>Total scale, ignoring rotation's shear.</summary>
    public Vector2 WorldScale => scale * (Parent?.WorldScale ?? Vector2.One);

    public Vector2 ToLocal(Vector2 worldPoint)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(worldPoint, inv);
    }

    public Vector2 ToWorld(Vector2 localPoint) => Vector2.Transform(localPoint, WorldMatrix);

    // A node on a canvas can often say which part of the picture it changed; a world node cannot.
    private void Moved(bool travels = false)
    {
        Travelled(travels);
        if (Rect is null)
        {
            MarkDirty();
        }
        else
        {
            MarkWorldDirty();
            ChangedOnCanvas(travels);
        }
    }

    /// <summary>After the node's rectangle changed, which places its descendants too: see <see cref="ChangedOnCanvas"/>.</summary>
    internal void RectChanged(bool travels)
    {
        Travelled(travels);
        MarkWorldDirtyDeep();
        ChangedOnCanvas(travels);
    }

    private void Travelled(bool travels)
    {
        if (travels && Scene is { } scene)
        {
            travelledBefore = scene.Runtime.Pictures;
        }
    }

    /// <summary>True when the node, or a node above it, moved across the screen since the last picture.</summary>
    internal bool Travelling
    {
        get
        {
            var picture = Scene?.Runtime.TravelPicture;
            for (var n = this; n is not null; n = n.Parent)
            {
                if (n.travelledBefore == picture)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// After the node moved or its pictures changed: on a screen canvas that can tell where the node was and
    /// now is, asks for just those two parts to be drawn again; otherwise for the whole picture.
    /// <paramref name="travels"/> says that its position changed, so that it moves across the screen
    /// (<see cref="Runtime.Travels"/>) rather than change in its place.
    /// </summary>
    internal void ChangedOnCanvas(bool travels = false)
    {
        var before = Shown;
        if (Scene is not { } scene || scene.Runtime.RedrawsAll)
        {
            return;
        }

        // Switched off, it is not on screen, so nothing there changes (switching it on draws the whole picture).
        // A hidden view's animation would otherwise draw the whole picture every frame.
        if (!ActiveInHierarchy)
        {
            return;
        }

        if (before is { } was && Canvas.Of(this) is { } canvas && canvas.AreaOf(this) is { } now)
        {
            scene.Runtime.Invalidate(was, canvas, travels);
            scene.Runtime.Invalidate(now, canvas, travels);
        }
        else
        {
            scene.Invalidate();
        }
    }

    /// <summary>
    /// The device pixels the node and its descendants covered when their screen canvas last drew them, when
    /// only graphics that can say where they draw were among them; null when the node cannot say.
    /// </summary>
    internal SKRect? Shown { get; set; }

    private void MarkWorldDirtyDeep()
    {
        worldDirty = true;
        foreach (var c in children)
        {
            c.MarkWorldDirtyDeep();
        }
    }

    internal void MarkDirty()
    {
        MarkWorldDirty();
        Scene?.Invalidate();
    }

    // A node marked dirty has all its descendants marked already: reading a world matrix cleans the ancestors first.
    private void MarkWorldDirty()
    {
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        foreach (var c in children)
        {
            c.MarkWorldDirty();
        }
    }

    // ---- activity ----

    /// <summary>The node's own switch; it is active in the scene only when every ancestor is too.</summary>
    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? OwnerScene?.IsRunning == true);

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        var was = ActiveInHierarchy;
        activeSelf = active;
        if (was != ActiveInHierarchy)
        {
            PropagateActive(!was);
        }

        Scene?.Invalidate();
    }

    internal void PropagateActive(bool active)
    {
        foreach (var c in components.ToArray())
        {
            c.ApplyActive();
        }

        foreach (var child in children.ToArray())
        {
            if (child.activeSelf)
            {
                child.PropagateActive(active);
            }
        }
    }

    // ---- tree ----

    /// <summary>Creates a child node.</summary>
    public Node Add(string name, string tag = "")
    {
        var n = new Node(name, tag);
        n.SetParent(this);
        return n;
    }

    /// <summary>Moves this node under <paramref name="parent"/> (or makes it a root), keeping its local values.</summary>
    public void SetParent(Node? parent, int index = -1)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }

        var was = ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            if (index < 0 || index > parent.children.Count)
            {
                parent.children.Add(this);
            }
            else
            {
                parent.children.Insert(index, this);
            }
        }

        worldDirty = false;
        MarkDirty();
        if (was != ActiveInHierarchy)
        {
            PropagateActive(!was);
        }

        Scene?.Invalidate();
    }

    /// <summary>Moves this node under <paramref name="parent"/> keeping where it is in the world.</summary>
    public void SetParentKeepWorld(Node? parent)
    {
        var p = Position;
        var r = WorldRotation;
        var s = WorldScale;
        SetParent(parent);
        Position = p;
        LocalRotation = r - (parent?.WorldRotation ?? 0);
        var ps = parent?.WorldScale ?? Vector2.One;
        LocalScale = new Vector2(ps.X == 0 ? s.X : s.X / ps.X, ps.Y == 0 ? s.Y : s.Y / ps.Y);
    }

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is null)
            {
                return;
            }

            Parent.children.Remove(this);
            Parent.children.Insert(Math.Clamp(value, 0, Parent.children.Count), this);
            Scene?.Invalidate();
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of names, such as "Display/DisplayText".</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name && !c.IsDestroyed)
            {
                return c;
            }

            if (c.FindDeep(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This node and all below it, depth first, parents before children.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children.ToArray())
        {
            foreach (var d in c.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    // ---- components ----

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.Node is not null)
        {
            throw new InvalidOperationException("A component belongs to one node.");
        }

        component.Attach(this);
        components.Add(component);
        component.Created();
        component.ApplyActive();
        return component;
    }

    public T? Get<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public T? GetInChildren<T>()
        where T : class
    {
        foreach (var n in SelfAndDescendants())
        {
            if (n.Get<T>() is { } t)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetInParents<T>()
        where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            if (n.Get<T>() is { } t)
            {
                return t;
            }
        }

        return null;
    }

    public IEnumerable<T> GetAllInChildren<T>()
        where T : class => SelfAndDescendants().SelectMany(n => n.components.OfType<T>());

    internal void RemoveComponent(Component c) => components.Remove(c);

    // ---- destruction ----

    /// <summary>
    /// Destroys this node, its children and their components; their sequences, tweens and sounds end with them.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        var scene = Scene;
        foreach (var c in children.ToArray())
        {
            c.Destroy();
        }

        foreach (var c in components.ToArray())
        {
            c.Destroy();
        }

        IsDestroyed = true;
        OwnerScene = null;
        Parent?.children.Remove(this);
        Parent = null;
        scene?.Invalidate();
    }

    /// <summary>Destroys every child.</summary>
    public void DestroyChildren()
    {
        foreach (var c in children.ToArray())
        {
            c.Destroy();
        }
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}
