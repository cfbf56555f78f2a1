using CardSet = System.Collections.Generic.OrderedDictionary<galeproto.Define.TypeEquipSlot, galecore.ItemEquipCardTableData>;

namespace Galewright.Client.Heroes;

public static class CardExtensions
{
    extension(ItemDataEquipCard card)
    {
        /// <summary>The card's row, which every card that reaches a screen has.</summary>
        public ItemEquipCardTableData Row => card.CardTableData ?? throw new InvalidOperationException($"{card.Index} is not a card");

        public string Name => Util.GetItemName(ItemType.Item_card, card.Index);

        public Sprite? Icon => Util.GetItemIcon(ItemType.Item_card, card.Index);

        /// <summary>What the card does, which is as strong as its level.</summary>
        public SkillOptionData Option => new(card.Row.IC_SkillOptionIndex, card.Level, isUsable: true);

        /// <summary>A card as it lies in the bag, with the number of copies held.</summary>
        public static ItemDataEquipCard Loose(uint index) => new(index, 1, 0) { Count = WorldData.Player.GetItemCount(index) };
    }

    extension(CharData hero)
    {
        /// <summary>The hero's own copy of a card, if it wears one.</summary>
        public ItemDataEquipCard? FindEquipCard(ItemEquipCardTableData row) =>
            hero.EquipList.GetValueOrDefault(row.IC_SlotType)?.CardData is { } card && card.Index == row.IC_Index ? card : null;

        /// <summary>Every card set: first those of which the hero wears most, then those of which the player holds most.</summary>
        public IEnumerable<CardSet> RankCardSets() => WorldData.Tables.GetSetCardList()
            .OrderByDescending(set => set.Values.Count(row => hero.FindEquipCard(row) is not null))
            .ThenByDescending(set => set.Values.Count(row => WorldData.Player.GetItemCount(row.IC_Index) > 0));

        /// <summary>Sets a fresh card into its slot, given the server's count of the copies left, and shows it on the hero's window.</summary>
        internal void TakeCard(Struct.ItemData? copiesLeft, WindowCharInfo? shownIn)
        {
            if (copiesLeft is null)
                return;
            WorldData.Player.UpdateItemCount(copiesLeft);
            var card = new ItemDataEquipCard(copiesLeft.index, 1, 0);
            hero.EquipList[card.Row.IC_SlotType].CardData = card;
            shownIn?.UpdateUI();
            shownIn?.ShowCardRegistEffect(card.Row.IC_SlotType);
        }
    }
}
