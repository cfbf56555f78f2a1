/*
 * Turns demands on table contents into Problems, for BattleRules and ScreenRules to combine. Has,
 * Each and Rises are lazy queries, so they read the tables only when the caller enumerates them.
 */
namespace Galewright.Tables.Audit;

/// <summary>The few kinds of demand that the rules about the tables' shape are made of.</summary>
internal static class Rules
{
    /// <summary>
    /// Both ends are included: Range(2, 4) gives 2, 3 and 4.
    /// </summary>
    public static IEnumerable<uint> Range(uint first, uint last) =>
        Enumerable.Range((int)first, (int)(last - first + 1)).Select(n => (uint)n);

    public static IEnumerable<Problem> Holds(string table, bool condition, string demand) => condition ? [] : [new Problem(table, demand)];

    /// <summary>
    /// Except works on sets, so a key that is wanted twice is reported once.
    /// </summary>
    public static IEnumerable<Problem> Has<TKey>(string table, IEnumerable<TKey> keys, params IEnumerable<TKey> wanted) =>
        wanted.Except(keys).Select(key => new Problem(table, $"there must be a row for {key}"));

    /// <param name="rows">The whole table, in order.</param>
    public static IEnumerable<Problem> Each<TRow>(string table, string column, IEnumerable<TRow> rows, Func<TRow, bool> holds,
        string demand) =>
        rows.Index().Where(row => !holds(row.Item)).Select(row => new Problem(table, demand, row.Index + 1, column));

    /// <summary>
    /// Pairs each value with the one before it. The -1 lets a first value of 0 pass, and needs long
    /// as uint has none. Equal neighbours fail.
    /// </summary>
    public static IEnumerable<Problem> Rises(string table, string column, IEnumerable<uint> values) =>
        Each(table, column, values.Zip(values.Select(value => (long)value).Prepend(-1)), pair => pair.First > pair.Second,
            "values must rise");
}
