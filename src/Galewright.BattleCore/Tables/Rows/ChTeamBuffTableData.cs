namespace galecore;

/// <summary>A bonus for a mix of properties. A party earns the first row it meets, so the strongest come first.</summary>
public sealed class ChTeamBuffTableData(TableRow row = default) : TableBase
{
    public uint CB_Index { get; init; } = row.UInt();
    public string CB_Name { get; set; } = row.Text();
    public string CB_Explanation { get; set; } = row.Text();
    public string CB_Icon { get; init; } = row.Text();

    /// <summary>How many members of each property the party needs.</summary>
    public uint[] CB_ChType { get; init; } = row.UInts(5);

    public uint[] CB_SkillOptionIndex { get; init; } = row.UInts(3);
}
