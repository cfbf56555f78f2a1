using galeproto;

namespace galecore;

/// <summary>One wave of monsters; a map's waves are its rows in file order.</summary>
public sealed class MapMonGenData(TableRow row = default) : TableBase
{
    public uint MG_Index { get; init; } = row.UInt();
    public uint MG_MapIndex { get; init; } = row.UInt();
    public MONSTER_GEN_TYPE MG_Type { get; init; } = row.Enum<MONSTER_GEN_TYPE>();
    public Define.TypeFormation MG_Formation { get; init; } = row.Enum<Define.TypeFormation>();
    public uint MG_Wave { get; init; } = row.UInt();
    public uint[] MG_Lv { get; init; } = row.UInts(6);

    /// <summary>The monster at each formation position; 0 leaves it empty.</summary>
    public uint[] MG_Monster { get; init; } = row.UInts(6);

    public uint MG_SkillLv { get; init; } = row.UInt();
}
