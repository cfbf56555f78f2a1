/*
 * Draws the guild's exploration board and keeps its counters, arrow and countdown in step with the
 * guild's data. Opening or refreshing sends a request; the reply is stored in the player's
 * exploration data, and UpdateUI then reads that data tile by tile. A tap moves the arrow onto the
 * tile, records the tile in the same shared data and opens the difficulty popup. Tile numbers
 * start at 1, with 0 for no selection, while places in the tile list start at 0.
 */
using Galewright.Client.Features.Chat;
using TileType = galeproto.Define.TypeTile;
using TILE_STATE = Galewright.Client.State.GuildExplorationData.TILE_STATE;

namespace Galewright.Client.Features.GuildContents;

/// <summary>
/// The guild's exploration board: 187 tiles under fog that the members take together, the bonuses found, the boxes taken and the
/// time left in the week. A tile next to the guild's ground leads to its difficulties and into battle.
/// </summary>
public sealed class WindowGuildExploration_Main : WindowBase
{
    public const uint MAX_TILE_COUNT = Boards.ExplorationTiles;
    private const float ArrowFall = 40;
    private const float ArrowTop = 30;
    private const float SuperBoxShown = 3;

    [Child("Scroll View/Viewport/Background/SelectedArrow")] private readonly Node m_selectedArrow = null!;
    [Child("Scroll View/Viewport/Background/Tiles")] private readonly Node m_tileParent = null!;
    [Child("SuperBoxAni")] private readonly Node m_superBoxAni = null!;
    [Child("Info/TopBack/Text")] private readonly Label m_leftTimeText = null!;
    [Child("Info/Slot0/Count")] private readonly Label m_occupyCount = null!;
    [Child("Info/Slot1/Count")] private readonly Label m_bonusCount = null!;
    [Child("Info/Slot2/Count")] private readonly Label m_boxCount = null!;
    [Child("Info/Slot3/Count")] private readonly Label m_superBoxCount = null!;
    [Child("FogL")] private readonly Node m_leftFog = null!;
    [Child("FogR")] private readonly Node m_rightFog = null!;

    private readonly List<GuildExplorationTile> m_tileList = [];
    private OpeningFog m_fog = null!;
    /// <summary>
    /// Written only when an info reply is stored, so the value lasts across redraws until the next
    /// reply.
    /// </summary>
    private bool m_findSuperBox;

    /// <summary>
    /// Set from outside to announce a box; the next UpdateUI shows the message and puts the value
    /// back to normal, so one find is announced once.
    /// </summary>
    public TileType LastRewardTile { get; set; } = TileType.TYPE_NORMAL;

    public int boxCount { get; private set; }

    public int superBoxCount { get; private set; }

    public IReadOnlyList<GuildExplorationTile> Tiles => m_tileList;

