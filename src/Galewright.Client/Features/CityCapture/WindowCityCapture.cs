/*
 * Builds the board once in Init and from then on redraws it from CityCaptureData, which the
 * server's replies fill. Open clears what the last visit left and sends the requests;
 * OnSuccessCityCaptureInfo stores the reply, calls UpdateUI and opens at most one popup. Moving
 * and attacking work on the same tiles, markers and selected slots, and end in UpdateUI as well.
 * Tile, slot and party numbers start at 1, so arrays and lists are read at the number minus 1, and
 * tile 0 means that a party is not on the board.
 */
using Galewright.Client.Features.Quests;
using Galewright.Client.Features.Ranking;
using static galeproto.Define.TypeTileState;

namespace Galewright.Client.Features.CityCapture;

/// <summary>
/// The city capture map: four players' parties on a board of nine by nine tiles, which the wheel or a pinch zooms and a drag
/// scrolls. It loads the round on opening and whenever the round or a buff's wait runs out, shows the last round's results
/// and the new line-up, and leads to the standings, the rewards and the help.
/// </summary>
public sealed partial class WindowCityCapture : WindowBase
{
    /// <summary>
    /// The board is 9 x 120 = 1080 units wide, so it measures 675 at this scale and 1728 at the
    /// largest. Open starts from this one.
    /// </summary>
    public const float MIN_BACKGROUND_SIZE = 0.625f;
    public const float MAX_BACKGROUND_SIZE = 1.6f;

    private const float TileSize = 120;
    private const int Columns = 9;
    private const uint HelpCategory = 13;
    private const float FogDelay = 0.3f;
    private const float FogTime = 2;
    /// <summary>
    /// Must outlast the slide of the fog, which ends after 0.3 + 2 = 2.3 seconds; a shorter delay
    /// would make the fog vanish on its way.
    /// </summary>
    private const float FogHideDelay = 2.4f;
    private const float StartPosEffectTime = 3;
    private const float BuffDescShift = 160;
    private const float HeaderGap = 8;
    private static readonly Vector3 s_fogLeftStart = new(-300, 0, 0), s_fogRightStart = new(300, 0, 0);
    private static readonly Vector3 s_fogLeftEnd = new(-1400, 700, 0), s_fogRightEnd = new(1400, -700, 0);

    [Child("Scroll View")] private readonly Scroll m_scroll = null!;
    [Child("Scroll View")] private readonly Zoom m_zoom = null!;
    [Child("Scroll View/Viewport/Background")] private readonly Node m_background = null!;
    [Child("Background/Tiles")] private readonly Node m_tileParent = null!;
    [Child("Background/WaitPos")] private readonly Node m_waitParent = null!;
    [Child("ScrollBlock")] private readonly Node m_scrollBlock = null!;
    [Child("RemainTime/Text")] private readonly Label m_remainTime = null!;
    [Child("FogL")] private readonly Node m_leftFog = null!;
    [Child("FogR")] private readonly Node m_rightFog = null!;
    [Child("MyInfoObj")] private readonly Node m_myInfoObj = null!;
    [Child("InfoObj")] private readonly Node m_userInfoObj = null!;
    [Child("BuffDescObj")] private readonly Node m_buffDescObj = null!;
    [Child("BuffDescObj/LeftTime")] private readonly Label m_buffLeftTime = null!;
    [Child("BuffDescObj/Desc")] private readonly Label m_buffDesc = null!;
    [Child("MySlots")] private readonly Node m_mySlotParent = null!;

    private readonly Dictionary<uint, CityCaptureTile> m_tiles = [];
    /// <summary>
    /// Read at [slot - 1, party - 1], as m_partySlots is: party 3 of slot 2 is at [1, 2].
    /// </summary>
    private readonly Node[,] m_waitTiles = new Node[CityCaptureData.MAX_USER_COUNT, CityCaptureData.USER_PARTY_COUNT];
    private readonly CityCapturePartySlot[,] m_partySlots = new CityCapturePartySlot[CityCaptureData.MAX_USER_COUNT, CityCaptureData.USER_PARTY_COUNT];
    /// <summary>
    /// The own cards below the map, null until DrawMyPartySlots first runs, because they are made
    /// with the player's slot number, which comes with the round's data.
    /// </summary>
    private readonly CityCapturePartySlot?[] m_myPartySlots = new CityCapturePartySlot?[CityCaptureData.USER_PARTY_COUNT];
    private readonly List<Node> m_startPosEffects = [];
    private readonly List<Node> m_userInfoSlots = [];

    private static CityCaptureData City => WorldData.Player.CityCaptureData;

