/*
 * Shows one held item and hands a tap to the callback that came with it. SetData replaces all that
 * the slot shows, so a slot can be given another item; the selection is only drawn here, and the
 * owner changes it by calling SetData again.
 */
namespace Galewright.Client.Features.Boxes;

/// <summary>A held item that shortens a box's wait.</summary>
public sealed class AccelItemSlot : Component
{
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Label m_value = null!;
    [Child] private readonly Label m_name = null!;
    [Child] private readonly Label m_desc = null!;
    [Child] private readonly Node m_select = null!;

    private Action? m_clickCallback;

    public void SetData(ItemDataNormal item, bool isSelected, Action clickCallback)
    {
        m_icon.SetSprite("CommonUI", item.TableData.IT_Icon);
        (m_value.Text, m_name.Text) = (Util.GetMultiplierText(item.Count), item.TableData.IT_NameString);
        m_desc.SetText("Pop.Msg.007", item.TableData.IT_Value);
        m_select.SetActive(isSelected);
        m_clickCallback = clickCallback;
    }

    /// <summary>
    /// Does nothing before SetData has supplied a callback.
    /// </summary>
    public void OnClickSlot() => m_clickCallback?.Invoke();
}
