using galeproto;

namespace galecore;

/// <summary>The piece of equipment that one hero wears in one slot.</summary>
public sealed class ItemEquipTableData(TableRow row = default) : TableBase
{
    /// <summary>The hero group.</summary>
    public uint IE_Index { get; init; } = row.UInt();

    public Define.TypeEquipSlot IE_SlotType { get; init; } = row.Enum<Define.TypeEquipSlot>();
    public CHAR_STAT_TYPE IE_OptionType1 { get; init; } = row.Enum<CHAR_STAT_TYPE>();
    public CHAR_STAT_TYPE IE_OptionType2 { get; init; } = row.Enum<CHAR_STAT_TYPE>();

    /// <summary>The name below grade 6, at grades 6 to 9, and from grade 10.</summary>
    public string[] IE_Name { get; init; } = row.Texts(3);

    public string IE_Icon { get; init; } = row.Text();
}
