/*
 * Builds the skill option rows that the battle tests give to their fighters as attacks and
 * passives. Blow and Aura only choose defaults, and both end in On, which fills the row, so a new
 * field with a common default belongs there.
 */
namespace Galewright.BattleCore.Tests;

/// <summary>Skill options and target codes for hand-made battles.</summary>
internal static class Options
{
    /// <summary>
    /// Leaves the choice to the event that fired the option: for a burn on ATTACK, that is the
    /// fighter just struck.
    /// </summary>
    public const uint EventTargets = 0;
    public const uint Self = 10000101;
    public const uint Allies = 10000000;
    public const uint FirstEnemy = 20000001;
    public const uint Enemies = 20000000;

    public static SkillOptionTableData Blow(
        float mul = 1, float sum = 0, uint target = FirstEnemy, SKILL_ACTION_TYPE on = SKILL_ACTION_TYPE.ATTACK) =>
        On(on, SKILL_STATUS_TYPE.DAMAGE, target, mul, sum);

    /// <summary>A status that lasts for the whole wave.</summary>
    public static SkillOptionTableData Aura(SKILL_STATUS_TYPE status, float mul = 0, float sum = 0, uint target = Self) =>
        On(SKILL_ACTION_TYPE.START, status, target, mul, sum, duration: SKILL_DURATION_TYPE.INFINITE);

    /// <summary>
    /// A probability of 1 still fails on a draw of exactly 0, so a seed can block even these
    /// options.
    /// </summary>
    public static SkillOptionTableData On(
        SKILL_ACTION_TYPE trigger, SKILL_STATUS_TYPE status, uint target, float mul = 0, float sum = 0, byte turns = 1, bool repeat = false,
        SKILL_DURATION_TYPE duration = SKILL_DURATION_TYPE.BATTLETURN) => new()
        {
            SO_StartCondition = trigger,
            SO_StatusType = status,
            SO_Target = target,
            SO_MulValue = mul,
            SO_SumValue = sum,
            SO_DurationType = duration,
            SO_DurationRound = turns,
            SO_Repeat = repeat,
            SO_Probability = 1,
        };
}
