using Galewright.Client.Features.Arena;

namespace Galewright.Client.Features.CityCapture;

/// <summary>
/// Acting on the map: an own party is sent to the deck window or moved one tile for a ticket of its own; another player's
/// party is looked at, and attacked from the party in move mode when it stands next to it.
/// </summary>
public sealed partial class WindowCityCapture : IShowsPrice
{
    private const int MoveTileCount = 4;
    private const float EnemyInfoShiftX = 160, EnemyInfoShiftY = -20;

    [Child("Background/MoveObj")] private readonly Node m_moveObj = null!;
    [Child("MoveHint")] private readonly Node m_moveHint = null!;
    [Child("EnemyInfoObj")] private readonly Node m_enemyInfoObj = null!;
    [Child("EnemyInfoObj/Name")] private readonly Label m_enemyName = null!;
    [Child("EnemyInfoObj/Power")] private readonly Label m_enemyPower = null!;

    private readonly Node[] m_enemyBuffs = new Node[5];
    private readonly MoveTile[] m_moveTiles = new MoveTile[MoveTileCount];
    private CityCapturePartySlot? m_prevSelectedPartySlot, m_selectedPartySlot, m_selectedMyUIPartySlot;
    private CityCaptureTile? m_moveTargetTile;

    /// <summary>The move marks are out, waiting for a tile or an enemy to be tapped.</summary>
    public bool IsMoveMode => m_moveObj.IsActive;

    /// <summary>The tiles the marks stand on now.</summary>
    public IEnumerable<uint> MoveTileIndexes => m_moveTiles.Where(tile => tile.Node.IsActive).Select(tile => tile.TileIndex);

    /// <summary>While the tiles to move to show, the order of the chosen party that a move spends, as the party's card counts them.</summary>
    public ShownAmount? Price => m_moveObj.IsActive && m_selectedPartySlot?.PartyData is { } party
        ? new ShownAmount(ItemType.Ticket, GetTicketIndex(party.party_index), -1)
        : null;

    public static uint GetTicketIndex(uint partyIdx) => partyIdx switch
    {
        2 => (uint)ItemIndex.Ticket_citycapture_party_2,
        3 => (uint)ItemIndex.Ticket_citycapture_party_3,
        _ => (uint)ItemIndex.Ticket_citycapture_party_1,
    };

    public void OnClickPartySlot(CityCapturePartySlot slot)
    {
        (m_prevSelectedPartySlot, m_selectedPartySlot) = (m_selectedPartySlot, slot);
        if (slot.UserInfo?.user_uid == WorldData.Player.UID)
        {
            if (slot.PartyData is not null)
                OnClickMoveButton();
            else
                OnClickPartyBtn(slot.PartyIdx);
            return;
        }
        if (slot.UserInfo is { } owner && slot.PartyData is not null)
            RequestPartyInfo(owner, slot.PartyIdx, OnSuccessEnemyDeckInfo);
    }

    public void OnClickMyPartySlot(CityCapturePartySlot slot)
    {
        m_selectedMyUIPartySlot = slot;
        if (slot.PartyData is not null)
            OnClickMyInfoButton();
        else
            OnClickPartyBtn(slot.PartyIdx);
    }

    /// <summary>The deck window, on one of the own parties.</summary>
    public void OnClickPartyBtn(uint partyIdx)
    {
        City.SelectedMyPartyIdx = partyIdx;
        if (WorldData.Tables.GetMapData(Constant.CITYCAPTURE_MAP_INDEX) is { } map)
            WindowDeckSetting.Open(new DeckOrder(map, DECK_TYPE.DEFENSE));
    }

    /// <summary>A party that has not moved yet asks first, since moving fixes its line-up.</summary>
    public void OnClickMoveButton()
    {
        CloseMyInfoObj();
        if (m_selectedPartySlot?.PartyData is { is_freeze: true })
        {
            ShowMoveTiles();
            return;
        }
        Popup.MsgBox.ShowPopupTwoBtn("UI.Citycapture.16", ShowMoveTiles, acceptBtnTextKey: "DefaultLocal_0", cancelBtnTextKey: "DefaultLocal_1",
            acceptBtnSound: "ui_ok");
    }

