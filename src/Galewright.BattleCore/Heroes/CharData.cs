using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using galeproto;
using static galeproto.Define.TypeSkill;

namespace galecore;

/// <summary>A hero's table row joined with what the player has made of the hero. In battle it also stands for a monster.</summary>
public sealed partial class CharData
{
    private const char RelationSeparator = '/';

    /// <summary>A bond with a companion: its RelationShip row and how far it has grown.</summary>
    public record struct RelationData(uint index, uint grade);

    /// <exception cref="KeyNotFoundException">No hero has that index.</exception>
    public CharData(uint tableIndex, ulong uid, uint level, CHAR_MON_TYPE monType = CHAR_MON_TYPE.NONE)
        : this(TableLoader.Current.RequireCharData(tableIndex), uid, level, monType)
    {
    }

    public CharData(ChTableData tableData, ulong uid, uint level, CHAR_MON_TYPE monType = CHAR_MON_TYPE.NONE)
    {
        SetData(tableData, uid, level, 0, 0, 0, false, monType);
        UpdateStatList();
    }

    /// <summary>A hero of the player's inventory.</summary>
    public CharData(Struct.CharData data, CHAR_MON_TYPE monType = CHAR_MON_TYPE.NONE) : this(data.@base, data.equip_list, monType)
    {
        Frag = data.frag_count;
        StackFrag = data.frag_stack;
        IsLock = data.is_lock;
    }

    /// <summary>A member of a party in a play record.</summary>
    public CharData(Sim.WS_Char data, CHAR_MON_TYPE monType = CHAR_MON_TYPE.NONE) : this(data.@base, data.equip_list, monType)
    {
    }

    private CharData(Struct.CharBaseData? record, IEnumerable<Struct.EquipData> equipment, CHAR_MON_TYPE monType)
    {
        ArgumentNullException.ThrowIfNull(record);
        SetData(record.ch_index, record.ch_uid, record.ch_level, 0, record.frag_level, 0, false, monType);
        GetSkill(TYPE_SKILL_ATTACK)?.SetSkillStr(record.skill_attack_level);
        GetSkill(TYPE_SKILL_ACTIVE)?.SetSkillStr(record.skill_active_level);
        GetSkill(TYPE_SKILL_PASSIVE_1)?.SetSkillStr(record.skill_passive1_level);
        GetSkill(TYPE_SKILL_PASSIVE_2)?.SetSkillStr(record.skill_passive2_level);
        GetSkill(TYPE_SKILL_PASSIVE_3)?.SetSkillStr(record.skill_passive3_level);
        foreach (Struct.EquipData item in equipment)
            EquipList.GetValueOrDefault(item.slot)?.SetData(item);
        RelationShipList = GetRelationStringToData(record.relation_data);
        GuildSkillList = record.guild_tech;
        CostumeIndex = record.skin_index;
        UpdateStatList();
    }

    public ulong UID { get; private set; }

    /// <summary>False for a hero that was given level 0: one of which the player holds only fragments.</summary>
    public bool IsHave { get; private set; }

    public uint Level { get; set; }

    public CHAR_MON_TYPE MonType { get; private set; }

    public uint Frag { get; set; }

    public uint FragLevel { get; set; }

    public uint StackFrag { get; set; }

    public ChTableData TableData { get; private set; }

    /// <summary>The base stats. This is a table row's own map, so it must not be changed.</summary>
    public Dictionary<CHAR_STAT_TYPE, double> TableStatList { get; set; }

    /// <summary>The stats as last computed; <see cref="GetStat"/> computes them afresh.</summary>
    public Dictionary<CHAR_STAT_TYPE, double> StatList { get; set; } = [];

    public OrderedDictionary<Define.TypeSkill, SkillData> SkillList { get; set; } = [];

    public OrderedDictionary<Define.TypeEquipSlot, ItemDataEquip> EquipList { get; set; } = [];

    public List<RelationData>? RelationShipList { get; set; }

    public List<Struct.DataGuildTech>? GuildSkillList { get; set; }

    /// <summary>0 when no costume is worn.</summary>
    public uint CostumeIndex { get; set; }

    public bool IsLock { get; set; }

