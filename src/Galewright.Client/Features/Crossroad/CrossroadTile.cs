/*
 * Draws one tile of the board and starts what a tap on it calls for. Init stores the callbacks,
 * and SetData then supplies the data that decides the tile's place, shade and icon. A tap branches
 * on the tile's state: foes lead through the ready popup to the deck window, while healers,
 * shrines, merchants and mercenaries open a popup of their own. The step itself is left to the
 * board's click callback. Foes, rewards and tile data are shared with the popups through
 * WorldData.Instance.Crossroad.
 */
using static galeproto.Define.TypeCrossRoadTile;

namespace Galewright.Client.Features.Crossroad;

/// <summary>One tile of the board: it places itself by its index, shows what stands on it, and turns a tap into the next step.
/// A merchant's tile shows its goods first, and remembers the one chosen for the step onto it.</summary>
public sealed class CrossroadTile : Component
{
    private const float ColumnGap = 6.8f;
    private const float StartX = -382;
    private const float LowerRowGap = 7.5f;
    private const float UpperRowGap = 7.3f;

    [Child("TileImage")] private readonly Image m_tileImage = null!;
    [Child("Icon")] private readonly Image m_contentIcon = null!;
    [Child("Effect")] private readonly Node m_effectNode = null!;

    private readonly List<Node> m_tileIconChild = [];
    private Action<CrossroadTile, bool>? m_onClickCallback;
    private Action<CrossroadTile>? m_onFinishEventCallback;
    private Func<CrossroadTile, bool>? m_onPreClickCallback;
    /// <summary>
    /// Holds the answer of the last RefreshState, and taps rely on it, so a tile must be refreshed
    /// after anything that changes where the piece can go.
    /// </summary>
    private bool m_movableTile;

