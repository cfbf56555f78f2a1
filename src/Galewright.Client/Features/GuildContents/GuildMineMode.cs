/*
 * Sends a fight in one of the guild's mines and books its outcome. Request remembers the choice
 * and builds the packet; OnSuccessGuildMineStart then saves the rewards and updates the guild's
 * MineData. The result widget later reads LastRewardIsBonus from there to mark the rewards.
 */
using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;
using static Galewright.Client.Features.Guild.GuildPlayReplies;

namespace Galewright.Client.Features.GuildContents;

/// <summary>A mine of the guild at a difficulty; the mine and the difficulty last played are chosen again next time.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_GUILDMINE)]
internal sealed class GuildMineMode : BattleMode, ISkippable
{
    public override Type Playback => typeof(DungeonManager_GuildMine);

    public override string ResultWidget => "UI/Result/GuildMineResult";

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.GuildMine_Main;

    public override PlayRequest? Request(DeckOrder order, BattleTeam team)
    {
        // An order without a map cannot name a mine, so nothing is remembered or sent.
        if (order.Map is not { } map)
            return null;

        // Saved before the reply arrives, so a refused fight is remembered too. The difficulty's
        // key ends in MI_Details, which gives each mine a last difficulty of its own.
        Preferences.SetInt(PreferenceKeys.LASTGUILDMINETYPE, (int)map.MI_Details);
        Preferences.SetInt($"{PreferenceKeys.LASTGUILDMINEDIFF}{map.MI_Details}", (int)map.MI_Level);
        return PlayRequest.Of(
            new Packet.GUILD_MINE_PLAY.Req { map_index = map.MI_TableIndex, party = team.Party },
            reply => reply.play, (reply, play) => OnSuccessGuildMineStart(team, reply, play));
    }

    private static void OnSuccessGuildMineStart(BattleTeam team, Packet.GUILD_MINE_PLAY.Ack reply, Sim.WS_Play play)
    {
        var mine = Player.GuildData.MineData;
        // Mines pay the guild neither contribution nor experience, hence the zeros.
        GainForGuild(0, 0);
        SaveReward(reply.reward_list, reply.ticket);
        if (play.is_victory)
        {
            // The list may not exist before the first victory, and a map won again is not added
            // twice.
            mine.LastClearDungeonList ??= [];
            if (!mine.LastClearDungeonList.Contains(play.map_index))
                mine.LastClearDungeonList.Add(play.map_index);
        }

        mine.LastRewardIsBonus = reply.bonus_status;
        mine.LastPlayTime = Clock.RealTime;
        team.CountPower();
        CountGuildContent(team);
    }
}
