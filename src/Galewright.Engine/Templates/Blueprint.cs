/*
 * Compiles an Element into actions that build its nodes. The constructor parses plain values and
 * picks members once, recursing into the children, so a bad value is reported before any node
 * exists. Build makes the whole tree and applies the plain values, then attaches the root to its
 * parent and runs the bindings, which look up other nodes. Launch comes last: it refreshes the
 * nodes' active flags and calls the components' creation callbacks. Instantiate does all of this
 * for one node, while a caller of Build has to launch the nodes itself.
 */
using System.Reflection;

namespace Galewright.Engine.Templates;

/// <summary>An element with its values read and checked, ready to be built any number of times.</summary>
internal sealed class Blueprint
{
    private readonly SourceLine m_where;
    private readonly Type[] m_components;
    /// <summary>
    /// Run while a node is built, before it has children. They capture no node, so one list serves
    /// each instance.
    /// </summary>
    private readonly List<Action<Node>> m_values = [];
    /// <summary>
    /// Run after the whole tree exists, each with its own line, since a reference or handler can
    /// fail anew for each instance.
    /// </summary>
    private readonly List<(Action<Node> Apply, SourceLine Where)> m_bindings = [];

    public Blueprint(Element element, AssetLibrary library)
    {
        (Name, m_where, m_components) = (element.Name ?? element.Tag, element.Where, [.. element.Components]);
        // Settings of components rank below zero and so come first; the sort is stable, so equal
        // ranks keep their order.
        foreach (var setting in element.Settings.OrderBy(setting => NodeSettings.Rank(setting.Name)))
            Reporting(setting.Where, () => Compile(setting, library));
        Children = [.. element.Children.Select(child => new Blueprint(child, library))];
    }

    public string Name { get; }

    public Blueprint[] Children { get; }

    /// <summary>Gives built nodes their place, and then their life: children before their parents.</summary>
    public static void Launch(Node[] nodes, Node parent)
    {
        List<Component> components = [];
        foreach (var node in nodes)
        {
            node.Attach(parent);
            Gather(node);
        }

        // The flags come first, so that a creation callback can start a routine.
        foreach (var node in nodes)
            node.RefreshActive();
        // This loop ends before the next begins, so no component gathered here is refreshed before
        // all are created. A root with children A and B creates A's components, then B's, then its
        // own.
        components.ForEach(component => component.Create());
        components.ForEach(component => component.RefreshRunning());

        void Gather(Node node)
        {
            node.ChildList.ForEach(Gather);
            components.AddRange(node.Components);
        }
    }

    public Node Instantiate(Node? parent, string name)
    {
        parent ??= Scene.Root;
        var node = Build(parent);
        node.Name = name;
        Launch([node], parent);
        return node;
    }

    /// <summary>Makes the nodes with their values and bindings, without calling any component back.</summary>
    public Node Build(Node? parent)
    {
        List<(Blueprint Blueprint, Node Node)> built = [];
        var root = BuildTree(built);

        // Bindings see the ancestors, so that a repeated row can call the screen that holds it.
        if (parent is not null)
            root.Attach(parent);
        try
        {
            built.ForEach(item => item.Blueprint.Bind(item.Node));
        }
        catch
        {
            // The root may already hang under its parent, so a half-bound instance must not stay
            // there.
            root.Destroy();
            throw;
        }
        return root;
    }

    private static void Reporting(SourceLine where, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception) when (exception is FormatException or OverflowException or InvalidOperationException)
        {
            throw new TemplateException(where, exception.Message);
        }
    }

    private static void Assign(MemberInfo member, Component component, object value)
    {
        // Unwrapped, an exception from a setter keeps its type, so during binding Reporting can
        // catch a FormatException and add the line.
        if (member is PropertyInfo property)
            property.SetValue(component, value, BindingFlags.DoNotWrapExceptions, null, null, null);
        else
            ((FieldInfo)member).SetValue(component, value);
    }

    private Node BuildTree(List<(Blueprint, Node)> built)
    {
        var node = new Node(Name, isRoot: false) { Blueprint = this };
        // Attached in the order of m_components, because compiled settings find their component by
        // its index.
        foreach (var type in m_components)
            ((Component)Activator.CreateInstance(type, nonPublic: true)!).Attach(node);
        m_values.ForEach(apply => apply(node));
        foreach (var child in Children)
            child.BuildTree(built).Attach(node);
        // Added after its children, so bindings run from the leaves up to the root.
        built.Add((this, node));
        return node;
    }

    private void Bind(Node node)
    {
        // Child fields belong to no setting, so their errors carry the element's own line.
        Reporting(m_where, () => node.ComponentList.ForEach(ChildBinder.Bind));
        foreach (var (apply, where) in m_bindings)
            Reporting(where, () => apply(node));
    }

    private void Compile(Element.Setting setting, AssetLibrary library)
    {
        if (NodeSettings.Rank(setting.Name) >= 0)
        {
            m_values.Add(NodeSettings.Read(setting.Name, setting.Value));
            return;
        }

        var (index, member) = FindMember(setting.Name);
        if (member is EventInfo notice)
        {
            m_bindings.Add((node => Binding.Subscribe(node.Components[index], notice, setting.Value, library), setting.Where));
            return;
        }

        // An empty value takes back what a style has set.
        var type = (member as PropertyInfo)?.PropertyType ?? ((FieldInfo)member).FieldType;
        if (setting.Value.Length == 0 && type != typeof(string))
            return;
        if (Binding.IsReference(type))
        {
            m_bindings.Add((node => Set(node, Binding.FindReference(node, setting.Value, type)), setting.Where));
            return;
        }

        // Each instance gets a list of its own.
        var value = Values.Parse(setting.Value, type, library);
        // The text was parsed once above; a list is copied for each node, other values are handed
        // over as they are.
        m_values.Add(node => Set(node, value is IList items ? Values.ToList([.. items.Cast<object>()], type) : value));

        void Set(Node node, object given) => Assign(member, node.Components[index], given);
    }

    /// <summary>The first component that has a member, or the one named as in "Image.color".</summary>
    private (int Index, MemberInfo Member) FindMember(string attribute)
    {
        // Only the first dot splits: "Image.color" asks just the components that are an Image,
        // while plain "color" asks each in turn.
        var (owner, name) = attribute.Split('.', 2) is [var type, var rest] ? (type, rest) : (null, attribute);
        foreach (var (index, component) in m_components.Index())
        {
            if ((owner is null || ComponentTypes.IsKindOf(component, owner)) && ComponentTypes.FindSettable(component, name) is { } member)
                return (index, member);
        }
        throw new FormatException($"nothing on \"{Name}\" takes \"{attribute}\"");
    }
}
