/*
 * Covers the hero outside battle: how CharData draws stats, skills, equipment and bonds from the
 * tables and from saved records. The constructor lays down a hero group of two grades, one skill
 * and one item for each slot; a test adds the further rows it needs before building its CharData.
 * Stats are then read through GetStat, so the expected numbers show the order in which bonuses are
 * applied.
 */
using static galeproto.Define.TypeEquipSlot;
using static galeproto.Define.TypeSkill;

namespace Galewright.BattleCore.Tests;

public class HeroTests : BattleTest
{
    private const uint Group = 100;

    public HeroTests()
    {
        Store.SkillOptionDataDic[1] = new()
        {
            SO_DurationRound = 2, SO_RoundUp = 0.5f, SO_Target = 20000001, SO_PeopleUp = 0.4f, SO_MulValue = 1, SO_MulUp = 0.25f,
        };
        // The first and third slots share one option row and the second is empty, so a test can
        // tell a missing option from a locked one.
        Store.SkillDataDic[1] = new() { SK_Type = TYPE_SKILL_ACTIVE, SK_OptionIndex = [1, 0, 1] };
        // The third option opens at grade 2, which keeps it locked for the grade 1 hero.
        Store.SkillOpenDataList.Add(new() { SN_SkillType = TYPE_SKILL_ACTIVE, SN_OptionNum = 3, SN_Grade = 2 });
        for (byte grade = 1; grade <= 2; grade++)
        {
            // The grades get the rows 100 and 101 but the same CH_Group, which is what ties them
            // together as one hero.
            Store.CharDataDic[Group + grade - 1] = new()
            {
                CH_Group = Group,
                CH_Grade = grade,
                CH_Model = "plain",
                baseStatList = new Fighter(0) { [ATK] = 1000 * grade, [DEF] = 7000, [HIT] = 0.9, [DOD] = 0.05, [CRT] = 0.1 }.Stats,
                addStatList = new() { [ATK] = 10 },
                skillIndexList = new() { [TYPE_SKILL_ACTIVE] = 1 },
            };
        }
        // An item exists for every slot, but only the arms carry a main option, so equipment can
        // change ATK through that one slot.
        foreach (Define.TypeEquipSlot slot in Enum.GetValues<Define.TypeEquipSlot>())
            Store.ItemEquipDataList.Add(
                new() { IE_Index = Group, IE_SlotType = slot, IE_OptionType1 = slot == TYPE_EQUIP_ARMS ? ATK : NONE });
    }

    [Fact]
    public void PowerWeighsStatsSkillsAndCards()
    {
        var hero = new CharData(Group, 1, 0);
        hero.GetSkill(TYPE_SKILL_ACTIVE)!.SetSkillStr(10);
        // Card 404 has no row in the card table, so the power must come out without one.
        hero.EquipList[TYPE_EQUIP_NECK].CardData = new ItemDataEquipCard(404, 20, 0);

        Assert.Equal((40_260u, false, 1u), (hero.Power, hero.IsHave, hero.Level));
    }

    [Fact]
    public void BonusesAreSummedAndAppliedOnceAfterLevelFragmentsAndEquipment()
    {
        // The parts of the sum below: ten levels above the first give 10 x 10 = 100, the fragments
        // 40, the arms 30 + 5 x 4 = 50 at level 25, and the first option 5 gives 10. Option 404 is
        // unknown and adds nothing. The factor 1.5 is 1 + 0.25 from the costume + 2 x 0.125 from
        // the guild.
        Store.FragCostDataDic[2] = new() { CR_FragLevel = 2, CR_AddATK = 40 };
        Store.ItemEquipLvStatDataList.Add(new() { IS_Grade = 2, IS_OptionType = ATK, IS_OptionValue = 30, IS_UpValue = 4 });
        Store.ItemEquipSubOptionDataDic[5] = new() { IO_AbilityType = ATK, IO_Value = 10 };
        Store.CostumeDataDic[3] =
            new() { CC_Model = "festive", CC_StatType1 = ATK, CC_StatValue1 = 0.25f, CC_StatType2 = HIT, CC_StatValue2 = 0.5f };
        Store.GuildSkillDataList.Add(new() { GS_SkNumber = 1, GS_StatType = ATK, GS_LvValue = 0.125f });
        var record = new Struct.CharData
        {
            @base = new()
            {
                ch_index = Group, ch_level = 11, frag_level = 2, skin_index = 3, guild_tech = { new() { tech_index = 1, tech_level = 2 } },
            },
            equip_list = { new() { slot = TYPE_EQUIP_ARMS, grade = 2, level = 25, option_list = { 404, 5, 5 } } },
        };

        var hero = new CharData(record);

        // (1000 + 100 + 40 + 50 + 10) x 1.5; a third sub-option does not count.
        Assert.Equal((1800, 1.4, "festive"), (hero.GetStat(ATK), hero.GetStat(HIT), hero.GetModelName()));
        // The same record read as a guild boss keeps the bare table value, without any of the
        // bonuses.
        Assert.Equal(1000, new CharData(record, CHAR_MON_TYPE.GUILDBOSS_MONSTER).GetStat(ATK));
    }

