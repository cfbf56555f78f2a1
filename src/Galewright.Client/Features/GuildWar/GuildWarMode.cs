using Galewright.Wire;
using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;
using static Galewright.Client.Features.Guild.GuildPlayReplies;

namespace Galewright.Client.Features.GuildWar;

/// <summary>The attack on one defender of another guild's tower, and the player's own defence deck, which the server keeps.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_GUILDWAR)]
internal sealed class GuildWarMode : BattleMode
{

    public override Type Playback => typeof(DungeonManager_GuildWar);

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.GuildWar_Main;

    public override string DefenceTitle => "Ui.Arena.8";

    // Only an attack names a defender; a deck window opened otherwise on a war map asks for a battle with nobody, which the server
    // refuses.
    public override void Play(WindowDeckSetting deck, MapInfoTableData map)
    {
        var attack = deck.Order as GuildWarAttack;
        var request = new Packet.GUILD_WAR_PLAY.Req
        {
            target_guild_uid = attack?.Guild ?? 0,
            target_region_idx = attack?.Tower ?? 0,
            target_location_idx = attack?.Defender.location_index ?? 0,
            target_user_uid = attack?.Defender.user_data?.user_uid ?? 0,
            user_guild_uid = Guild.UID,
            party = deck.CurrentParty(),
        };
        deck.Request(request, reply => reply.play, (reply, _) => OnSuccessGuildWarStart(deck, attack, reply), OnFailGuildWarStart);
    }

    public override void SaveDefence(WindowDeckSetting deck)
    {
        if (deck.RequireHeroes())
        {
            var request = new Packet.GUILD_WAR_PARTY_SET.Req { party = deck.CurrentParty(), party_power = deck.GetCurrentDeck().Power };
            Server.Send(request, _ => ShowSaved());
        }
    }

    public override void ReloadDefence() => Server.Send(
        new Packet.GUILD_WAR_PARTY_INFO.Req { user_uid = Player.UID, user_world_idx = WorldData.Instance.CurWorldInfo?.worldIdx ?? 0 },
        OnSuccessGuildWarDefenseDeck);

    private static void OnSuccessGuildWarStart(WindowDeckSetting deck, GuildWarAttack? attack, Packet.GUILD_WAR_PLAY.Ack reply)
    {
        var war = Guild.WarData;
        SaveReward(reply.reward_list, reply.ticket);
        GainForGuild(reply.serve_point, reply.guild_exp);
        Player.GuildPoint += reply.serve_point;
        (war.GainRP, war.LastSelectTower, war.LastSelectEnemy) = (reply.rank_point, attack?.Tower ?? 0, attack?.Defender);

        deck.CountTeamPower();
        CountGuildContent();
    }

    private static void OnFailGuildWarStart(Ack failure)
    {
        if (failure.result is not (Result.tag.GUILD_WAR_TARGET_USER_RETIRE or Result.tag.GUILD_WAR_TARGET_REGION_DIFF))
            return;

        WindowManager.Instance.CloseWindow();
        WindowManager.Instance.CloseWindow();
        Explain(failure.result == Result.tag.GUILD_WAR_TARGET_USER_RETIRE ? "Pop.Msg.100" : "Pop.Msg.072");
    }

    private static void OnSuccessGuildWarDefenseDeck(Packet.GUILD_WAR_PARTY_INFO.Ack reply)
    {
        if (reply.party is [var party, ..])
            Player.SetDefenseDeck(Define.TypeMode.TYPE_MODE_GUILDWAR, party);
    }
}

/// <summary>The deck window's order for an attack: the defender, the tower that they guard and their guild.</summary>
public sealed record GuildWarAttack(MapInfoTableData Map, ulong Guild, uint Tower, Struct.DataGuildWarMember Defender) : DeckOrder(Map);
