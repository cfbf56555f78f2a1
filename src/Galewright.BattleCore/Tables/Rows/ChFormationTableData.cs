using galeproto;

namespace galecore;

/// <summary>One slot of a formation at one level.</summary>
public sealed class ChFormationTableData(TableRow row = default) : TableBase
{
    public uint CF_Index { get; init; } = row.UInt();
    public Define.TypeFormation CF_Type { get; init; } = row.Enum<Define.TypeFormation>();
    public byte CF_Position { get; init; } = row.Byte();
    public byte CF_Level { get; init; } = row.Byte();

    /// <summary>Options granted to the hero in the slot; 0 is none.</summary>
    public uint[] CF_SkillOptionIndex { get; init; } = row.UInts(3);

    /// <summary>The two materials that buy the next level; CF_NextCost holds their amounts.</summary>
    public uint[] CF_Item { get; init; } = row.UInts(2);

    public uint[] CF_NextCost { get; init; } = row.UInts(2);
}
