namespace galecore;

/// <summary>A bond that a hero draws from a companion.</summary>
public sealed class RelationShipTableData(TableRow row = default) : TableBase
{
    public uint RS_Index { get; init; } = row.UInt();

    /// <summary>The hero group that owns the bond.</summary>
    public uint RS_CharIndex { get; init; } = row.UInt();

    /// <summary>The companion's hero group.</summary>
    public uint RS_RelationChar { get; init; } = row.UInt();

    public uint RS_SkillOption { get; init; } = row.UInt();
    public string RS_NameString { get; set; } = row.Text();
    public SKILL_STATUS_TYPE RS_Type { get; init; } = row.Enum<SKILL_STATUS_TYPE>();
}
