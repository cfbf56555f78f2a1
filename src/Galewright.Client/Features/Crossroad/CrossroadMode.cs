using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Features.Crossroad;

/// <summary>A move onto the chosen tile of the board, which fights what stands there; the fallen sit out the rest of the run.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_CROSSROAD)]
internal sealed class CrossroadMode : BattleMode<CrossroadMove>, ICarriedCondition
{
    public override Type Playback => typeof(DungeonManager_Crossroad);

    public override string ResultWidget => "UI/Result/CrossroadResult";

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.Crossroad_Main;

    private static CrossroadData Crossroad => WorldData.Instance.Crossroad;

    // A run is paid for in revival potions, whatever the map's ticket.
    public override (ItemType Type, ItemIndex Index)? EntryCost(MapInfoTableData map, DECK_TYPE type) =>
        (ItemType.Material, ItemIndex.Revive_potion);

    public Struct.DataWantedChar ConditionOf(CharData hero) => Crossroad.GetCharInfo(hero.UID);

    public bool IsResting(CharData hero) => !Crossroad.IsUsableCharacter(hero.UID);

    // A tile that the board no longer holds, since its page has been left, is fought no more.
    protected override PlayRequest? RequestFor(CrossroadMove move, BattleTeam team)
    {
        if (!RequireRested(Crossroad.IsUsableDeck(team.Deck)))
            return null;

        if (Crossroad.GetTileData(move.Tile) is null)
            return PlayRequest.Leave;

        return PlayRequest.Of(
            new Packet.CROSSROAD_MOVE_OBJECT.Req { target_tile_idx = move.Tile, map_index = move.TileMap.MI_TableIndex, party = team.Party },
            reply => reply.play, OnAcceptCrossroadStart);
    }

    private static void OnAcceptCrossroadStart(Packet.CROSSROAD_MOVE_OBJECT.Ack reply, Sim.WS_Play play)
    {
        Crossroad.IsWinBattle = play.is_victory;
        Crossroad.SetWinSelectBuffList(reply.buff_list);
        SaveReward(reply.reward_list);
    }
}

/// <summary>The deck window's order for a move on the board: the tile moved onto, and the map of what stands there.</summary>
public sealed record CrossroadMove(MapInfoTableData TileMap, uint Tile) : DeckOrder(TileMap);
