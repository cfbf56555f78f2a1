namespace Galewright.LocalServer.Dispatch;

internal static class ListInitializers
{
    /// <summary>A message's lists have no setters; this lets an initializer fill one: <c>reward_list = { rewards }</c>.</summary>
    public static void Add<T>(this List<T> list, IEnumerable<T> items) => list.AddRange(items);
}
