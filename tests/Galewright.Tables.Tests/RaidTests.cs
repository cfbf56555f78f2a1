using galecore;
using static galeproto.Define;

namespace Galewright.Tables.Tests;

/// <summary>What the raid's bosses tell of themselves.</summary>
public class RaidTests
{
    private readonly TableLoader m_tables = Shipped.Folder.Load();

    [Fact]
    public void EachBossIsWeakToThePropertyWithTheAdvantageOverItsOwnAndSaysSo()
    {
        var bosses = m_tables.GuildBossDataDic.Values.ToList();

        Assert.All(bosses, boss => Assert.True(
            GaleCore.GetStatByCharType(CHAR_STAT_TYPE.ATK, 1, (TypeCharProp)boss.GB_WeakIndex, PropertyOf(boss)) > 1,
            $"boss {boss.GB_Index} of property {PropertyOf(boss)} is said to be weak to {boss.GB_WeakIndex}"));
        // One text for each weakness, and a different one for another.
        var texts = bosses.GroupBy(boss => boss.GB_WeakIndex).Select(same => Assert.Single(same.Select(boss => boss.GB_WeakString).Distinct())).ToList();
        Assert.Equal(texts.Count, texts.Distinct().Count());
        Assert.True(texts.Count > 1);
    }

    // The boss is the first monster of its map's first wave.
    private TypeCharProp PropertyOf(GuildBossTableData boss)
    {
        var monster = m_tables.GetMonsterTableData(m_tables.GetMapMongenList(boss.GB_MapIndex)[0].MG_Monster[0])!;
        return m_tables.GetCharData(monster.MT_ChIndex)!.CH_Type;
    }
}