    public Color DarkColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1);

    public Color NormalColor { get; set; } = Color.White;

    public Struct.DataCrossRoadTile TileData { get; private set; } = new();

    /// <summary>The merchant's good bought with the step onto this tile; 0 for none.</summary>
    public uint PurchaseIndex { get; private set; }

    private static CrossroadData Crossroad => WorldData.Instance.Crossroad;

    public void Init(
        Node parent, Func<CrossroadTile, bool>? preClick, Action<CrossroadTile, bool>? onClick, Action<CrossroadTile>? onFinishEvent)
    {
        Node.PlaceIn(parent);
        // A fresh object keeps a later SetState from writing into the data of the tile shown
        // before.
        TileData = new();
        (m_onPreClickCallback, m_onClickCallback, m_onFinishEventCallback) = (preClick, onClick, onFinishEvent);
        m_movableTile = false;
    }

    public void SetData(Struct.DataCrossRoadTile? tile)
    {
        if (tile is null)
            return;
        TileData = tile;
        // The place comes first, because RefreshState puts a new icon at the position that
        // m_contentIcon has at that moment.
        SetTilePos();
        RefreshState();
    }

    public uint GetTileIndex() => TileData.tile_index;

    /// <summary>
    /// A type of 0, as in data not yet filled, counts as a normal tile.
    /// </summary>
    public Define.TypeCrossRoadTile GetState() => TileData.type_tile == 0 ? TYPE_CR_NORMAL : TileData.type_tile;

    public void SetState(Define.TypeCrossRoadTile state)
    {
        // This writes into the very object given to SetData, so any other holder of it sees the
        // new state too.
        TileData.type_tile = state;
        RefreshState();
    }

    public void MakeSetDark(bool dark) => m_tileImage.Color = dark ? DarkColor : NormalColor;

    public void ShowBrightEffect(bool show) => m_effectNode.SetActive(show);

    public void TurnOnTileImage(bool show) => m_tileImage.SetActive(show);

    public void SetTilePos()
    {
        var size = m_tileImage.Node.Size;
        int column = GetXIndex(TileData.tile_index), row = GetYIndex(TileData.tile_index);
        // Columns lie a little less than half an image apart. With an image 200 wide the step is
        // 100 - 6.8 = 93.2, so column 1 stands at 93.2 - 382 = -288.8.
        float x = ((size.X * 0.5f) - ColumnGap) * column + StartX;
        // Rows count in steps of about half an image's height. Row 0 takes the lower gap as well,
        // but the product is 0 either way.
        float y = ((size.Y * 0.5f) - (row < 1 ? LowerRowGap : UpperRowGap)) * row;
        Node.LocalPosition = new Vector3(x, y, 0);
    }

    public void RefreshState()
    {
        var state = GetState();
        MakeSetDark(state is TYPE_CR_NORMAL or TYPE_CR_TILE_OFF);
        m_movableTile = Crossroad.IsMovable(TileData.tile_index);
        // The icons are created under the tile's parent, not under the tile, so this list is what
        // lets the old ones be removed before a new one is made.
        m_tileIconChild.ForEach(icon => icon.Destroy());
        m_tileIconChild.Clear();

        if (state != TYPE_CR_TILE_ON && WorldData.Tables.GetCrossroadViewData(state) is { } view)
        {
            if (!string.IsNullOrWhiteSpace(view.CV_Prefab) && ResourcesLoader.LoadAndInstantiate($"UI/Common1/{view.CV_Prefab}", Node.Parent!) is { } icon)
            {
                m_contentIcon.Enabled = false;
                m_tileIconChild.Add(icon);
                icon.TryGet<CrossroadOntileIcon>()?.SetData(OnClickTile);
                // Being a sibling of the tile, the icon inherits neither its place nor its scale,
                // so both are copied.
                icon.Position = m_contentIcon.Node.Position;
                icon.LocalScale = Node.LocalScale;
                icon.Search("darkmode")?.SetActive(!m_movableTile);
            }
            m_contentIcon.SetActive(true);
        }
        else
        {
            m_contentIcon.SetActive(false);
        }
    }

    public void OnClickTile()
    {
        // Only an explicit false stops the tap; with no callback the result is null and the tap
        // goes on.
        if (m_onPreClickCallback?.Invoke(this) == false)
            return;
        int index = (int)TileData.tile_index;
        switch (GetState())
        {
            case >= TYPE_CR_ENEMY_1 and <= TYPE_CR_ENEMY_5 or TYPE_CR_BOSS_ENEMY_1:
                // Foes may be viewed on a tile out of reach, where the popup hides its start
                // button. The first tap fetches the list, and later ones reuse what Crossroad
                // holds for this index.
                if (Crossroad.GetEnemyInfo(index) is null)
                    SendCombatEnemyListReq();
                else
                    OpenBattleReady();
                break;
            // The guard covers both types, so a tap on either does nothing while the tile is out
            // of reach.
            case TYPE_CR_HEAL_1 or TYPE_CR_REVIVE_1 when m_movableTile:
                Popup.CrossroadApplySpecial.Open();
                Popup.CrossroadApplySpecial.SetData(GetState(), CallOnClickCallback);
                break;
            case TYPE_CR_MERCHANT_1 when m_movableTile:
                Server.Send(new Packet.CROSSROAD_MERCHANT_LIST.Req { target_tile_idx = TileData.tile_index }, OnMerchantListAck);
                break;
            case TYPE_CR_MERCENARY_1:
                Popup.CrossroadRentHero.SetData(CallOnClickCallback, WorldData.Player.DeckData.GetDeck(Define.TypeMode.TYPE_MODE_DUNGEON, DECK_TYPE.OFFENCE));
                Popup.CrossroadRentHero.Open();
                break;
        }
    }

    /// <summary>Reports the finish of a tile's event; the board does not use it yet.</summary>
    public void OnFinishEvent() => m_onFinishEventCallback?.Invoke(this);

    private void OpenBattleReady()
    {
        // The popup reads the tile index as it opens, so SetData has to come before Open.
        Popup.CrossroadBattleReady.SetData((int)TileData.tile_index, m_movableTile, GotoBattleReq);
        Popup.CrossroadBattleReady.Open();
    }

    private void SendCombatEnemyListReq()
    {
        IndicatorManager.Instance.ShowForNetwork(true, true);
        Server.Send(new Packet.CROSSROAD_COMBAT_ENEMY_LIST.Req { target_tile_idx = TileData.tile_index }, OnCombatEnemyListAck);
    }

    private void OnCombatEnemyListAck(Packet.CROSSROAD_COMBAT_ENEMY_LIST.Ack reply)
    {
        IndicatorManager.Instance.ShowForNetwork(false);
        int index = (int)TileData.tile_index;
        // The reply must be stored before the popup opens, since the popup looks up foes and
        // rewards in Crossroad by the tile index.
        Crossroad.SetEnemyInfo(index, reply.monster_list);
        Crossroad.SetReward(index, reply.reward_list);
        Crossroad.TileFixedRewardNum = reply.fix_value;
        OpenBattleReady();
    }

    private void OnMerchantListAck(Packet.CROSSROAD_MERCHANT_LIST.Ack reply)
    {
        Popup.CrossroadMerchant.SetData(reply.item_list, good =>
        {
            // The good is set only while the callback runs, so the board must read PurchaseIndex
            // within that call; the reset keeps a later step from buying it again.
            PurchaseIndex = good;
            CallOnClickCallback();
            PurchaseIndex = 0;
        });
        Popup.CrossroadMerchant.Open();
    }

    private void GotoBattleReq()
    {
        // Without a reachable tile and a row for its map, no request is sent and no window is
        // loaded.
        if (!m_movableTile || WorldData.Tables.GetMapData(TileData.map_index) is not { } map)
            return;
        Server.Send(new Packet.CROSSROAD_TILE_SELECT.Req { target_tile_idx = TileData.tile_index }, reply => GoBattleAck(reply, map));
        // The deck window is loaded without waiting for the reply; GoBattleAck opens it with the
        // order.
        WindowManager.Instance.LoadWindow(WINDOW_TYPE.DeckSetting);
    }

    private void GoBattleAck(Packet.CROSSROAD_TILE_SELECT.Ack reply, MapInfoTableData map)
    {
        foreach (var tile in reply.tile_list)
            Crossroad.SetTileData(tile.tile_index, tile);
        // The reply's tiles are already stored when the board is told of the step. The map is
        // looked up again afterwards, as TileData may have been replaced meanwhile, and the map
        // found before the request is the fallback.
        CallOnClickCallback();
        WindowDeckSetting.Open(new CrossroadMove(WorldData.Tables.GetMapData(TileData.map_index) ?? map, TileData.tile_index));
    }

    private void CallOnClickCallback() => m_onClickCallback?.Invoke(this, false);

    /// <summary>The column: tiles 1-2 are the first, 3-5 the second, and so on, two and three in turn.</summary>
    private static int GetXIndex(uint index)
    {
        if (index == 0)
            return 0;
        // The finish only matters for an index beyond it: the count then stops at the first column
        // that ends past the finish.
        uint finish = Crossroad.FinishTileIndex;
        (int column, uint end, bool pair) = (1, 2, true);
        // Here end is the last tile of the current column, and a pair is followed by three. For
        // tile 6, end goes 2, 5, 7 while the column goes 1, 2, 3, so the result is 3.
        while (end < index && end <= finish)
        {
            (column, end, pair) = (column + 1, end + (pair ? 3u : 2u), !pair);
        }
        return column;
    }

    private static int GetYIndex(uint index)
    {
        // The start and the finish each stand on the middle line.
        if (index == 0 || index == Crossroad.FinishTileIndex)
            return 0;
        int i = (int)index;
        // The helper gives the first tile of the pair, or -1 when the tile is in no pair. For the
        // pair 1-2, tile 1 gets row 1 and tile 2 row -1.
        if (Crossroad.GetTwoStartYLineIndex(i) is var pair and not -1)
            return i == pair ? 1 : -1;
        int triple = Crossroad.GetThreeStartYLineIndex(i);
        // A column of three fills rows 2, 0 and -2 in order of index, so for 3-5 tile 4 lies in
        // the middle. Pairs at 1 and -1 thus fall between these rows.
        return i == triple ? 2 : i == triple + 1 ? 0 : -2;
    }
}
