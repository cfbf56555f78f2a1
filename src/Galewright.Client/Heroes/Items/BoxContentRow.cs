/*
 * Fills one row of a box's contents with an icon, a name and a value, which is either a chance or
 * an amount.
 */
namespace Galewright.Client.Heroes;

/// <summary>One thing that a box may hold, with its amount or its chance.</summary>
public sealed class BoxContentRow : Component
{
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Label m_name = null!;
    [Child] private readonly Label m_value = null!;

    /// <summary>
    /// RP_Probability counts thousandths of a percent: 12500 becomes 12.5 before formatting.
    /// </summary>
    public void ShowChance(RewardBoxProbTableData row) =>
        Show(row.RP_ItemType, row.RP_Icon, row.RP_NameString, Util.FloatToStrN3(row.RP_Probability / 1000f) + "%");

    public void ShowAmount(uint index, uint min, uint max)
    {
        // An index with no item row blanks the line, so a reused row keeps nothing of its last
        // item.
        if (WorldData.Tables.GetItemData(index) is { } item)
            Show(item.IT_ItemType, item.IT_Icon, item.IT_NameString, Util.GetRewardAmountString(min, max));
        else
            (m_icon.Sprite, m_name.Text, m_value.Text) = (null, "", "");
    }

    private void Show(ItemType type, string icon, string name, string value)
    {
        m_icon.SetSprite(type is ItemType.Character or ItemType.Character_frag ? "Character" : "CommonUI", icon);
        (m_name.Text, m_value.Text) = (name, value);
    }
}
