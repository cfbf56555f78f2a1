namespace Galewright.LocalServer.Events;

/// <summary>The synergy summon: the player picks a synergy and spends the event's tickets on one of its offers; the hero comes
/// from that synergy's heroes. The normal offer favours the common ones; the special one draws only among the rarer.</summary>
internal static class SynergySummon
{
    private const uint Normal = 20, Special = 21;

    public static EVENT_QUEST_ACTION.Ack Summon(Player player, CalendarEvent synergy, uint offerIndex)
    {
        Struct.DataEventTableInfo offer = player.TableRowsOf(synergy.Group).FirstOrDefault(row => row.EV_Index == offerIndex)
            ?? throw new Refusal(Code.TABLE_INVALID_IDX);
        Refusal.Unless(offer.EV_SubType is Normal or Special && offer.EV_Count > 0, Code.TABLE_INVALID_IDX);
        List<galecore.ChTableData> heroes = HeroesOf(player, offer.EV_SubIndex);
        Refusal.If(heroes.Count == 0, Code.TABLE_INVALID_IDX);

        Struct.ItemData left = player.Pay(synergy.Extra[0], offer.EV_Count);
        List<galecore.ChTableData> pool = offer.EV_SubType == Special && heroes.Exists(hero => hero.CH_BornGrade >= 1)
            ? heroes.FindAll(hero => hero.CH_BornGrade >= 1)
            : heroes;
        galecore.ChTableData drawn = player.Random.Pick(pool, hero => Weight(hero.CH_BornGrade));
        return new()
        {
            event_index = synergy.Index,
            resource_idx = left.index,
            resource_value = left.count,
            result_value = offerIndex,
            reward_list = { player.Grant(new Reward(ItemType.Character, drawn.CH_Group, 1)) },
        };
    }

    /// <summary>The heroes who share the bonus of that status: the companions in the bonds of that kind, as the tab lists them.</summary>
    public static List<galecore.ChTableData> HeroesOf(Player player, uint status)
    {
        galecore.RelationShipTableData? kind = player.Tables.GetSynergyList().Find(bond => (uint)bond.RS_Type == status);
        if (kind is null)
            return [];
        return [.. player.Tables.GetRelationListByStatus(kind)
            .Select(bond => player.Tables.GetCharByGroupGrade(bond.RS_RelationChar, 1)).OfType<galecore.ChTableData>().DistinctBy(hero => hero.CH_Group)];
    }

    private static uint Weight(uint bornGrade) => bornGrade switch { 0 => 60, 1 => 30, 2 => 9, _ => 1 };
}
