using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Features.Arena;

/// <summary>A battle against another player's defence deck, and the player's own defence deck, which the server keeps.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_PVP)]
internal sealed class ArenaMode : BattleMode
{
    public override Type Playback => typeof(DungeonManager_Arena);

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.Arena;

    public override string DefenceTitle => "Ui.Arena.8";

    private static ArenaData Arena => Player.ArenaData;

    public override void Play(WindowDeckSetting deck, MapInfoTableData map) => deck.Request(
        new Packet.ARENA_PLAY.Req
        {
            map_index = map.MI_TableIndex,
            party = deck.CurrentParty(),
            target_user_uid = WorldData.Instance.EnemyPlayerData.UID,
            target_world_idx = Arena.TargetWorldIdx,
        },
        reply => reply.play, (reply, _) => OnSuccessArenaStart(deck, reply));

    public override void SaveDefence(WindowDeckSetting deck)
    {
        if (deck.RequireHeroes())
            Server.Send(new Packet.ARENA_PARTY_SET.Req { party = deck.CurrentParty(), party_power = deck.GetCurrentDeck().Power }, _ => ShowSaved());
    }

    public override void ReloadDefence() => Server.Send(
        new Packet.ARENA_PARTY_INFO.Req { user_uid = Player.UID, user_world_idx = WorldData.Instance.CurWorldInfo?.worldIdx ?? 0 },
        OnSuccessArenaDefenseDeck);

    private static void OnSuccessArenaStart(WindowDeckSetting deck, Packet.ARENA_PLAY.Ack reply)
    {
        SaveReward(reply.reward_list, reply.ticket);
        Arena.GainRP = reply.obtain_rank_point;
        deck.CountTeamPower();
        Arena.RefreshTime = 0;
    }

    private static void OnSuccessArenaDefenseDeck(Packet.ARENA_PARTY_INFO.Ack reply)
    {
        if (reply.party_list is [{ char_list.Count: > 0 } party, ..])
            Player.SetDefenseDeck(Define.TypeMode.TYPE_MODE_PVP, party);
    }
}
