/*
 * Sends an attack on a guild boss and books its damage and rewards. RequestFor first checks that
 * the deck's heroes may still fight, then builds the packet from the RaidAttack order. On success
 * the damage and the heroes used are entered in RaidData, where the deck check and the result
 * widget look. A refusal because the boss is already beaten is passed to ReturnOnRefusal with the
 * raid window and a message.
 */
using Galewright.Wire;
using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;
using static Galewright.Client.Features.Guild.GuildPlayReplies;

namespace Galewright.Client.Features.GuildContents;

/// <summary>An attack on the chosen guild boss, the player's own guild's or another's. A hero fights a boss once a day.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_GUILDBOSS)]
internal sealed class GuildRaidMode : BattleMode<RaidAttack>, ISkippable, ITableHealth
{
    public override Type Playback => typeof(DungeonManager_GuildRaid);

    public override string ResultWidget => "UI/Result/GuildRaidResult";

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.GuildRaid_Main;

    protected override PlayRequest? RequestFor(RaidAttack attack, BattleTeam team)
    {
        // Null stops the attack here, before any packet is sent.
        if (!RequireRested(Guild.RaidData.IsUsableDeck(team.Deck)))
            return null;

        // Two guilds are named: the one whose boss is attacked and the player's own. They are
        // equal when the boss is the player's own guild's.
        var request = new Packet.GUILD_RAID_PLAY.Req
        {
            map_index = attack.BossMap.MI_TableIndex,
            boss_guild_uid = attack.BossGuild,
            boss_index = attack.Boss,
            user_guild_uid = Guild.UID,
            party = team.Party,
        };
        return PlayRequest.Of(request, reply => reply.play, (reply, play) => OnSuccessGuildRaidStart(team, reply, play), OnFailGuildRaidStart);
    }

    private static void OnSuccessGuildRaidStart(BattleTeam team, Packet.GUILD_RAID_PLAY.Ack reply, Sim.WS_Play play)
    {
        var raid = Guild.RaidData;
        SaveReward(reply.reward_list, reply.ticket);
        // This attack's damage comes from the play, the accumulated damage from the reply, so the
        // total is the server's and is not added up here.
        raid.BookAttack(play.damage, reply.accum_damage);
        GainForGuild(reply.serve_point, reply.guild_exp);
        // Heroes are entered by character group, as the server reports them, and not read from the
        // deck that was sent.
        raid.AddUserCharGroupIndex(reply.use_char_group_idx_list);

        team.CountPower();
        CountGuildContent(team);
    }

    private static void OnFailGuildRaidStart(Ack failure) =>
        ReturnOnRefusal(failure, Result.tag.GUILD_BOSS_HP_ZERO, WINDOW_TYPE.GuildRaid_Main, "Toast.Msg.040");
}

/// <summary>The deck window's order for a raid: the boss and the guild whose boss it is.</summary>
public sealed record RaidAttack(MapInfoTableData BossMap, ulong BossGuild, uint Boss) : DeckOrder(BossMap);
