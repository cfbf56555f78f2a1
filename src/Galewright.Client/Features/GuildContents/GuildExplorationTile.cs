/*
 * Draws one tile of the exploration board and answers clicks on it. The window calls Init to
 * attach the tile, then SetData for each new record, which looks up the bonus row, places the tile
 * and redraws it through UpdateUI. The look and the click both follow from State, the bonus type
 * in m_tableData and the server's tile_state. Fights are handed to the parent window, while boxes
 * and the secret shop are dealt with here.
 */
using TileState = galeproto.Define.TypeTileState;
using TileType = galeproto.Define.TypeTile;
using TILE_STATE = Galewright.Client.State.GuildExplorationData.TILE_STATE;

namespace Galewright.Client.Features.GuildContents;

/// <summary>
/// One tile of the exploration board: its ground, what lies on it, and its fog. Rows and columns run along the two diagonals of a
/// diamond. A tile next to the guild's ground can be fought for, its box opened, or its secret shop visited.
/// </summary>
public sealed class GuildExplorationTile : Component
{
    private const string Atlas = "GuildUI";
    /// <summary>
    /// Index of the tile that carries its own icon when occupied without a bonus. It lies in column
    /// 8, row 5, counted from 0, which GetTilePos puts at about (-2.5, -40.6).
    /// </summary>
    private const uint Centre = 94;
    private static readonly Color s_halfWhite = new(1, 1, 1, 0.5f);

    [Child("TileImage")] private readonly Image m_tileImage = null!;
    [Child("Icon")] private readonly Image m_contentIcon = null!;
    [Child("Fog")] private readonly Image m_fogImage = null!;

    private WindowGuildExploration_Main m_parentWindow = null!;
    /// <summary>
    /// Row of the bonus on this tile. Null means a plain tile, which OnClickTile and UpdateUI treat
    /// as one to be fought for.
    /// </summary>
    private GuildExploreTableData? m_tableData;

    public uint TileIndex { get; private set; }

    public TILE_STATE State { get; private set; }

    public Struct.DataTile? TileData { get; private set; }

    /// <summary>
    /// Indices start at 1 and run 17 to a row, so 18 is column 0 of row 1. A step in column moves
    /// right and down, a step in row left and down, which makes the diamond: tile 1 lies at (-217,
    /// 437.8), tile 2 at (-145.5, 401) and tile 18 at (-288.5, 401). Index 0 is not valid, as the
    /// subtraction is unsigned.
    /// </summary>
    public static Vector3 GetTilePos(uint index)
    {
        uint column = (index - 1) % 17, row = (index - 1) / 17;
        return new Vector3((column * 71.5f) - 217 - (row * 71.5f), 437.8f - (column * 36.8f) - (row * 36.8f), 0);
    }

    public void Init(WindowGuildExploration_Main window, Node parent)
    {
        m_parentWindow = window;
        Node.SetParent(parent, keepWorld: false);
        Node.LocalScale = Vector3.One;
        // Mirrors the fog at random in one of four equally likely ways, so that neighbouring tiles
        // do not repeat the same picture.
        m_fogImage.Node.LocalScale = Random.Shared.Next(4) switch
        {
            1 => new Vector3(-1, 1, 1),
            2 => new Vector3(1, -1, 1),
            3 => new Vector3(-1, -1, 1),
            _ => Vector3.One,
        };
    }

    public void SetActive(bool active) => Node.SetActive(active);

    public void SetData(uint index, TILE_STATE state, Struct.DataTile? record)
    {
        (TileIndex, State, TileData) = (index, state, record);
        // No record, or a table_index of 0, means no bonus. This has to be set before UpdateUI,
        // which picks the icon by it.
        m_tableData = record is { table_index: not 0 } ? WorldData.Tables.GetGuildExplorationData(record.table_index) : null;
        Node.LocalPosition = GetTilePos(index);
        UpdateUI();
    }

    /// <summary>
    /// Changes the fog's picture only, not whether it is seen. UpdateUI sets the near picture
    /// itself for SEMIOPEN but leaves it alone for a tile in full fog, which therefore keeps the
    /// one chosen here.
    /// </summary>
    public void SetNearTile(bool isNear)
    {
        m_fogImage.SetSprite(Atlas, isNear ? "GuildExplorationFog_tile_1" : "GuildExplorationFog_tile_2");
        m_fogImage.SetNativeSize();
    }

    /// <summary>
    /// The names ending in _2 are for a bonus already used: a box on occupied ground, or a guardian
    /// whose tile is occupied or failed. The empty string, for no bonus or another type, makes Icon
    /// hide the image.
    /// </summary>
    public string GetBonusSpriteName() => m_tableData?.RG_Type switch
    {
        TileType.TYPE_BONUS_COMBAT when State == TILE_STATE.OCCUPY || TileData?.tile_state == TileState.TYPE_TILE_FAIL => "guild_tile_icon_5_2",
        TileType.TYPE_BONUS_COMBAT => "guild_tile_icon_5",
        TileType.TYPE_BONUS_BOX => State == TILE_STATE.OCCUPY ? "guild_tile_icon_7_2" : "guild_tile_icon_7",
        TileType.TYPE_BONUS_SUPER_BOX => State == TILE_STATE.OCCUPY ? "guild_tile_icon_6_2" : "guild_tile_icon_6",
        TileType.TYPE_BONUS_SECRET_SHOP => "guild_tile_icon_3",
        _ => "",
    };

