using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.Battle;

/// <summary>What the play replies change, where the modes, the deck window and the result's next-stage button share it.</summary>
internal static class PlayReplies
{
    private static PlayerData Player => WorldData.Player;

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

        Player.BookLevelUps(reply.level_up_reward_list);
    }

    public static void BookDimension(Packet.DIMENSION_PLAY.Ack reply, Sim.WS_Play play)
    {
        SaveReward(reply.reward_list, reply.ticket);
        if (play.is_victory && reply.create_stage_map_index != 0
            && WorldData.Tables.GetMapData(play.map_index)?.MI_Stage >= Milestones.FirstDimensionStageThatCreates)
            Player.StageData.FirstDimensionClearStage = reply.create_stage_map_index;
    }
}
