using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.Battle;

/// <summary>What the play replies change, where the modes, the deck window and the result's next-stage button share it.</summary>
internal static class PlayReplies
{
    private const uint FirstStageThatCreates = 230;

    private static PlayerData Player => WorldData.Player;

    public static void Count(Define.TypeQuestAction action, ulong count = 1) => WorldData.Quests.UpdateQuestInfo(action, count);

    /// <summary>What the server counted for the battle's outcome.</summary>
    public static void CountBattle(Define.TypeMode mode, bool victory)
    {
        foreach ((Define.TypeQuestAction action, uint count) in BattleQuests.Counts(mode, victory))
            Count(action, count);
    }

    /// <summary>Heroes who are spent come back with the new day.</summary>
    public static bool RequireRested(bool isUsableDeck)
    {
        if (!isUsableDeck)
            Popup.Toast.ShowToast("Toast.Msg.078", Util.GetPostLeftTimeStr(WorldData.Instance.RemainContentRefreshSecond));
        return isUsableDeck;
    }

    /// <summary>Adds the rewards, keeps them for the result window, and takes over the tickets left.</summary>
    public static void SaveReward(List<Struct.RewardData> rewards, Struct.TicketData? ticket = null)
    {
        Player.AddItemByRewardList(rewards);
        Player.StageData.SetLastReward(rewards);
        if (ticket is not null)
            Player.UpdateTicket(ticket.index, ticket.count);
    }

    /// <summary>The reply comes before the battle is watched, so a new explorer grade is left for the result to show.</summary>
    public static void SaveStoryReward(List<Struct.RewardData> rewards)
    {
        Player.IsGradeUpHeld = true;
        SaveReward(rewards);
        Player.IsGradeUpHeld = false;
    }

    public static void BookStoryVictory(Packet.DUNGEON_PLAY_ONCE.Ack reply, Sim.WS_Play play)
    {
        if (!play.is_victory)
            return;

        Player.NeedLevelUpEffect = reply.level_up_reward_list.Count > 0;
        Player.AddItemByRewardList(reply.level_up_reward_list);
        Count(TYPE_QUEST_DUNGEON_TARGET_STAGE_CLEAR, play.map_index);
        if (WorldData.Tables.GetMapData(play.map_index) is { } map && WorldData.Tables.IsLastOfDifficulty(map))
            Count(TYPE_QUEST_DUNGEON_TARGET_LEVEL_STAGE_CLEAR, map.MI_TableIndex);
    }

    public static void BookDimension(Packet.DIMENSION_PLAY.Ack reply, Sim.WS_Play play)
    {
        SaveReward(reply.reward_list, reply.ticket);
        if (play.is_victory)
        {
            Count(TYPE_QUEST_DIMENSION_TARGET_STAGE_CLEAR, play.map_index);
            if (reply.create_stage_map_index != 0 && WorldData.Tables.GetMapData(play.map_index)?.MI_Stage >= FirstStageThatCreates)
            {
                Player.StageData.FirstDimensionClearStage = reply.create_stage_map_index;
                Count(TYPE_QUEST_DIMENSION_STAGE_CREATE);
            }
        }

        CountBattle(Define.TypeMode.TYPE_MODE_DEMENSION, play.is_victory);
    }
}
