namespace Galewright.LocalServer.Quests;

internal static class QuestHandlers
{
    [Handler]
    private static QUEST_LIST.Ack List(Player player, QUEST_LIST.Req request) => new()
    {
        expire_time_utc = request.type == Define.TypeQuest.TYPE_QUEST_DAY ? player.SecondsUntil(GameDay.NextReset(player.Now)) : 0,
        quest_data_list =
        {
            player.HeldQuests().Where(held => held.Row.QS_Type == request.type).Select(held => held.Quest.ToRecord(held.Row)),
        },
    };

    [Handler]
    private static QUEST_SET_COUNT.Ack AddReportedCount(Player player, QUEST_SET_COUNT.Req request)
    {
        var action = (Define.TypeQuestAction)request.action_num;
        Refusal.Unless(IsReportedByClient(action), Code.TABLE_INVALID_TYPE);
        Refusal.Unless(player.Tables.GetQuestData(request.quest_idx)?.QS_Terms == action, Code.TABLE_INVALID_IDX);
        player.CountQuest(action, request.add_count, row => row.QS_Index == request.quest_idx);
        return new();
    }

    /// <summary>Pays one reward of a summon mileage step. No other kind of quest can be claimed yet.</summary>
    [Handler]
    private static QUEST_REWARD.Ack Claim(Player player, QUEST_REWARD.Req request)
    {
        (Quest quest, QuestTableData row) = player.HeldQuests().Find(held => held.Quest.Index == request.quest_idx);
        Refusal.If(quest is null, Code.TABLE_INVALID_IDX);
        Refusal.Unless(row.QS_Type == Define.TypeQuest.TYPE_QUEST_GACHA_MILEAGE, Code.TABLE_INVALID_TYPE);

        bool booksRewards = row.QS_FormatType == QuestCounting.MileageFormat;
        Refusal.If(booksRewards ? quest.RewardsDue == 0 : quest.Count < row.QS_Count, Code.QUEST_REWARD_NEED_ACTION_COUNT);
        if (booksRewards)
            quest.RewardsDue--;
        else
            quest.Count -= row.QS_Count;
        return new() { reward_list = { player.Grant(player.RollReward(row.QS_RewIndex)) }, new_quest = quest.ToRecord(row) };
    }

    /// <summary>Team power, the parties of guild battles and a help page read. The server counts every other action itself.</summary>
    private static bool IsReportedByClient(Define.TypeQuestAction action) => action is TYPE_QUEST_ATTAIN_TEAM_POWER
        or (>= TYPE_QUEST_TEAM_BUFF_ASSEMBLE_PLAY_GUILD_CONTENTS and <= TYPE_QUEST_USE_CORVIN_PLAY_GUILD_CONTENTS)
        or TYPE_QUEST_TUTORIAL_DONE_GUILD_BOSS;
}
