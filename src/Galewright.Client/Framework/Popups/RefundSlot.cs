/*
 * Fills one refund row from a RewardItemData, whose amount is already text and is shown as it
 * stands, beside an icon from the CommonUI atlas.
 */
namespace Galewright.Client.Framework;

/// <summary>One line of the reset box.</summary>
public sealed class RefundSlot : Component
{
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Label m_amount = null!;

    public void SetData(PopupResetBox.RewardItemData refund)
    {
        m_icon.SetSprite("CommonUI", refund.IconName);
        m_amount.Text = refund.ItemAmount;
    }
}
