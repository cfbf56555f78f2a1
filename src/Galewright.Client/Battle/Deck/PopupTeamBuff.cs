/*
 * Init builds one slot per row of the team buff table, and SetActiveBuff then enables the slot
 * whose data equals the given buff. It walks the list that Init creates, so Init must run first.
 */
namespace Galewright.Client.Battle;

/// <summary>Every team buff, with the one that the deck earns on top.</summary>
public sealed class PopupTeamBuff : PopupBase
{
    [Child("Content/TeamBuffSlot")] private readonly TeamBuffSlot m_firstSlot = null!;

    private SlotList<TeamBuffSlot> m_slotList = null!;

    public override void Init()
    {
        base.Init();
        m_slotList = new(m_firstSlot);
        LoadSlots();
    }

    /// <summary>
    /// Null matches no slot filled from a buff, so all are disabled.
    /// </summary>
    public void SetActiveBuff(ChTeamBuffTableData? data)
    {
        foreach (var slot in m_slotList)
            slot.SetEnable(slot.Data == data);
    }

    private void LoadSlots() => m_slotList.Fill(WorldData.Tables.TeamBuffDataDic.Values, (slot, buff) => slot.SetData(buff));
}
