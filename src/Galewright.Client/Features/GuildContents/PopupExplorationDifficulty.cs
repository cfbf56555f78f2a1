/*
 * Lets the player pick a difficulty for the selected exploration tile and look at the foes waiting
 * there. PopupExplorationDifficulty reads the tile from ExplorationData, works out the map and
 * opens the deck window with an ExplorationFight. Its monster button passes the tile and any
 * guardian map to PopupExplorationMonster, which pages through the difficulties and gives each
 * GuildExplorationMonsterSlot one wave. Both popups must reach the same map for the same choice,
 * though the first counts difficulties from 0 and the second from 1.
 */
using TileState = galeproto.Define.TypeTileState;
using TileType = galeproto.Define.TypeTile;

namespace Galewright.Client.Features.GuildContents;

/// <summary>
/// The five difficulties of the chosen tile, with their foes' power and the tile's progress; a choice opens the deck window. A
/// guardian's tile is fought at the top difficulty only.
/// </summary>
public sealed class PopupExplorationDifficulty : PopupBase
{
    public const int DIFFICULTY_TYPE_COUNT = 5;
    /// <summary>
    /// A plain tile's map is FirstMap + difficulty * MapsADifficulty + tile, with the difficulty
    /// from 0 to 4. Tile 94 at difficulty 2 is map 720094.
    /// </summary>
    public const uint FirstMap = 700000;
    public const uint MapsADifficulty = 10000;

    private static readonly Color s_emptyMark = new(0.3f, 0.3f, 0.4f, 1f);

    [Child("Background/Button{#}")] private readonly Button[] m_buttons = [];
    [Child("Background/Count{#}")] private readonly Image[] m_countImgs = [];

    private Label[] m_mapPower = [];
    /// <summary>
    /// The guardian's map on the selected tile, or 0 for a plain tile. UpdateUI sets it, and the
    /// click handlers rely on it.
    /// </summary>
    private uint m_bossMapIndex;

    private static GuildExplorationData Exploration => WorldData.Player.GuildData.ExplorationData;

    public override void Init()
    {
        base.Init();
        // Taken in the order of the buttons, so that one index serves a button and its power
        // label.
        m_mapPower = [.. m_buttons.Select(button => button.Node.Child<Label>("PowerBack/Power"))];
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateUI();
    }

    public void UpdateUI()
    {
        uint tile = Exploration.SelectedTileIndex;
        // Cleared first, or a plain tile would keep the guardian of the tile shown before.
        m_bossMapIndex = 0;
        if (Exploration.GetTileBonus(tile) is { } bonus
            && WorldData.Tables.GetGuildExplorationData(bonus.table_index) is { RG_Type: TileType.TYPE_BONUS_COMBAT } row)
            m_bossMapIndex = row.RG_BattleMapIndex;

        if (m_bossMapIndex == 0)
        {
            for (int i = 0; i < DIFFICULTY_TYPE_COUNT; i++)
            {
                m_mapPower[i].Text = Util.IntToStrBySpecificCulture(Util.GetMapMonsterPower(FirstMap + ((uint)i * MapsADifficulty) + tile));
                m_buttons[i].Node.Get<Image>().SetSprite("CommonUI", "button_27");
            }
            ShowProgress(Exploration.GetTileData(tile)?.tile_state);
            return;
        }
        // With a guardian, all buttons but the last get a fixed text and another sprite;
        // OnSelectDifficulty turns their clicks away.
        for (int i = 0; i < DIFFICULTY_TYPE_COUNT - 1; i++)
        {
            m_mapPower[i].Key = "Ui.GuildExploration.11";
            m_buttons[i].Node.Get<Image>().SetSprite("CommonUI", "button_29");
        }
        m_mapPower[^1].Text = Util.IntToStrBySpecificCulture(Util.GetMapMonsterPower(m_bossMapIndex));
        m_buttons[^1].Node.Get<Image>().SetSprite("CommonUI", "button_27");
        // A guardian's tile has no steps of attack to show, so its marks are all empty.
        foreach (var image in m_countImgs)
            ShowMark(image, filled: false);
    }

    /// <summary>The last n of the five marks are filled for the n-th step of the attack.</summary>
    private void ShowProgress(TileState? state)
    {
        // A tile without a record counts as not yet attacked. The -1 is for states outside the
        // steps, for which the marks are not redrawn.
        int filled = state switch
        {
            null or TileState.TYPE_TILE_OFF => 0,
            >= TileState.TYPE_TILE_OFF_1 and <= TileState.TYPE_TILE_OFF_4 => (int)state - 1,
            _ => -1,
        };
        if (filled < 0)
            return;
        // Fills from the end: with five marks and two filled, those at 3 and 4 are lit.
        for (int i = 0; i < m_countImgs.Length; i++)
            ShowMark(m_countImgs[i], i >= m_countImgs.Length - filled);
    }

    /// <summary>An empty mark is drawn dark, so that a tile never fought does not look as if its five steps were lit.</summary>
    private static void ShowMark(Image mark, bool filled)
    {
        mark.SetSprite("LobbyUI", filled ? "text_bar_11" : "box_guage");
        mark.Color = filled ? Color.White : s_emptyMark;
    }

