namespace Galewright.Tables.Audit;

/// <summary>A mistake in the tables. Rows count from 1, after the header.</summary>
public sealed record Problem(string Table, string Message, int? Row = null, string? Column = null)
{
    /// <summary>Everything but the table, as in "row 3, column CH_Attack: no Skill has the SK_Index 7".</summary>
    public string Detail => (Row, Column) switch
    {
        (null, null) => Message,
        (null, _) => $"column {Column}: {Message}",
        (_, null) => $"row {Row}: {Message}",
        _ => $"row {Row}, column {Column}: {Message}",
    };

    public override string ToString() => $"{Table}: {Detail}";
}
