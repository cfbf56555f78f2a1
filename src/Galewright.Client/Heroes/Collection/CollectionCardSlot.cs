/*
 * Draws one card set in the collection's grid and passes a click on it to the callback given in
 * SetData. What belongs to the set as a whole, its group and its bonuses, is read from the neck
 * card's row. The window later calls GetSetIndex to learn which set was clicked.
 */
namespace Galewright.Client.Heroes;

/// <summary>A card set in the collection: its name, its six cards and its bonuses.</summary>
public sealed class CollectionCardSlot : Component
{
    public const string Template = "UI/Common/CollectionCardSlot";

    [Child] private readonly Label m_name = null!;

    private Action<CollectionCardSlot>? m_clickCallback;

    public OrderedDictionary<Define.TypeEquipSlot, ItemEquipCardTableData> CardList { get; private set; } = [];

    /// <summary>
    /// Gives 0 when there is no neck card, as before SetData; CollectionWidgetCardInfo takes 0 for
    /// no set.
    /// </summary>
    public uint GetSetIndex() => CardList.GetValueOrDefault(Define.TypeEquipSlot.TYPE_EQUIP_NECK)?.IC_SetGroup ?? 0;

    public void SetData(OrderedDictionary<Define.TypeEquipSlot, ItemEquipCardTableData> cardList, Action<CollectionCardSlot>? clickCallback)
    {
        (CardList, m_clickCallback) = (cardList, clickCallback);
        // The neck card must be in the list, because the indexer throws on a missing key.
        var neck = cardList[Define.TypeEquipSlot.TYPE_EQUIP_NECK];
        m_name.Key = $"Card.Set.{neck.IC_SetGroup}";
        ShowBonus(2, neck.IC_SetType2, neck.IC_SetValue2);
        ShowBonus(4, neck.IC_SetType4, neck.IC_SetValue4);
        ShowBonus(6, neck.IC_SetType6, neck.IC_SetValue6);
        foreach (var (slot, card) in cardList)
            Node.Child<Image>($"Slots/Slot{slot:D}/Icon").Sprite = Util.GetItemIcon(ItemType.Item_card, card.IC_Index);
    }

    public void OnClickSlot() => m_clickCallback?.Invoke(this);

    private void ShowBonus(int cards, CHAR_STAT_TYPE stat, float share)
    {
        Node.Child<Label>($"Set{cards}/Text").Text = Util.Bracketed(LanguageManager.GetText("Ui.Inven.26", cards));
        Node.Child<Label>($"Set{cards}/Value").Text = GearScreens.ShareText(stat, share);
    }
}
