/*
 * Looks up items, equipment and cards, and gathers cards into sets keyed by equipment slot. Single
 * rows come from the battle library's lookups, while the set queries scan ItemEquipCardDataDic on
 * every call and pass each group through BySlot. Sets and cards therefore come out in table order,
 * and changing a returned map leaves the tables as they were.
 */
using galecore;
using galeproto;
using CardSet = System.Collections.Generic.OrderedDictionary<galeproto.Define.TypeEquipSlot, galecore.ItemEquipCardTableData>;

namespace Galewright.Tables;

// Items, equipment and cards.
public sealed partial class TableLoader
{
    public ItemTableData? GetItemData(uint index) => Library.GetItemData(index);

    public List<ItemEquipTableData> GetEquipItemList(uint charGroupIndex) => Library.GetEquipItemList(charGroupIndex);

    /// <summary>
    /// The index alone does not settle the row, so the slot must match too. This scans the list;
    /// the first match wins, and null means there is none.
    /// </summary>
    public ItemEquipTableData? GetEquipItem(uint charGroupIndex, Define.TypeEquipSlot slotType) =>
        ItemEquipDataList.Find(row => row.IE_Index == charGroupIndex && row.IE_SlotType == slotType);

    public ItemEquipSubOptionTableDta? GetEquipSubOptionData(uint index) => Library.GetEquipSubOptionData(index);

    public ItemEquipLvStatTableData? GetEquipLvStatData(uint grade, CHAR_STAT_TYPE statType) => Library.GetEquipLvStatData(grade, statType);

    public ItemEquipCardTableData? GetCardData(uint index) => Library.GetCardData(index);

    public ItemEquipCardTableData? GetCardDataBySetGroup(uint setGroup) => Library.GetCardDataBySetGroup(setGroup);

    /// <summary>
    /// A set group without cards gives an empty map, not null.
    /// </summary>
    public CardSet GetCardListBySetGroup(uint setGroup) => BySlot(ItemEquipCardDataDic.Values.Where(card => card.IC_SetGroup == setGroup));

    public List<CardSet> GetSetCardList() => [.. ItemEquipCardDataDic.Values.GroupBy(card => card.IC_SetGroup).Select(BySlot)];

    /// <summary>The listed sets by set group, in the order of the card table.</summary>
    public OrderedDictionary<uint, CardSet> GetHaveSetCardList(IReadOnlyCollection<uint> haveSetList) =>
        new(ItemEquipCardDataDic.Values.Where(card => haveSetList.Contains(card.IC_SetGroup))
            .GroupBy(card => card.IC_SetGroup).Select(set => KeyValuePair.Create(set.Key, BySlot(set))));

    /// <summary>
    /// OrderedDictionary's constructor throws on a repeated key, so DistinctBy first keeps one card
    /// per slot, the earliest in table order. A set with two cards for the same slot yields just
    /// the first of them.
    /// </summary>
    private static CardSet BySlot(IEnumerable<ItemEquipCardTableData> cards) =>
        new(cards.DistinctBy(card => card.IC_SlotType).Select(card => KeyValuePair.Create(card.IC_SlotType, card)));
}