    /// <summary>
    /// The buttons pass 0 to 4. For a guardian only 4 goes through; a lower choice brings a toast
    /// and leaves the popup open.
    /// </summary>
    public void OnSelectDifficulty(int difficulty)
    {
        uint tile = Exploration.SelectedTileIndex;
        // Tile indices start at 1, so 0 means that none is selected.
        if (tile == 0)
            return;
        if (m_bossMapIndex != 0 && difficulty <= 3)
        {
            Popup.Toast.ShowToast("Toast.Msg.085");
            return;
        }
        Exploration.SelectedDifficulty = difficulty;
        // A guardian's map comes from its own table row, so neither tile nor difficulty enters
        // into it.
        uint map = m_bossMapIndex != 0 ? m_bossMapIndex : FirstMap + ((uint)difficulty * MapsADifficulty) + tile;
        if (WorldData.Tables.GetMapData(map) is { } stage)
            WindowDeckSetting.Open(new ExplorationFight(stage, tile));
        Close();
    }

    public void OnClickMonsterBtn()
    {
        Popup.ExplorationMonster.Open();
        Popup.ExplorationMonster.SetData(Exploration.SelectedTileIndex, m_bossMapIndex);
    }
}

/// <summary>The three waves of a tile at one difficulty, paged from 1 to 5; a guardian's at the top one alone.</summary>
public sealed class PopupExplorationMonster : PopupBase
{
    /// <summary>
    /// Difficulties are counted from 1 here, so 5 is the same as 4 in OnSelectDifficulty.
    /// </summary>
    private const uint Hardest = 5;

    [Child("Background/Slot{#}")] private readonly GuildExplorationMonsterSlot[] m_slotList = [];
    [Child("Background/Difficulty")] private readonly Image m_diffImg = null!;

    private uint m_tileIndex;
    private uint m_bossMapIndex;
    private uint m_difficulty = 1;

    public uint Difficulty => m_difficulty;

    /// <summary>
    /// 690000 is FirstMap less one MapsADifficulty, which makes up for counting from 1: tile 94 at
    /// difficulty 3 gives 94 + 30000 + 690000 = 720094, the map the other popup reaches with 2.
    /// </summary>
    public uint MapIndex => m_bossMapIndex != 0 ? m_bossMapIndex : m_tileIndex + (m_difficulty * PopupExplorationDifficulty.MapsADifficulty) + 690000;

    public void SetData(uint tile, uint bossMap)
    {
        (m_tileIndex, m_bossMapIndex) = (tile, bossMap);
        // Plain tiles start again at the easiest for each call; a guardian stays at the hardest.
        m_difficulty = bossMap != 0 ? Hardest : 1;
        UpdateUI();
    }

    public void UpdateUI()
    {
        for (int wave = 0; wave < m_slotList.Length; wave++)
            m_slotList[wave].SetMonData(MapIndex, (uint)wave);
        m_diffImg.Sprite = Util.GetDungeonDifficultyIcon(m_difficulty);
        m_diffImg.SetNativeSize();
    }

    /// <summary>
    /// Goes round from 1 to 5. A guardian has one map only, so its page stays at 5, as it does in
    /// OnClickRight.
    /// </summary>
    public void OnClickLeft()
    {
        m_difficulty = m_bossMapIndex != 0 || m_difficulty == 1 ? Hardest : m_difficulty - 1;
        UpdateUI();
    }

    public void OnClickRight()
    {
        m_difficulty = m_bossMapIndex != 0 ? Hardest : m_difficulty == Hardest ? 1 : m_difficulty + 1;
        UpdateUI();
    }
}

/// <summary>One wave of a tile's map: six places, or a word that there is no such wave.</summary>
public sealed class GuildExplorationMonsterSlot : Component
{
    [Child("NoMonster")] private readonly Node m_noMonster = null!;
    [Child("MonSlot{#}")] private readonly Node[] m_anchors = [];

    /// <summary>
    /// One entry for each anchor, null until a wave first needs that place; the CharSlot made then
    /// is reused for later maps.
    /// </summary>
    private readonly List<CharSlot?> m_monSlots = [];
    private uint m_mapIndex;
    private uint m_waveIndex;

    public void SetMonData(uint mapIndex, uint waveIndex)
    {
        (m_mapIndex, m_waveIndex) = (mapIndex, waveIndex);
        // Brings the list up to the number of anchors before UpdateMonUI indexes it; later calls
        // add nothing.
        while (m_monSlots.Count < m_anchors.Length)
            m_monSlots.Add(null);
        UpdateMonUI();
    }

    public void UpdateMonUI()
    {
        // All are hidden first, so that a missing or shorter wave does not leave foes of the last
        // map standing.
        m_monSlots.ForEach(slot => slot?.SetActive(false));
        List<MapMonGenData> waves = WorldData.Tables.GetMapMongenList(m_mapIndex);
        if (m_waveIndex >= waves.Count)
        {
            m_noMonster.SetActive(true);
            return;
        }
        MapMonGenData wave = waves[(int)m_waveIndex];
        // Stops at the shorter of the two, as a wave may name more monsters than there are places,
        // or fewer.
        for (int p = 0; p < Math.Min(wave.MG_Monster.Length, m_anchors.Length); p++)
        {
            CharSlot slot = m_monSlots[p] ??= CharSlot.Create(m_anchors[p], OnClickMonSlot);
            slot.SetActive(true);
            uint monster = wave.MG_Monster[p];
            // A monster of 0, or one without a table row, leaves the place visible but empty.
            // Levels are read at the same index as monsters, so MG_Lv has to run parallel to
            // MG_Monster.
            slot.SetCharacterData(monster == 0 || WorldData.Tables.GetMonsterTableData(monster) is not { } row
                ? null
                : new CharData(row.MT_ChIndex, 0, wave.MG_Lv[p], CHAR_MON_TYPE.MONSTER));
        }
        m_noMonster.SetActive(false);
    }

    public void OnClickMonSlot(CharSlot slot)
    {
    }
}
