/*
 * Fills the marked fields of a component from the nodes beneath it. Blueprint calls Bind for each
 * component once the whole tree stands and before the creation callbacks. Which fields a type has
 * is found by reflection at its first binding and kept in s_slots for later ones.
 */
using System.Reflection;

namespace Galewright.Engine.Templates;

/// <summary>Carries out <see cref="ChildAttribute"/>.</summary>
internal static class ChildBinder
{
    private static readonly Dictionary<Type, Slot[]> s_slots = [];

    public static void Bind(Component component)
    {
        var type = component.GetType();
        if (!s_slots.TryGetValue(type, out var slots))
            s_slots[type] = slots = FindSlots(type);
        foreach (var (field, path, isOptional) in slots)
        {
            var found = field.FieldType.IsArray
                ? FindNumbered(component.Node, path, field.FieldType)
                : Take(component.Node.Search(path), field.FieldType);
            if (found is null && !isOptional)
                throw new InvalidOperationException($"{type.Name} needs a {field.FieldType.Name} \"{path}\" under {component.Node.Name}");
            // An optional field is written even when nothing is found, so null replaces what its
            // initializer set.
            field.SetValue(component, found);
        }
    }

    /// <summary>The node itself, or its component of a type.</summary>
    public static object? Take(Node? node, Type type) =>
        type == typeof(Node) ? node : node?.Components.FirstOrDefault(type.IsInstanceOfType);

    private static Array? FindNumbered(Node root, string path, Type arrayType)
    {
        // Numbers run until the first gap: Slot0, Slot1 and Slot3 give two items. Counting starts
        // at 1 only if there is no match for 0.
        var found = Enumerable.InfiniteSequence(At(0) is null ? 1 : 0, 1).Select(At).TakeWhile(item => item is not null).ToArray();
        return found.Length == 0 ? null : Values.ToArray(found, arrayType);

        // Without the mark each number would give the same node and the sequence would never end,
        // so such a path gives null.
        object? At(int number) => path.Contains(Element.NumberMark)
            ? Take(root.Search(path.Replace(Element.NumberMark, $"{number}")), arrayType.GetElementType()!)
            : null;
    }

    private static Slot[] FindSlots(Type type) =>
    [
        .. from field in ComponentTypes.Members(type).OfType<FieldInfo>()
           let attribute = field.GetCustomAttribute<ChildAttribute>()
           where attribute is not null
           let name = ComponentTypes.WithoutPrefix(field.Name)
           let isOptional = new NullabilityInfoContext().Create(field).WriteState == NullabilityState.Nullable
           select new Slot(field, attribute.Path ?? char.ToUpperInvariant(name[0]) + name[1..], isOptional),
    ];

    private sealed record Slot(FieldInfo Field, string Path, bool IsOptional);
}
