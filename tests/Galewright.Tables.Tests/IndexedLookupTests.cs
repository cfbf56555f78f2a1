/*
 * Compares each look-up with a plain scan of the same collection, over the shipped tables, and
 * then changes tables between look-ups to show that no stale index answers. Two stores are
 * covered: the battle library's, reached through WorldData.Instance, and the client's TableLoader,
 * which Shipped.Folder.Load returns. Where a key occurs more than once, the first row in the
 * table's order is the right answer.
 */
using static galeproto.Define;

namespace Galewright.Tables.Tests;

/// <summary>The indexed look-ups find what a scan of the shipped tables finds, row for row.</summary>
public class IndexedLookupTests
{
    [Fact]
    public void EveryKeyFindsTheFirstRowOfItsTableAndAMissingKeyNone()
    {
        // The tables must be loaded before the store is taken from WorldData.
        Shipped.Folder.Load();
        galecore.TableLoader store = galecore.WorldData.Instance.TableLoader;

        // Same compares references, so a later row with the same key fails even if its cells are
        // equal.
        foreach (galecore.ChTableData row in store.CharDataDic.Values)
            Assert.Same(store.CharDataDic.Values.First(first => first.CH_Group == row.CH_Group && first.CH_Grade == row.CH_Grade),
                store.GetCharByGroupGrade(row.CH_Group, row.CH_Grade));
        foreach (galecore.ChFormationTableData row in store.FormationDataDic.Values)
            Assert.Same(store.FormationDataDic.Values.First(first => (first.CF_Type, first.CF_Position, first.CF_Level) == (row.CF_Type, row.CF_Position, row.CF_Level)),
                store.GetFormationData(row.CF_Type, row.CF_Position, row.CF_Level));
        foreach (galecore.RelationShipTableData row in store.RelationShipDataList.Values.SelectMany(bonds => bonds))
            Assert.Same(store.RelationShipDataList.Values.SelectMany(bonds => bonds).First(first => first.RS_Index == row.RS_Index),
                store.GetRelationShipData(row.RS_Index));
        foreach (galecore.GuildSkillTableData row in store.GuildSkillDataList)
            Assert.Same(store.GuildSkillDataList.Find(first => first.GS_SkNumber == row.GS_SkNumber && first.GS_Job == row.GS_Job),
                store.GetGuildSkillData(row.GS_Job, row.GS_SkNumber));
        foreach (galecore.ItemEquipLvStatTableData row in store.ItemEquipLvStatDataList)
            Assert.Same(store.ItemEquipLvStatDataList.Find(first => first.IS_Grade == row.IS_Grade && first.IS_OptionType == row.IS_OptionType),
                store.GetEquipLvStatData(row.IS_Grade, row.IS_OptionType));
        foreach (galecore.ItemEquipCardTableData row in store.ItemEquipCardDataDic.Values)
            Assert.Same(store.ItemEquipCardDataDic.Values.First(first => first.IC_SetGroup == row.IC_SetGroup), store.GetCardDataBySetGroup(row.IC_SetGroup));
        // This look-up returns only the grade, not the row, so values are compared.
        foreach (galecore.SkillOpenTableData row in store.SkillOpenDataList)
            Assert.Equal(store.SkillOpenDataList.Find(first => first.SN_SkillType == row.SN_SkillType && first.SN_OptionNum == row.SN_OptionNum)!.SN_Grade,
                store.GetSkillOptionOpenGrade(row.SN_SkillType, row.SN_OptionNum));

        // Here all rows of a group count, and Equal on two lists also checks their order.
        foreach (uint group in store.ItemEquipDataList.Select(row => row.IE_Index).Distinct())
            Assert.Equal(store.ItemEquipDataList.FindAll(row => row.IE_Index == group), store.GetEquipItemList(group));

        // No shipped row has the key uint.MaxValue. A miss gives null for a row, an empty list for
        // a group and 0 for a grade; none of them throws.
        Assert.Null(store.GetCharByGroupGrade(uint.MaxValue, 1));
        Assert.Empty(store.GetEquipItemList(uint.MaxValue));
        Assert.Null(store.GetRelationShipData(uint.MaxValue));
        Assert.Equal(0, store.GetSkillOptionOpenGrade(TypeSkill.TYPE_SKILL_ATTACK, 99));
    }

    [Fact]
    public void EveryRewardGroupFindsItsRowsInTheTablesOrder()
    {
        TableLoader tables = Shipped.Folder.Load();
        // Distinct leaves one pass for each group, and FindAll gives the group's rows in the order
        // of the table, which the look-up has to keep.
        foreach (uint group in tables.RewardDataList.Select(row => row.RE_Index).Distinct())
            Assert.Equal(tables.RewardDataList.FindAll(row => row.RE_Index == group), tables.GetRewardList(group));
        Assert.Empty(tables.GetRewardList(uint.MaxValue));
    }

    /// <summary>A list that a look-up gives is the caller's own, and the look-up follows a table refilled with as many rows.</summary>
    [Fact]
    public void ARewardLookUpFollowsItsTableAndGivesListsOfTheCallersOwn()
    {
        TableLoader tables = Shipped.Folder.Load();
        tables.RewardDataList.Clear();
        tables.RewardDataList.AddRange(new() { RE_Index = 1, RE_GoodsIndex = 71 }, new() { RE_Index = 1, RE_GoodsIndex = 72 });
        // Emptying the returned list must not empty the index behind it: the next look-up still
        // has to find 71 and 72.
        tables.GetRewardList(1).Clear();
        Assert.Equal([71u, 72u], tables.GetRewardList(1).Select(row => row.RE_GoodsIndex));

        // Two rows replace two rows, so an index that only compared counts would still answer 71
        // and 72 for group 1. Group 1 now has one row, the second, and group 2 is new.
        tables.RewardDataList.Clear();
        tables.RewardDataList.AddRange(new() { RE_Index = 2, RE_GoodsIndex = 81 }, new() { RE_Index = 1, RE_GoodsIndex = 82 });
        Assert.Equal([82u], tables.GetRewardList(1).Select(row => row.RE_GoodsIndex));
        Assert.Equal([81u], tables.GetRewardList(2).Select(row => row.RE_GoodsIndex));

        // Now the count does change, and the added row has to come after 81.
        tables.RewardDataList.Add(new() { RE_Index = 2, RE_GoodsIndex = 83 });
        Assert.Equal([81u, 83u], tables.GetRewardList(2).Select(row => row.RE_GoodsIndex));
    }

    /// <summary>Tables are filled in place, by the loaders and by tests; a look-up follows them.</summary>
    [Fact]
    public void ALookUpFollowsARowAddedAfterIt()
    {
        galecore.WorldData.Instance.Init("");
        galecore.TableLoader store = galecore.WorldData.Instance.TableLoader;
        store.CharDataDic[1] = new() { CH_Index = 1, CH_Group = 10, CH_Grade = 1 };
        // This miss is a needed step: it makes the store answer once before the second row exists.
        // Without it an index built only once, at the first look-up, would already contain both
        // rows and pass.
        Assert.Null(store.GetCharByGroupGrade(10, 2));

        store.CharDataDic[2] = new() { CH_Index = 2, CH_Group = 10, CH_Grade = 2 };
        Assert.Equal(2u, store.GetCharByGroupGrade(10, 2)?.CH_Index);
        // The row that was there before the change must still be found after it.
        Assert.Equal(1u, store.GetCharByGroupGrade(10, 1)?.CH_Index);
    }
}
