namespace Galewright.Driver;

/// <summary>
/// Finds nodes by a loose path such as "PopupMsgBox/Accept". Each step is a node's name, with or without "(Clone)", or the type of one of
/// its components, and lies anywhere beneath the step before.
/// </summary>
public static class NodeQuery
{
    /// <summary>The shown nodes of a path in tree order; those found by their name come before those found by a component.</summary>
    public static List<Node> Shown(string path)
    {
        List<Node> found = [];
        var steps = path.Split('/');
        foreach (var node in Scene.TopNodes)
            Collect(node, steps, found);
        return [.. found.OrderBy(node => !HasName(node, steps[^1]))];
    }

    private static void Collect(Node node, ReadOnlySpan<string> steps, List<Node> found)
    {
        if (!node.IsActive)
            return;
        var step = steps[0];
        if (HasName(node, step) || node.Components.Any(component => component.GetType().Name == step))
        {
            if (steps.Length == 1)
                found.Add(node);
            else
                steps = steps[1..];
        }
        foreach (var child in node.Children)
            Collect(child, steps, found);
    }

    private static bool HasName(Node node, string name) =>
        node.Name.StartsWith(name, StringComparison.Ordinal) && node.Name.AsSpan(name.Length) is "" or Template.CopySuffix;
}
