using galeproto;

namespace galecore;

// Lookups. A scan takes the first match in file order, here as on the server; none fails on a missing row.
public sealed partial class TableLoader
{
    // Battles look rows up by their fields many times a turn, so each such look-up keeps the first row of every key.
    // Their keys are the fields packed into one number, which the index of every table looks up the same way.
    private readonly FirstOfKey<ChTableData> m_charsByGroupGrade = new();
    private readonly FirstOfKey<ItemEquipLvStatTableData> m_equipLvStats = new();
    private readonly FirstOfKey<ItemEquipCardTableData> m_cardsBySetGroup = new();
    private readonly FirstOfKey<GuildSkillTableData> m_guildSkills = new();
    private readonly FirstOfKey<ChFormationTableData> m_formations = new();
    private readonly FirstOfKey<SkillOpenTableData> m_skillOpens = new();
    private readonly FirstOfKey<RelationShipTableData> m_bonds = new();
    private readonly AllOfKey<uint, ItemEquipTableData> m_equipByGroup = new();

    internal static TableLoader Current => WorldData.Instance.TableLoader;

    public ChTableData? GetCharData(uint index) => CharDataDic.GetValueOrDefault(index);

    public ItemTableData? GetItemData(uint index) => ItemDataDic.GetValueOrDefault(index);

    public SkillTableData? GetSkillData(uint index) => SkillDataDic.GetValueOrDefault(index);

    public SkillOptionTableData? GetSkillOptionData(uint index) => SkillOptionDataDic.GetValueOrDefault(index);

    public ItemEquipCardTableData? GetCardData(uint index) => ItemEquipCardDataDic.GetValueOrDefault(index);

    public ItemEquipSubOptionTableDta? GetEquipSubOptionData(uint index) => ItemEquipSubOptionDataDic.GetValueOrDefault(index);

    public MonsterTableData? GetMonsterTableData(uint index) => MonsterDataDic.GetValueOrDefault(index);

    public ChCostumeTableData? GetCostumeInfo(uint index) => CostumeDataDic.GetValueOrDefault(index);

    public MapInfoTableData? GetMapInfo(uint index) => MapDataDic.GetValueOrDefault(index);

    public WantedBuffTableData? GetWantedBuffInfo(uint index) => WantedBuffDataDic.GetValueOrDefault(index);

    public CrossroadBuffTableData? GetCrossroadBuffData(uint index) => CrossroadBuffDataDic.GetValueOrDefault(index);

    public FragCostTableData? GetFragCostDataByLevel(uint level) => FragCostDataDic.GetValueOrDefault(level);

    public ChTableData? GetCharByGroupGrade(uint groupIndex, byte grade) =>
        m_charsByGroupGrade.Find(CharDataDic.Values, row => RowKey.Of(row.CH_Group, row.CH_Grade), RowKey.Of(groupIndex, grade));

    public List<ItemEquipTableData> GetEquipItemList(uint charGroupIndex) => [.. EquipRowsOf(charGroupIndex)];

    /// <summary>What <see cref="GetEquipItemList"/> lists, without a copy: the index's own list, which the caller must not change.</summary>
    internal IReadOnlyList<ItemEquipTableData> EquipRowsOf(uint charGroupIndex) =>
        m_equipByGroup.Find(ItemEquipDataList, row => row.IE_Index, charGroupIndex);

    public ItemEquipLvStatTableData? GetEquipLvStatData(uint grade, CHAR_STAT_TYPE statType) =>
        m_equipLvStats.Find(ItemEquipLvStatDataList, row => RowKey.Of(row.IS_Grade, (uint)row.IS_OptionType), RowKey.Of(grade, (uint)statType));

    public ItemEquipCardTableData? GetCardDataBySetGroup(uint setGroup) =>
        m_cardsBySetGroup.Find(ItemEquipCardDataDic.Values, row => row.IC_SetGroup, setGroup);

    public GuildSkillTableData? GetGuildSkillData(Define.TypeCharClass jobType, uint index) =>
        m_guildSkills.Find(GuildSkillDataList, row => RowKey.Of(row.GS_SkNumber, (uint)row.GS_Job), RowKey.Of(index, (uint)jobType));

