using galecore;
using galeproto;
using ItemIndex = galeproto.Define.Item.index;

namespace Galewright.Tables;

/// <summary>What a reset or a sale gives back: the costs of the levels gained. A level without a cost row adds nothing.</summary>
public sealed class Refunds(TableLoader tables)
{
    /// <summary>Half the mana spent on a card.</summary>
    public uint ForCard(uint cardLevel) => ManaSpent(cardLevel) / 2;

    /// <summary>The skill stones spent on a hero.</summary>
    public uint ForSkills(CharData hero) =>
        Total(hero.SkillList.Values.SelectMany(skill => Rows(0, skill.Str, tables.GetSkillCostData)), cost => cost.CS_ReinStone);

    public OrderedDictionary<ItemIndex, uint> ForEquipment(CharData hero)
    {
        var costs = hero.EquipList.Values.SelectMany(item => Rows(1, item.Level, tables.GetEquipEvolveCostData)).ToList();

        // An upgrade keeps the level, so a piece may have paid for the one on the very row where it stands.
        var upgrades = costs.Concat(hero.EquipList.Values.SelectMany(
            item => Rows(item.Level, item.Level + 1, tables.GetEquipEvolveCostData).Where(cost => cost.IV_Grade < item.Grade))).ToList();
        return new()
        {
            [ItemIndex.Gold] = Total(costs, cost => cost.IV_LvGoldValue) + Total(upgrades, cost => cost.IV_EvGoldValue),
            [ItemIndex.Gem] = Total(costs, cost => cost.IV_LvGemValue),
            [ItemIndex.Rune] = Total(upgrades, cost => cost.IV_EvRuneValue),
        };
    }

    /// <summary>Everything a hero's reset gives back, in the order it is listed, amounts of 0 included.</summary>
    /// <param name="transcended">
    /// Whether the step on from a grade of <see cref="Prices.FirstTranscendGrade"/> or more was a transcendence, paid in gold and
    /// transcend stones, rather than an evolution, paid in fragments and as many transcend stones as an evolution takes. Only the
    /// server knows; without it each such step counts as a transcendence, the way the hero's page offers it at the level cap.
    /// </param>
    public OrderedDictionary<ItemIndex, uint> ForHero(CharData hero, Func<uint, bool>? transcended = null)
    {
        var levels = Rows(1, hero.Level, tables.GetLevelCostData);

        // The row of grade 0 is the summon's price, and the summon is not undone; fragments are not given back at all.
        var grades = Rows(1, hero.TableData.CH_Grade, tables.GetEvolveCostData).ToLookup(cost => cost.CE_Grade switch
        {
            < Prices.FirstTranscendGrade => Step.Evolution,
            var grade when transcended?.Invoke(grade) ?? true => Step.Transcendence,
            _ => Step.LateEvolution,
        });
        var heroClass = hero.TableData.CH_Job;

        var refund = ForEquipment(hero);
        refund[ItemIndex.Gold] += Total(levels, cost => cost.CL_GoldAmount) + Total(grades[Step.Transcendence], cost => cost.CE_TranscendGold);
        refund[ItemIndex.Karma] = Total(levels, cost => cost.CL_KarmaAmount);
        refund[ItemIndex.Mana] = Total(hero.EquipList.Values, item => ManaSpent(item.CardData?.Level ?? 0));
        if (heroClass is >= Define.TypeCharClass.TYPE_CLASS_WARRIOR and <= Define.TypeCharClass.TYPE_CLASS_PRIEST)
        {
            refund[Prices.EvolveStone(heroClass, isTranscend: false)] = Total(grades[Step.Evolution], cost => cost.CE_EvolveStone);
            refund[Prices.EvolveStone(heroClass, isTranscend: true)] =
                Total(grades[Step.Transcendence], cost => cost.CE_TranscendStone) + Total(grades[Step.LateEvolution], cost => cost.CE_EvolveStone);
        }
        refund[ItemIndex.Stone_skill] = ForSkills(hero);
        return refund;
    }

    private uint ManaSpent(uint cardLevel) => Total(Rows(1, cardLevel, tables.GetEquipCardLvCostData), cost => cost.IL_LvManaValue);

    private static List<TRow> Rows<TRow>(uint first, uint reached, Func<uint, TRow?> rowOf) where TRow : class
    {
        List<TRow> rows = [];
        for (uint level = first; level < reached; level++)
        {
            if (rowOf(level) is { } row)
                rows.Add(row);
        }
        return rows;
    }

    /// <summary>How a grade was paid for. A late evolution, from the evolution tab past grade ten, takes transcend stones.</summary>
    private enum Step { Evolution, Transcendence, LateEvolution }

    private static uint Total<T>(IEnumerable<T> rows, Func<T, uint> amount) => rows.Aggregate(0u, (sum, row) => sum + amount(row));
}
