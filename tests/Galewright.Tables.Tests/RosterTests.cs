/*
 * Checks that the shipped heroes and skills cover the game's whole range: each class with each
 * property, and each status, trigger and kind of target. The second test compares enum values and
 * target codes with those that usable skill options hold, so a new enum value fails it until some
 * skill uses it.
 */
using static galecore.SKILL_STATUS_TYPE;

namespace Galewright.Tables.Tests;

public class RosterTests
{
    private readonly TableLoader m_tables = Shipped.Folder.Load();

    /// <summary>
    /// The sequences are compared in order, so the 25 heroes must also come sorted by class and
    /// then by property.
    /// </summary>
    [Fact]
    public void ThereIsOneHeroOfEachClassAndProperty() =>
        Assert.Equal(
            from job in Enumerable.Range(1, 5) from property in Enumerable.Range(1, 5) select (job, property),
            m_tables.GetCharGroupList(1).Values.Select(hero => ((int)hero.CH_Job, (int)hero.CH_Type)));

    [Fact]
    public void FightersUseEveryStatusTriggerAndKindOfTarget()
    {
        var options = m_tables.CharDataDic.Values
            .SelectMany(row => new CharData(row, 1, 1, CHAR_MON_TYPE.NONE).SkillList.Values)
            .SelectMany(skill => skill.Options)
            .Where(option => option is { IsUsable: true })
            .Select(option => option!.TableData!)
            .ToList();
        var targets = options.ConvertAll(option => option.SO_Target);

        Assert.Empty(Enum.GetValues<SKILL_STATUS_TYPE>()
            .Except([BUFF_NONE, BUFFEND, DEATH, .. options.Select(option => option.SO_StatusType)]));
        Assert.Empty(Enum.GetValues<SKILL_ACTION_TYPE>().Except(options.Select(option => option.SO_StartCondition)));

        // Side and line, with no selection, the most wounded or random; then self, and the event's own targets.
        var kinds =
            from sideAndLine in new uint[] { 10, 11, 12, 20, 21, 22 }
            from selection in new uint[] { 0, 2, 3 }
            select (sideAndLine, selection);
        Assert.Empty(kinds.Append((10u, 1u)).Append((0u, 0u)).Except(targets.Select(code => (code / 1_000_000, code / 100 % 100))));
        Assert.Equal(6, targets.Select(code => code / 100_000 % 10).Distinct().Count());
        Assert.Equal(6, targets.Select(code => code / 10_000 % 10).Distinct().Count());
    }
}
