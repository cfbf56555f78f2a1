/*
 * Runs the crossroad board from server replies. Open queues an info request when the data needs a
 * refresh, and OnInfoAck then loads the page, places the piece through Move and decides whether a
 * buff choice, a page reward or a closing notice follows. A tile's callback sends a move request;
 * OnMoveObjectAck applies healing, revival and purchase, then moves the piece, or calls NextPage
 * on the finish tile, which asks for the info again. Position, page and tile data live in the
 * shared CrossroadData, whose FinishTileIndex must be set before the tiles are refreshed.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Galewright.Client.Features.Chat;
using static galeproto.Define.TypeCrossRoadTile;
using static Galewright.Client.Framework.PreferenceKeys;

namespace Galewright.Client.Features.Crossroad;

/// <summary>The crossroad board: a page of tiles, the piece, the tiles it may reach next, and the season's time.</summary>
public sealed class WindowCrossroad_Main : WindowBase
{
    private const string Atlas = "Crossroad1";
    /// <summary>
    /// Init makes this many arrows; Move still brightens reachable tiles beyond them, but without
    /// an arrow.
    /// </summary>
    private const int ArrowCount = 3;
    private const float MoveTime = 0.5f;
    /// <summary>
    /// Leaves room for the slide of 0.5 seconds and the punch of another 0.5 that follows it, which
    /// together end at 1.0.
    /// </summary>
    private const float FinishDelay = 1.5f;
    private const float FogDelay = 0.3f;
    private const float FogTime = 1.8f;
    /// <summary>
    /// Equals FogDelay plus FogTime, 0.3 + 1.8 = 2.1, so the fog is hidden just as its slide ends;
    /// change the three together.
    /// </summary>
    private const float FogHideDelay = 2.1f;
    private static readonly Vector3 s_punch = new(1.05f, 1.05f, 1.05f);
    private static readonly Vector3 s_fogLeftStart = new(-300, 0, 0), s_fogRightStart = new(300, 0, 0);
    private static readonly Vector3 s_fogLeftEnd = new(-1400, 700, 0), s_fogRightEnd = new(1400, -700, 0);

    [Child("FogL")] private readonly Node? m_leftFog = null;
    [Child("FogR")] private readonly Node? m_rightFog = null;
    [Child("ScrollView/Viewport/Background")] private readonly Image? m_bg = null;
    [Child("ScrollView/Viewport/Background/Tiles")] private readonly Node m_tiles = null!;
    [Child("Time/Text")] private readonly Label? m_leftTimeText = null;
    [Child("Page/Text")] private readonly Label? m_currentPageText = null;

    /// <summary>
    /// A tile's place in this list is its tile index, because RefreshAllTile appends missing tiles
    /// in ascending order. GetTile depends on that.
    /// </summary>
    private readonly List<CrossroadTile> m_tileList = [];
    private readonly List<Node> m_selectableArrows = [];
    private readonly List<CrossroadTile> m_selectableTiles = [];
    /// <summary>
    /// Steps waiting to run, rebuilt by Open and taken from the front, one for each call of
    /// ProcessWillSendPacket.
    /// </summary>
    private readonly List<Action> m_willSendPacketList = [];
    private readonly StringBuilder m_strBuffer = new(256);
    private Node? m_myPosition;
    [SuppressMessage("Style", "IDE0052", Justification = "Part of the window's documented state, which no step reads.")]
    private bool m_isTweening;
    private uint m_remainTime;
    /// <summary>
    /// Clock.RealTime when m_remainTime arrived. OnInfoAck writes the two together, and the
    /// countdown is worked out from the pair.
    /// </summary>
    private float m_receivedRemainTime;

    private static CrossroadData Crossroad => WorldData.Instance.Crossroad;

    /// <summary>
    /// Without a background, or a prefab name in the view table, the arrows or the piece are not
    /// made; Move copes with either being absent.
    /// </summary>
    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        if (m_bg is not null && ViewOf(TYPE_CR_TILE_BUFF_OPEN_WAIT) is { } arrow)
        {
            for (int i = 0; i < ArrowCount; i++)
            {
                var made = ResourcesLoader.LoadAndInstantiate(arrow, m_bg.Node)!;
                made.SetActive(false);
                m_selectableArrows.Add(made);
            }
        }
        if (m_bg is not null && ViewOf(TYPE_CR_TILE_ON) is { } piece)
            m_myPosition = ResourcesLoader.LoadAndInstantiate(piece, m_bg.Node);
        (m_isTweening, m_receivedRemainTime) = (false, 0);
    }

    public override void Open()
    {
        base.Open();
        LobbyManager.TopBar?.SetCurrencyUI((ItemType.Material, ItemIndex.Revive_potion));
        m_isTweening = false;
        m_myPosition?.StopTweens();
        ShowFogEffect();
        // The list is cleared and rebuilt before it is processed, so steps left from an earlier
        // opening are dropped.
        OnOpenWillSendPacketList();
        ProcessWillSendPacket();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        RefreshAllTile();
        m_currentPageText?.SetText("UI.crossroad.036", $"{Crossroad.CurrentPage + 1}");
    }

    public override bool Close()
    {
        // Delayed calls and tweens are stopped before the base closes, or they would still run
        // against a closed window.
        CancelCalls(HideFog);
        CancelCalls(FinishTweening);
        m_myPosition?.StopTweens();
        LobbyManager.TopBar?.ResetCurrencyUI();
        return base.Close();
    }

    public void GotoMain()
    {
        Close();
        WorldData.Instance.ReservationWindow = WINDOW_TYPE.None;
        WorldData.Instance.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);
    }

    public CrossroadTile? GetTile(uint index) => index < m_tileList.Count ? m_tileList[(int)index] : null;

    /// <summary>Asks for the board again once a refused buff choice is closed.</summary>
    public void RequestInfoAfterChoice() => SendCrossroadInfoReq();

    /// <summary>
    /// The page number is padded to two digits, so page 3 asks for the sprite map03.
    /// FinishTileIndex must already belong to this page, because RefreshAllTile reads it.
    /// </summary>
    public void LoadMap(string atlas, uint page)
    {
        if (m_bg is null)
            return;
        ShowFogEffect();
        m_bg.SetSprite(atlas, $"map{page:D2}");
        RefreshAllTile();
        OffFog();
    }

    public void RefreshAllTile()
    {
        // The finish index is inclusive: 19 covers tiles 0 to 19. A value of uint.MaxValue, which
        // OnInfoAck gets from a tile count of zero, is shut out because i could never exceed it
        // and the loop would not end.
        for (uint i = 0; i <= Crossroad.FinishTileIndex && Crossroad.FinishTileIndex != uint.MaxValue; i++)
        {
            if (GetTile(i) is not { } tile)
            {
                tile = ResourcesLoader.Instantiate<CrossroadTile>("UI/Common/CrossroadTile", m_tiles);
                tile.Init(m_tiles, null, OnPostClickTile, OnFinishTileEvent);
                m_tileList.Add(tile);
            }
            tile.SetActive(true);
            tile.Node.SiblingIndex = (int)i;
            tile.SetData(Crossroad.GetTileData(i));
        }
        // Move puts the arrows under the tiles' parent, and the loop above has just reassigned
        // sibling positions there, so the arrows are sent to the end again.
        foreach (var arrow in m_selectableArrows)
            arrow.SiblingIndex = int.MaxValue;
    }

    /// <summary>
    /// Puts the piece on the target, then works out afresh which tiles can be reached from it. A
    /// null target, as GetTile returns for an index outside the list, changes nothing.
    /// </summary>
    public void Move(CrossroadTile? target)
    {
        uint previous = Crossroad.MyPosition;
        var previousTile = GetTile(previous);
        if (target is null)
            return;

        // Cancels the call still pending from an earlier move, so that its timer cannot end this
        // one early.
        FinishTweening();
        if (m_myPosition is not null)
        {
            m_isTweening = true;
            m_myPosition.SetParent(target.Node.Parent!);
            m_myPosition.MoveLocalTo(target.Node.LocalPosition, MoveTime).Eased(Ease.InOutBack);
            m_myPosition.PunchScale(s_punch, MoveTime).Delayed(MoveTime);
            m_myPosition.SiblingIndex = int.MaxValue;
            After(FinishDelay, FinishTweening);
        }

        foreach (var arrow in m_selectableArrows)
            arrow.SetActive(false);
        m_selectableTiles.ForEach(tile => tile.ShowBrightEffect(false));
        m_selectableTiles.Clear();

        // k counts the candidates, including those skipped below, so an arrow belongs to a
        // candidate's place in the list. If the second of three is skipped, arrows 0 and 2 are
        // shown and arrow 1 stays hidden.
        foreach (var (k, index) in Crossroad.GetAvailableSelectTile((int)target.GetTileIndex()).ToList().Index())
        {
            if (GetTile((uint)index) is not { } reachable || reachable.GetState() is TYPE_CR_NORMAL or TYPE_CR_TILE_OFF)
                continue;
            reachable.ShowBrightEffect(true);
            m_selectableTiles.Add(reachable);
            if (k < m_selectableArrows.Count)
            {
                var arrow = m_selectableArrows[k];
                arrow.SetParent(reachable.Node.Parent!);
                arrow.LocalPosition = reachable.Node.LocalPosition;
                arrow.SetScale(1);
                arrow.SiblingIndex = int.MaxValue;
                arrow.SetActive(true);
            }
        }

        Crossroad.MyPosition = target.GetTileIndex();
        target.MakeSetDark(false);
        target.SetState(TYPE_CR_TILE_ON);
        // The old position was read at the top, before MyPosition was overwritten. Only a real
        // step marks the old tile as past: placing the piece on 5 when it is already at 5 leaves
        // the state alone, and so does a target of 0.
        if (previousTile is not null && Crossroad.MyPosition != previous && Crossroad.MyPosition != 0)
            previousTile.SetState(TYPE_CR_TILE_PAST);
    }

    public void FinishTweening()
    {
        Node.SetScale(1);
        m_isTweening = false;
        // Move also calls this directly, so a timer that is still waiting has to be removed here.
        CancelCalls(FinishTweening);
    }

    public void ShowFogEffect()
    {
        foreach (var (fog, start) in Fogs(s_fogLeftStart, s_fogRightStart))
        {
            // A slide still under way would carry the fog off again after it is put back at its
            // start.
            fog.StopTweens();
            fog.SetActive(true);
            fog.LocalPosition = start;
        }
    }

    public void OffFog()
    {
        foreach (var (fog, end) in Fogs(s_fogLeftEnd, s_fogRightEnd))
            fog.MoveLocalTo(end, FogTime).Delayed(FogDelay).Eased(Ease.OutExpo);
        // A hide left from an earlier slide would otherwise remove the fog in the middle of this
        // one.
        CancelCalls(HideFog);
        After(FogHideDelay, HideFog);
    }

    public void HideFog()
    {
        m_leftFog?.SetActive(false);
        m_rightFog?.SetActive(false);
    }

    /// <summary>
    /// The selection is recorded first, whatever the tile's state. Only the four states below send
    /// the move at once; for others nothing is sent here, and the request goes out when the tile
    /// raises OnFinishTileEvent.
    /// </summary>
    public void OnPostClickTile(CrossroadTile? tile, bool force)
    {
        if (tile is null)
            return;
        Crossroad.SelectedTile = tile.GetTileIndex();
        Crossroad.RemoveYLine((int)tile.GetTileIndex());
        if (tile.GetState() is TYPE_CR_HEAL_1 or TYPE_CR_MERCENARY_1 or TYPE_CR_REVIVE_1 or TYPE_CR_MERCHANT_1)
            SendMoveObjectReq(tile);
    }

    public void OnFinishTileEvent(CrossroadTile tile) => SendMoveObjectReq(tile);

    /// <summary>
    /// Shows the network indicator, which OnMoveObjectAck takes down. The map index and purchase
    /// index are read from the tile itself, so its data must be set by then.
    /// </summary>
    public void SendMoveObjectReq(CrossroadTile? tile)
    {
        if (tile is null)
            return;
        IndicatorManager.Instance.ShowForNetwork(true, true);
        Server.Send(
            new Packet.CROSSROAD_MOVE_OBJECT.Req
            {
                target_tile_idx = tile.GetTileIndex(), map_index = tile.TileData.map_index, purchase_idx = tile.PurchaseIndex,
            },
            OnMoveObjectAck);
    }

    /// <summary>
    /// Does not advance the page itself: OnInfoAck reads CurrentPage after handing the reply to
    /// SetInitData.
    /// </summary>
    public void NextPage()
    {
        ShowFogEffect();
        SendCrossroadInfoReq();
        IndicatorManager.Instance.ShowForNetwork(true, true);
    }

    /// <summary>
    /// Reached straight from OnInfoAck, or by way of OnBuffListAck when a buff choice comes first.
    /// GotoMain is handed to the result window only when the piece stands on the finish tile of the
    /// last page.
    /// </summary>
    public void ShowOpenPageRewardWin()
    {
        if (Crossroad.GetPageReward() is { } rewards)
            WorldData.Player.AddItemByRewardList(rewards, true);
        bool isBoardDone = IsLastPage && Crossroad.MyPosition == Crossroad.FinishTileIndex;
        WindowManager.Instance.OpenWindow<WindowDungeonResult>(
            WINDOW_TYPE.DungeonResult,
            result => result.SetData(Define.TypeMode.TYPE_MODE_CROSSROAD, isBoardDone ? GotoMain : null, isWin: true, isLobby: true),
            savePrevWindow: true);
        Popup.Toast.ShowToast(isBoardDone ? "UI.crossroad.028" : "UI.crossroad.027");
        // Cleared only after the result window is opened, because the crossroad result widget
        // fills its slots from GetPageReward. Once it is null, OnBuffListAck no longer chooses
        // this method.
        Crossroad.SetPageReward(null);
        ProcessWillSendPacket();
    }

    public void OpenTutorialPopup()
    {
        if (!Preferences.HasKey(ISFIRSTCROSSROAD))
            Popup.SimpleNotice.ShowPopup("UI.crossroad.001", "UI.crossroad.029", btnTextKey: "UI.crossroad.025");
    }

    public void OnClickShowBuffList() => Popup.CrossroadOwnBuff.Open();

    public void OnClickRevivePotion()
    {
        if (Crossroad.HaveDeadChar())
            Popup.CrossroadRevive.Open();
        else
            Popup.Toast.ShowToast("UI.crossroad.033");
    }

    public void OnClickHelp() => Quests.QuestPopups.ShowHelp(14, 1);

    public void OnClickChatting() => Popup.Chatting.Open();

    public void OnOpenViewOnlyDeckSetting() =>
        WindowDeckSetting.Open(DeckOrder.Viewing(Define.TypeMode.TYPE_MODE_CROSSROAD, DECK_TYPE.OFFENCE));

    protected override void OnLateUpdate()
    {
        if (m_leftTimeText is null)
            return;
        // Seconds left are the received amount less the time since it arrived, rounded up. With
        // 100 received at clock 50, clock 60.4 gives 89.6 and shows 90. Negative results, as
        // before the first reply, are raised to 0 before the cast to uint.
        float left = MathF.Ceiling(m_remainTime - (Clock.RealTime - m_receivedRemainTime));
        m_strBuffer.Clear().Append(LanguageManager.GetText("UI.crossroad.002")).Append(' ')
            .Append(Util.GetTimeBoxLeftTimeLongStr((uint)Math.Max(0, left)));
        m_leftTimeText.Text = m_strBuffer.ToString();
    }

    /// <summary>
    /// CurrentPage counts from zero, so with three pages the last one is 2.
    /// </summary>
    private static bool IsLastPage => WorldData.Tables.GetCrossroadMapPageCount() == Crossroad.CurrentPage + 1;

    /// <summary>
    /// Gives null when the table has no row or a blank prefab name, which makes Init skip that
    /// object.
    /// </summary>
    private static string? ViewOf(Define.TypeCrossRoadTile type) =>
        WorldData.Tables.GetCrossroadViewData(type) is { CV_Prefab: { Length: > 0 } prefab } && !string.IsNullOrWhiteSpace(prefab)
            ? $"UI/Common1/{prefab}"
            : null;

    private IEnumerable<(Node Fog, Vector3 Place)> Fogs(Vector3 left, Vector3 right)
    {
        if (m_leftFog is not null)
            yield return (m_leftFog, left);
        if (m_rightFog is not null)
            yield return (m_rightFog, right);
    }

    private void OnOpenWillSendPacketList()
    {
        m_willSendPacketList.Clear();
        if (Crossroad.NeedRefreshInfo)
            m_willSendPacketList.Add(SendCrossroadInfoReq);
    }

    /// <summary>
    /// Runs a single step, not the whole list; an empty list is no error, so callers need not
    /// check.
    /// </summary>
    private void ProcessWillSendPacket()
    {
        if (m_willSendPacketList is not [var next, ..])
            return;
        next();
        m_willSendPacketList.RemoveAt(0);
    }

    private void SendCrossroadInfoReq() => Server.Send(new Packet.CROSSROAD_INFO.Req(), OnInfoAck);

    private void OnInfoAck(Packet.CROSSROAD_INFO.Ack reply)
    {
        Crossroad.SetInitData(reply);
        // Uses the CurrentPage of the reply, so SetInitData has to run first. Twenty tiles give
        // 19; zero tiles wrap round to uint.MaxValue, which RefreshAllTile checks for.
        Crossroad.FinishTileIndex = (uint)WorldData.Tables.GetCrossroadMapTileCount(Crossroad.CurrentPage) - 1;
        Crossroad.SetBuff(reply.buff_list);
        LoadMap(Atlas, Crossroad.CurrentPage);
        UpdateUI();
        Move(GetTile(Crossroad.MyPosition));
        IndicatorManager.Instance.ShowForNetwork(false);
        (m_remainTime, m_receivedRemainTime) = (reply.contents_end_sec, Clock.RealTime);
        if (reply.is_new_season)
            Popup.SimpleNotice.ShowPopup("UI.crossroad.034", "UI.crossroad.035", OpenTutorialPopup, "UI.crossroad.025");
        else
            OpenTutorialPopup();
        Crossroad.SetCharList(reply.char_list);
        if (!Preferences.HasKey(ISFIRSTCROSSROAD))
        {
            if (Crossroad.CurrentPage == 0 && Crossroad.MyPosition == 0)
                Popup.Toast.ShowToast("UI.crossroad.026");
            // Written only after the direct call of OpenTutorialPopup above, which shows its
            // notice just while this key is absent.
            Preferences.SetInt(ISFIRSTCROSSROAD, 1);
        }

        // A buff is offered only while the piece is at least two tiles short of the finish: with
        // the finish at 19, position 17 asks and 18 does not.
        bool asksBuff = reply.buff_tile_idx_list.Count > 0 && Crossroad.MyPosition < Crossroad.FinishTileIndex - 1;
        if (asksBuff)
            SendCrossroadBuffListReq(Crossroad.ReceiveBuffPosition);
        if (reply.page_reward.Count > 0)
        {
            // The reward is stored in either case. When a buff choice is pending it is not shown
            // here, and OnBuffListAck finds it in the shared data and shows it after the choice.
            Crossroad.SetPageReward(reply.page_reward);
            if (!asksBuff)
                ShowOpenPageRewardWin();
        }
        else if (!asksBuff && IsLastPage && Crossroad.MyPosition == Crossroad.FinishTileIndex)
        {
            Popup.SimpleNotice.ShowPopup("UI.crossroad.030", "UI.crossroad.042", btnTextKey: "UI.crossroad.025");
        }
    }

    private void OnMoveObjectAck(Packet.CROSSROAD_MOVE_OBJECT.Ack reply)
    {
        IndicatorManager.Instance.ShowForNetwork(false);
        Crossroad.SetEnemyInfo((int)reply.piece_tile_idx, null);
        foreach (var hero in reply.heal_char_uid_list)
            Crossroad.UpdateCharData(hero);
        if (reply.revive_char_uid != 0)
            Crossroad.UpdateCharData(reply.revive_char_uid, 100, 100);
        ShowPurchase(reply);
        // On the finish tile the piece is not moved on this board, since NextPage replaces the
        // whole page from a new info reply.
        if (reply.piece_tile_idx == Crossroad.FinishTileIndex)
        {
            NextPage();
            return;
        }
        Move(GetTile(reply.piece_tile_idx));
        if (reply.next_tile_list.Count == 0)
            return;
        // The new tile data must be stored before UpdateUI, which copies it into the tile widgets.
        // With an empty list the method has already returned, and the tiles keep what they show.
        foreach (var tile in reply.next_tile_list)
            Crossroad.SetTileData(tile.tile_index, tile);
        UpdateUI();
    }

    /// <summary>What a merchant sold with the step: the currency left and the good received.</summary>
    private static void ShowPurchase(Packet.CROSSROAD_MOVE_OBJECT.Ack reply)
    {
        // An empty reward_list counts as no purchase, and the payment list is then not read. With
        // several goods, the toast names the first.
        if (reply.reward_list is not [var bought, ..])
            return;
        WorldData.Player.UpdateItemByRewardList(reply.payment_list);
        WorldData.Player.AddItemByRewardList(reply.reward_list, true);
        Popup.Toast.ShowToast("UI.crossroad.049", Util.GetItemName(bought), Reward.From(bought).Count);
    }

    private void SendCrossroadBuffListReq(uint tileIndex)
    {
        IndicatorManager.Instance.ShowForNetwork(true, true);
        Server.Send(new Packet.CROSSROAD_BUFF_LIST.Req { target_tile_idx = tileIndex }, OnBuffListAck);
    }

    // Only a choice is worth a popup that insists on an answer: with no offers the board simply goes on.
    private void OnBuffListAck(Packet.CROSSROAD_BUFF_LIST.Ack reply)
    {
        IndicatorManager.Instance.ShowForNetwork(false);
        Crossroad.SetWinSelectBuffList(reply.buff_list);
        // A waiting page reward goes ahead of the queued steps. ShowOpenPageRewardWin ends by
        // running the queue itself, so the next step is reached on both paths.
        Action after = Crossroad.GetPageReward() is [_, ..] ? ShowOpenPageRewardWin : ProcessWillSendPacket;
        if (reply.buff_list.Count == 0)
        {
            after();
            return;
        }
        Popup.CrossroadBuffSelect.SetData(after);
        Popup.CrossroadBuffSelect.Open(this);
    }
}
