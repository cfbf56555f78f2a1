using galeproto;

namespace galecore;

/// <summary>
/// Whom a skill option aims at, unpacked from the decimal digits SLPCEENN: side, line, property, class, selection, count.
/// </summary>
public readonly record struct TargetCode(uint Code)
{
    /// <summary>PLAYER is the caster's own side, whichever that is.</summary>
    public TEAM_TYPE Side => (TEAM_TYPE)(Code / 10_000_000);

    public SKILLTARGET_LINE_TYPE Line => (SKILLTARGET_LINE_TYPE)(Code / 1_000_000 % 10);

    public Define.TypeCharProp Property => (Define.TypeCharProp)(Code / 100_000 % 10);

    public Define.TypeCharClass Class => (Define.TypeCharClass)(Code / 10_000 % 10);

    public SKILLTARGET_EX_TYPE Selection => (SKILLTARGET_EX_TYPE)(Code / 100 % 100);

    /// <summary>0 is everyone who passes the filters.</summary>
    public int Count => (int)(Code % 100);

    internal bool Admits(ChTableData hero) => (Property == 0 || hero.CH_Type == Property) && (Class == 0 || hero.CH_Job == Class);
}