    public void OnClickTile()
    {
        // The type stays null for a plain tile, which sets it apart from the bonus types in the
        // branches below. In those, "or" joins patterns and so binds tighter than &&: the state is
        // required for both kinds of box, and the shop's type for both states.
        TileType? type = m_tableData?.RG_Type;
        if (State == TILE_STATE.CANOCCUPY && type is null)
            m_parentWindow.OnClickTile(this);
        else if (State == TILE_STATE.CANOCCUPY && type == TileType.TYPE_BONUS_COMBAT)
        {
            // A failed guardian cannot be fought again, so the click only brings a toast.
            if (TileData?.tile_state == TileState.TYPE_TILE_FAIL)
                Popup.Toast.ShowToast("Toast.Msg.037");
            else
                m_parentWindow.OnClickTile(this);
        }
        else if (State == TILE_STATE.CANOCCUPY && type is TileType.TYPE_BONUS_BOX or TileType.TYPE_BONUS_SUPER_BOX)
            Server.Send(new Packet.GUILD_EXPL_BOX_REWARD.Req { guild_uid = WorldData.Player.GuildData.UID, tile_index = TileIndex },
                OnSuccessBoxReward, onFailed: OnFailBoxReward);
        else if (State is TILE_STATE.CANOCCUPY or TILE_STATE.OCCUPY && type == TileType.TYPE_BONUS_SECRET_SHOP)
            OpenSecretShop();
    }

    private void UpdateUI()
    {
        // Failure comes from the server's record and not from State, so it is tested first and
        // wins over whichever state the tile is in.
        bool failed = TileData?.tile_state == TileState.TYPE_TILE_FAIL;
        switch (State)
        {
            case var _ when failed:
                Ground("tile_3");
                Icon(GetBonusSpriteName());
                m_fogImage.SetActive(false);
                break;
            case TILE_STATE.OCCUPY:
                Ground("tile_1");
                m_tileImage.Color = s_halfWhite;
                // A bonus comes before the centre's icon, and a plain occupied tile elsewhere
                // shows none.
                Icon(m_tableData is not null ? GetBonusSpriteName() : TileIndex == Centre ? "guild_tile_icon_1" : null);
                m_fogImage.SetActive(false);
                break;
            case TILE_STATE.CANOCCUPY:
                Ground("tile_2");
                Icon(m_tableData is not null ? GetBonusSpriteName() : ProgressSprite());
                m_fogImage.SetActive(false);
                break;
            case TILE_STATE.OPEN:
                m_tileImage.SetActive(false);
                // Ground not yet within reach shows the same icon for any bonus, without giving
                // away which kind it is.
                Icon(TileData is { table_index: not 0 } ? "guild_tile_icon_2" : null);
                m_fogImage.SetActive(false);
                break;
            case TILE_STATE.SEMIOPEN:
                m_tileImage.SetActive(false);
                Icon(TileData is { table_index: not 0 } ? "guild_tile_icon_2" : null);
                m_fogImage.SetActive(true);
                m_fogImage.SetSprite(Atlas, "GuildExplorationFog_tile_1");
                m_fogImage.SetNativeSize();
                m_fogImage.Color = s_halfWhite;
                break;
            default:
                m_tileImage.SetActive(false);
                Icon(null);
                m_fogImage.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Steps of the attack share pictures in pairs: 1 and 2 give 4_2, 3 and 4 give 4_3. A tile
    /// without a record gets 4_1, like one not yet attacked.
    /// </summary>
    private string ProgressSprite() => TileData?.tile_state switch
    {
        TileState.TYPE_TILE_OFF_1 or TileState.TYPE_TILE_OFF_2 => "guild_tile_icon_4_2",
        TileState.TYPE_TILE_OFF_3 or TileState.TYPE_TILE_OFF_4 => "guild_tile_icon_4_3",
        _ => "guild_tile_icon_4_1",
    };

    private void Ground(string sprite)
    {
        m_tileImage.SetActive(true);
        m_tileImage.SetSprite(Atlas, sprite);
    }

    private void Icon(string? sprite)
    {
        // Null and the empty string both hide the icon, so callers can pass the result of
        // GetBonusSpriteName unchecked.
        m_contentIcon.SetActive(!string.IsNullOrEmpty(sprite));
        if (string.IsNullOrEmpty(sprite))
            return;
        m_contentIcon.SetSprite(Atlas, sprite);
        m_contentIcon.SetNativeSize();
    }

    private void OnSuccessBoxReward(Packet.GUILD_EXPL_BOX_REWARD.Ack reply)
    {
        WorldData.Player.AddItemByRewardList(reply.reward_list, true);
        // Tells the window which kind of box was opened before the opening effect covers it.
        m_parentWindow.LastRewardTile = m_tableData?.RG_Type ?? TileType.TYPE_NORMAL;
        WindowManager.Instance.OpenWindow<WindowTimeBoxOpenEffect>(WINDOW_TYPE.TimeBoxOpenEffect)?.SetData(m_tableData?.RG_Icon ?? "", reply.reward_list);
    }

    /// <summary>
    /// Only a tile taken meanwhile is handled: the board shown is then out of date, so it is
    /// requested anew.
    /// </summary>
    private void OnFailBoxReward(Ack failure)
    {
        if (failure.result != Result.tag.GUILD_EXPLORATION_TILE_OCCUPY)
            return;
        Popup.Toast.ShowToast("Pop.Msg.036");
        m_parentWindow.RequestGuildExplorationInfo();
    }

    private static void OpenSecretShop()
    {
        WorldData.Instance.ShopData.IsOpenedExplShop = true;
        LobbyManager.OpenShop(1, 6);
    }
}
