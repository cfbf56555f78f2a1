using galeproto;
using static galeproto.Define.TypeMode;

namespace galecore;

/// <summary>
/// The battle simulation. Client and server both run it on the same play record and must get the same log, so the order
/// of random draws, the width of every number and each rounding are a contract. The state is static: one battle at a time.
/// </summary>
public static partial class GaleCore
{
    private static readonly Lock s_running = new();
    private static int s_passiveDepth;
    private static readonly WaitingOptions s_waiting = new();

    // What each turn and wave gathers and reads at once, kept from battle to battle so that none of them grows a list anew.
    private static readonly List<DungeonCharacterData> s_actors = [];
    private static readonly List<SkillOptionInfo> s_gathered = [];

    /// <summary>The player's combatants by formation position. The dead leave the list.</summary>
    public static List<DungeonCharacterData> m_leftCharList { get; set; } = [];

    /// <summary>The enemy's combatants by formation position. The dead leave the list.</summary>
    public static List<DungeonCharacterData> m_rightCharList { get; set; } = [];

    /// <summary>Told why a battle was abandoned.</summary>
    public static Action<string> LogError { get; set; } = message => Console.Error.WriteLine(message);

    /// <summary>The one generator, shared by all waves.</summary>
    internal static SRandom m_rand { get; private set; } = new(0);

    /// <summary>The options that wait for an event, in firing order.</summary>
    internal static OptionList m_passiveOptionList { get; } = new();

    /// <summary>The uids of the fallen. They stay in it for the whole battle.</summary>
    internal static List<ulong> m_dieList { get; private set; } = [];

    /// <summary>The wave being fought.</summary>
    internal static WaveInfo m_waveInfo { get; private set; } = new();

    /// <summary>Runs <see cref="GetSimulationResult"/> and returns the log as bytes, which <see cref="BattleLog.Read"/> decodes.</summary>
    public static byte[] ProcessReplay(
        int seed, uint mapIndex, IReadOnlyList<Sim.WS_Party> lhs, IReadOnlyList<Sim.WS_Party> rhs,
        IReadOnlyList<Struct.DataBuffHero>? buffHeroList = null, IReadOnlyList<uint>? wantedBuffList = null,
        IEnumerable<KeyValuePair<uint, uint>>? crossroadBuffList = null, float leftBuff = 0, float rightBuff = 0) =>
        BattleLog.Write(GetSimulationResult(
            seed, mapIndex, lhs, rhs, buffHeroList, wantedBuffList, crossroadBuffList, leftBuff, rightBuff));

    /// <summary>
    /// Fights a whole battle: the side that loses a wave sends its next party. It never throws; a failure gives a log that
    /// is not valid. Calls from several threads take turns.
    /// </summary>
    /// <param name="crossroadBuffList">Buff index and count, in the order they fire.</param>
    /// <param name="leftBuff">The share by which the side's ATK, MAXHP and DEF are raised.</param>
    public static SimulatorInfo GetSimulationResult(
        int seed, uint mapIndex, IReadOnlyList<Sim.WS_Party> lhs, IReadOnlyList<Sim.WS_Party> rhs,
        IReadOnlyList<Struct.DataBuffHero>? buffHeroList = null, IReadOnlyList<uint>? wantedBuffList = null,
        IEnumerable<KeyValuePair<uint, uint>>? crossroadBuffList = null, float leftBuff = 0, float rightBuff = 0)
    {
        var log = new SimulatorInfo();
        lock (s_running)
        {
            try
            {
                ResetState(seed);
                Define.TypeMode mode = TableLoader.Current.GetMapInfo(mapIndex)?.MI_ContentsType
                    ?? throw new KeyNotFoundException($"MapInfo has no row {mapIndex}.");
                var bonuses = new BattleBonuses(buffHeroList, wantedBuffList, crossroadBuffList, leftBuff, rightBuff);
                log.isWin = FightWaves(log.waveList, mode, lhs, rhs, bonuses);
                Conclude(log, mode, rhs.Count);
            }
            catch (Exception error) when (error is KeyNotFoundException or InvalidDataException)
            {
                // A record or a table that cannot make a battle (rows it names are missing, a party without its formation, a
                // chain of passives without end): its fault, told in one line.
                LogError($"The battle on map {mapIndex} with seed {seed} was abandoned: {error.Message}");
            }
            catch (Exception error)
            {
                LogError($"The battle on map {mapIndex} with seed {seed} was abandoned: {error}");
            }
        }
        return log;
    }

    /// <summary>
    /// Forgets the last battle. The battle scene calls this with the play record's seed before it prepares its first wave;
    /// otherwise those who fell in the last run would count as dead.
    /// </summary>
    public static void ResetState(int seed)
    {
        m_rand = new SRandom(seed);
        m_leftCharList = [];
        m_rightCharList = [];
        m_passiveOptionList.Clear();
        s_waiting.Begin([]);
        m_dieList = [];
        m_waveInfo = new WaveInfo();
        s_passiveDepth = 0;
    }

