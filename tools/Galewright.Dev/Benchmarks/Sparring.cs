/*
 * Builds the input of simulated battles from the loaded tables and hands it to
 * GaleCore.GetSimulationResult. DrawDuel, DrawStage and Stage shuffle the heroes of a growth's
 * grade, turn them into parties and return a Bout, which does nothing until Run is called;
 * MeasureWinRates runs duels one after another and tallies them by hero group. The tables have to
 * be loaded before an instance is made, because its roster is read in the constructor. Every draw
 * comes from one seeded Random, so the same seed repeats the same battles only if the calls and
 * the draws within them keep their order.
 */
using galecore;
using galeproto;
using Galewright.Tables;

namespace Galewright.Dev.Benchmarks;

/// <summary>Draws random teams from the loaded roster and lets them fight.</summary>
internal sealed class Sparring(int seed)
{
    public const int TeamSize = 6;

    private const uint FriendlyMatchMap = 1000001;
    /// <summary>
    /// The first uid of the right side, clear of the left side's 100 to 105.
    /// </summary>
    private const uint EnemyUids = 200;

    private readonly Random m_random = new(seed);
    /// <summary>
    /// ToLookup runs at once, so this is a snapshot of the tables at construction. A grade that no
    /// hero has yields an empty sequence rather than an error.
    /// </summary>
    private readonly ILookup<byte, ChTableData> m_roster =
        Store.CharDataDic.Values.Where(row => row.CH_Group != 0).ToLookup(row => row.CH_Grade);

    /// <summary>How far the heroes of a battle have come. Both sides have the same.</summary>
    public sealed record Growth(string Name, uint Level, byte Grade, uint SkillLevel, uint EquipmentGrade);

    public static Growth Early { get; } = new("early", 15, 2, 1, 1);

    public static Growth Middle { get; } = new("middle", 50, 6, 4, 3);

    public static Growth Late { get; } = new("late", 120, 12, 9, 9);

    /// <summary>
    /// Has to stay below the three it lists: static initialisers run in textual order, and above
    /// them it would hold nulls.
    /// </summary>
    public static Growth[] Growths { get; } = [Early, Middle, Late];

    /// <summary>A battle, ready to be run.</summary>
    public sealed record Bout(int Seed, uint Map, Sim.WS_Party Left, Sim.WS_Party[] Right)
    {
        public SimulatorInfo Run() => GaleCore.GetSimulationResult(Seed, Map, [Left], Right);
    }

    private static galecore.TableLoader Store => WorldData.Instance.TableLoader;

    public static void LoadTables(string contentFolder) => new TableFolder(contentFolder).Load();

    /// <summary>Twelve different heroes, six against six.</summary>
    public Bout DrawDuel(Growth growth)
    {
        // The two slices of one shuffled array cannot overlap, which keeps the teams distinct; a
        // grade with fewer than twelve rows makes the slicing throw.
        ChTableData[] heroes = DrawHeroes(growth);
        Sim.WS_Party right = Party(heroes[TeamSize..(2 * TeamSize)], growth, EnemyUids);
        return new(m_random.Next(), FriendlyMatchMap, Party(heroes[..TeamSize], growth, firstUid: 100), [right]);
    }

    /// <summary>The story's maps that have monsters, in table order.</summary>
    public static uint[] StoryMaps =>
    [
        .. Store.MapMonGenDataList.Select(wave => wave.MG_MapIndex).Distinct()
            .Where(map => Store.MapDataDic.TryGetValue(map, out var row) && row.MI_ContentsType == Define.TypeMode.TYPE_MODE_DUNGEON),
    ];

    /// <summary>Six heroes against the monsters of any map that has some.</summary>
    public Bout DrawStage(Growth growth)
    {
        // Draws a wave, not a map, so a map with three waves comes up three times as often as a
        // map with one.
        List<MapMonGenData> waves = Store.MapMonGenDataList;
        return Stage(waves[m_random.Next(waves.Count)].MG_MapIndex, growth);
    }

    /// <summary>Six random heroes against the waves of a map.</summary>
    public Bout Stage(uint map, Growth growth)
    {
        // Select passes Monsters the index among this map's waves, starting at 0, not the row's
        // place in the whole table.
        Sim.WS_Party[] monsters = [.. Store.MapMonGenDataList.Where(wave => wave.MG_MapIndex == map).Select(Monsters)];
        return new(m_random.Next(), map, Party(DrawHeroes(growth)[..TeamSize], growth, firstUid: 100), monsters);
    }

