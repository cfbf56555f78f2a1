using System.Reflection;

namespace Galewright.Engine.Templates;

/// <summary>All that a template may name. Templates can be downloaded, so that is components and their own members, and no more.</summary>
internal static class ComponentTypes
{
    private const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<string, Type> s_types = [];
    private static readonly HashSet<Assembly> s_scanned = [];
    private static readonly Dictionary<Type, ILookup<string, MemberInfo>> s_members = [];

    public static Type? Find(string name)
    {
        if (!s_types.ContainsKey(name))
            ScanNewAssemblies();
        return s_types.GetValueOrDefault(name);
    }

    /// <summary>What the type and its bases below <see cref="Component"/> declare, most derived first.</summary>
    public static IEnumerable<MemberInfo> Members(Type type) =>
        type == typeof(Component) ? [] : [.. type.GetMembers(Own), .. Members(type.BaseType!)];

    /// <summary>Whether the type, or one it derives from, has this name.</summary>
    public static bool IsKindOf(Type? type, string name) => type is not null && (type.Name == name || IsKindOf(type.BaseType, name));

    public static string WithoutPrefix(string name) => name.StartsWith("m_", StringComparison.Ordinal) ? name[2..] : name;

    /// <summary>The event, property or field that an attribute stands for. Case and the prefix m_ do not matter.</summary>
    public static MemberInfo? FindSettable(Type type, string name) =>
        Named(type, name).OfType<EventInfo>().FirstOrDefault()
        ?? Named(type, name).OfType<PropertyInfo>().FirstOrDefault(property => property.CanWrite)
        ?? (MemberInfo?)Named(type, name).OfType<FieldInfo>().FirstOrDefault(field => !field.IsInitOnly);

    public static IEnumerable<MethodInfo> FindHandlers(Type type, string name) =>
        Named(type, name).OfType<MethodInfo>().Where(method => method is { IsSpecialName: false, IsGenericMethod: false });

    private static IEnumerable<MemberInfo> Named(Type type, string name)
    {
        if (!s_members.TryGetValue(type, out var members))
            s_members[type] = members = Members(type).ToLookup(member => WithoutPrefix(member.Name), StringComparer.OrdinalIgnoreCase);
        return members[WithoutPrefix(name)];
    }

    private static void ScanNewAssemblies()
    {
        var engine = typeof(Component).Assembly;
        var users = AppDomain.CurrentDomain.GetAssemblies()
            .Where(assembly => assembly == engine || assembly.GetReferencedAssemblies().Any(used => used.FullName == engine.FullName));
        foreach (var type in users.Where(s_scanned.Add).SelectMany(assembly => assembly.GetTypes()))
        {
            if (type.IsSubclassOf(typeof(Component)) && type is { IsAbstract: false, IsGenericType: false })
                s_types.TryAdd(type.Name, type);
        }
    }
}
