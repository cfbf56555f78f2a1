namespace galecore;

/// <summary>A buff collected on the crossroad board. Its name and description stay text keys.</summary>
public sealed class CrossroadBuffTableData(TableRow row = default) : TableBase
{
    public uint CM_BuffIndex { get; init; } = row.UInt();
    public uint CM_SkillOption { get; init; } = row.UInt();
    public string CM_BuffIcon { get; init; } = row.Text();
    public string CM_BuffName { get; init; } = row.Text();
    public string CM_BuffDesc { get; init; } = row.Text();
}
