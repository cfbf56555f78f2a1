/*
 * Shows one reward row as an item slot with its name and amount. Create instantiates the template
 * and runs Init, which makes the inner item slot that SetData fills, so a slot obtained in another
 * way needs Init before SetData.
 */
namespace Galewright.Client.Features.Shop;

/// <summary>One reward line of a special package: the item, its name and its amount.</summary>
public sealed class SpecialPackageRewardSlot : Component
{
    private const string Template = "UI/Common/SpecialPackageRewardSlot";

    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("ItemName")] private readonly Label m_itemName = null!;
    [Child("ItemAmount")] private readonly Label m_itemAmount = null!;
    private ItemSlot m_itemSlot = null!;

    public RewardTableData? Data { get; private set; }

    public static SpecialPackageRewardSlot Create(Node parent)
    {
        var slot = ResourcesLoader.Instantiate<SpecialPackageRewardSlot>(Template, parent);
        slot.Init(parent);
        return slot;
    }

    public void Init(Node parent)
    {
        Node.SetParent(parent);
        // Resets the slot's own scale to 1 after the change of parent.
        Node.LocalScale = Vector3.One;
        m_itemSlot = ItemSlot.Create(m_slotPos, 1, Util.ShowItemInfo);
    }

    public void SetData(RewardTableData row)
    {
        Data = row;
        m_itemSlot.SetItemDataByTableReward(row, showAmount: true);
        m_itemName.Text = Util.GetItemName(row.RE_GoodsType, row.RE_GoodsIndex);
        // Writes the lower bound of the amount: a row giving 5 to 10 shows the multiplier text for
        // 5.
        m_itemAmount.Text = Util.GetMultiplierText(row.RE_MinAmount);
    }

    public void SetActive(bool active) => Node.SetActive(active);
}
