/*
 * Lists the buffs that Crossroad holds for the run, one slot each, and reads them afresh at each
 * opening, so nothing has to be passed in first.
 */
namespace Galewright.Client.Features.Crossroad;

/// <summary>The buffs the run has gathered.</summary>
public sealed class PopupCrossroadOwnBuff : PopupBase
{
    [Child("Background/ScrollView/Viewport/Content")] private readonly Node m_grid = null!;
    [Child("Background/Empty")] private readonly Node m_empty = null!;

    private SlotList<CrossroadOwnBuffSlot> m_slotList = null!;

    public override void Init()
    {
        base.Init();
        m_slotList = new("UI/Common/CrossroadOwnBuffSlot", m_grid);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateUI();
    }

    public void UpdateUI()
    {
        var buffs = WorldData.Instance.Crossroad.GetBuffs();
        // The pattern matches a list with at least one buff, so the empty notice shows for null as
        // well as for an empty list.
        m_empty.SetActive(buffs is not [_, ..]);
        if (buffs is not null)
            m_slotList.Fill(buffs, (slot, buff) => slot.SetData(buff));
    }
}
