using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Features.CityCapture;

/// <summary>
/// An attack on another player's party on the city map by one of the player's three parties. The server holds those parties, so
/// the request only names one, and each party pays with a ticket of its own.
/// </summary>
[BattleMode(Define.TypeMode.TYPE_MODE_CITYCAPTURE)]
internal sealed class CityCaptureMode : BattleMode<CityCaptureAttack>, IDefenceDeck, IParties, IWaitingRound
{
    public override Type Playback => typeof(DungeonManager_CityCapture);

    public override string ResultWidget => "UI/Result/CityCaptureResult";

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.CityCapture;

    public Define.TypeNotification WaitingNotice => Define.TypeNotification.TYPE_NOTI_CITYCAPTURE_RESET;

    private static CityCaptureData City => Player.CityCaptureData;

    private static ItemIndex PartyTicket => City.SelectedMyPartyIdx switch
    {
        3 => ItemIndex.Ticket_citycapture_party_3,
        2 => ItemIndex.Ticket_citycapture_party_2,
        _ => ItemIndex.Ticket_citycapture_party_1,
    };

    public IReadOnlyList<uint> Parties { get; } = [.. CityCaptureData.PartyIndexes];

    public uint ChosenParty { get => City.SelectedMyPartyIdx; set => City.SelectedMyPartyIdx = value; }

    public bool IsPartyFixed =>
        City.GetMyUserInfo()?.party_list.Find(party => party.party_index == City.SelectedMyPartyIdx) is { is_freeze: true };

    public bool IsChosenPartyFrozen => City.GetSelectedMyPartyData() is { is_freeze: true };

    public bool ServesElsewhere(CharData hero) => !City.IsUsableCharacter(City.SelectedMyPartyIdx, hero.UID);

    public override DeckInfo DeckOf(DECK_TYPE type) => Player.DeckData.GetCityCaptureDeck(City.SelectedMyPartyIdx);

    public override uint TicketOf(MapInfoTableData map) => (uint)PartyTicket;

    public override (ItemType Type, ItemIndex Index)? EntryCost(MapInfoTableData map, DECK_TYPE type) => (ItemType.Ticket, PartyTicket);

    protected override PlayRequest RequestFor(CityCaptureAttack attack, BattleTeam team) => PlayRequest.Of(
        new Packet.CITYCAPTURE_PLAY.Req
        {
            target_tile_idx = attack.Tile,
            party_index = City.SelectedMyPartyIdx,
            target_user_uid = attack.Opponent,
            target_world_idx = attack.World,
        },
        reply => reply.play, (reply, _) => OnSuccessCityCaptureStart(team, reply));

    // The three parties are saved together, empty ones too.
    public void SaveDefence(BattleTeam team)
    {
        var request = new Packet.CITYCAPTURE_PARTY_SET.Req();
        request.party_list.AddRange(Player.DeckData.GetCityCapturePartyList());
        Server.Send(request, _ => ShowSaved());
    }

    public void ReloadDefence() =>
        Server.Send(new Packet.CITYCAPTURE_MY_ALL_PARTY_INFO.Req { reserved = 1 }, OnSuccessCityCaptureDefenseDeck);

    private static void OnSuccessCityCaptureStart(BattleTeam team, Packet.CITYCAPTURE_PLAY.Ack reply)
    {
        WorldData.Instance.SetContentsState(Define.TypeMode.TYPE_MODE_CITYCAPTURE, Define.TypeContentsState.TYPE_ON);
        SaveReward(reply.reward_list, reply.ticket);
        City.GainRP = reply.play_rating_point;
        if (City.MyData is { } standing)
            (standing.kill_count, standing.rating_point) = (reply.kill_point, reply.rating_point);
        team.CountPower();
    }

    private static void OnSuccessCityCaptureDefenseDeck(Packet.CITYCAPTURE_MY_ALL_PARTY_INFO.Ack reply)
    {
        City.SetMyCityCaptureData(reply);
        reply.party_list.ForEach(Player.SetCityCaptureDefenseDeck);
    }
}

/// <summary>The deck window's order for an attack on the city map: the tile of the party attacked, its owner and their world.</summary>
public sealed record CityCaptureAttack(MapInfoTableData CityMap, uint Tile, ulong Opponent, uint World) : DeckOrder(CityMap);