    public ChFormationTableData? GetFormationData(Define.TypeFormation type, byte posIndex, byte level) =>
        m_formations.Find(
            FormationDataDic.Values, row => RowKey.Of((uint)row.CF_Type, row.CF_Position, row.CF_Level), RowKey.Of((uint)type, posIndex, level));

    /// <summary>The hero grade that unlocks a skill's option number <paramref name="optionIdx"/>, counted from 1.</summary>
    public byte GetSkillOptionOpenGrade(Define.TypeSkill type, int optionIdx) =>
        m_skillOpens.Find(SkillOpenDataList, row => RowKey.Of((uint)row.SN_SkillType, row.SN_OptionNum), RowKey.Of((uint)type, (byte)optionIdx))
            ?.SN_Grade ?? 0;

    public bool IsUsableSkillOption(Define.TypeSkill type, int optionIdx, int grade) => grade >= GetSkillOptionOpenGrade(type, optionIdx);

    public RelationShipTableData? GetRelationShipData(uint index) =>
        m_bonds.Find(RelationShipDataList.Values, row => row.RS_Index, index);

    /// <summary>The first team buff whose mix of properties the heroes meet.</summary>
    public ChTeamBuffTableData? GetTeamBuffData(IEnumerable<CharData> heroes) =>
        FindTeamBuff([.. heroes.Select(hero => hero.TableData.CH_Type)]);

    /// <inheritdoc cref="GetTeamBuffData(IEnumerable{CharData})"/>
    public ChTeamBuffTableData? GetTeamBuffData(Sim.WS_Party party)
    {
        var properties = new Define.TypeCharProp[party.char_list.Count];
        for (int i = 0; i < properties.Length; i++)
            properties[i] = RequireCharData(party.char_list[i].@base?.ch_index ?? 0).CH_Type;
        return FindTeamBuff(properties);
    }

    internal ChTableData RequireCharData(uint index) => GetCharData(index) ?? throw new KeyNotFoundException($"ChInfo has no row {index}.");

    private ChTeamBuffTableData? FindTeamBuff(Define.TypeCharProp[] properties)
    {
        foreach (ChTeamBuffTableData row in TeamBuffDataDic.Values)
        {
            if (IsMetBy(row.CB_ChType, properties))
                return row;
        }
        return null;
    }

    /// <summary>Whether there are at least as many heroes of each property as the row asks: its n-th count is for property n + 1.</summary>
    private static bool IsMetBy(uint[] needs, Define.TypeCharProp[] properties)
    {
        for (int need = 0; need < needs.Length; need++)
        {
            int count = 0;
            foreach (Define.TypeCharProp property in properties)
            {
                if ((int)property == need + 1)
                    count++;
            }
            if (count < needs[need])
                return false;
        }
        return true;
    }
}

/// <summary>
/// The first row of each key in a table's order, as a scan would find it. The index is made on first use and made again once the
/// table has gained or lost rows, or a row found no longer has its key; it is replaced whole, so that readers on other threads
/// see one index or the other.
/// </summary>
internal sealed class FirstOfKey<TRow>
    where TRow : class
{
    private Built? m_built;

    public TRow? Find(ICollection<TRow> rows, Func<TRow, ulong> keyOf, ulong key) =>
        Current(rows.Count, keyOf, key, out TRow? row) ? row : Build(rows.Count, rows, keyOf).Index.Find(key);

    /// <summary>For a table kept in groups of rows.</summary>
    public TRow? Find(ICollection<List<TRow>> groups, Func<TRow, ulong> keyOf, ulong key)
    {
        int rows = 0;
        foreach (List<TRow> group in groups)
            rows += group.Count;
        return Current(rows, keyOf, key, out TRow? row) ? row : Build(rows, groups.SelectMany(group => group), keyOf).Index.Find(key);
    }

    private bool Current(int rows, Func<TRow, ulong> keyOf, ulong key, out TRow? row)
    {
        row = null;
        if (m_built is not { } built || built.Rows != rows)
            return false;
        row = built.Index.Find(key);
        return row is null || keyOf(row) == key;
    }

    private Built Build(int rows, IEnumerable<TRow> all, Func<TRow, ulong> keyOf)
    {
        var index = new RowKey.Index<TRow>(rows);
        foreach (TRow row in all)
            index.TryAdd(keyOf(row), row);
        return m_built = new(rows, index);
    }

    private sealed record Built(int Rows, RowKey.Index<TRow> Index);
}

