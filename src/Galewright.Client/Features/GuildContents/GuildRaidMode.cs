using Galewright.Wire;
using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;
using static Galewright.Client.Features.Guild.GuildPlayReplies;

namespace Galewright.Client.Features.GuildContents;

/// <summary>An attack on the chosen guild boss, the player's own guild's or another's. A hero fights a boss once a day.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_GUILDBOSS)]
internal sealed class GuildRaidMode : BattleMode
{
    public override Type Playback => typeof(DungeonManager_GuildRaid);

    public override string ResultWidget => "UI/Result/GuildRaidResult";

    public override bool CanSkip => true;

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.GuildRaid_Main;

    public override PlayRequest? Request(DeckOrder order, BattleTeam team)
    {
        if (order.Map is not { } map || !RequireRested(Guild.RaidData.IsUsableDeck(team.Deck)))
            return null;

        var request = new Packet.GUILD_RAID_PLAY.Req
        {
            map_index = map.MI_TableIndex,
            boss_guild_uid = Guild.RaidData.SelectedGuildData?.guild_uid ?? 0,
            boss_index = Guild.RaidData.SelectedBossData?.boss_index ?? 0,
            user_guild_uid = Guild.UID,
            party = team.Party,
        };
        return PlayRequest.Of(request, reply => reply.play, (reply, play) => OnSuccessGuildRaidStart(team, reply, play), OnFailGuildRaidStart);
    }

    private static void OnSuccessGuildRaidStart(BattleTeam team, Packet.GUILD_RAID_PLAY.Ack reply, Sim.WS_Play play)
    {
        var raid = Guild.RaidData;
        SaveReward(reply.reward_list, reply.ticket);
        (raid.CurBossLastDamage, raid.CurBossTotalDamage) = (play.damage, reply.accum_damage);
        GainForGuild(reply.serve_point, reply.guild_exp);
        raid.AddUserCharGroupIndex(reply.use_char_group_idx_list);

        team.CountPower();
        CountGuildContent();
    }

    private static void OnFailGuildRaidStart(Ack failure) =>
        ReturnOnRefusal(failure, Result.tag.GUILD_BOSS_HP_ZERO, WINDOW_TYPE.GuildRaid_Main, "Toast.Msg.040");
}
