using galecore;

namespace Galewright.LocalServer.Battle;

/// <summary>The two sides of a battle, built from the server's own records. Of a request only the uids and the formation count.</summary>
internal static class Parties
{
    extension(Player player)
    {
        /// <summary>Refuses an empty party, a hero who is not the player's, and one who stands in two places.</summary>
        public Sim.WS_Party BuildParty(Struct.DataParty? request)
        {
            Refusal.If(request is null || !Enum.IsDefined(request.formation), Code.PARTY_NOT_LHS);
            Struct.PartyCharData?[] places = [request.pos_1, request.pos_2, request.pos_3, request.pos_4, request.pos_5, request.pos_6];
            List<Sim.WS_Char> members =
            [
                .. from place in places.Index()
                   where place.Item is { char_uid: not 0 }
                   select Member(player, OwnedHero(player, place.Item.char_uid), (uint)place.Index + 1),
            ];
            Refusal.If(members.Count == 0, Code.PARTY_CHAR_ALL_ZERO);
            Refusal.If(members.DistinctBy(member => member.@base!.ch_uid).Count() < members.Count, Code.CHAR_CONFLICT);
            return new() { formation = player.Get<Formations>().ToRecord(request.formation), char_list = { members } };
        }

        /// <summary>
        /// A party saved by place, such as a defence, as it stands: a place whose hero the player does not own, or who stands in an
        /// earlier place too, stands empty, as one saved for fewer places leaves the others; none where nobody stands.
        /// </summary>
        public Sim.WS_Party? SavedParty(Define.TypeFormation formation, ulong[] heroes)
        {
            HashSet<ulong> standing = [];
            Struct.PartyCharData At(int place) =>
                new() { char_uid = heroes.ElementAtOrDefault(place) is var uid && IsOwned(player, uid) && standing.Add(uid) ? uid : 0 };
            Struct.DataParty party = new()
            {
                formation = formation,
                pos_1 = At(0), pos_2 = At(1), pos_3 = At(2), pos_4 = At(3), pos_5 = At(4), pos_6 = At(5),
            };
            return standing.Count == 0 ? null : player.BuildParty(party);
        }

        /// <summary>One party for each wave of a map. In the first a monster's uid is its position, and later waves count on.</summary>
        public List<Sim.WS_Party> MonsterWaves(uint mapIndex)
        {
            List<MapMonGenData> waves = player.Tables.GetMapMongenList(mapIndex);
            Refusal.If(waves.Count == 0, Code.PARTY_NOT_RHS);
            return [.. waves.Select((wave, number) => Monsters(player, wave, uidsBefore: (uint)(number * Formations.Positions)))];
        }
    }

    private static bool IsOwned(Player player, ulong uid) =>
        uid != 0 && player.RosterToRead.Heroes.Values.Any(hero => hero.Uid == uid && hero.IsOwned);

    /// <summary>A party is built from the records without changing them.</summary>
    private static Hero OwnedHero(Player player, ulong uid) =>
        player.RosterToRead.Heroes.Values.FirstOrDefault(hero => hero.IsOwned && hero.Uid == uid) ?? throw new Refusal(Code.CHAR_NOT_FOUND);

    private static Sim.WS_Char Member(Player player, Hero hero, uint position)
    {
        Struct.CharData record = player.ToRecord(hero);
        record.@base!.relation_data = CharData.GetRelationDataToString(Bonds(player, hero));
        record.@base.guild_tech.AddRange(Guild.GuildTechs.Of(player, player.RowOf(hero).CH_Job));
        return new() { formation_pos = position, @base = record.@base, equip_list = { record.equip_list } };
    }

    private static IEnumerable<CharData.RelationData> Bonds(Player player, Hero hero) =>
        from bond in player.Tables.GetRelationShipList(hero.Group) ?? []
        let partner = player.RosterToRead.Heroes.GetValueOrDefault(bond.RS_RelationChar)
        where partner is { IsOwned: true }
        select new CharData.RelationData(bond.RS_Index, partner.Grade);

    private static Sim.WS_Party Monsters(Player player, MapMonGenData wave, uint uidsBefore)
    {
        var party = new Sim.WS_Party { formation = new() { type = wave.MG_Formation } };
        foreach ((int place, uint monster) in wave.MG_Monster.Index().Where(entry => entry.Item != 0))
        {
            uint position = (uint)place + 1;
            party.char_list.Add(new()
            {
                formation_pos = position,
                monster_index = monster,
                @base = new()
                {
                    ch_uid = uidsBefore + position,
                    ch_index = player.Tables.MonsterDataDic[monster].MT_ChIndex,
                    ch_level = wave.MG_Lv[place],
                    skill_active_level = wave.MG_SkillLv,
                    skill_passive1_level = wave.MG_SkillLv,
                    skill_passive2_level = wave.MG_SkillLv,
                    skill_passive3_level = wave.MG_SkillLv,
                },
            });
        }

        return party;
    }
}