/// <summary>The fields that a look-up names, packed into one number that no other fields give.</summary>
internal static class RowKey
{
    public static ulong Of(uint first, uint second) => (ulong)first << 32 | second;

    public static ulong Of(uint first, byte second, byte third) => (ulong)first << 16 | (uint)second << 8 | third;

    /// <summary>
    /// A map from packed keys to rows, open-addressed: the battle library's own code for every table, where a map of the framework
    /// keyed by a tuple would be compiled afresh, and slowly at first, in each process.
    /// </summary>
    public sealed class Index<TRow>
        where TRow : class
    {
        private readonly ulong[] m_keys;
        private readonly TRow?[] m_rows;
        private readonly int m_shift;

        /// <param name="capacity">The rows there will be at most.</param>
        public Index(int capacity)
        {
            int bits = 2;
            while (1 << bits < 2 * capacity)
                bits++;
            m_keys = new ulong[1 << bits];
            m_rows = new TRow?[1 << bits];
            m_shift = 64 - bits;
        }

        /// <summary>Keeps the first row of a key.</summary>
        public void TryAdd(ulong key, TRow row)
        {
            int mask = m_rows.Length - 1;
            for (int slot = SlotOf(key); ; slot = (slot + 1) & mask)
            {
                if (m_rows[slot] is null)
                {
                    (m_keys[slot], m_rows[slot]) = (key, row);
                    return;
                }
                if (m_keys[slot] == key)
                    return;
            }
        }

        public TRow? Find(ulong key)
        {
            int mask = m_rows.Length - 1;
            for (int slot = SlotOf(key); m_rows[slot] is { } row; slot = (slot + 1) & mask)
            {
                if (m_keys[slot] == key)
                    return row;
            }
            return null;
        }

        private int SlotOf(ulong key) => (int)(key * 0x9E3779B97F4A7C15 >> m_shift);
    }
}

/// <summary>
/// Every row of each key in a table's order, as a scan would find them. The index is made on first use and made again once the
/// table has gained or lost rows, its first or last row is another, or a row found no longer has its key.
/// </summary>
public sealed class AllOfKey<TKey, TRow>
    where TKey : notnull
    where TRow : class
{
    private Built? m_built;

    /// <summary>A list of the index's own, which the caller must not change.</summary>
    public IReadOnlyList<TRow> Find(List<TRow> rows, Func<TRow, TKey> keyOf, TKey key)
    {
        Built built = m_built is { } current && IsCurrent(current, rows, keyOf, key) ? current : Build(rows, keyOf);
        return built.Index.TryGetValue(key, out List<TRow>? found) ? found : [];
    }

    private static bool IsCurrent(Built built, List<TRow> rows, Func<TRow, TKey> keyOf, TKey key) =>
        built.Rows == rows.Count
        && (rows.Count == 0 || (ReferenceEquals(built.First, rows[0]) && ReferenceEquals(built.Last, rows[^1])))
        && (!built.Index.TryGetValue(key, out List<TRow>? found) || AllHave(found, keyOf, key));

    private static bool AllHave(List<TRow> rows, Func<TRow, TKey> keyOf, TKey key)
    {
        foreach (TRow row in rows)
        {
            if (!EqualityComparer<TKey>.Default.Equals(keyOf(row), key))
                return false;
        }
        return true;
    }

    private Built Build(List<TRow> rows, Func<TRow, TKey> keyOf)
    {
        Dictionary<TKey, List<TRow>> index = [];
        foreach (TRow row in rows)
        {
            if (!index.TryGetValue(keyOf(row), out List<TRow>? group))
                index[keyOf(row)] = group = [];
            group.Add(row);
        }
        return m_built = new(rows.Count, rows.Count == 0 ? null : rows[0], rows.Count == 0 ? null : rows[^1], index);
    }

    private sealed record Built(int Rows, TRow? First, TRow? Last, Dictionary<TKey, List<TRow>> Index);
}
