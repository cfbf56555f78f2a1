/*
 * Raises one skill of a hero by a level, or resets them all for a fee. Skills are stored by type,
 * and a missing entry means level 0, so a reset simply empties the dictionary.
 */
namespace Galewright.LocalServer.Heroes;

internal static class SkillHandlers
{
    private const uint TopLevel = 10;

    [Handler]
    private static CHAR_SKILL_LEVEL.Ack Raise(Player player, CHAR_SKILL_LEVEL.Req request)
    {
        Hero hero = player.OwnedHero(request.ch_uid);
        Refusal.Unless(player.RowOf(hero).skillIndexList.ContainsKey(request.skill_type), Code.TABLE_INVALID_TYPE);
        uint level = hero.Skills.GetValueOrDefault(request.skill_type);
        // Level 9 may still rise to 10; at 10 the request is refused before a cost is looked up.
        Refusal.If(level >= TopLevel, Code.CHAR_SKILL_LEVEL_OVER);
        Refusal.Unless(request.skill_level_next == level + 1, Code.CHAR_SKILL_NEED_LEVEL);

        // The row is that of the level being left, so a first upgrade pays row 0.
        SkillCostTableData cost = player.Tables.SkillCostDataDic[level];
        hero.Skills[request.skill_type] = level + 1;
        return new()
        {
            ch_uid = hero.Uid,
            skill_type = request.skill_type,
            skill_level = level + 1,
            gold = player.Pay(ItemIndex.Gold, cost.CS_GoldAmount).count,
            stone = player.Pay(ItemIndex.Stone_skill, cost.CS_ReinStone),
        };
    }

    [Handler]
    private static CHAR_SKILL_LEVEL_ROLLBACK_ALL.Ack Reset(Player player, CHAR_SKILL_LEVEL_ROLLBACK_ALL.Req request)
    {
        Hero hero = player.OwnedHero(request.ch_uid);
        Refusal.Unless(hero.Skills.Values.Any(level => level > 0), Code.CHAR_SKILL_LEVEL_IS_ZERO);
        // Both the refund and the skill_list below read the skills, so Clear must come last. Only
        // stones are granted back, not gold.
        uint stones = new Refunds(player.Tables).ForSkills(new galecore.CharData(player.ToRecord(hero)));
        CHAR_SKILL_LEVEL_ROLLBACK_ALL.Ack reply = new()
        {
            ch_uid = hero.Uid,
            payment_list = { new Struct.RewardData { type = ItemType.User, item = player.Pay(COST_TABLE_INDEX.CHAR_SKILL_RESET) } },
            reward_list = { player.Grant(ItemIndex.Stone_skill, stones) },
            skill_list = { hero.Skills.Keys.Select(type => new CHAR_SKILL_LEVEL_ROLLBACK_ALL.Ack.SkillList { skill_type = type }) },
        };
        hero.Skills.Clear();
        return reply;
    }
}