    /// <summary>Reads "index/grade/index/grade". A pair that is incomplete or not made of numbers is left out.</summary>
    public static List<RelationData> GetRelationStringToData(string? text)
    {
        List<RelationData> relations = [];
        string[] pieces = text?.Split(RelationSeparator) ?? [];
        for (int i = 0; i + 1 < pieces.Length; i += 2)
        {
            if (uint.TryParse(pieces[i], CultureInfo.InvariantCulture, out uint index)
                && uint.TryParse(pieces[i + 1], CultureInfo.InvariantCulture, out uint grade))
                relations.Add(new(index, grade));
        }
        return relations;
    }

    public static string GetRelationDataToString(IEnumerable<RelationData> relations) =>
        string.Join(RelationSeparator, relations.Select(relation => $"{relation.index}{RelationSeparator}{relation.grade}"));

    /// <inheritdoc cref="SetData(ChTableData, ulong, uint, uint, uint, uint, bool, CHAR_MON_TYPE)"/>
    [MemberNotNull(nameof(TableData), nameof(TableStatList))]
    public void SetData(
        uint tableIndex, ulong uid, uint level, uint frag, uint fragLevel, uint stackFrag, bool isLock, CHAR_MON_TYPE monType) =>
        SetData(TableLoader.Current.RequireCharData(tableIndex), uid, level, frag, fragLevel, stackFrag, isLock, monType);

    /// <summary>Starts over with default equipment and untrained skills. Bonds, guild technologies and the costume stay.</summary>
    [MemberNotNull(nameof(TableData), nameof(TableStatList))]
    public void SetData(
        ChTableData tableData, ulong uid, uint level, uint frag, uint fragLevel, uint stackFrag, bool isLock, CHAR_MON_TYPE monType)
    {
        UID = uid;
        IsHave = level != 0;
        Level = (uint)Math.Max((int)level, 1);
        Frag = frag;
        FragLevel = fragLevel;
        StackFrag = stackFrag;
        TableData = tableData;
        IsLock = isLock;
        MonType = monType;
        TableStatList = tableData.baseStatList;
        SetEquipItemList();
        SetSkillList(tableData.skillIndexList);
    }

    public void SetSkillList(Dictionary<Define.TypeSkill, uint> skillList)
    {
        SkillList.Clear();
        // Sized at once, as a hero is built for each battle: grown from empty, its table was made again as it filled.
        SkillList.EnsureCapacity(skillList.Count);
        foreach ((Define.TypeSkill type, uint index) in skillList)
            SkillList.Add(type, new SkillData(index, 0, TableData.CH_Grade));
    }

    public SkillData? GetSkill(Define.TypeSkill type) => SkillList.GetValueOrDefault(type);

    public string GetModelName() => Costume?.CC_Model ?? TableData.CH_Model;

    /// <summary>
    /// A preview of the hero one grade higher, or null at the top grade. It shares this record's stat map, so read both
    /// through <see cref="GetStat"/> and <see cref="Power"/>.
    /// </summary>
    public CharData? GetNextGradeData()
    {
        if (TableLoader.Current.GetCharByGroupGrade(TableData.CH_Group, (byte)(TableData.CH_Grade + 1)) is not { } row)
            return null;

        var next = new CharData(row, UID, Level)
        {
            Frag = Frag,
            FragLevel = FragLevel,
            StackFrag = StackFrag,
            StatList = StatList,
            EquipList = EquipList,
            RelationShipList = RelationShipList,
            GuildSkillList = GuildSkillList,
        };
        foreach ((Define.TypeSkill type, SkillData skill) in SkillList)
            next.GetSkill(type)?.SetSkillStr(skill.Str);
        return next;
    }

    private ChCostumeTableData? Costume => CostumeIndex == 0 ? null : TableLoader.Current.GetCostumeInfo(CostumeIndex);

    private void SetEquipItemList()
    {
        IReadOnlyList<ItemEquipTableData> rows = TableLoader.Current.EquipRowsOf(TableData.CH_Group);
        EquipList = new(rows.Count);
        for (int i = 0; i < rows.Count; i++)
            EquipList.TryAdd(rows[i].IE_SlotType, new ItemDataEquip(rows[i]));
    }
}
