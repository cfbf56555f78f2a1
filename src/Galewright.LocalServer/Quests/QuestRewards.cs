using Galewright.LocalServer.Guild;
using static galeproto.Define.TypeQuest;
using static galeproto.Define.TypeQuestAction;

namespace Galewright.LocalServer.Quests;

/// <summary>Paying a quest, and what follows it: the next step of its chain, or the hero quests after the day's last daily.</summary>
internal static class QuestRewards
{
    /// <summary>Reached, not yet paid, and for a guide quest on a day that has begun.</summary>
    public static bool IsClaimable(Player player, Quest quest, QuestTableData row) =>
        quest.RewardedAt is null
        && quest.Count >= row.QS_Count
        && row.QS_FormatType != QuestCounting.MileageFormat
        && (row.QS_Type != TYPE_QUEST_GUIDE || row.QS_Difficult is >= 1 && row.QS_Difficult <= player.GuideDay());

    /// <summary>Pays the quest and adds its record, marked paid, to <paramref name="paid"/>. Event quests pay by mail.</summary>
    /// <returns>The gains, and the record of the quest that takes its place, if any.</returns>
    public static (List<Struct.RewardData> Gains, Struct.QuestData? Next) Pay(
        Player player, Quest quest, QuestTableData row, List<Struct.QuestData> paid)
    {
        quest.RewardedAt = player.Now;
        paid.Add(quest.ToRecord(row));
        List<Struct.RewardData> gains = [];
        if (Events.EventQuests.IsMailed(row.QS_Type))
            Mail.Mailbox.Send(player, Define.TypePost.TYPE_POST_EVENT_REWARD, player.RollReward(row.QS_RewIndex));
        else
            gains = player.Grant(player.RollReward(row.QS_RewIndex));
        if (row.QS_Type == TYPE_QUEST_GUILD)
            GuildQuests.Credit(player, gains);
        return (gains, MoveOn(player, quest, row));
    }

    /// <summary>A chain goes on to its next step, which keeps the count; the day's last daily opens the hero quests.</summary>
    private static Struct.QuestData? MoveOn(Player player, Quest quest, QuestTableData row)
    {
        if (row.QS_NextIndex != 0 && player.Tables.GetQuestData(row.QS_NextIndex) is { } next)
        {
            (quest.Index, quest.RewardedAt) = (next.QS_Index, null);
            return quest.ToRecord(next);
        }
        if (row.QS_Terms != TYPE_QUEST_DAILY_DONE || player.Tables.GetQuestTypeList(TYPE_QUEST_HERO) is not [var firstHero, ..])
            return null;
        var hero = new Quest { Index = firstHero.QS_Index };
        player.Get<QuestLog>().Held.Add(hero);
        return hero.ToRecord(firstHero);
    }
}
