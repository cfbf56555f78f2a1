using static galeproto.Define.TypeSkill;

namespace Galewright.LocalServer.Goods;

[UidsReadAs(typeof(RosterUids))]
internal sealed class Roster : ISaved, IHoldsUids, IChecked
{
    /// <summary>By group.</summary>
    public SortedDictionary<uint, Hero> Heroes { get; } = [];

    public IEnumerable<ulong> HeldUids() => Heroes.Values.Select(hero => hero.Uid);

    /// <summary>A hero of a group that no table has is set aside; the others are brought within the tables.</summary>
    public void Check(DocumentCheck check)
    {
        if (check.Tables is not { } tables)
            return;
        foreach ((uint group, Hero hero) in Heroes.ToList())
        {
            string entry = $"{nameof(Heroes)}/{group}";
            if (hero.Group != group || tables.GetCharData(group)?.CH_Group != group)
            {
                Heroes.Remove(group);
                check.Mended(entry, $"is of group {hero.Group}, which no table has, and is set aside");
            }
            else
            {
                hero.Check(tables, check, entry);
            }
        }
    }
}

internal static class RosterRules
{
    extension(Player player)
    {
        public Roster Roster => player.Get<Roster>();

        /// <summary>The roster for reading only (see <see cref="Player.View{T}"/>).</summary>
        public Roster RosterToRead => player.View<Roster>();

        /// <summary>The fragments that make a hero, and that a hero won twice turns into.</summary>
        public uint SummonPrice => player.Tables.EvolveCostDataDic[0].CE_EvolveFrag;

        /// <summary>The player's own hero of that uid, or a refusal.</summary>
        public Hero OwnedHero(ulong uid) =>
            player.Roster.Heroes.Values.FirstOrDefault(hero => hero.IsOwned && hero.Uid == uid) ?? throw new Refusal(Code.CHAR_NOT_FOUND);

        /// <summary>The player's record of a group, owned or not.</summary>
        public Hero HeroOfGroup(uint group)
        {
            Refusal.If(group == 0 || player.Tables.GetCharData(group)?.CH_Group != group, Code.TABLE_INVALID_IDX);
            return player.Roster.Heroes.TryGetValue(group, out Hero? hero) ? hero : player.Roster.Heroes[group] = new() { Group = group };
        }

        /// <summary>Makes a hero owned: at level 1, with a uid and plain equipment.</summary>
        public void Recruit(Hero hero)
        {
            Refusal.If(hero.IsOwned, Code.CHAR_CONFLICT);
            (hero.Uid, hero.Level) = (player.NewUid(), 1);
            foreach (galecore.ItemEquipTableData piece in player.Tables.GetEquipItemList(hero.Group))
                hero.Equipment[piece.IE_SlotType] = new();
        }

        public galecore.ChTableData RowOf(Hero hero) =>
            player.Tables.GetCharByGroupGrade(hero.Group, hero.Grade) ?? throw new Refusal(Code.TABLE_INVALID_IDX);

        public Struct.CharData ToRecord(Hero hero) => new()
        {
            @base = new()
            {
                ch_uid = hero.Uid,
                ch_index = player.RowOf(hero).CH_Index,
                ch_level = hero.Level,
                skill_attack_level = hero.Skills.GetValueOrDefault(TYPE_SKILL_ATTACK),
                skill_active_level = hero.Skills.GetValueOrDefault(TYPE_SKILL_ACTIVE),
                skill_passive1_level = hero.Skills.GetValueOrDefault(TYPE_SKILL_PASSIVE_1),
                skill_passive2_level = hero.Skills.GetValueOrDefault(TYPE_SKILL_PASSIVE_2),
                skill_passive3_level = hero.Skills.GetValueOrDefault(TYPE_SKILL_PASSIVE_3),
                skin_index = hero.Costume,
                frag_level = hero.FragmentLevel,
            },
            is_lock = hero.IsLocked,
            ch_group = hero.Group,
            frag_count = hero.Fragments,
            frag_stack = hero.FragmentStack,
            equip_list = { hero.Equipment.Select(piece => piece.Value.ToRecord(piece.Key)) },
        };
    }
}
