/*
 * Turns the decks held by this class into two kinds of party record. The Struct.DataParty path
 * names each hero by uid and adds health, relations and guild skills, with a record for all six
 * positions. The friendly match path builds a Sim.WS_Party that spells out levels, skills, costume
 * and equipment, and lists only the filled slots. Both read the live decks, and looking up a deck
 * that does not exist yet stores an empty one.
 */
using static galeproto.Define;

namespace Galewright.Client.State;

// Decks as the protocol's party records.
public sealed partial class DeckData
{
    public Struct.PartyCharData CharDataToPartyCharData(CharData? hero, TypeMode mode)
    {
        // An empty slot still yields a record, with no hero uid, so that position is not left
        // null.
        if (hero is null)
            return new() { relation_data = "" };
        // The gauges that the mode carries from battle to battle; elsewhere a hero enters unhurt.
        var condition = (BattleModes.Of(mode) as ICarriedCondition)?.ConditionOf(hero) ?? HeroCondition.Unhurt(hero.UID);
        var member = new Struct.PartyCharData
        {
            char_uid = hero.UID,
            relation_data = CharData.GetRelationDataToString(hero.RelationShipList ?? []),
            ch_hp = condition.char_hp,
            ch_sp = condition.char_sp,
        };
        member.guild_tech_list.AddRange(hero.GuildSkillList ?? []);
        return member;
    }

    public Struct.DataParty GetPartyInfoByDeck(TypeMode mode, DECK_TYPE type) => GetPartyInfoByDeck(GetDeck(mode, type), mode);

    /// <summary>
    /// Elements 0 to 5 are read directly, so a CharList shorter than six throws.
    /// </summary>
    public Struct.DataParty GetPartyInfoByDeck(DeckInfo deck, TypeMode mode) => new()
    {
        formation = deck.FormationType,
        pos_1 = CharDataToPartyCharData(deck.CharList[0], mode),
        pos_2 = CharDataToPartyCharData(deck.CharList[1], mode),
        pos_3 = CharDataToPartyCharData(deck.CharList[2], mode),
        pos_4 = CharDataToPartyCharData(deck.CharList[3], mode),
        pos_5 = CharDataToPartyCharData(deck.CharList[4], mode),
        pos_6 = CharDataToPartyCharData(deck.CharList[5], mode),
    };

    /// <summary>
    /// Empty decks are left out, and party_index keeps the numbers apart: if only the decks of
    /// indexes 1 and 3 hold heroes, the list has two entries, still numbered 1 and 3.
    /// </summary>
    public List<Struct.DataPartySet> GetCityCapturePartyList() =>
    [
        .. from index in CityCaptureData.PartyIndexes
           let deck = GetCityCaptureDeck(index)
           where !deck.IsEmpty
           select new Struct.DataPartySet { party_index = index, party = GetPartyInfoByDeck(deck, TypeMode.TYPE_MODE_CITYCAPTURE) },
    ];

    /// <summary>The player's side of a friendly match, which the client simulates without the server.</summary>
    public Sim.WS_Party GetMyFriendlyParty()
    {
        var deck = GetDeck(TypeMode.TYPE_MODE_SIMULATED_COMBAT, DECK_TYPE.OFFENCE);
        var party = new Sim.WS_Party { formation = FormationRecord(deck.FormationType) };
        foreach (var (slot, hero) in deck.CharList.Index())
        {
            // Skipped slots leave gaps in the positions, which count from 1: heroes in slots 0 and
            // 2 get positions 1 and 3.
            if (hero is not null)
                party.char_list.Add(Combatant(hero, (uint)slot + 1));
        }
        return party;
    }

    private static Sim.WS_Char Combatant(CharData hero, uint position)
    {
        // A skill that the hero lacks counts as level 0.
        uint SkillLevel(TypeSkill skill) => hero.GetSkill(skill)?.Str ?? 0;

        var combatant = new Sim.WS_Char
        {
            formation_pos = position,
            @base = new()
            {
                ch_uid = hero.UID,
                ch_index = hero.TableData.CH_Index,
                ch_level = hero.Level,
                frag_level = hero.FragLevel,
                skill_active_level = SkillLevel(TypeSkill.TYPE_SKILL_ACTIVE),
                skill_passive1_level = SkillLevel(TypeSkill.TYPE_SKILL_PASSIVE_1),
                skill_passive2_level = SkillLevel(TypeSkill.TYPE_SKILL_PASSIVE_2),
                skill_passive3_level = SkillLevel(TypeSkill.TYPE_SKILL_PASSIVE_3),
                relation_data = CharData.GetRelationDataToString(hero.RelationShipList ?? []),
                skin_index = hero.CostumeIndex,
            },
        };
        combatant.@base.guild_tech.AddRange(hero.GuildSkillList ?? []);
        combatant.equip_list.AddRange(hero.EquipList.Select(pair => Equipment(pair.Key, pair.Value)));
        return combatant;
    }

    private static Struct.EquipData Equipment(TypeEquipSlot slot, ItemDataEquip item)
    {
        var record = new Struct.EquipData { slot = slot, grade = item.Grade, level = item.Level };
        // The fixed order puts SUB0 before SUB1 whatever the dictionary's order. A missing option
        // adds no placeholder, so an item with only SUB1 gives a list of one.
        foreach (var option in (EQUIP_OPTION_TYPE[])[EQUIP_OPTION_TYPE.SUB0, EQUIP_OPTION_TYPE.SUB1])
        {
            if (item.SubOptionList.TryGetValue(option, out uint index))
                record.option_list.Add(index);
        }
        // Without a card the three card fields keep their defaults.
        if (item.CardData is { } card)
            (record.card_index, record.card_level, record.card_trans) = (card.Index, card.Level, card.Evolve);
        return record;
    }
}
