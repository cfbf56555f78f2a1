namespace Galewright.Engine;

// Every search here sees hidden nodes too.
public sealed partial class Node
{
    /// <summary>The node at a path such as "Panel/Title" that starts at one of this node's children, or null.</summary>
    public Node? Find(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in m_children)
        {
            if (name.SequenceEqual(child.Name) && (slash < 0 ? child : child.Find(path[(slash + 1)..])) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/>, but the path may start at any depth. The shallowest match wins.</summary>
    public Node? Search(string path) =>
        Find(path) ?? Descendants().Select(node => node.Find(path)).FirstOrDefault(node => node is not null);

    /// <summary>Like <see cref="Search"/>, for a node that must be there.</summary>
    public Node Child(string path) => Search(path) ?? throw new InvalidOperationException($"\"{Path}\" has no child \"{path}\".");

    public T Child<T>(string path) where T : class => Child(path).Get<T>();

    /// <summary>This node or the shallowest beneath it that the tutorial knows by the name.</summary>
    public Node? FindTutorialTarget(string name) =>
        TutorialTarget == name ? this : Descendants().FirstOrDefault(node => node.TutorialTarget == name);

    /// <summary>All nodes beneath this one, level by level.</summary>
    public IEnumerable<Node> Descendants()
    {
        Queue<Node> waiting = new(m_children);
        while (waiting.TryDequeue(out var node))
        {
            yield return node;
            foreach (var child in node.m_children)
                waiting.Enqueue(child);
        }
    }

    /// <summary>Whether this is the given node or lies beneath it.</summary>
    public bool IsWithin(Node ancestor) => this == ancestor || m_parent?.IsWithin(ancestor) == true;

    public T Get<T>() where T : class => TryGet<T>() ?? throw new InvalidOperationException($"\"{Path}\" has no {typeof(T).Name}.");

    public T? TryGet<T>() where T : class
    {
        foreach (var component in m_components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    /// <summary>The nearest component of a type on this node or above it.</summary>
    public T? InParents<T>() where T : class => TryGet<T>() ?? m_parent?.InParents<T>();

    /// <summary>The components of a type on this node and beneath it, in drawing order.</summary>
    public List<T> InChildren<T>(bool includeHidden = true) where T : class
    {
        List<T> found = [];
        Collect(found, includeHidden);
        return found;
    }

    private void Collect<T>(List<T> found, bool includeHidden)
    {
        foreach (var component in m_components)
        {
            if (component is T match)
                found.Add(match);
        }
        foreach (var child in m_children)
        {
            if (includeHidden || child.IsActive)
                child.Collect(found, includeHidden);
        }
    }
}
