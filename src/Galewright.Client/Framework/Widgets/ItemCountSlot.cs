/*
 * Copies the icon that the parent slot shows at that moment, then runs the number from the old
 * amount to the new one; Init comes first, since it supplies that slot.
 */
namespace Galewright.Client.Framework;

/// <summary>An overlay on an item slot that counts the held amount up.</summary>
public sealed class ItemCountSlot : Component
{
    [Child("Image/Icon")] private readonly Image m_itemIcon = null!;
    [Child("Image/Text")] private readonly IncreaseText m_amount = null!;

    private ItemSlot? m_parentSlot;

    public void Init(ItemSlot parentSlot, float scale)
    {
        m_parentSlot = parentSlot;
        Node.PlaceIn(parentSlot.Node, scale);
    }

    public void ShowAmountIncrease(ulong originValue, ulong newValue)
    {
        m_itemIcon.Sprite = m_parentSlot?.GetIconSprite();
        // Sets the starting point without a count. The second call then counts from it, and not
        // from whatever an earlier use left on the label.
        m_amount.SetValue(originValue, showIncrease: false);
        m_amount.SetValue(newValue);
    }
}
