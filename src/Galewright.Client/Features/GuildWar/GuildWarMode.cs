/*
 * Connects the guild war to the shared battle flow: it builds the attack request, books what the
 * reply brings, and saves and reloads the defence deck. An attack goes from RequestFor to
 * OnSuccessGuildWarStart or OnFailGuildWarStart. Guild.WarData carries the gain and the last
 * target from there to whatever reads them later, until ForgetGains clears the gain.
 */
using Galewright.Wire;
using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;
using static Galewright.Client.Features.Guild.GuildPlayReplies;

namespace Galewright.Client.Features.GuildWar;

/// <summary>The attack on one defender of another guild's tower, and the player's own defence deck, which the server keeps.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_GUILDWAR)]
internal sealed class GuildWarMode : BattleMode<GuildWarAttack>, IDefenceDeck, IEventPoints, IBattleGains
{
    public override Type Playback => typeof(DungeonManager_GuildWar);

    public override string ResultWidget => "UI/Result/GuildWarResult";

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.GuildWar_Main;

    public string EventPointsKey => "Event.Pvp.GuildWar";

    public string DefenceTitle => "Ui.Arena.8";

    // Only an attack names a defender, so a deck window opened otherwise on a war map starts no battle.
    protected override PlayRequest RequestFor(GuildWarAttack attack, BattleTeam team)
    {
        // The tower is sent as the region and the defender's place in it as the location. A
        // defender without user data goes out with user id 0.
        var request = new Packet.GUILD_WAR_PLAY.Req
        {
            target_guild_uid = attack.Guild,
            target_region_idx = attack.Tower,
            target_location_idx = attack.Defender.location_index,
            target_user_uid = attack.Defender.user_data?.user_uid ?? 0,
            user_guild_uid = Guild.UID,
            party = team.Party,
        };
        // The success handler captures the team and the order, so the result is booked against the
        // attack that was sent.
        return PlayRequest.Of(request, reply => reply.play, (reply, _) => OnSuccessGuildWarStart(team, attack, reply), OnFailGuildWarStart);
    }

    /// <summary>
    /// Clears only the rank points that the last successful attack stored; the last tower and enemy
    /// stay.
    /// </summary>
    public void ForgetGains() => Guild.WarData.GainRP = 0;

    public void SaveDefence(BattleTeam team)
    {
        // Nothing is sent, and no confirmation shown, unless the team passes this check.
        if (team.RequireHeroes())
        {
            var request = new Packet.GUILD_WAR_PARTY_SET.Req { party = team.Party, party_power = team.Deck.Power };
            Server.Send(request, _ => ShowSaved());
        }
    }

    public void ReloadDefence() => Server.Send(
        new Packet.GUILD_WAR_PARTY_INFO.Req { user_uid = Player.UID, user_world_idx = WorldData.Instance.CurWorldInfo?.worldIdx ?? 0 },
        OnSuccessGuildWarDefenseDeck);

    private static void OnSuccessGuildWarStart(BattleTeam team, GuildWarAttack attack, Packet.GUILD_WAR_PLAY.Ack reply)
    {
        // Kept in a local because the gain, the tower and the defender are all stored on it below.
        var war = Guild.WarData;
        SaveReward(reply.reward_list, reply.ticket);
        GainForGuild(reply.serve_point, reply.guild_exp);
        Player.GuildPoint += reply.serve_point;
        (war.GainRP, war.LastSelectTower, war.LastSelectEnemy) = (reply.rank_point, attack.Tower, attack.Defender);

        team.CountPower();
        CountGuildContent(team);
    }

    private static void OnFailGuildWarStart(Ack failure)
    {
        // GuildWarResults lists both codes as quiet, so this handler has to explain them itself.
        // Other failures end here without closing a window.
        if (failure.result is not (Result.tag.GUILD_WAR_TARGET_USER_RETIRE or Result.tag.GUILD_WAR_TARGET_REGION_DIFF))
            return;

        // Each call closes one window, so two go before the message appears. A change in how many
        // windows lead to an attack has to be matched here.
        WindowManager.Instance.CloseWindow();
        WindowManager.Instance.CloseWindow();
        Explain(failure.result == Result.tag.GUILD_WAR_TARGET_USER_RETIRE ? "Pop.Msg.100" : "Pop.Msg.072");
    }

    private static void OnSuccessGuildWarDefenseDeck(Packet.GUILD_WAR_PARTY_INFO.Ack reply)
    {
        // Only the first party of the reply is used, and an empty list leaves the player's present
        // defence deck untouched.
        if (reply.party is [var party, ..])
            Player.SetDefenseDeck(Define.TypeMode.TYPE_MODE_GUILDWAR, party);
    }
}

/// <summary>The deck window's order for an attack: the defender, the tower that they guard and their guild.</summary>
public sealed record GuildWarAttack(MapInfoTableData TowerMap, ulong Guild, uint Tower, Struct.DataGuildWarMember Defender) : DeckOrder(TowerMap);