    /// <summary>The share of its battles that each hero's team won, by hero group.</summary>
    /// <param name="inspect">Sees each log while the battle's state still stands.</param>
    public SortedDictionary<uint, double> MeasureWinRates(IEnumerable<Growth> battles, Action<SimulatorInfo>? inspect = null)
    {
        List<(uint Group, bool Won)> results = [];
        foreach (Growth growth in battles)
        {
            Bout bout = DrawDuel(growth);
            SimulatorInfo log = bout.Run();
            inspect?.Invoke(log);
            // isWin speaks for the left side, so the right side's heroes get its negation.
            results.AddRange(bout.Left.char_list.Select(member => (GroupOf(member), log.isWin)));
            results.AddRange(bout.Right[0].char_list.Select(member => (GroupOf(member), !log.isWin)));
        }
        // Heroes of one group are pooled across growths, and a group that was never drawn has no
        // entry.
        return new(results.GroupBy(result => result.Group)
            .ToDictionary(hero => hero.Key, hero => hero.Average(result => result.Won ? 1.0 : 0)));
    }

    private static uint GroupOf(Sim.WS_Char member) => Store.CharDataDic[member.@base!.ch_index].CH_Group;

    private static Sim.WS_Party Monsters(MapMonGenData wave, int waveIndex)
    {
        var party = new Sim.WS_Party { formation = new() { type = wave.MG_Formation } };
        // Index comes before Where so that empty slots still count: with monsters only in slots 1
        // and 3, the positions are 2 and 4 and the levels MG_Lv[1] and MG_Lv[3]. In wave 1 their
        // uids are 207 and 209.
        foreach ((int place, uint monster) in wave.MG_Monster.Index().Where(entry => entry.Item != 0))
        {
            party.char_list.Add(new()
            {
                formation_pos = (uint)place + 1,
                monster_index = monster,
                @base = new()
                {
                    ch_uid = (ulong)(EnemyUids + waveIndex * TeamSize + place),
                    ch_index = Store.MonsterDataDic[monster].MT_ChIndex,
                    ch_level = wave.MG_Lv[place],
                    ch_hp = 100,
                    ch_max_hp = 100,
                },
            });
        }
        return party;
    }

    private static Sim.WS_Char Member(ChTableData hero, Growth growth, uint uid, uint position)
    {
        uint skill = growth.SkillLevel;
        var member = new Sim.WS_Char
        {
            formation_pos = position,
            @base = new()
            {
                ch_uid = uid, ch_index = hero.CH_Index, ch_level = growth.Level, ch_hp = 100,
                skill_attack_level = skill, skill_active_level = skill,
                skill_passive1_level = skill, skill_passive2_level = skill, skill_passive3_level = skill,
            },
        };
        // One item for each value of the slot enum. Grades 1, 3 and 9 give levels 10, 50 and 170;
        // the sum is unsigned, so grade 0 would not give a negative level.
        member.equip_list.AddRange(Enum.GetValues<Define.TypeEquipSlot>()
            .Select(slot => new Struct.EquipData { slot = slot, grade = growth.EquipmentGrade, level = 20 * growth.EquipmentGrade - 10 }));
        return member;
    }

    private ChTableData[] DrawHeroes(Growth growth)
    {
        // Copied into a new array because Shuffle works in place. The whole grade is returned, and
        // callers slice off what they need.
        ChTableData[] heroes = [.. m_roster[growth.Grade]];
        m_random.Shuffle(heroes);
        return heroes;
    }

    /// <summary>In any formation, lined up by class as a player would: the warriors in front, the priests behind.</summary>
    private Sim.WS_Party Party(ChTableData[] heroes, Growth growth, uint firstUid)
    {
        var party = new Sim.WS_Party
        {
            formation = new()
            {
                type = m_random.GetItems(Enum.GetValues<Define.TypeFormation>(), 1)[0],
                pos_1_level = 1, pos_2_level = 1, pos_3_level = 1, pos_4_level = 1, pos_5_level = 1, pos_6_level = 1,
            },
        };
        // OrderBy is stable, so heroes of the same job stay in their shuffled order. Uids and
        // positions follow the sorted order, positions from 1.
        party.char_list.AddRange(heroes.OrderBy(hero => hero.CH_Job)
            .Select((hero, i) => Member(hero, growth, firstUid + (uint)i, (uint)i + 1)));
        return party;
    }
}
