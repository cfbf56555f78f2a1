namespace Galewright.Client.Features.Shop;

/// <summary>The contents of a package as a row of items, the same item counted once with its amounts added.</summary>
public sealed class PackageRewardWidget : Component
{
    [Child("Grid")] private readonly Node? m_grid = null;
    private readonly List<ItemDataBase> m_rewardList = [];
    private SlotList<ItemSlot> m_slotList = null!;
    private bool m_isGray;

    public IReadOnlyList<ItemDataBase> Rewards => m_rewardList;

    /// <summary>The rows' items, merged by their own type and index.</summary>
    public static List<ItemDataBase> Merge(IEnumerable<RewardTableData>? rows)
    {
        List<ItemDataBase> merged = [];
        foreach (var item in (rows ?? []).Select(Util.MakeItemData).OfType<ItemDataBase>())
        {
            if (merged.Find(held => held.Type == item.Type && held.Index == item.Index) is { } same)
                same.Count += item.Count;
            else
                merged.Add(item);
        }
        return merged;
    }

    public void Init() => m_slotList = new(() => ItemSlot.Create(m_grid ?? Node, 1, Util.ShowItemInfo));

    public void SetData(IEnumerable<RewardTableData>? rows, bool gray)
    {
        m_isGray = gray;
        m_rewardList.ReplaceWith(Merge(rows));
        m_slotList.Fill(m_rewardList, (slot, item) =>
        {
            slot.SetItemData(item, showAmount: true);
            slot.SetGrayScale(m_isGray);
        });
    }

    public void ShowReceiveEffect()
    {
        foreach (var slot in m_slotList)
            Util.ShowUIEffect("Slot_Eff", slot.Node, "FrontUI");
    }
}
