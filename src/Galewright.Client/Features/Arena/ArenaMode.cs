/*
 * Starts arena battles and keeps the player's own defence deck in step with the server. RequestFor
 * turns the deck window's ArenaChallenge into an ARENA_PLAY request, and the reply goes to
 * OnSuccessArenaStart, which puts the rank points moved into ArenaData, where the arena's result
 * widget reads them. SaveDefence sends a defence to the server, and ReloadDefence fetches it with
 * the same request that looks up an opponent.
 */
using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Features.Arena;

/// <summary>A battle against another player's defence deck, and the player's own defence deck, which the server keeps.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_PVP)]
internal sealed class ArenaMode : BattleMode<ArenaChallenge>, IDefenceDeck, IEventPoints, IBattleGains
{
    public override Type Playback => typeof(DungeonManager_Arena);

    public override string ResultWidget => "UI/Result/ArenaResult";

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.Arena;

    public string EventPointsKey => "Event.Pvp.Arena";

    public string DefenceTitle => "Ui.Arena.8";

    private static ArenaData Arena => Player.ArenaData;

    protected override PlayRequest RequestFor(ArenaChallenge challenge, BattleTeam team) => PlayRequest.Of(
        new Packet.ARENA_PLAY.Req
        {
            map_index = challenge.ArenaMap.MI_TableIndex,
            party = team.Party,
            target_user_uid = challenge.Opponent,
            target_world_idx = challenge.World,
        },
        reply => reply.play, (reply, _) => OnSuccessArenaStart(team, reply));

    public void ForgetGains() => Arena.GainRP = 0;

    public void SaveDefence(BattleTeam team)
    {
        // A team that fails RequireHeroes is not sent, so the defence on the server stays as it
        // was.
        if (team.RequireHeroes())
            Server.Send(new Packet.ARENA_PARTY_SET.Req { party = team.Party, party_power = team.Deck.Power }, _ => ShowSaved());
    }

    /// <summary>
    /// Asks for the player's own UID as the opponent lookups ask for theirs; the world is 0 while
    /// none is current.
    /// </summary>
    public void ReloadDefence() => Server.Send(
        new Packet.ARENA_PARTY_INFO.Req { user_uid = Player.UID, user_world_idx = WorldData.Instance.CurWorldInfo?.worldIdx ?? 0 },
        OnSuccessArenaDefenseDeck);

    private static void OnSuccessArenaStart(BattleTeam team, Packet.ARENA_PLAY.Ack reply)
    {
        SaveReward(reply.reward_list, reply.ticket);
        Arena.GainRP = reply.obtain_rank_point;
        team.CountPower();
        Arena.RefreshTime = 0;
    }

    private static void OnSuccessArenaDefenseDeck(Packet.ARENA_PARTY_INFO.Ack reply)
    {
        // Matches only when the first party has heroes: an empty list or an empty party leaves the
        // deck held here unchanged.
        if (reply.party_list is [{ char_list.Count: > 0 } party, ..])
            Player.SetDefenseDeck(Define.TypeMode.TYPE_MODE_PVP, party);
    }
}

/// <summary>The deck window's order for an arena battle: the opponent and the world that they defend in.</summary>
public sealed record ArenaChallenge(MapInfoTableData ArenaMap, ulong Opponent, uint World) : DeckOrder(ArenaMap);
