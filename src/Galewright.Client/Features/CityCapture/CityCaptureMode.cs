using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Features.CityCapture;

/// <summary>
/// An attack on another player's party on the city map by one of the player's three parties. The server holds those parties, so
/// the request only names one, and each party pays with a ticket of its own.
/// </summary>
[BattleMode(Define.TypeMode.TYPE_MODE_CITYCAPTURE)]
internal sealed class CityCaptureMode : BattleMode
{
    public override Type Playback => typeof(DungeonManager_CityCapture);

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.CityCapture;

    private static CityCaptureData City => Player.CityCaptureData;

    private static ItemIndex PartyTicket => City.SelectedMyPartyIdx switch
    {
        3 => ItemIndex.Ticket_citycapture_party_3,
        2 => ItemIndex.Ticket_citycapture_party_2,
        _ => ItemIndex.Ticket_citycapture_party_1,
    };

    public override DeckInfo DeckOf(DECK_TYPE type) => Player.DeckData.GetCityCaptureDeck(City.SelectedMyPartyIdx);

    public override uint TicketOf(MapInfoTableData map) => (uint)PartyTicket;

    public override (ItemType Type, ItemIndex Index)? EntryCost(MapInfoTableData map, DECK_TYPE type) => (ItemType.Ticket, PartyTicket);

    public override void Play(WindowDeckSetting deck, MapInfoTableData map) => deck.Request(
        new Packet.CITYCAPTURE_PLAY.Req
        {
            target_tile_idx = City.TargetPartyData?.tile_index ?? 0,
            party_index = City.SelectedMyPartyIdx,
            target_user_uid = WorldData.Instance.EnemyPlayerData.UID,
            target_world_idx = City.TargetWorldIdx,
        },
        reply => reply.play, (reply, _) => OnSuccessCityCaptureStart(deck, reply));

    // The three parties are saved together, empty ones too.
    public override void SaveDefence(WindowDeckSetting deck)
    {
        var request = new Packet.CITYCAPTURE_PARTY_SET.Req();
        request.party_list.AddRange(Player.DeckData.GetCityCapturePartyList());
        Server.Send(request, _ => ShowSaved());
    }

    public override void ReloadDefence() =>
        Server.Send(new Packet.CITYCAPTURE_MY_ALL_PARTY_INFO.Req { reserved = 1 }, OnSuccessCityCaptureDefenseDeck);

    private static void OnSuccessCityCaptureStart(WindowDeckSetting deck, Packet.CITYCAPTURE_PLAY.Ack reply)
    {
        WorldData.Instance.SetContentsState(Define.TypeMode.TYPE_MODE_CITYCAPTURE, Define.TypeContentsState.TYPE_ON);
        SaveReward(reply.reward_list, reply.ticket);
        City.GainRP = reply.play_rating_point;
        if (City.MyData is { } standing)
            (standing.kill_count, standing.rating_point) = (reply.kill_point, reply.rating_point);
        deck.CountTeamPower();
    }

    private static void OnSuccessCityCaptureDefenseDeck(Packet.CITYCAPTURE_MY_ALL_PARTY_INFO.Ack reply)
    {
        City.SetMyCityCaptureData(reply);
        reply.party_list.ForEach(Player.SetCityCaptureDefenseDeck);
    }
}
