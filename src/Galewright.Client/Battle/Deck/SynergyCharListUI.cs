namespace Galewright.Client.Battle;

/// <summary>The heroes of one synergy. Put it on a row or a grid, which lays the portraits out.</summary>
public sealed class SynergyCharListUI : Component
{
    private const float PortraitSize = 0.75f;

    private SlotList<CharSlot> CharSlots => field ??= new(() => CharSlot.Create(Node, OnClickCharSlot, PortraitSize));

    public void SetData(IEnumerable<ChTableData> list)
    {
        CharSlots.Fill(list, (slot, row) => slot.SetCharacterData(new CharData(row, uid: 0, level: 0)));
        Node.SetActive(true);
    }

    private static void OnClickCharSlot(CharSlot slot) => PopupCharInfo.Show(slot.CharData);
}
