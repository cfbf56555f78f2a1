namespace Galewright.Client.State;

internal static class ListExtensions
{
    /// <summary>Swaps the contents but keeps the list object, so that a screen holding it sees the change.</summary>
    public static void ReplaceWith<T>(this List<T> list, IEnumerable<T>? items)
    {
        T[] incoming = [.. items ?? []];
        list.Clear();
        list.AddRange(incoming);
    }

    public static bool RemoveFirst<T>(this List<T> list, Predicate<T> match)
    {
        int index = list.FindIndex(match);
        if (index >= 0)
            list.RemoveAt(index);
        return index >= 0;
    }
}