    public void OnClickMoveTile(int index)
    {
        OnClickCancelMove();
        if (m_selectedPartySlot is not { PartyData: { } party } marker || GetTile(m_moveTiles[index].TileIndex) is not { } tile)
            return;
        m_moveTargetTile = tile;
        marker.StartMove(tile.TileIndex, tile.Node.LocalPosition);
        var body = new Packet.CITYCAPTURE_PLAY.Req { target_tile_idx = tile.TileIndex, party_index = party.party_index };
        Server.Send(body, OnSuccessMove, onFailed: _ => OnFailMove(marker));
    }

    public void OnClickCancelMove()
    {
        m_moveObj.SetActive(false);
        m_moveHint.SetActive(false);
        foreach (var marker in PartySlots)
            marker.SetActiveBattleIcon(false);
    }

    public void OnClickMyInfoButton()
    {
        CloseMyInfoObj();
        if (m_selectedMyUIPartySlot is not { UserInfo: { } me, PartyData: { } party } slot)
            return;
        RequestPartyInfo(me, party.party_index, reply =>
        {
            City.SetPartyData(WorldData.Player.UID, slot.PartyIdx, reply);
            Popup.UserDeck.Open();
            Popup.UserDeck.SetData(reply, party, showAttack: false, attackPartyIdx: 0);
        });
    }

    public void CloseEnemyInfoObj() => m_enemyInfoObj.SetActive(false);

    private void InitMoves()
    {
        for (int i = 0; i < MoveTileCount; i++)
            m_moveTiles[i] = new MoveTile(m_moveObj.Child($"Tile{i}"));
        for (int i = 0; i < m_enemyBuffs.Length; i++)
            m_enemyBuffs[i] = m_enemyInfoObj.Child($"Buff{i}");
    }

    private static void RequestPartyInfo(Struct.DataCityCaptureUserInfo owner, uint partyIdx, Action<Packet.CITYCAPTURE_PARTY_INFO.Ack> then) =>
        Server.Send(new Packet.CITYCAPTURE_PARTY_INFO.Req { user_uid = owner.user_uid, user_world_idx = owner.world_idx, party_index = partyIdx }, then);

    /// <summary>
    /// The free tiles the selected party may take, each with a mark in its holder's colour. Occupied tiles get none: an enemy
    /// next to the party shows its battle sign instead, and is attacked by tapping it.
    /// </summary>
    private void ShowMoveTiles()
    {
        if (m_selectedPartySlot is not { UserInfo: { } me, PartyData: { } party })
            return;
        if ((WorldData.Player.GetTicket(GetTicketIndex(party.party_index))?.Count ?? 0) == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.128");
            OnClickCancelMove();
            return;
        }
        m_moveObj.SetActive(true);
        m_moveHint.SetActive(true);
        foreach (var mark in m_moveTiles)
            mark.Node.SetActive(false);
        foreach (var (k, index) in City.GetMoveTiles(party.tile_index).Take(MoveTileCount).Index())
        {
            var tile = GetTile(index)!;
            m_moveTiles[k].Show(index, tile.Node.LocalPosition, tile.Data?.user_slot_no is >= 1 and <= 4 and var owner ? CityCaptureColors.Of(owner) : CityCaptureColors.Open);
        }
        foreach (uint target in City.GetAttackTiles(party.tile_index))
        {
            foreach (var marker in PartySlots.Where(marker => marker.UserInfo?.user_uid != me.user_uid && marker.PartyData?.tile_index == target))
                marker.SetActiveBattleIcon(true);
        }
    }

