/*
 * Spends what the scripted player holds on its team. Each function in s_kinds lists the next
 * possible raise of each hero, piece or place as a Step, with its rank, request and price.
 * GrowTeam takes the kinds in order, answers the affordable Step of lowest rank and asks the same
 * function again, since a Step holds only for the state it was made from. Conditions other than
 * price belong in those functions: a request that is refused throws and stops the run.
 */
using Galewright.Wire;
using static galeproto.Define;

namespace Galewright.LocalServer.Tests.Economy;

/// <summary>How the scripted player spends on its team: each kind of growth in turn, the lowest first, while it can pay.</summary>
internal static class Growing
{
    public const TypeFormation Formation = TypeFormation.TYPE_FORMATION_24;

    private const uint TopSkillLevel = 10;

    /// <summary>
    /// The order is a priority: grades, levels and equipment all draw on gold, and the earlier kind
    /// takes it first. Kinds are not revisited within a call, so a hero that reaches its top level
    /// under Levels can transcend only at the next GrowTeam.
    /// </summary>
    private static readonly Func<Player, IEnumerable<Step>>[] s_kinds =
        [FragmentLevels, Grades, Levels, EquipmentSteps, Skills, FormationLevels, CardSteps];

    extension(Player player)
    {
        /// <summary>Once they have been raised, the same six stay on top.</summary>
        public List<Hero> Team =>
        [
            .. player.Roster.Heroes.Values.Where(hero => hero.IsOwned)
                .OrderByDescending(hero => (hero.Level, hero.FragmentStack)).Take(Formations.Positions),
        ];

        public void GrowTeam()
        {
            foreach (var kind in s_kinds)
            {
                // A Step without a price passes All and counts as affordable. Among equal ranks
                // the first listed wins, and MinBy gives null when nothing is left to pay for,
                // which ends this kind.
                while (kind(player).Where(step => step.Price.All(part => player.Count(part.Item) >= part.Amount))
                       .MinBy(step => step.Rank) is { } lowest)
                {
                    Features.Answer(player, lowest.Request);
                }
            }
        }
    }

    /// <summary>
    /// Past the last fragment level the cost is null, the comparison is false and the hero drops
    /// out. The fragments are checked here and not as a price, because they are held on the hero
    /// and not in the inventory.
    /// </summary>
    private static IEnumerable<Step> FragmentLevels(Player player) =>
        from hero in player.Team
        where hero.FragmentStack >= player.Tables.GetFragCostDataByLevel(hero.FragmentLevel + 1)?.CR_FragAmount
        select new Step(0, new CHAR_STACK_LEVEL.Req { ch_uid = hero.Uid, ch_stack_level_next = hero.FragmentLevel + 1 });

    /// <summary>
    /// Below the first transcend grade, a raise costs fragments of the hero's own group and stones.
    /// From that grade on it costs gold and stones, and the hero must stand at its grade's top
    /// level. A next index of 0 means that there is no further grade.
    /// </summary>
    private static IEnumerable<Step> Grades(Player player) =>
        from hero in player.Team
        let row = player.RowOf(hero)
        let cost = player.Tables.EvolveCostDataDic[hero.Grade]
        let transcends = hero.Grade >= Prices.FirstTranscendGrade
        let stone = (uint)Prices.EvolveStone(row.CH_Job, transcends)
        where row.CH_NextIndex != 0 && (!transcends || hero.Level == cost.CE_MaxLevel)
        select transcends
            ? new Step(hero.Grade, new CHAR_CLASS_TRANS.Req { ch_uid = hero.Uid },
                Gold(cost.CE_TranscendGold), (stone, cost.CE_TranscendStone))
            : new Step(hero.Grade, new CHAR_CLASS_GRADE.Req { ch_uid = hero.Uid, ch_index_next = row.CH_NextIndex },
                (hero.Group, cost.CE_EvolveFrag), (stone, cost.CE_EvolveStone));

    /// <summary>
    /// The price is in the row of the current level: going from 7 to 8 pays row 7. The grade's top
    /// level ends the climb until the grade is raised.
    /// </summary>
    private static IEnumerable<Step> Levels(Player player) =>
        from hero in player.Team
        where hero.Level < player.Tables.EvolveCostDataDic[hero.Grade].CE_MaxLevel
        let cost = player.Tables.LevelCostDataDic[hero.Level]
        select new Step(hero.Level, new CHAR_CLASS_LEVEL.Req { ch_uid = hero.Uid, ch_level_next = hero.Level + 1 },
            Gold(cost.CL_GoldAmount), ((uint)ItemIndex.Karma, cost.CL_KarmaAmount));

