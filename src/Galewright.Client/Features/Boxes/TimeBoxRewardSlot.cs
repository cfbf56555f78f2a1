namespace Galewright.Client.Features.Boxes;

/// <summary>One thing that a box can give.</summary>
public sealed class TimeBoxRewardSlot : Component
{
    public const string Template = "UI/Common/TimeBoxRewardSlot";

    [Child("Name")] private readonly Label m_itemName = null!;
    [Child] private readonly Label m_amount = null!;
    [Child("SlotPos/ItemSlot")] private readonly ItemSlot m_itemSlot = null!;

    public void SetRewardData(RewardBoxListTableData row)
    {
        m_itemSlot.SetItemDataByParam(row.RL_ItemType, row.RL_ItemIndex, 0, showAmount: false);

        // A whole hero shares its index with its fragment, whose item row would name it.
        var hero = row.RL_ItemType == ItemType.Character ? WorldData.Tables.GetCharByGroupGrade(row.RL_ItemIndex, 1) : null;
        m_itemName.Text = hero?.CH_Name ?? Util.GetItemName(row.RL_ItemType, row.RL_ItemIndex);
        m_amount.Text = row.RL_MinAmount == row.RL_MaxAmount ? $"{row.RL_MinAmount}" : $"{row.RL_MinAmount}~{row.RL_MaxAmount}";
    }

    protected override void OnCreate() => m_itemSlot.Init(Util.ShowItemInfo);
}