    private void OnSuccessMove(Packet.CITYCAPTURE_PLAY.Ack reply)
    {
        WorldData.Instance.SetContentsState(Define.TypeMode.TYPE_MODE_CITYCAPTURE, Define.TypeContentsState.TYPE_ON);
        if (reply.ticket is { } ticket)
            WorldData.Player.UpdateTicket(ticket.index, ticket.count);
        if (m_moveTargetTile is { Data: { } before } target)
        {
            bool hadBuff = before.buff_state == Define.TypeTileState.TYPE_TILE_ON;
            uint points = WorldData.Tables.GetCityCaptureTileData(target.TileIndex)?.CC_Point ?? 0;
            if (before.user_slot_no != City.GetMyUserInfo()?.user_slot_no)
                Popup.Toast.ShowToast(hadBuff ? "Toast.Msg.135" : "Toast.Msg.134", points.ToString());
            else if (hadBuff)
                Popup.Toast.ShowToast("Toast.Msg.136");
        }
        City.SetData(reply.user_info_list, reply.tile_data_list);
        UpdateUI();
    }

    /// <summary>A refused move is not shown as made: the marker goes back and the board is drawn as it was.</summary>
    private void OnFailMove(CityCapturePartySlot marker)
    {
        marker.CancelMove();
        UpdateUI();
    }

    /// <summary>
    /// Another player's party: the attack form of its deck when the party in move mode stands next to it, the plain form
    /// when some own party does, and otherwise the small panel on the map.
    /// </summary>
    private void OnSuccessEnemyDeckInfo(Packet.CITYCAPTURE_PARTY_INFO.Ack reply)
    {
        if (m_selectedPartySlot is not { UserInfo: { } owner, PartyData: { } enemy } selected)
            return;
        City.SetPartyData(owner.user_uid, selected.PartyIdx, reply);
        var attacker = m_prevSelectedPartySlot is { UserInfo: { } mine, PartyData: { } party } && mine.user_uid == WorldData.Player.UID ? party : null;
        if (IsMoveMode && attacker is not null && City.IsNearParty(attacker.tile_index, enemy.tile_index))
        {
            OnClickCancelMove();
            if (!WorldData.Tables.CanMoveTile(m_prevSelectedPartySlot!.UserInfo!.user_slot_no, enemy.tile_index))
            {
                Popup.Toast.ShowToast("Toast.Msg.131");
                return;
            }
            Popup.UserDeck.Open();
            Popup.UserDeck.SetData(reply, enemy, showAttack: true, attackPartyIdx: attacker.party_index);
            return;
        }
        OnClickCancelMove();
        if (IsNearedMyParty(enemy.tile_index))
        {
            Popup.UserDeck.Open();
            Popup.UserDeck.SetData(reply, enemy, showAttack: false, attackPartyIdx: 0);
        }
        else
            OpenEnemyInfoObj(reply, selected);
    }

    private bool IsNearedMyParty(uint enemyTile) =>
        enemyTile != 0 && (City.GetMyUserInfo()?.party_list ?? []).Exists(party => party.tile_index != enemyTile && City.IsNearParty(party.tile_index, enemyTile));

    private void OpenEnemyInfoObj(Packet.CITYCAPTURE_PARTY_INFO.Ack reply, CityCapturePartySlot marker)
    {
        m_enemyInfoObj.SetActive(true);
        var user = reply.user_data?.user_data;
        m_enemyName.Text = LanguageManager.GetText("Ui.LvNameLines", user?.level ?? 0, user?.nick);
        m_enemyPower.SetNumber(reply.party_power);
        foreach (var (i, buff) in m_enemyBuffs.Index())
            buff.SetActive(i < reply.buff_remain_sec.Count);
        bool onTheRight = marker.Node.Position.X > 0;
        PlaceBeside(m_enemyInfoObj, marker.Node, new Vector3(onTheRight ? -EnemyInfoShiftX : EnemyInfoShiftX, EnemyInfoShiftY, 0));
    }

    /// <summary>One of the four marks of move mode, and the tile it stands on.</summary>
    private sealed class MoveTile(Node node)
    {
        public Node Node => node;

        public uint TileIndex { get; private set; }

        public void Show(uint tileIndex, Vector3 position, Color tint)
        {
            TileIndex = tileIndex;
            node.SetActive(true);
            node.LocalPosition = position;
            node.Get<Image>().Color = tint;
        }
    }
}
