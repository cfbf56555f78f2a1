/*
 * Draws one row of PopupWantedReward: the stage number, a coin slot and a list of further goods.
 * Init creates the item slots and must run before SetData, which reads both reward lists from the
 * map and lets SetRewardList draw them.
 */
namespace Galewright.Client.Features.Wanted;

/// <summary>What one stage of a bounty pays: its coins, and the goods beside them.</summary>
public sealed class WantedRewardSlot : Component
{
    private const float ItemScale = 0.7f;

    [Child("ItemGrid")] private readonly Node m_grid = null!;
    [Child("RankText")] private readonly Label m_rankText = null!;
    [Child("CoinSlotPos")] private readonly Node m_coinSlotPos = null!;

    private ItemSlot m_coinSlot = null!;
    private SlotList<ItemSlot> m_slotList = null!;
    private RewardTableData? m_coinReward;
    private List<RewardTableData> m_rewardList = [];

    public MapInfoTableData? Data { get; private set; }

    public void Init()
    {
        m_coinSlot = ItemSlot.Create(m_coinSlotPos, 1, Util.ShowItemInfo);
        m_slotList = new(() => ItemSlot.Create(m_grid, ItemScale, Util.ShowItemInfo));
    }

    public void SetData(MapInfoTableData map)
    {
        Data = map;
        // Only the first entry of this list is shown, in the coin slot; an empty list gives null,
        // which is handed to the slot as it is.
        m_coinReward = WorldData.Tables.GetRewardList(map.MI_FirstRewardIndex).FirstOrDefault();
        m_rewardList = WorldData.Tables.GetRewardList(map.MI_RewardIndex);
        SetRewardList();
    }

    public void SetRewardList()
    {
        m_rankText.Text = LanguageManager.GetText("Ui.Wanted.009", Data?.MI_Stage);
        m_coinSlot.SetItemDataByTableReward(m_coinReward, showAmount: true);
        m_slotList.Fill(m_rewardList, (slot, reward) => slot.SetItemDataByTableReward(reward, showAmount: true));
    }
}
