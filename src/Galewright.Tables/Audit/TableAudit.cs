using galecore;

namespace Galewright.Tables.Audit;

/// <summary>
/// Finds the mistakes that the game's own loader passes over in silence: missing tables, bad cells, references to nothing,
/// and rows in a shape that battles or screens cannot work with.
/// </summary>
public static class TableAudit
{
    /// <summary>Loads the tables afresh, which replaces the battle library's store.</summary>
    /// <param name="readText">The text of a resource such as "Table/CSV/Item", or null when there is none.</param>
    /// <param name="hasSprite">Whether an atlas holds a sprite.</param>
    public static List<Problem> Run(Func<string, string?> readText, Func<string, string, bool> hasSprite)
    {
        List<Problem> problems = [];
        var store = new TableLoader();
        var tables = store.CreateLoadList(new TableTexts()).ToDictionary(table => table.Name, table => Read(table, readText, problems.Add));
        new ReferenceCheck(tables, hasSprite).Run();
        problems.AddRange([.. new BattleRules(store).Check(), .. new ScreenRules(store).Check()]);
        return problems;
    }

    private static AuditedTable Read(TableBinding binding, Func<string, string?> readText, Action<Problem> report)
    {
        var text = readText(TableLoader.ResourceFolder + binding.Name);
        if (text is null)
            report(new Problem(binding.Name, "the table is missing"));

        var table = new AuditedTable(binding.Name, text ?? "", report);
        for (var row = 0; row < table.Rows; row++)
        {
            if (binding.Add(new TableRow(table, row)) is { } key)
                table.Report(row, null, $"the key {key} is repeated");
        }
        foreach (var column in table.UnreadColumns)
            report(new Problem(binding.Name, "the game reads no such column", Column: column));
        return table;
    }
}
