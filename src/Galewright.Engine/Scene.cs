namespace Galewright.Engine;

/// <summary>The tree of all nodes. A scene is the template "Scenes/name", whose root's children become the top nodes.</summary>
public static class Scene
{
    private static string? s_pending;

    /// <summary>A scene's nodes have been created and have not started yet. A listener may load another scene.</summary>
    public static event Action<string>? Loaded;

    public static string Name { get; private set; } = "";

    public static IReadOnlyList<Node> TopNodes => Root.Children;

    internal static Node Root { get; } = new("", isRoot: true);

    /// <summary>Replaces all but the persistent nodes with another scene, at the start of the next frame.</summary>
    public static void Load(string name) => s_pending = name;

    /// <summary>Another scene replaces this one at the next frame: what shows now is on its way out.</summary>
    public static bool IsLoadPending => s_pending is not null;

    /// <summary>What the scene showed until a moment ago will not show again, as a battle's effects once it is over: its bitmaps go.</summary>
    public static void LetGoOfThePast() => PastLetGo?.Invoke();

    /// <summary>The renderer lets go of what no picture has shown for a second.</summary>
    internal static event Action? PastLetGo;

    /// <summary>A shown node by a path that may start at any depth, such as "EvolveInfo/Button".</summary>
    public static Node? Find(string path) => Root.Descendants()
        .Prepend(Root)
        .Select(node => node.Find(path))
        .FirstOrDefault(node => node is { IsActiveInHierarchy: true });

    public static T? Find<T>(bool includeHidden = false) where T : class => FindAll<T>(includeHidden).FirstOrDefault();

    public static List<T> FindAll<T>(bool includeHidden = false) where T : class => Root.InChildren<T>(includeHidden);

    internal static void LoadPending()
    {
        if (s_pending is not { } name)
            return;
        s_pending = null;
        Log.Guard(name, Replace);
    }

    internal static void Reset()
    {
        // What is being destroyed may still create nodes.
        while (Root.Children.Count > 0)
            Root.DestroyChildren();
        (s_pending, Name, Loaded) = (null, "", null);
    }

    private static void Replace(string name)
    {
        var template = Assets.Require<Template>($"Scenes/{name}");
        foreach (var node in Root.Children.Where(node => !node.IsPersistent).ToArray())
            node.Destroy();
        Name = name;
        template.InstantiateChildren(Root);
        Loaded?.Invoke(name);
    }
}
