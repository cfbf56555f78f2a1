/*
 * Checks the lookups that TableLoader offers over its loaded rows, mostly at their edges: the
 * first and last step, a missing grade, a repeated group, a number out of range. Each test loads
 * only the columns that its lookup needs, through Load for one table or a Fixture for two. Several
 * answers depend on the order of rows in the text, so reordering the sample rows can change what a
 * test proves.
 */
using static galeproto.Define;

namespace Galewright.Tables.Tests;

public class LookupTests
{
    [Fact]
    public void AGroupListKeepsAHeroWhoseGroupIsAnotherHerosIndex()
    {
        // Hero 30 belongs to group 20, which is also the index of hero 20; comparing groups with
        // the keys already listed would lose it. Hero 31 is left out because 30 already stands for
        // the group, 32 is of another grade, and 40 has group 0.
        var tables = Load("ChInfo", "CH_Index,CH_Group,CH_Grade;20,10,1;30,20,1;31,20,1;32,20,2;40,0,1");

        Assert.Equal([20u, 30u], tables.GetCharGroupList(1).Keys);
        Assert.Equal(2, tables.GetCharMaxGradeByGroup(20));
    }

    /// <summary>
    /// Experience beyond the last row still gives the last level, but a number as high as
    /// 99,999,999 gives no row at all.
    /// </summary>
    [Theory]
    [InlineData(99, 1u)]
    [InlineData(100, 2u)]
    [InlineData(5_000_000, 3u)]
    [InlineData(99_999_999, null)]
    public void ExperienceFallsIntoItsExplorerLevel(uint exp, uint? level) =>
        Assert.Equal(level, Load("ExplorerEXP", "EE_Index,EE_EXP;1,0;2,100;3,250").GetExplorerEXPData(exp)?.EE_Index);

    [Theory]
    [InlineData(0, 1u)]
    [InlineData(99, 1u)]
    [InlineData(100, 2u)]
    [InlineData(249, 2u)]
    [InlineData(250, 3u)]
    [InlineData(4_000_000, 4u)]
    public void AnAccountIsAtTheHighestLevelItsExperienceReached(uint exp, uint level) =>
        Assert.Equal(level, Load("AccountLevel", "AL_Level,AL_EXP;1,0;2,100;3,250;4,600").GetAccountLevelByExp(exp));

    [Fact]
    public void ABenefitsValueComesFromItsFirstRowButItsFirstGradeFromAny()
    {
        // Both rows are of benefit type 24. The value at grade 3 is read from the first row, hence
        // 0, while the lowest grade with a value is found through the second row, hence 3. A value
        // of 2 appears only at grade 5, and a benefit without rows answers 9999.
        var tables = Load("Explorer", "EX_BenefitType,EX_Grade2,EX_Grade3,EX_Grade5;24,0,0,2;24,0,1,1");

        Assert.Equal(0, tables.GetExplorerBenefit(3, TypeExplorerBenefit.TYPE_INCREASE_BOX_SLOT));
        Assert.Equal(3u, tables.GetExplorerBenefitMinGrade(TypeExplorerBenefit.TYPE_INCREASE_BOX_SLOT));
        Assert.Equal(5u, tables.GetExplorerBenefitValueMinGrade(TypeExplorerBenefit.TYPE_INCREASE_BOX_SLOT, 2));
        Assert.Equal(9999u, tables.GetExplorerBenefitMinGrade(TypeExplorerBenefit.TYPE_SKIP_COMBAT));
        Assert.Single(tables.GetExplorerBenefitList(3));
    }

    [Fact]
    public void GradeCostsFollowTheOrderOfTheirTables()
    {
        var tables = new Fixture(
            ("ItemEquipEvolveCost", "IV_Level,IV_Grade;9,1;10,1;20,2;11,1"),
            ("ItemEquipCardLvCost", "IL_Level,IL_Grade;5,1;7,1;6,1")).Tables;

        // The row 11,1 comes after grade 2 has begun and does not raise the top level of grade 1,
        // which stays 10. A grade without rows gives 0.
        Assert.Equal([10u, 20u, 0u], new uint[] { 1, 2, 3 }.Select(tables.GetEquipItemMaxLevel));
        Assert.Equal(7u, tables.GetEquipCardGradeCostData(1)?.IL_Level);
        Assert.Null(tables.GetEquipCardGradeCostData(2));
    }

