namespace Galewright.BattleCore.Tests;

/// <summary>A combatant with round numbers: 10,000 HP and a blow of 1,000 on the first enemy that never misses.</summary>
internal sealed class Fighter(uint uid)
{
    public uint Uid { get; } = uid;

    public Dictionary<CHAR_STAT_TYPE, double> Stats { get; } = new(
        Enum.GetValues<CHAR_STAT_TYPE>().Skip(1).Select(stat => KeyValuePair.Create(stat, 0d)))
    {
        [MAXHP] = 10_000, [MAXSP] = 1_000, [ATK] = 1_000, [SPD] = 100, [HIT] = 1, [CDMG] = 1.5,
    };

    public Define.TypeCharProp Property { get; init; }

    public Define.TypeCharClass Job { get; init; }

    public SkillOptionTableData[] Attack { get; init; } = [Options.Blow()];

    public SkillOptionTableData[] Active { get; init; } = [Options.Blow(2, on: SKILL_ACTION_TYPE.ACTIVE)];

    public SkillOptionTableData[] Passives { get; init; } = [];

    public double this[CHAR_STAT_TYPE stat]
    {
        get => Stats[stat];
        init => Stats[stat] = value;
    }

    /// <summary>One that deals no damage and never fills its SP bar.</summary>
    public static Fighter Dummy(uint uid, params SkillOptionTableData[] passives) =>
        new(uid) { [ATK] = 0, [MAXSP] = 1e6, Passives = passives };
}