    /// <summary>The scale of the map, which the wheel and pinches change.</summary>
    public float MapScale => m_background.LocalScale.X;

    public Scroll MapScroll => m_scroll;

    public IEnumerable<CityCapturePartySlot> PartySlots => m_partySlots.Cast<CityCapturePartySlot>();

    /// <summary>
    /// OfType drops the entries that are still null before the first draw.
    /// </summary>
    public IEnumerable<CityCapturePartySlot> MyPartySlots => m_myPartySlots.OfType<CityCapturePartySlot>();

    /// <summary>
    /// Null for an index that is not on the board, such as the 0 of a waiting party.
    /// </summary>
    public CityCaptureTile? GetTile(uint index) => m_tiles.GetValueOrDefault(index);

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        (m_scroll.Content, m_zoom.Content) = (m_background, m_background);
        (m_zoom.Min, m_zoom.Max) = (MIN_BACKGROUND_SIZE, MAX_BACKGROUND_SIZE);
        for (uint index = 1; index <= CityCaptureData.MAX_TILE_COUNT; index++)
        {
            var tile = ResourcesLoader.Instantiate<CityCaptureTile>("UI/Common/CityCaptureTile", m_tileParent);
            tile.Node.Name = $"Tile{index}";
            tile.Node.LocalPosition = TilePosition(index);
            tile.Init(index, OnClickTile, RequestCityCaptureData);
            m_tiles[index] = tile;
        }
        // Sequence includes its end, so this runs from slot 1 up to MAX_USER_COUNT itself.
        foreach (uint slot in Enumerable.Sequence(1u, CityCaptureData.MAX_USER_COUNT, 1u))
        {
            foreach (uint party in CityCaptureData.PartyIndexes)
            {
                m_waitTiles[slot - 1, party - 1] = m_waitParent.Child($"{slot}_{party}");
                var marker = ResourcesLoader.Instantiate<CityCapturePartySlot>("UI/Common/CityCapturePartySlot", m_background);
                marker.Init(m_background, 1, slot, party, OnClickPartySlot);
                m_partySlots[slot - 1, party - 1] = marker;
            }
            // Added in slot order, so the effect of a slot stands at slot - 1, where
            // ShowStartPosEffect looks for it.
            m_startPosEffects.Add(m_waitParent.Child($"PosEffect{slot}"));
        }
        InitMoves();
        this.Follow(handler => City.BoardOutOfDate += handler, handler => City.BoardOutOfDate -= handler, RequestCityCaptureData);
        for (int i = 0; i < CityCaptureData.MAX_USER_COUNT; i++)
        {
            var row = m_userInfoObj.Child($"Slot{i}");
            // DrawUserInfo finds the slot by the path "SlotPos/UserSlot", so this name and that
            // path must change together.
            UserSlot.Create(row.Child("SlotPos"), 0.62f, null).Node.Name = "UserSlot";
            m_userInfoSlots.Add(row);
        }
    }

    public override void Open()
    {
        base.Open();
        LobbyManager.TopBar?.SetCurrencyUI(
            (ItemType.Ticket, ItemIndex.Ticket_citycapture_party_3),
            (ItemType.Ticket, ItemIndex.Ticket_citycapture_party_2),
            (ItemType.Ticket, ItemIndex.Ticket_citycapture_party_1));
        // Tiles and markers of the last visit are hidden first, so that an old board doesn't show
        // until the reply draws the current one.
        foreach (var tile in m_tiles.Values)
            tile.SetActive(false);
        foreach (var marker in PartySlots)
            marker.SetActive(false);
        m_startPosEffects.ForEach(effect => effect.SetActive(false));
        m_remainTime.Text = "";
        // Has to come before the selection is dropped on the next line. A marker that kept its
        // move target would be taken by DrawPartySlots for one still sliding.
        m_selectedPartySlot?.CancelMove();
        (m_selectedPartySlot, m_prevSelectedPartySlot, m_selectedMyUIPartySlot) = (null, null, null);
        CloseEnemyInfoObj();
        CloseMyInfoObj();
        OnClickCancelMove();
        m_scrollBlock.SetActive(false);
        m_userInfoObj.SetActive(false);
        CloseBuffDesc();
        m_background.LocalScale = new Vector3(MIN_BACKGROUND_SIZE, MIN_BACKGROUND_SIZE, 1);
        ShowFogEffect();
        RequestCityCaptureData();
        // Sent without waiting for the round's data. Its reply only fills the stored party data
        // and the defence decks, and draws nothing.
        Server.Send(new Packet.CITYCAPTURE_MY_ALL_PARTY_INFO.Req { reserved = 1 }, OnSuccessCityCaptureMyPartyInfo);
    }

    public override void OnClose()
    {
        base.OnClose();
        CancelCalls(HideFog);
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    /// <summary>The back key puts away a panel of the map first, the front one, and leaves the map only when none is shown.</summary>
    public override bool Close()
    {
        // The array is ordered from front to back, and one press hides one panel: with the buff
        // and enemy panels open, the first press hides the buff panel, the second the enemy panel,
        // and only the third closes the map.
        if (new[] { m_buffDescObj, m_enemyInfoObj, m_myInfoObj, m_userInfoObj }.FirstOrDefault(panel => panel.IsActive) is { } shown)
        {
            shown.SetActive(false);
            return false;
        }
        return base.Close();
    }

    public void RequestCityCaptureData() => Server.Send(new Packet.CITYCAPTURE_INFO.Req { reserved = 1 }, OnSuccessCityCaptureInfo);

    public override void UpdateUI()
    {
        base.UpdateUI();
        DrawTiles();
        DrawPartySlots();
        DrawUserInfo();
    }

    /// <summary>Lights the player's own corner for a while, once the new round's line-up is closed.</summary>
    public void ShowStartPosEffect()
    {
        m_startPosEffects.ForEach(effect => effect.SetActive(false));
        // The slot is checked before it is used as an index. Without an own entry, or with a slot
        // out of range, every corner stays dark.
        if (City.GetMyUserInfo() is { user_slot_no: >= 1 and <= CityCaptureData.MAX_USER_COUNT } me)
        {
            var effect = m_startPosEffects[(int)me.user_slot_no - 1];
            effect.SetActive(true);
            effect.Get<Image>().Color = CityCaptureColors.Of(me.user_slot_no);
        }
        // The timer of an earlier call would otherwise put out this light before its three seconds
        // are over.
        CancelCalls(HideStartPosEffect);
        After(StartPosEffectTime, HideStartPosEffect);
    }

    public void OnClickRanking() =>
        WindowManager.Instance.OpenWindow<WindowRanking>(WINDOW_TYPE.Ranking, savePrevWindow: true)?.SetRankingType(RankingData.RANKING_TYPE.CITYCAPTURE);

    public void OnClickStatus() => Popup.CityCaptureState.Open();

    public void OnClickReward() => Popup.RankingRewardInfo_CityCapture.Open();

    public void OnClickHelp() => QuestPopups.ShowHelp(HelpCategory, 1);

    public void OnClickUserInfoBtn() => m_userInfoObj.SetActive(!m_userInfoObj.IsActive);

    public void CloseBuffDesc() => m_buffDescObj.SetActive(false);

    public void CloseMyInfoObj() => m_myInfoObj.SetActive(false);

    /// <summary>A buff tile tells what lies on it, or when it appears.</summary>
    public void OnClickTile(CityCaptureTile tile)
    {
        // Tiles without data or in another buff state have nothing to tell, and a tap on them
        // leaves the panel as it is.
        if (tile.Data is not { buff_state: TYPE_TILE_ON or TYPE_TILE_OPEN_WAIT } data)
            return;
        m_buffDescObj.SetActive(true);
        PlaceBeside(m_buffDescObj, tile.Node, new Vector3(BuffDescShift, 0, 0));
        // Comes after the placing, since it measures where the panel has landed.
        KeepBelowHeader(m_buffDescObj);
        // A buff that is out gets a fixed text; one still to come gets the wait as it stands at
        // the tap, written once and not counted down here.
        m_buffLeftTime.Text = data.buff_state == TYPE_TILE_ON
            ? LanguageManager.GetText("UI.Citycapture.39")
            : LanguageManager.GetText("UI.Citycapture.32", Util.GetTimeBoxLeftTimeShortStr(data.buff_remain_sec));
        m_buffDesc.Key = "UI.Citycapture.6";
    }

    /// <summary>The round clock, which asks for the next round once this one is over.</summary>
    protected override void OnLateUpdate()
    {
        float left = City.LeftTime;
        if (left < 0)
        {
            RequestCityCaptureData();
            return;
        }
        // Adding a half before the cast rounds to the nearest second: 59.6 shows as 60 and 59.4 as
        // 59.
        m_remainTime.Text = LanguageManager.GetText("UI.Citycapture.11", Util.GetTimeBoxLeftTimeLongStr((uint)(left + 0.5f)));
    }

    /// <summary>
    /// Counts tiles from 1, row by row from the top left, with the middle tile at the origin. Tile
    /// 1 is row 0, column 0 and lies at (-480, 480); tile 41 is row 4, column 4 and lies at (0, 0);
    /// tile 81 lies at (480, -480).
    /// </summary>
    public static Vector3 TilePosition(uint index)
    {
        var (row, column) = Math.DivRem((int)index - 1, Columns);
        return new Vector3((column - Columns / 2) * TileSize, (Columns / 2 - row) * TileSize, 0);
    }

    private void OnSuccessCityCaptureInfo(Packet.CITYCAPTURE_INFO.Ack reply)
    {
        // Stored first, since the own slot looked up below and the redraw both read from City.
        City.SetData(reply);
        // Slots 1 and 2 start in the top row, 3 and 4 in the bottom one.
        bool startsAtTop = City.GetMyUserInfo()?.user_slot_no is 1 or 2 or null;
        // A vertical position of 1 is the top and 0 the bottom; the horizontal one is kept. A
        // player with no entry in the round starts at the top.
        m_scroll.ScrollToPosition(new Vector2(m_scroll.Position.X, startsAtTop ? 1 : 0));
        UpdateUI();
        // One popup opens here and leads to the others: the ranking goes on to the reward popup,
        // and the last close of that brings the line-up. A reply that holds all three is thus
        // shown in full without another request, and opening more than one here would show a step
        // twice.
        if (reply.prev_round_result.Count > 0)
        {
            Popup.CityCaptureDailyRank.Open(this);
            Popup.CityCaptureDailyRank.SetData(reply);
        }
        else if (reply.prev_season_result is not null)
        {
            Popup.CityCaptureSeasonReward.Open(this);
            Popup.CityCaptureSeasonReward.SetData(reply);
        }
        else if (reply.matching_user_list.Count > 0)
        {
            Popup.CityCaptureMatching.Open(this);
            Popup.CityCaptureMatching.SetData(reply.matching_user_list);
        }
    }

    private static void OnSuccessCityCaptureMyPartyInfo(Packet.CITYCAPTURE_MY_ALL_PARTY_INFO.Ack reply)
    {
        City.SetMyCityCaptureData(reply);
        reply.party_list.ForEach(WorldData.Player.SetCityCaptureDefenseDeck);
    }

    private void DrawTiles()
    {
        // A redraw only shows tiles and never hides one; Open does the hiding. Records for an
        // index outside the board are skipped.
        foreach (var record in City.MainData?.tile_data_list ?? [])
        {
            if (GetTile(record.tile_index) is not { } tile)
                continue;
            tile.SetActive(true);
            tile.SetData(record);
        }
    }

    /// <summary>
    /// Every player's three markers, on their tiles or at their waiting places. A marker stays shown across a redraw, so that
    /// one sliding to its tile carries on.
    /// </summary>
    private void DrawPartySlots()
    {
        var users = City.MainData?.user_info_list ?? [];
        // Markers of a slot that no player holds in this round are hidden; the others are switched
        // on without being hidden first.
        foreach (var marker in PartySlots)
            marker.SetActive(users.Exists(user => user.user_slot_no == marker.UserIdx));
        foreach (var user in users.Where(user => user.user_slot_no is >= 1 and <= CityCaptureData.MAX_USER_COUNT))
        {
            uint slot = user.user_slot_no;
            // Every marker is first emptied and sent to its waiting place, and the loop over
            // party_list then fills those that have a party. A party missing from the list
            // therefore ends up waiting, without data.
            foreach (uint index in CityCaptureData.PartyIndexes)
            {
                var marker = m_partySlots[slot - 1, index - 1];
                marker.SetData(user, null);
                // A marker on its way to a tile keeps its position here, since a reset would make
                // the slide jump.
                if (marker.MoveTargetTileIdx == 0)
                    marker.Node.LocalPosition = WaitPosition(slot, index);
            }
            foreach (var party in user.party_list.Where(party => party.party_index is >= 1 and <= CityCaptureData.USER_PARTY_COUNT))
            {
                var marker = m_partySlots[slot - 1, party.party_index - 1];
                marker.SetData(user, party);
                // Tile 0, or one not on the board, means that the party waits, so a move under way
                // is dropped too.
                if (party.tile_index == 0 || GetTile(party.tile_index) is not { } tile)
                {
                    marker.CancelMove();
                    marker.Node.LocalPosition = WaitPosition(slot, party.party_index);
                    continue;
                }
                // A marker heading for the tile the server names is left to finish its slide. With
                // a target of 32 and a party on 32 nothing happens; with the party on 31 the move
                // is cancelled and the marker is set on 31 at once.
                if (marker.MoveTargetTileIdx != party.tile_index)
                {
                    marker.CancelMove();
                    marker.Node.LocalPosition = tile.Node.LocalPosition;
                }
                tile.OnUserOvered();
            }
            if (user.user_uid == WorldData.Player.UID)
                DrawMyPartySlots(user);
        }
    }

    private void DrawMyPartySlots(Struct.DataCityCaptureUserInfo me)
    {
        foreach (uint index in CityCaptureData.PartyIndexes)
        {
            // A reference into the array, so that the card made below is stored in it and used
            // again by later draws.
            ref var slot = ref m_myPartySlots[index - 1];
            if (slot is null)
            {
                slot = ResourcesLoader.Instantiate<CityCapturePartySlot>("UI/Common/CityCapturePartySlot", m_mySlotParent);
                slot.Init(m_mySlotParent, 0.84f, me.user_slot_no, index, OnClickMyPartySlot);
            }
            slot.SetActive(true);
            slot.SetData(me, null);
        }
        // The null-forgiving access relies on the loop above having made a card for each index
        // this filter lets through. Keep PartyIndexes and USER_PARTY_COUNT in step.
        foreach (var party in me.party_list.Where(party => party.party_index is >= 1 and <= CityCaptureData.USER_PARTY_COUNT))
            m_myPartySlots[party.party_index - 1]!.SetPartyData(party);
    }

    private void DrawUserInfo()
    {
        // Rows are filled from the top in list order, so those beyond the number of players must
        // be hidden first. Take keeps a longer list from running past the rows.
        m_userInfoSlots.ForEach(row => row.SetActive(false));
        foreach (var (i, user) in (City.MainData?.user_info_list ?? []).Take(m_userInfoSlots.Count).Index())
        {
            var row = m_userInfoSlots[i];
            row.SetActive(true);
            row.Get<Image>().SetSprite("LobbyUI", $"CityCapture_rank_block_{user.user_slot_no}");
            row.Child<UserSlot>("SlotPos/UserSlot").SetData(user.title_index, user.title_frame, user.user_uid, user.world_idx);
            row.Child<Label>("Name").Text = Util.GetNameWithWorldName(LanguageManager.GetText("Ui.LvSpacedName", user.level, user.user_nick), user.world_idx);
            row.Child<Image>("Country").Sprite = Util.GetCountryFlag(user.country);
            row.Child<Label>("RP").SetNumber(user.rating_point);
        }
    }

    /// <summary>
    /// The waiting places are children of m_waitParent, while the markers are children of the
    /// background. Adding the parent's offset turns one into the other, as long as that parent is
    /// neither scaled nor rotated.
    /// </summary>
    private Vector3 WaitPosition(uint slot, uint party) => m_waitTiles[slot - 1, party - 1].LocalPosition + m_waitParent.LocalPosition;

    /// <summary>Puts a panel of the window at a node of the map, shifted in the panel's own units.</summary>
    private static void PlaceBeside(Node panel, Node target, Vector3 shift)
    {
        // The world position comes first, as panel and target have different parents. The shift is
        // then added locally, so the zoom of the map doesn't stretch it.
        panel.Position = target.Position;
        panel.LocalPosition += shift;
    }

    /// <summary>A panel placed at a tile near the map's top edge comes down, clear of the header above the map.</summary>
    private void KeepBelowHeader(Node panel)
    {
        // The panel has just been shown and moved, so the layout is settled before its bounds are
        // read.
        Layout.Settle();
        float overlap = Screen.BoundsOf(panel).Top - (Screen.BoundsOf(m_scroll.Node).Top - HeaderGap);
        if (overlap > 0)
            panel.Position -= Screen.ToWorld(new Vector2(0, overlap));
    }

    private void ShowFogEffect()
    {
        // A hide still pending from an earlier call would cut the new fog short.
        CancelCalls(HideFog);
        foreach (var (fog, start, end) in new[] { (m_leftFog, s_fogLeftStart, s_fogLeftEnd), (m_rightFog, s_fogRightStart, s_fogRightEnd) })
        {
            // An old slide would go on pulling the fog away from the start position set below.
            fog.StopTweens();
            fog.SetActive(true);
            fog.LocalPosition = start;
            fog.MoveLocalTo(end, FogTime).Delayed(FogDelay).Eased(Ease.OutExpo);
        }
        After(FogHideDelay, HideFog);
    }

    private void HideFog()
    {
        m_leftFog.SetActive(false);
        m_rightFog.SetActive(false);
    }

    /// <summary>
    /// A named method, so that ShowStartPosEffect can give the same one to CancelCalls and to
    /// After.
    /// </summary>
    private void HideStartPosEffect() => m_startPosEffects.ForEach(effect => effect.SetActive(false));
}