    private static GuildExplorationData Exploration => WorldData.Player.GuildData.ExplorationData;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_fog = new(this, m_leftFog, m_rightFog);
        m_superBoxAni.SetActive(false);
    }

    public override void Open()
    {
        base.Open();
        boxCount = superBoxCount = 0;
        TutorialManager.Instance.ProcessTutorial(TUTORIAL_CONTENT_TYPE.GUILDEXPLORATION);
        LobbyManager.TopBar?.SetCurrencyUI((ItemType.Ticket, ItemIndex.Ticket_guild_exploration));
        m_fog.Play();
        // Zero drops a selection left in the shared data by an earlier visit and returns before
        // the difficulty popup would open.
        SelectTile(0);
        RequestGuildExplorationInfo();
    }

    public override void OnClose()
    {
        base.OnClose();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    public void RequestGuildExplorationInfo() =>
        Server.Send(new Packet.GUILD_EXPL_INFO.Req { guild_uid = WorldData.Player.GuildData.UID }, reply =>
        {
            // The reply has to be stored before UpdateUI, which takes nothing from the reply
            // itself.
            m_findSuperBox = Exploration.SetGuildExplorationData(reply);
            UpdateUI();
        });

    public override void UpdateUI()
    {
        base.UpdateUI();
        ShowReward();
        boxCount = superBoxCount = 0;
        int occupied = 0, bonuses = 0;
        // One entry longer than the board, so that a tile's number is its index; entry 0 stays
        // unused.
        var states = new TILE_STATE[MAX_TILE_COUNT + 1];
        for (uint k = 1; k <= MAX_TILE_COUNT; k++)
        {
            TILE_STATE state = states[k] = Exploration.GetTileState(k);
            // A bonus record takes precedence over the tile's own record, and both may be null.
            Struct.DataTile? record = Exploration.GetTileBonus(k) ?? Exploration.GetTileData(k);
            GuildExplorationTile tile = TileAt((int)k - 1);
            tile.SetActive(true);
            tile.Node.SiblingIndex = (int)k - 1;
            tile.SetData(k, state, record);
            // A null record fails this pattern as well, which is what allows the record! below.
            bool isBonus = record is { table_index: not 0 };
            if (state == TILE_STATE.OCCUPY)
            {
                occupied++;
                // Bonuses count on tiles that are taken or can be taken next, but boxes only on
                // taken ones.
                if (isBonus)
                {
                    bonuses++;
                    TileType? type = WorldData.Tables.GetGuildExplorationData(record!.table_index)?.RG_Type;
                    if (type == TileType.TYPE_BONUS_BOX)
                        boxCount++;
                    else if (type == TileType.TYPE_BONUS_SUPER_BOX)
                        superBoxCount++;
                }
            }
            else if (state == TILE_STATE.CANOCCUPY && isBonus)
                bonuses++;
        }
        // Needs its own pass: a tile's neighbours can have higher numbers, whose states the first
        // loop would not yet have filled in.
        for (uint k = 1; k <= MAX_TILE_COUNT; k++)
        {
            if (states[k] == TILE_STATE.CLOSE)
                m_tileList[(int)k - 1].SetNearTile(Neighbours(k).Any(other => states[other] != TILE_STATE.CLOSE));
        }

        m_occupyCount.Text = $"{occupied}/{MAX_TILE_COUNT}";
        m_bonusCount.Text = $"{bonuses}/{Exploration.GetBonusCount()}";
        m_boxCount.Text = $"{boxCount}/{Boards.ExplorationBoxes}";
        m_superBoxCount.Text = $"{superBoxCount}/{Boards.ExplorationSuperBoxes}";
        // A redraw may find a close still pending from the one before. Without the cancel, an
        // animation restarted after 2 seconds would be hidden 1 second later instead of after its
        // full 3.
        CancelCalls(CloseSuperBoxAni);
        if (m_findSuperBox)
        {
            m_superBoxAni.SetActive(true);
            m_superBoxAni.PunchScale(new Vector3(0.2f, 0.2f, 0), 0.6f);
            After(SuperBoxShown, CloseSuperBoxAni);
        }
        else
            CloseSuperBoxAni();
    }

    /// <summary>Tiles that share an edge with the tile.</summary>
    public static IEnumerable<uint> Neighbours(uint tile) => Boards.Exploration.Neighbours(tile);

    public void CloseSuperBoxAni() => m_superBoxAni.SetActive(false);

    public void SelectTile(uint tile)
    {
        Exploration.SelectedTileIndex = tile;
        if (tile == 0)
        {
            m_selectedArrow.SetActive(false);
            return;
        }
        // The position is relative to the tile that OnClickTile made the arrow's parent, so zero
        // puts it on that tile.
        m_selectedArrow.LocalPosition = Vector3.Zero;
        m_selectedArrow.SetActive(true);
        Popup.ExplorationDifficulty.Open();
    }

    public void OnClickTile(GuildExplorationTile tile)
    {
        // The arrow gets its new parent first, because SelectTile places it relative to whichever
        // parent it has.
        m_selectedArrow.SetParent(tile.Node, keepWorld: false);
        SelectTile(tile.TileIndex);
    }

    public void OnClickRefresh() => RequestGuildExplorationInfo();

    public void OnClickHistory() =>
        Server.Send(new Packet.GUILD_EXPL_RECORD.Req { guild_uid = WorldData.Player.GuildData.UID }, reply =>
        {
            Popup.GuildExplorationLog.Open();
            Popup.GuildExplorationLog.SetData(reply);
        });

    public void OnClickShowResetPopup() => Popup.GuildExplReset.Open(this);

    public void OnClickChatting()
    {
        Popup.Chatting.Open();
        Popup.Chatting.OnClickGuildChat();
    }

    public void OnClickInfo() => Quests.QuestPopups.ShowHelp(8, 2);

    protected override void OnLateUpdate()
    {
        if (m_selectedArrow.IsActive && Exploration.SelectedTileIndex != 0)
        {
            // The arrow sinks 40 units a second and jumps back to 30 once below zero, a cycle of
            // about 0.75 seconds. At height 0.5, a frame of 0.02 seconds gives -0.3, so it
            // restarts at 30.
            Vector3 at = m_selectedArrow.LocalPosition - new Vector3(0, ArrowFall * Clock.Delta, 0);
            m_selectedArrow.LocalPosition = at.Y < 0 ? new Vector3(0, ArrowTop, 0) : at;
        }
        float left = Exploration.ExplorationEndTime - Clock.RealTime;
        // Clamped to zero before the cast, since a negative number of seconds such as -5 would
        // turn into a huge uint.
        m_leftTimeText.Text = LanguageManager.GetText("UI.GuildBoss.1", Util.GetPostLeftTimeStr(PostListMode.NORMAL, (uint)Math.Max(0, (int)left)));
    }

    private void ShowReward()
    {
        string? key = LastRewardTile switch
        {
            TileType.TYPE_BONUS_BOX => "Pop.Msg.039",
            TileType.TYPE_BONUS_SUPER_BOX => "Pop.Msg.040",
            _ => null,
        };
        if (key is not null)
            Popup.MsgBox.ShowPopupOneBtn(key, btnTextKey: "DefaultLocal_0");
        LastRewardTile = TileType.TYPE_NORMAL;
    }

    /// <summary>
    /// Takes a place counted from 0 and creates every missing tile up to it, so place 2 on an empty
    /// list makes three. Later redraws reuse them.
    /// </summary>
    private GuildExplorationTile TileAt(int place)
    {
        while (m_tileList.Count <= place)
        {
            var tile = ResourcesLoader.Instantiate<GuildExplorationTile>("UI/Common/GuildExplorationTile", m_tileParent);
            tile.Init(this, m_tileParent);
            m_tileList.Add(tile);
        }
        return m_tileList[place];
    }
}
