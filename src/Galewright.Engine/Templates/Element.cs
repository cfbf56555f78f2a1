namespace Galewright.Engine.Templates;

/// <summary>A node of a template with its styles and includes worked in, and its values still as text.</summary>
internal sealed class Element(SourceLine where)
{
    public const string NumberMark = "{#}";

    public SourceLine Where { get; set; } = where;

    public string? Name { get; set; }

    public string Tag { get; set; } = nameof(Node);

    public List<Type> Components { get; } = [];

    /// <summary>In the order in which they apply.</summary>
    public List<Setting> Settings { get; } = [];

    public List<Element> Children { get; } = [];

    /// <summary>A component takes the place of one it derives from, so a PressButton can use a button's style.</summary>
    public void AddComponent(Type type)
    {
        if (Components.Exists(type.IsAssignableFrom))
            return;
        var replaced = Components.FindIndex(type.IsSubclassOf);
        if (replaced >= 0)
            Components[replaced] = type;
        else
            Components.Add(type);
    }

    public void Set(Setting setting)
    {
        Settings.RemoveAll(other => other.Name == setting.Name);
        Settings.Add(setting);
    }

    public sealed record Setting(string Name, string Value, SourceLine Where);
}