    /// <summary>
    /// Tiers open at two, four and six cards and add up: three cards give 1, five give 1 + 2 = 3,
    /// and six give 1 + 2 + 4 = 7.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 3)]
    [InlineData(6, 7)]
    public void CardSetsGrantEveryTierReachedFromTheSetsFirstRow(int cards, double expected)
    {
        Store.ItemEquipCardDataDic[1] = new()
        {
            IC_SetGroup = 9, IC_SetType2 = BRK, IC_SetValue2 = 1, IC_SetType4 = BRK, IC_SetValue4 = 2, IC_SetType6 = BRK, IC_SetValue6 = 4,
        };
        // The cards worn point to this second row, which has no values of its own; the bonus must
        // come from row 1, the first of set 9.
        Store.ItemEquipCardDataDic[2] = new() { IC_SetGroup = 9 };
        var hero = new CharData(Group, 1, 1);
        foreach (ItemDataEquip item in hero.EquipList.Values.Take(cards))
            item.CardData = new ItemDataEquipCard(2, 1, 0);

        Assert.Equal((expected, (uint)cards), (hero.GetStat(BRK), hero.GetCardSetCount(9)));
    }

    [Fact]
    public void AnEquipmentRecordKeepsWhatItDoesNotName()
    {
        ItemDataEquip item = new CharData(Group, 1, 1).EquipList[TYPE_EQUIP_RING];
        item.SetData(new() { card_index = 8, option_list = { 5, 9 } });
        // This record names no card and one option. The card 8 must stay, and 7 replaces the first
        // option while the 9 in the second slot remains.
        item.SetData(new() { option_list = { 7 } });

        Assert.Equal([7u, 9u], item.SubOptionList.Values);
        Assert.Equal(8u, item.CardData?.Index);
    }

    [Fact]
    public void TheNextGradeKeepsTheSkillLevelsAndUnlocksOptions()
    {
        var hero = new CharData(Group, 7, 1);
        hero.GetSkill(TYPE_SKILL_ACTIVE)!.SetSkillStr(5);

        CharData next = hero.GetNextGradeData()!;

        SkillOptionData option = next.GetSkill(TYPE_SKILL_ACTIVE)!.Options[2]!;
        // Five steps of growth apply: the duration 2 + 2.5 is cut to 4, the target code rises by
        // 0.4 x 5 = 2, and the multiplier is 1 + 1.25.
        Assert.Equal((true, 4, 20000003u, 2.25f), (option.IsUsable, option.Round, option.Target, option.MulValue));
        Assert.Equal([true, null, false], hero.GetSkill(TYPE_SKILL_ACTIVE)!.Options.Select(slot => slot?.IsUsable));
        // The next grade is a separate object, so the hero it came from keeps its own attack and
        // its locked option.
        Assert.Equal((2000, 1000), (next.GetStat(ATK), hero.GetStat(ATK)));
        // No row exists for a grade 3, and the result is null, not an error.
        Assert.Null(next.GetNextGradeData());
    }

    /// <summary>
    /// The text is read in pairs. In the last case the pair starting with x is dropped because it
    /// is no number, and the final 9 because it has no partner, which leaves 15/1.
    /// </summary>
    [Theory]
    [InlineData("12/3/15/1", "12/3/15/1")]
    [InlineData("", "")]
    [InlineData("x/1/15/1/9", "15/1")]
    public void BondsSurviveTheirTextForm(string text, string expected) =>
        Assert.Equal(expected, CharData.GetRelationDataToString(CharData.GetRelationStringToData(text)));
}
