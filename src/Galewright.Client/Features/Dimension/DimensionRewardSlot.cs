/*
 * Shows a floor's stage number above a row of item slots. Init must run before SetData, because it
 * creates the slot list that SetData fills; PopupDimensionReward does so as it duplicates each
 * row.
 */
namespace Galewright.Client.Features.Dimension;

/// <summary>One floor's first-clear rewards.</summary>
public sealed class DimensionRewardSlot : Component
{
    private const float ItemScale = 0.7f;

    [Child("ItemGrid")] private readonly Node m_grid = null!;
    [Child("RankText")] private readonly Label m_rankText = null!;

    private SlotList<ItemSlot> m_slotList = null!;
    private List<RewardTableData> m_rewardList = [];

    public MapInfoTableData? Data { get; private set; }

    public void Init() => m_slotList = new(() => ItemSlot.Create(m_grid, ItemScale, Util.ShowItemInfo));

    public void SetData(MapInfoTableData floor)
    {
        Data = floor;
        // Fetched before SetRewardList, which reads both this list and Data.
        m_rewardList = WorldData.Tables.GetRewardList(floor.MI_FirstRewardIndex);
        SetRewardList();
    }

    private void SetRewardList()
    {
        m_rankText.SetText("DimentionWarUI.10", $"{Data?.MI_Stage}");
        m_slotList.Fill(m_rewardList, (slot, reward) => slot.SetItemDataByTableReward(reward, showAmount: true));
    }
}
