using System.Globalization;

namespace Galewright.Desktop.Window;

/// <summary>
/// One of the children's share of the driver's warm-up: of the list's pieces in order, every <see cref="Count"/>th from the
/// <see cref="Index"/>th, so that each child draws first what the game's first scenes draw first, and a child that fails loses only
/// its own pieces.
/// </summary>
internal readonly record struct WarmUpShare(int Index, int Count)
{
    /// <summary>The most children, as each costs a process's memory and the driver's.</summary>
    public const int MostChildren = 4;

    // The cores that the game's own threads keep: its loop, and the rasteriser's and the compiler's work beside it.
    private const int CoresKept = 2;

    /// <summary>The whole list, drawn by one child.</summary>
    public static WarmUpShare All => new(0, 1);

    /// <summary>As many children as leave the game its cores, one at least.</summary>
    public static int ChildrenFor(int cores) => Math.Clamp(cores - CoresKept, 1, MostChildren);

    /// <summary>Each child's share, in the order the children are started.</summary>
    public static IEnumerable<WarmUpShare> Split(int children) => Enumerable.Range(0, children).Select(index => new WarmUpShare(index, children));

    /// <summary>The share that the child's arguments name: none for the whole list, or its number and the number of shares.</summary>
    public static WarmUpShare? Parse(string[] arguments) => arguments switch
    {
        [] => All,
        [var index, var count] when int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out var i)
            && int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= MostChildren && i < n
            => new WarmUpShare(i, n),
        _ => null,
    };

    /// <summary>What the child is started with after the warm-up's own argument.</summary>
    public string[] Arguments => [Index.ToString(CultureInfo.InvariantCulture), Count.ToString(CultureInfo.InvariantCulture)];

    /// <summary>This share's pieces of the list, in the list's order.</summary>
    public IEnumerable<T> Of<T>(IEnumerable<T> pieces)
    {
        var (index, count) = (Index, Count);
        return pieces.Where((_, at) => at % count == index);
    }
}
