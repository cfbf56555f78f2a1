/*
 * Tests whether a hero has an improvement the player can pay for now. CheckCharacterNoti joins
 * four checks: level, grade, equipment and cards. The rule for TYPE_NOTI_NEW_CHAR_SUMMON runs it
 * over the roster, which also lists unowned heroes, so each check starts from IsHave. Nothing is
 * cached or spent; every call reads the tables and the player's holdings afresh.
 */
namespace Galewright.Client.State;

// Whether the player can afford to improve a hero.
public sealed partial class NotificationData
{
    public bool CheckCharacterNoti(CharData hero) =>
        CheckCharacterLevelUp(hero) || CheckCharacterGradeUp(hero) || CheckCharacterEquipLevelUp(hero) || CheckCharacterEquipCard(hero);

    /// <summary>
    /// A grade without an evolve cost row yields null, and comparing with null is false, so such a
    /// hero cannot level up.
    /// </summary>
    public bool CheckCharacterLevelUp(CharData hero) =>
        hero.IsHave
        && hero.Level < WorldData.Tables.GetEvolveCostData(hero.TableData.CH_Grade)?.CE_MaxLevel
        && WorldData.Tables.GetLevelCostData(hero.Level) is { } cost
        && HoldsGold(cost.CL_GoldAmount)
        && Holds(ItemIndex.Karma, cost.CL_KarmaAmount);

    /// <summary>
    /// Takes over where CheckCharacterLevelUp stops: the hero must have reached the level cap of
    /// its grade.
    /// </summary>
    public bool CheckCharacterGradeUp(CharData hero)
    {
        var row = hero.TableData;
        if (!hero.IsHave || WorldData.Tables.GetEvolveCostData(row.CH_Grade) is not { } cost || hero.Level < cost.CE_MaxLevel)
            return false;
        // Lower grades cost stones and the hero's own fragments. From FirstTranscendGrade on, gold
        // and the transcend kind of stone are needed instead, up to the highest grade of the
        // hero's group.
        if (row.CH_Grade < Prices.FirstTranscendGrade)
            return Holds(Util.GetEvolveStoneIndex(row.CH_Job, isTranscend: false), cost.CE_EvolveStone) && hero.Frag >= cost.CE_EvolveFrag;
        return row.CH_Grade < WorldData.Tables.GetCharMaxGradeByGroup(row.CH_Group)
            && HoldsGold(cost.CE_TranscendGold)
            && Holds(Util.GetEvolveStoneIndex(row.CH_Job, isTranscend: true), cost.CE_TranscendStone);
    }

    public bool CheckCharacterEquipLevelUp(CharData hero) => hero.IsHave && hero.EquipList.Values.Any(CanImprove);

    /// <summary>
    /// Two held cards fitting one empty slot list it twice, so the count tells only whether some
    /// card fits.
    /// </summary>
    public bool CheckCharacterEquipCard(CharData hero) => hero.IsHave && GetEquipCardAbleSlotList(hero).Count > 0;

    /// <summary>The hero's slots without a card, each once for every held card that fits it.</summary>
    public List<Define.TypeEquipSlot> GetEquipCardAbleSlotList(CharData hero) =>
    [
        .. from equipped in hero.EquipList
           where equipped.Value.CardData is null
           join card in WorldData.Player.HeldCards() on equipped.Key equals card.IC_SlotType
           select equipped.Key,
    ];

    private static bool CanImprove(ItemDataEquip item)
    {
        if (WorldData.Tables.GetEquipEvolveCostData(item.Level) is not { } cost)
            return false;
        // Below its grade's level cap an item needs gold and gems; at the cap it needs gold and
        // runes, unless its grade is already the highest. Both prices come from the row for the
        // current level.
        return item.Level < WorldData.Tables.GetEquipItemMaxLevel(item.Grade)
            ? HoldsGold(cost.IV_LvGoldValue) && Holds(ItemIndex.Gem, cost.IV_LvGemValue)
            : item.Grade < Constant.MAX_EQUIP_GRADE && HoldsGold(cost.IV_EvGoldValue) && Holds(ItemIndex.Rune, cost.IV_EvRuneValue);
    }

    private static bool HoldsGold(uint amount) => WorldData.Player.GetCurrency(ItemIndex.Gold) >= amount;

    private static bool Holds(ItemIndex material, uint amount) => WorldData.Player.GetItemCount(material) >= amount;
}
