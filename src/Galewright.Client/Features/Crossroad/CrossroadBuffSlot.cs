/*
 * Shows one buff on offer and reports a tap on it by the index that Init stored.
 * PopupCrossroadBuffSelect makes the slots, fills them through SetData, darkens those not picked,
 * and reads GetBuffIndex when it sends the pick.
 */
namespace Galewright.Client.Features.Crossroad;

/// <summary>One buff to choose after a won battle; the others darken once one is picked.</summary>
public sealed class CrossroadBuffSlot : Component
{
    [Child("Icon")] private readonly Image m_skillIcon = null!;
    [Child("DarkMode")] private readonly Node m_darkBG = null!;
    [Child("Name")] private readonly Label m_skillName = null!;
    [Child("Desc")] private readonly Label m_skillDesc = null!;

    private Action<int>? m_onClickCallback;
    private int m_slotIndex;
    private Struct.DataCrossroadBuff? m_currentBuff;

    public void Init(int slotIndex, Node? parent, float scale)
    {
        if (parent is not null)
        {
            Node.PlaceIn(parent);
            Node.LocalScale = new Vector3(scale, scale, 1);
        }
        m_slotIndex = slotIndex;
    }

    public void SetData(Struct.DataCrossroadBuff? buff, Action<int>? onClick)
    {
        (m_currentBuff, m_onClickCallback) = (buff, onClick);
        // A null buff still replaces m_currentBuff above, while the icon and texts stay as they
        // were.
        if (buff is not null)
            CrossroadBuffText.Show(buff, m_skillIcon, m_skillName, m_skillDesc);
    }

    public void OnSelect() => m_onClickCallback?.Invoke(m_slotIndex);

    public void SetDark(bool dark) => m_darkBG.SetActive(dark);

    /// <summary>
    /// Gives 0 while the slot holds no buff.
    /// </summary>
    public uint GetBuffIndex() => m_currentBuff?.type_buff ?? 0;
}
