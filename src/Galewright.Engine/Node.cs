namespace Galewright.Engine;

/// <summary>A named place in the scene's tree. Its components give it looks and behaviour; later siblings are drawn on top.</summary>
public sealed partial class Node : Entity
{
    public const string DefaultLayer = "Default";

    private readonly List<Node> m_children = [];
    private readonly List<Component> m_components = [];
    private Node? m_parent;
    private string? m_layer;

    /// <summary>Makes an empty node under a parent, or at the top of the scene.</summary>
    public Node(string name, Node? parent = null)
    {
        Name = name;
        Attach(parent ?? Scene.Root);
        RefreshActive();
    }

    /// <summary>Makes a node that is not in the scene yet.</summary>
    internal Node(string name, bool isRoot)
    {
        Name = name;
        IsActiveInHierarchy = isRoot;
    }

    public string Name { get; set; }

    /// <summary>Null at the top of the scene.</summary>
    public Node? Parent => m_parent == Scene.Root ? null : m_parent;

    public IReadOnlyList<Node> Children => m_children;

    public IReadOnlyList<Component> Components => m_components;

    /// <summary>The node's own flag, whatever its ancestors' are.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsActiveInHierarchy { get; private set; }

    /// <summary>Whether the node survives scene loads. Counts only at the top of the scene.</summary>
    public bool IsPersistent { get; set; }

    /// <summary>Whether the pointer hits the node's rectangle, visible or not.</summary>
    public bool IsHitTarget { get; set; }

    /// <summary>The name by which the tutorial points at the node, whatever its own name and place, as its template declares it.</summary>
    public string? TutorialTarget { get; set; }

    /// <summary>The opacity of the node and all beneath it.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>The parent's layer, unless the node was given its own.</summary>
    public string Layer
    {
        get => m_layer ?? m_parent?.Layer ?? DefaultLayer;
        set => m_layer = value;
    }

    /// <summary>The place among all siblings, hidden ones included. A value out of range is clamped.</summary>
    public int SiblingIndex
    {
        get => m_parent?.m_children.IndexOf(this) ?? 0;
        set
        {
            if (m_parent is null)
                return;
            m_parent.m_children.Remove(this);
            m_parent.m_children.Insert(Math.Clamp(value, 0, m_parent.m_children.Count), this);
            m_parent.InvalidateLayout();
        }
    }

    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    internal List<Node> ChildList => m_children;

    internal List<Component> ComponentList => m_components;

    /// <summary>The template element that the node was built from.</summary>
    internal Blueprint? Blueprint { get; set; }

    public void SetActive(bool active)
    {
        if (IsActive == active || IsDestroyed)
            return;
        IsActive = active;
        m_parent?.InvalidateLayout();
        RefreshActive();
    }

    /// <summary>Moves the node to the end of another parent's children, or to the top of the scene with null.</summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (IsDestroyed)
            return;
        if (parent?.IsWithin(this) == true)
            throw new InvalidOperationException($"\"{Path}\" cannot become its own descendant.");

        var (position, rotation, scale, size) = (Position, Rotation, WorldScale, Size);
        Attach(parent ?? Scene.Root);
        if (keepWorld)
            (Size, Position, Rotation, WorldScale) = (size, position, rotation, scale);
        RefreshActive();
    }

    /// <summary>Puts the node and all beneath it on one layer.</summary>
    public void SetLayer(string layer)
    {
        foreach (var node in Descendants())
            node.m_layer = null;
        m_layer = layer;
    }

    public void MoveToFront() => SiblingIndex = int.MaxValue;

    /// <summary>Builds the template element that this node came from once more, as a sibling unless a parent is given.</summary>
    public Node Duplicate(Node? parent = null) =>
        Blueprint?.Instantiate(parent ?? m_parent, Name + Template.CopySuffix)
        ?? throw new InvalidOperationException($"\"{Path}\" was not built from a template.");

    public T Add<T>() where T : Component, new() => (T)Add(new T());

    public Component Add(Type type) => Add((Component)Activator.CreateInstance(type)!);

    public T GetOrAdd<T>() where T : Component, new() => TryGet<T>() ?? Add<T>();

    public override void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        RefreshActive();
        foreach (var component in m_components.ToArray())
            component.Destroy();
        DestroyChildren();
        Detach();
    }

    public void DestroyChildren()
    {
        foreach (var child in m_children.ToArray())
            child.Destroy();
    }

    public override string ToString() => Path;

    internal void Attach(Node parent)
    {
        Detach();
        m_parent = parent;
        parent.m_children.Add(this);
        parent.InvalidateLayout();
        Invalidate();
    }

    /// <summary>Settles the flags of the whole subtree before any component hears of the change.</summary>
    internal void RefreshActive()
    {
        List<Component>? affected = null;
        PropagateActive(ref affected);
        affected?.ForEach(component => component.RefreshRunning());
    }

    internal void InvalidateLayout()
    {
        foreach (var component in m_components)
            (component as Layout)?.Invalidate();
    }

    private Component Add(Component component)
    {
        component.Attach(this);
        ChildBinder.Bind(component);
        component.Create();
        component.RefreshRunning();
        return component;
    }

    private void PropagateActive(ref List<Component>? affected)
    {
        var active = IsActive && !IsDestroyed && m_parent is { IsActiveInHierarchy: true };
        if (active == IsActiveInHierarchy)
            return;
        IsActiveInHierarchy = active;
        if (m_components.Count > 0)
            (affected ??= []).AddRange(m_components);
        foreach (var child in m_children)
            child.PropagateActive(ref affected);
    }

    private void Detach()
    {
        m_parent?.m_children.Remove(this);
        m_parent?.InvalidateLayout();
        m_parent = null;
    }
}
