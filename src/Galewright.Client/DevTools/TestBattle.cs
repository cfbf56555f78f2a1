namespace Galewright.Client.DevTools;

/// <summary>Builds a play record from the tables alone and fights it, for looking at battles without a server.</summary>
public static class TestBattle
{
    public const ulong FirstOwnUid = 101;
    public const ulong FirstEnemyUid = 1;

    private const int UidsPerWave = 10;
    private const double EndlessHp = 100_000_000;

    /// <summary>Marks the run as a test, orders the battle on the map, and lets the player speed up and skip.</summary>
    public static void Prepare(uint mapIndex)
    {
        ClientDefine.IsTest = true;
        WorldData.Instance.BattleOrder = new DeckOrder(
            WorldData.Tables.GetMapData(mapIndex) ?? throw new KeyNotFoundException($"There is no map {mapIndex}."));
        WorldData.Player.ExplorerData = new ExplorerEXPTableData { EE_EXP = 9999, EE_Grade = 99 };
    }

    /// <summary>Changes the hero rows themselves, for the rest of the run.</summary>
    public static void MakeHeroesEndless(double spBelowFull)
    {
        foreach (var stats in WorldData.Tables.CharDataDic.Values.Select(row => row.baseStatList))
        {
            stats[CHAR_STAT_TYPE.MAXHP] = stats[CHAR_STAT_TYPE.HP] = EndlessHp;
            stats[CHAR_STAT_TYPE.SP] = stats[CHAR_STAT_TYPE.MAXSP] - spBelowFull;
        }
    }

    /// <param name="heroes">A hero row for each position; 0 leaves it empty.</param>
    public static Sim.WS_Party HeroParty(
        Define.TypeFormation formation, IEnumerable<uint> heroes, ulong firstUid, uint level, uint skillLevel)
    {
        var party = new Sim.WS_Party { formation = new() { type = formation } };
        foreach (var (slot, hero) in heroes.Index().Where(entry => entry.Item != 0))
            party.char_list.Add(Member(slot, firstUid, hero, level, skillLevel));
        return party;
    }

    /// <summary>One party for each of a map's waves.</summary>
    public static List<Sim.WS_Party> MonsterParties(uint mapIndex)
    {
        bool atTableHealth = BattleModes.Of(WorldData.Tables.GetMapData(mapIndex)?.MI_ContentsType) is ITableHealth;
        return [.. WorldData.Tables.GetMapMongenList(mapIndex).Select((wave, index) => MonsterParty(wave, index, atTableHealth))];
    }

    /// <summary>Fights, and makes the battle the last one played.</summary>
    public static Sim.WS_Play Fight(int seed, uint mapIndex, IEnumerable<Sim.WS_Party> own, IEnumerable<Sim.WS_Party> enemies)
    {
        var play = new Sim.WS_Play { buff_data = new() { lhs_buff = 0, rhs_buff = 0 } };
        play.lhs_list.AddRange(own);
        play.rhs_list.AddRange(enemies);

        var log = BattleLog.Read(GaleCore.ProcessReplay(seed, mapIndex, play.lhs_list, play.rhs_list));
        play.is_victory = log.isWin;
        (WorldData.Instance.LastPlayInfo, WorldData.Instance.LastPlayResult) = (play, log);
        return play;
    }

    private static Sim.WS_Party MonsterParty(MapMonGenData wave, int waveIndex, bool atTableHealth)
    {
        var party = new Sim.WS_Party { formation = new() { type = wave.MG_Formation } };
        ulong firstUid = FirstEnemyUid + (ulong)(UidsPerWave * waveIndex);
        foreach (var (slot, index) in wave.MG_Monster.Index())
        {
            if (index == 0 || WorldData.Tables.GetMonsterTableData(index) is not { } monster)
                continue;

            var member = Member(slot, firstUid, monster.MT_ChIndex, wave.MG_Lv[slot], wave.MG_SkillLv);
            member.monster_index = monster.MT_Index;
            if (atTableHealth)
                member.@base!.ch_hp = member.@base.ch_max_hp = (ulong)monster.statList[CHAR_STAT_TYPE.MAXHP];
            party.char_list.Add(member);
        }

        return party;
    }

    private static Sim.WS_Char Member(int slot, ulong firstUid, uint index, uint level, uint skillLevel) => new()
    {
        formation_pos = (uint)slot + 1,
        @base = new()
        {
            ch_uid = firstUid + (ulong)slot,
            ch_index = index,
            ch_level = level,
            skill_active_level = skillLevel,
            skill_passive1_level = skillLevel,
            skill_passive2_level = skillLevel,
            skill_passive3_level = skillLevel,
        },
    };
}
