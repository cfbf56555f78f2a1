using CardSet = System.Collections.Generic.OrderedDictionary<galeproto.Define.TypeEquipSlot, galecore.ItemEquipCardTableData>;

namespace Galewright.Client.Heroes;

/// <summary>The six cards of a set: those a hero wears, those in the bag, and the missing ones in grey.</summary>
public sealed class CardSetSlot : Component
{
    public const string Template = "UI/Common/CardSetSlot";

    [Child("SetName")] private readonly Label m_cardSetName = null!;
    [Child("SlotPos{#}/ItemSlot")] private readonly ItemSlot[] m_slotList = [];
    [Child("SlotPos{#}/Equip")] private readonly Node[] m_equipImgList = [];

    private CharData? m_charData;
    private CardSet m_cardList = [];

    public void Init(Action<ItemSlot>? clickCallback) => Array.ForEach(m_slotList, slot => slot.Init(clickCallback));

    public void SetData(CharData? hero, CardSet cards) => (m_charData, m_cardList) = (hero, cards);

    /// <summary>Redraws, and takes the marker onto the selected card if that is one of this set.</summary>
    public void UpdateUI(ItemDataEquipCard? selected = null, Node? marker = null)
    {
        foreach (var (slotType, row) in m_cardList)
        {
            int place = (int)slotType - 1;
            var slot = m_slotList[place];
            var worn = m_charData?.FindEquipCard(row);
            uint held = WorldData.Player.GetItemCount(row.IC_Index);
            if (worn is null)
                slot.SetItemData(new ItemDataNormal(row.IC_Index, held), showAmount: true);
            else
                slot.SetEquipCardItemData(worn);
            slot.SetGrayScale(worn is null && held == 0);
            m_equipImgList[place].SetActive(worn is not null);
            if (selected?.Index == row.IC_Index)
                marker?.PlaceIn(slot.Node.Parent!);
        }
        m_cardSetName.Key = $"Card.Set.{m_cardList[Define.TypeEquipSlot.TYPE_EQUIP_NECK].IC_SetGroup}";
    }
}