    /// <summary>
    /// Grade 2 runs from 1000 to 3000, so 2000 is 1000 of 2000, or half. Grade 3 spans nothing,
    /// which must give 0 and not a division by zero; the last grade has no next one and shows a
    /// full bar.
    /// </summary>
    [Theory]
    [InlineData(2, 2000, 0.5f, "1000/2000")]
    [InlineData(3, 3000, 0f, "0/0")]
    [InlineData(4, 3500, 1f, "500/0")]
    public void TheGuildBarShowsProgressWithinTheGrade(uint grade, ulong exp, float rate, string text)
    {
        var tables = Load("GuildGrade", "GG_Grade,GG_Exp;1,0;2,1000;3,3000;4,3000");
        Assert.Equal((rate, text), (tables.GetGuildExpRate(grade, exp), tables.GetGuildExpText(grade, exp)));
    }

    [Fact]
    public void GuildSkillsAreNumberedFromOne()
    {
        var tables = Load("GuildSkillCost", "GC_LV,GC_SkNumber1,GC_SkNumber8;0,10,80");
        Assert.Equal([0u, 10u, 80u, 0u], new uint[] { 0, 1, 8, 9 }.Select(number => tables.GetGuildSkillCost(0, number)));
    }

    [Fact]
    public void AQuestLineStartsWithOneQuestUnlessItCountsPoints()
    {
        // A quest with terms 301 does not use up its group's place, so quest 2 is listed after
        // quest 1, but quest 3 is not. In group 2 quest 5 takes the place first, which shuts out
        // quest 6.
        var tables = Load("Quest",
            "QS_Index,QS_Type,QS_Group,QS_Terms;1,10000,1,301;2,10000,1,5;3,10000,1,7;4,30000,2,5;5,10000,2,5;6,10000,2,301");
        Assert.Equal([1u, 2u, 5u], tables.GetQuestTypeList(TypeQuest.TYPE_QUEST_DAY).Select(quest => quest.QS_Index));
    }

    [Fact]
    public void TutorialStepsGoByOrderAndNotByPlaceInTheFile()
    {
        var tables = Load("Tutorial", "TT_ContentsNumber,TT_Order;1,9;1,2;1,5");

        // The next step is the smallest order above the given one: after 2 comes 5, though 9
        // stands first in the text.
        Assert.Equal(5u, tables.GetNextTutorialData(TUTORIAL_CONTENT_TYPE.BASE, 2)?.TT_Order);
        Assert.Null(tables.GetNextTutorialData(TUTORIAL_CONTENT_TYPE.BASE, 9));
        Assert.Equal((9u, 0u), (tables.GetLastTutoOrder(TUTORIAL_CONTENT_TYPE.BASE), tables.GetLastTutoOrder(TUTORIAL_CONTENT_TYPE.ARENA)));
    }

    [Theory]
    [InlineData(11, null)]
    [InlineData(59, 1u)]
    [InlineData(60, 2u)]
    [InlineData(500, 3u)]
    public void TheIdleChestShowsTheLastStepReached(uint minutes, uint? picture) =>
        Assert.Equal(picture, Load("RewardAutoImg", "RAI_Index,RAI_Time;1,12;2,60;3,240").GetRewardAutoImgDataFromTime(minutes)?.RAI_Index);

    [Fact]
    public void CardSetsAndBondsKeepTableOrder()
    {
        var tables = new Fixture(
            ("ItemEquipCard", "IC_Index,IC_SetGroup,IC_SlotType;1,7,2;2,3,1;3,7,1;4,7,2"),
            ("RelationShip", "RS_Index,RS_CharIndex,RS_RelationChar,RS_Type;1,10,20,1105;2,20,30,1105;3,20,10,1106;4,30,20,1107")).Tables;

        // A set holds one card for each slot type, so card 4 gives way to card 1, which has slot 2
        // in the same set.
        Assert.Equal([[1u, 3u], [2u]], tables.GetSetCardList().Select(set => set.Values.Select(card => card.IC_Index).ToArray()));
        Assert.Equal([7u, 3u], tables.GetHaveSetCardList([3, 7]).Keys);
        // Types 1105 and 1106 count as one status and 1107 as another, so bond 1 stands for the
        // first three bonds and bond 4 for itself.
        Assert.Equal([1u, 4u], tables.GetSynergyList().Select(bond => bond.RS_Index));
        Assert.Equal([1u, 2u, 3u], tables.GetRelationListByStatus(tables.RelationShipDataList[20][0]).Select(bond => bond.RS_Index));
    }

    private static TableLoader Load(string table, string text) => new Fixture((table, text)).Tables;
}
