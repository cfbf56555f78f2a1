namespace Galewright.Dev;

/// <summary>Finds commands, lint passes, benchmarks and shot scripts, so that adding one edits no list.</summary>
internal static class Discovery
{
    public static List<T> All<T>() =>
    [
        .. typeof(Discovery).Assembly.GetTypes()
            .Where(type => !type.IsAbstract && type.IsAssignableTo(typeof(T)))
            .OrderBy(type => type.Name, StringComparer.Ordinal)
            .Select(Activator.CreateInstance)
            .OfType<T>(),
    ];
}
