namespace Galewright.Engine.Templates;

/// <summary>
/// Fills a field, before the component's creation callback, with a node beneath the component's or a component of that node.
/// The path may start at any depth; without one the field m_title stands for "Title". An array takes "Slot0", "Slot1" and so on
/// (or from 1) for the path "Slot{#}". A missing node is an error, unless the field is nullable.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ChildAttribute(string? path = null) : Attribute
{
    public string? Path => path;
}
