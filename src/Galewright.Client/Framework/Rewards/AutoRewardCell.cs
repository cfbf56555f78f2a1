/*
 * Shows one item in its slot and keeps the name apart from it: SetItem fills the slot and blanks
 * the name, and PopupAutoRewardList calls ShowName after the slot's arrival frames. A null item
 * gets an empty name.
 */
namespace Galewright.Client.Framework;

/// <summary>One item of the rewards received, named once it has arrived.</summary>
public sealed class AutoRewardCell : Component
{
    public const string Template = "UI/Common/AutoRewardCell";

    [Child] private readonly ItemSlot m_itemSlot = null!;
    [Child] private readonly Label m_name = null!;

    public ItemSlot Slot => m_itemSlot;

    public void SetItem(ItemDataBase? item)
    {
        m_itemSlot.Init(Util.ShowItemInfo);
        m_itemSlot.SetItemData(item, showAmount: true);
        m_name.Text = "";
    }

    public void ShowName(ItemDataBase? item) => m_name.Text = item is null ? "" : Util.GetItemName(item.Type, item.Index);
}
