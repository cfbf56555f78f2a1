using galeproto;

namespace galecore;

/// <summary>The hero grade that unlocks one option place of one kind of skill.</summary>
public sealed class SkillOpenTableData(TableRow row = default) : TableBase
{
    public Define.TypeSkill SN_SkillType { get; init; } = row.Enum<Define.TypeSkill>();

    /// <summary>Counted from 1.</summary>
    public byte SN_OptionNum { get; init; } = row.Byte();

    public byte SN_Grade { get; init; } = row.Byte();
}
