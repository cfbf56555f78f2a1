/*
 * Lists a vein's levels by adding one row per frame from a routine, which spreads the cost of
 * making rows. SetData picks the view, monsters or rewards, and UpdateUI restarts the routine.
 * Each row then builds its content from the map index alone, looking up waves, rewards and power
 * in the tables. A row makes its monster or reward slots when first asked for them and keeps them,
 * hiding the other kind when it changes view.
 */
namespace Galewright.Client.Features.GuildContents;

/// <summary>The levels of one vein, with their first wave or their rewards, a row a frame.</summary>
public sealed class PopupGuildMineStageInfo : PopupBase
{
    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/MonsterWidget")] private readonly Node m_monObj = null!;
    [Child("Background/RewardWidget")] private readonly Node m_rewardObj = null!;

    private SlotList<GuildMineInfoSlot> m_slotList = null!;
    private List<MapInfoTableData> m_mapList = [];
    private bool m_showMonster;
    private Routine? m_fill;

    public override void Init()
    {
        base.Init();
        m_slotList = new(() =>
        {
            var made = ResourcesLoader.Instantiate<GuildMineInfoSlot>("UI/Common/GuildMineInfoSlot", m_grid.Node);
            made.Init(m_grid.Node);
            return made;
        });
    }

    public void SetData(bool isMonster, List<MapInfoTableData> maps)
    {
        (m_showMonster, m_mapList) = (isMonster, maps);
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_slotList.Clear();
        // A fill from an earlier call may still be under way; left running, it would go on adding
        // its rows among the new ones.
        m_fill?.Stop();
        m_fill = StartRoutine(UpdateSlotList());
    }

    private IEnumerator UpdateSlotList()
    {
        m_monObj.SetActive(m_showMonster);
        m_rewardObj.SetActive(!m_showMonster);
        foreach (var map in m_mapList)
        {
            var slot = m_slotList.Add();
            if (m_showMonster)
                slot.SetMonData(map.MI_TableIndex);
            else
                slot.SetRewardData(map.MI_TableIndex);
            // The grid is fitted after every row, since the list is on screen while it grows.
            Util.FitGridView(m_grid);
            yield return Wait.EndOfFrame;
        }
    }
}

/// <summary>One level of a vein: its difficulty, its foes' power, and its first wave or its rewards.</summary>
public sealed class GuildMineInfoSlot : Component
{
    private const int Positions = 6;
    private const int RewardSlots = 4;
    private const float MonsterScale = 0.9f;

    [Child("ShopIcon")] private readonly Node m_shopIcon = null!;
    [Child("Deco")] private readonly Node m_deco = null!;
    [Child("PowerBack/Power")] private readonly Label m_power = null!;
    [Child("Difficulty")] private readonly Image m_difficulty = null!;
    [Child("MonSlot{#}")] private readonly Node[] m_monAnchors = [];
    [Child("RewardSlot{#}")] private readonly Node[] m_rewardAnchors = [];

    /// <summary>
    /// Null until SetMonData first runs, as m_rewardSlots is until SetRewardData. UpdateMonUI and
    /// UpdateRewardUI rely on their own list being there, so go through the Set methods first.
    /// </summary>
    private List<CharSlot>? m_monSlots;
    private List<ItemSlot>? m_rewardSlots;

    public uint MapIndex { get; private set; }

    public void Init(Node parent)
    {
        Node.SetParent(parent);
        // Set after the parenting, so the row ends at scale one whatever that did to it.
        Node.LocalScale = Vector3.One;
    }

    public void SetActive(bool active) => Node.SetActive(active);

    public void SetMonData(uint mapIndex)
    {
        MapIndex = mapIndex;
        m_monSlots ??= [.. m_monAnchors.Take(Positions).Select(anchor =>
        {
            var slot = CharSlot.Create(anchor, OnClickMonSlot);
            slot.Node.LocalScale = new Vector3(MonsterScale, MonsterScale, 1);
            return slot;
        })];
        UpdateMonUI();
    }

    public void UpdateMonUI()
    {
        m_shopIcon.SetActive(false);
        m_deco.SetActive(false);
        // The row may have shown rewards before; their slots stay alive but must not show through
        // the monsters.
        m_rewardSlots?.ForEach(slot => slot.SetActive(false));
        // Only the first wave of the map is shown. A map without waves gives null, and the slots
        // below are then given no character.
        MapMonGenData? wave = WorldData.Tables.GetMapMongenList(MapIndex).FirstOrDefault();
        for (int p = 0; p < m_monSlots!.Count; p++)
        {
            // A position beyond the wave's monsters, or a missing wave, gives 0, which stands for
            // an empty place. A monster other than 0 thus proves that wave is not null, which the
            // level lookup below depends on; the level is read at the same position as the
            // monster.
            uint monster = wave?.MG_Monster.ElementAtOrDefault(p) ?? 0;
            m_monSlots[p].SetActive(true);
            m_monSlots[p].SetCharacterData(monster == 0 || WorldData.Tables.GetMonsterTableData(monster) is not { } row
                ? null
                : new CharData(row.MT_ChIndex, 0, wave!.MG_Lv[p], CHAR_MON_TYPE.MONSTER));
        }
        ShowHeader();
    }

    public void SetRewardData(uint mapIndex)
    {
        MapIndex = mapIndex;
        m_rewardSlots ??= [.. m_rewardAnchors.Take(RewardSlots).Select(anchor => ItemSlot.Create(anchor, 1, Util.ShowItemInfo))];
        UpdateRewardUI();
    }

    /// <summary>At most three rewards of a level are shown; the fourth place stays empty.</summary>
    public void UpdateRewardUI()
    {
        m_shopIcon.SetActive(false);
        m_deco.SetActive(false);
        m_monSlots?.ForEach(slot => slot.SetActive(false));
        // A map index missing from the tables gives an empty list, so the places are shown without
        // items.
        List<RewardTableData> rewards = WorldData.Tables.GetMapData(MapIndex) is { } map ? WorldData.Tables.GetRewardList(map.MI_RewardIndex) : [];
        for (int i = 0; i < m_rewardSlots!.Count; i++)
        {
            // The last slot is hidden whatever the list holds. With two rewards and four slots, 0
            // and 1 are filled, 2 is shown empty and 3 is hidden; a fourth reward would not
            // appear.
            bool shown = i < m_rewardSlots.Count - 1;
            m_rewardSlots[i].SetActive(shown);
            if (shown && i < rewards.Count)
                m_rewardSlots[i].SetItemDataByTableReward(rewards[i], showAmount: true);
            else
                m_rewardSlots[i].SetItemData(null, showAmount: false);
        }
        ShowHeader();
    }

    public void OnClickMonSlot(CharSlot slot)
    {
    }

    /// <summary>
    /// Shared by both views, so power and difficulty read the same in either. An unknown map keeps
    /// the icon set before.
    /// </summary>
    private void ShowHeader()
    {
        m_power.Text = Util.IntToStrBySpecificCulture(Util.GetMapMonsterPower(MapIndex));
        if (WorldData.Tables.GetMapData(MapIndex) is { } map)
            m_difficulty.Sprite = Util.GetDungeonDifficultyIcon(map.MI_Level);
        // Must follow the sprite change, because the size is taken from the sprite now set.
        m_difficulty.SetNativeSize();
    }
}
