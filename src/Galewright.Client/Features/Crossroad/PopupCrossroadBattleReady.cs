/*
 * Shows the foes and rewards of one tile before a battle. SetData stores the tile index and the
 * start action, and Open then draws from what Crossroad holds for that index, so the tile's foes
 * and rewards must be stored there and SetData called before Open. The start button only runs the
 * stored action, which for a tile asks the server to select it.
 */
using static galeproto.Define.TypeCrossRoadTile;

namespace Galewright.Client.Features.Crossroad;

/// <summary>The foes of a tile and what they guard; the start button shows when the piece can reach them.</summary>
public sealed class PopupCrossroadBattleReady : PopupBase
{
    private const int FirstRewardSlots = 7;

    [Child("DeckRoot/StartBtn")] private readonly Node m_startBtn = null!;
    [Child("DeckRoot/ScrollViewBox/Viewport/Content")] private readonly Node m_grid = null!;
    [Child("DeckRoot/DeckSlotPos")] private readonly Node m_deckSlotPos = null!;
    [Child("DeckRoot/ScrollViewBox/Notice")] private readonly Label m_rewardTextNotice = null!;

    private DeckSlot m_deckSlot = null!;
    private SlotList<ItemSlot> m_rewardSlotList = null!;
    private Action? m_onClickCallback;
    private int m_tileIndex;

    private static CrossroadData Crossroad => WorldData.Instance.Crossroad;

    public override void Init()
    {
        base.Init();
        m_deckSlot = ResourcesLoader.Instantiate<DeckSlot>(DeckSlot.Template, m_deckSlotPos);
        m_deckSlot.Init(m_deckSlotPos);
        m_rewardSlotList = new(() => ItemSlot.Create(m_grid, 1, Util.ShowItemInfo));
        // Seven reward slots are made ahead and the list is then cleared, so it starts with none
        // in use.
        for (int i = 0; i < FirstRewardSlots; i++)
            m_rewardSlotList.Add();
        m_rewardSlotList.Clear();
    }

    public void SetData(int tileIndex, bool showStart, Action? onStart)
    {
        (m_tileIndex, m_onClickCallback) = (tileIndex, onStart);
        m_startBtn.SetActive(showStart);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateDeckSlot();
    }

    public void UpdateDeckSlot()
    {
        // With no foes stored for the tile, the deck slot is left as it was.
        if (Crossroad.GetEnemyInfo(m_tileIndex) is { } party)
        {
            m_deckSlot.SetActive(true);
            m_deckSlot.SetData(party, false, false);
        }
        // A tile without stored rewards fills the list with nothing, so that no rewards of another
        // tile remain.
        m_rewardSlotList.Fill(Crossroad.GetReward(m_tileIndex) ?? [], (slot, reward) => slot.SetItemDataByServerReward(reward, showAmount: true));
        // The first enemy type and the boss have their own notice; every other type shares the
        // last.
        m_rewardTextNotice.Key = Crossroad.GetTileType((uint)m_tileIndex) switch
        {
            TYPE_CR_ENEMY_1 => "UI.crossroad.039",
            TYPE_CR_BOSS_ENEMY_1 => "UI.crossroad.041",
            _ => "UI.crossroad.040",
        };
    }

    public void OnClickStart()
    {
        m_onClickCallback?.Invoke();
        Close();
    }
}