    /// <summary>A party's combatants by formation position.</summary>
    /// <param name="useDummyMonIndex">Overwrites each hero's uid, in the party record itself, with its position.</param>
    public static List<DungeonCharacterData> GetDungeonCharacterList(
        Sim.WS_Party partyData, TEAM_TYPE teamType, CHAR_MON_TYPE monType, bool useDummyMonIndex = false)
    {
        List<DungeonCharacterData> combatants = [];
        foreach (Sim.WS_Char member in partyData.char_list)
        {
            Define.TypeFormation formation = FormationOf(partyData).type;
            if (member.monster_index != 0)
            {
                var monster = new DungeonMonsterData();
                monster.Init(new CharData(member, monType), member.monster_index, (byte)member.formation_pos, formation);
                combatants.Add(monster);
                continue;
            }

            Struct.CharBaseData record = BaseOf(member);
            if (useDummyMonIndex)
                record.ch_uid = member.formation_pos;
            var hero = new DungeonCharacterData();
            hero.Init(new CharData(member), teamType, (byte)member.formation_pos, formation);
            combatants.Add(hero);
        }
        combatants.SortExactly(CompareFormationPos);
        return combatants;
    }

    public static CHAR_MON_TYPE GetRightTypeByDungeonMode(Define.TypeMode mode) => mode switch
    {
        TYPE_MODE_GUILDBOSS => CHAR_MON_TYPE.GUILDBOSS_MONSTER,
        TYPE_MODE_DUNGEON or TYPE_MODE_DEMENSION or TYPE_MODE_GUILDMINE or TYPE_MODE_GUILDEXPLORATION or TYPE_MODE_WANTED
            or TYPE_MODE_CROSSROAD => CHAR_MON_TYPE.MONSTER,
        _ => CHAR_MON_TYPE.NONE,
    };

    /// <summary>The live list, not a copy.</summary>
    public static List<DungeonCharacterData> GetMyTeamList(TEAM_TYPE teamType) =>
        teamType == TEAM_TYPE.PLAYER ? m_leftCharList : m_rightCharList;

    /// <summary>The live list, not a copy.</summary>
    public static List<DungeonCharacterData> GetEnemyTeamList(TEAM_TYPE teamType) =>
        teamType == TEAM_TYPE.PLAYER ? m_rightCharList : m_leftCharList;

    internal static bool HasFallen(ulong uid) => m_dieList.Contains(uid);

    private static Struct.DataFormation FormationOf(Sim.WS_Party party) =>
        party.formation ?? throw new InvalidDataException("A party has no formation.");

    private static Struct.CharBaseData BaseOf(Sim.WS_Char member) =>
        member.@base ?? throw new InvalidDataException("A party member has no base record.");

    private static bool CarriesHpAndSp(Define.TypeMode mode) => mode is TYPE_MODE_WANTED or TYPE_MODE_CROSSROAD;

    /// <returns>Whether the right side ran out of parties first.</returns>
    private static bool FightWaves(
        List<WaveInfo> waves, Define.TypeMode mode, IReadOnlyList<Sim.WS_Party> lhs, IReadOnlyList<Sim.WS_Party> rhs, BattleBonuses bonuses)
    {
        int left = 0, right = 0;
        var wave = new WaveSetup(lhs[0], rhs[0], bonuses, NewLeft: true, NewRight: true, UseSavedHp: CarriesHpAndSp(mode));
        while (true)
        {
            if (wave.NewLeft)
                m_leftCharList = GetDungeonCharacterList(wave.Left, TEAM_TYPE.PLAYER, CHAR_MON_TYPE.NONE);
            if (wave.NewRight)
                m_rightCharList = GetDungeonCharacterList(wave.Right, TEAM_TYPE.ENEMY, GetRightTypeByDungeonMode(mode));
            waves.Add(Simulation(wave));

            bool won = waves[^1].isWin;
            if (won ? ++right == rhs.Count : ++left == lhs.Count)
                return won;
            foreach (DungeonCharacterData survivor in won ? m_leftCharList : m_rightCharList)
                survivor.RemoveAllBuff(null);
            wave = new WaveSetup(lhs[left], rhs[right], bonuses, NewLeft: !won, NewRight: won, UseSavedHp: false);
        }
    }

    private static void Conclude(SimulatorInfo log, Define.TypeMode mode, int waveCount)
    {
        if (mode == TYPE_MODE_GUILDBOSS && !log.isWin)
            log.leftBossHP = (ulong)Rounding.ToLong(Math.Max(m_rightCharList[0].GetBaseStat(CHAR_STAT_TYPE.HP), 0));
        log.maxWave = (byte)waveCount;
        log.leftHPSP = "";
        if (CarriesHpAndSp(mode))
        {
            log.leftHPSP = string.Join('/', m_leftCharList.Concat(m_rightCharList)
                .Select(survivor => $"{survivor.UID}/{Percent(survivor.GetHpRate())}/{Percent(survivor.GetSpRate())}"));

            // An enemy saved at 0 % would start the next attempt dead.
            log.isWin |= m_rightCharList.TrueForAll(enemy => Percent(enemy.GetHpRate()) == 0);
        }
        log.isValidResult = true;

        static long Percent(uint rate) => Rounding.ToLong(rate * 1e-6f);
    }

    /// <summary>What a play record grants beyond the parties themselves.</summary>
    private sealed record BattleBonuses(
        IReadOnlyList<Struct.DataBuffHero>? BuffHeroes, IReadOnlyList<uint>? Wanted, IEnumerable<KeyValuePair<uint, uint>>? Crossroad,
        float Left, float Right);

    /// <summary>The parties of one wave, and which of them have only just come onto the field.</summary>
    private sealed record WaveSetup(
        Sim.WS_Party Left, Sim.WS_Party Right, BattleBonuses Bonuses, bool NewLeft, bool NewRight, bool UseSavedHp);
}