    /// <summary>
    /// The row of the next level decides the request. If it has the piece's grade, the piece gains
    /// a level for gold and gems; if the grade changes there, it is upgraded for gold and runes
    /// instead. Either price is in the current row, and a piece without a next row is finished.
    /// </summary>
    private static IEnumerable<Step> EquipmentSteps(Player player) =>
        from worn in Worn(player)
        let piece = worn.Piece
        where player.Tables.ItemEquipEvolveCostDataDic.ContainsKey(piece.Level + 1)
        let cost = player.Tables.ItemEquipEvolveCostDataDic[piece.Level]
        select player.Tables.ItemEquipEvolveCostDataDic[piece.Level + 1].IV_Grade == piece.Grade
            ? new Step(piece.Level,
                new CHAR_EQUIP_LEVEL.Req { ch_uid = worn.Uid, equip_slot = worn.Slot, equip_level_next = piece.Level + 1 },
                Gold(cost.IV_LvGoldValue), ((uint)ItemIndex.Gem, cost.IV_LvGemValue))
            : new Step(piece.Level,
                new CHAR_EQUIP_GRADE.Req { ch_uid = worn.Uid, equip_slot = worn.Slot, equip_grade_next = piece.Grade + 1 },
                Gold(cost.IV_EvGoldValue), ((uint)ItemIndex.Rune, cost.IV_EvRuneValue));

    /// <summary>
    /// A skill missing from the hero's dictionary counts as level 0, so rows 0 to 9 are paid on the
    /// way to level 10.
    /// </summary>
    private static IEnumerable<Step> Skills(Player player) =>
        from hero in player.Team
        from skill in (TypeSkill[])[TypeSkill.TYPE_SKILL_ACTIVE, TypeSkill.TYPE_SKILL_PASSIVE_1]
        let level = hero.Skills.GetValueOrDefault(skill)
        where level < TopSkillLevel
        select new Step(level, new CHAR_SKILL_LEVEL.Req { ch_uid = hero.Uid, skill_type = skill, skill_level_next = level + 1 },
            ((uint)ItemIndex.Stone_skill, player.Tables.SkillCostDataDic[level].CS_ReinStone));

    /// <summary>
    /// Index counts from 0 but positions from 1, so the first level in the list belongs to position
    /// 1. The next level's row only shows that the raise exists; the price comes from the current
    /// row, by pairing its items with its costs.
    /// </summary>
    private static IEnumerable<Step> FormationLevels(Player player) =>
        from place in player.Get<Formations>().LevelsOf(Formation).Index()
        let position = (byte)(place.Index + 1)
        where player.Tables.GetFormationData(Formation, position, (byte)(place.Item + 1)) is not null
        let cost = player.Tables.GetFormationData(Formation, position, (byte)place.Item)!
        let request = new FORMATION_UPGRADE.Req
        {
            formation_type = Formation, formation_pos = (TypeFormationPos)position, formation_grade_next = place.Item + 1,
        }
        select new Step(place.Item, request, [.. cost.CF_Item.Zip(cost.CF_NextCost)]);

    /// <summary>Any card goes into an empty place that it fits, whatever its set.</summary>
    private static IEnumerable<Step> CardSteps(Player player)
    {
        // OfType drops the nulls of items that are not cards. MinBy runs this iterator to its end
        // before GrowTeam sends anything, so the inventory does not change under it.
        var loose = player.Inventory.Items.Keys.Select(player.Tables.GetCardData).OfType<galecore.ItemEquipCardTableData>().ToList();
        foreach ((ulong uid, TypeEquipSlot slot, Equipment piece) in Worn(player))
        {
            // Fitting has rank 0 and no price, since the card itself is what is used. It therefore
            // comes before raising any card above level 0.
            if (piece.Card == 0 && loose.Find(card => card.IC_SlotType == slot) is { } fitting)
            {
                yield return new(0, new CHAR_EQUIP_CARD.Req { ch_uid = uid, equip_slot = slot, card_index = fitting.IC_Index });
            }
            else if (piece.Card != 0 && piece.CardLevel < Prices.CardMaxLevel(piece.CardStep))
            {
                yield return new(piece.CardLevel,
                    new CHAR_EQUIP_CARD_LEVEL.Req { ch_uid = uid, equip_slot = slot, card_level_next = piece.CardLevel + 1 },
                    ((uint)ItemIndex.Mana, player.Tables.itemEquipCardLvCostDataDic[piece.CardLevel].IL_LvManaValue));
            }
        }
    }

    /// <summary>
    /// Lists each worn piece with its hero's uid, because the requests name a piece by hero and
    /// slot.
    /// </summary>
    private static IEnumerable<(ulong Uid, TypeEquipSlot Slot, Equipment Piece)> Worn(Player player) =>
        player.Team.SelectMany(hero => hero.Equipment.Select(piece => (hero.Uid, piece.Key, piece.Value)));

    private static (uint, uint) Gold(uint amount) => ((uint)ItemIndex.Gold, amount);

    /// <param name="Rank">How far the thing has been raised already.</param>
    private sealed record Step(uint Rank, WireMessage Request, params (uint Item, uint Amount)[] Price);
}
