/*
 * Owns the table containers and fills them from a directory of CSV files. Load walks the bindings
 * from CreateLoadList, opens each file that exists as a StrictTable, and Fill passes its rows one
 * at a time to the binding, which builds the row object and places it. The look-ups in the other
 * part of the class read these same containers, so loading comes first. Nothing here empties a
 * container: a second Load on the same instance appends to the lists and throws at the first key
 * that a map already holds.
 */
namespace galecore;

/// <summary>The 21 tables that battles and hero records read. Maps keep file order, because a scan takes the first match.</summary>
public sealed partial class TableLoader
{
    public OrderedDictionary<uint, ChFormationTableData> FormationDataDic { get; } = [];
    public OrderedDictionary<uint, ChTableData> CharDataDic { get; } = [];
    public OrderedDictionary<uint, ChTeamBuffTableData> TeamBuffDataDic { get; } = [];
    public OrderedDictionary<uint, SkillTableData> SkillDataDic { get; } = [];
    public OrderedDictionary<uint, SkillOptionTableData> SkillOptionDataDic { get; } = [];
    public OrderedDictionary<uint, ItemTableData> ItemDataDic { get; } = [];
    public OrderedDictionary<uint, MapInfoTableData> MapDataDic { get; } = [];
    /// <summary>
    /// A list, because a map has several waves and their file order is the order of the waves.
    /// Lists accept repeated rows without an error.
    /// </summary>
    public List<MapMonGenData> MapMonGenDataList { get; } = [];
    public OrderedDictionary<uint, MonsterTableData> MonsterDataDic { get; } = [];
    public OrderedDictionary<uint, FragCostTableData> FragCostDataDic { get; } = [];
    public OrderedDictionary<uint, ItemEquipCardTableData> ItemEquipCardDataDic { get; } = [];
    public List<SkillOpenTableData> SkillOpenDataList { get; } = [];
    public List<ItemEquipTableData> ItemEquipDataList { get; } = [];
    public OrderedDictionary<uint, ItemEquipSubOptionTableDta> ItemEquipSubOptionDataDic { get; } = [];
    public List<ItemEquipLvStatTableData> ItemEquipLvStatDataList { get; } = [];
    public List<GuildSkillTableData> GuildSkillDataList { get; } = [];
    /// <summary>
    /// Keyed by the owning hero group, not by RS_Index. Groups stand in order of first appearance,
    /// so rows for heroes 1, 2, 1 are visited as 1, 1, 2.
    /// </summary>
    public OrderedDictionary<uint, List<RelationShipTableData>> RelationShipDataList { get; } = [];
    public OrderedDictionary<uint, ChCostumeTableData> CostumeDataDic { get; } = [];
    public OrderedDictionary<uint, WantedBuffTableData> WantedBuffDataDic { get; } = [];
    public OrderedDictionary<uint, RewardAutoImgData> RewardAutoImgDataDic { get; } = [];
    public OrderedDictionary<uint, CrossroadBuffTableData> CrossroadBuffDataDic { get; } = [];

    /// <summary>Every table with its container, in the order the directory loader reads them.</summary>
    public TableBinding[] CreateLoadList() =>
    [
        TableBinding.Map("ChFormation", FormationDataDic, line => new(line), row => row.CF_Index),
        TableBinding.Map("ChInfo", CharDataDic, line => new(line), row => row.CH_Index),
        TableBinding.Map("ChTeamBuff", TeamBuffDataDic, line => new(line), row => row.CB_Index),
        TableBinding.Map("Skill", SkillDataDic, line => new(line), row => row.SK_Index),
        TableBinding.Map("SkillOption", SkillOptionDataDic, line => new(line), row => row.SO_OptionIndex),
        TableBinding.Map("Item", ItemDataDic, line => new(line), row => row.IT_Index),
        TableBinding.Map("MapInfo", MapDataDic, line => new(line), row => row.MI_TableIndex),
        TableBinding.List("MapMonGen", MapMonGenDataList, line => new(line)),
        TableBinding.Map("Monster", MonsterDataDic, line => new(line), row => row.MT_Index),
        TableBinding.Map("ChFragCost", FragCostDataDic, line => new(line), row => row.CR_FragLevel),
        TableBinding.Map("ItemEquipCard", ItemEquipCardDataDic, line => new(line), row => row.IC_Index),
        TableBinding.List("SkillOpen", SkillOpenDataList, line => new(line)),
        TableBinding.List("ItemEquip", ItemEquipDataList, line => new(line)),
        TableBinding.Map("ItemEquipSubOption", ItemEquipSubOptionDataDic, line => new(line), row => row.IO_EquipOptIndex),
        TableBinding.List("ItemEquipLvStat", ItemEquipLvStatDataList, line => new(line)),
        TableBinding.List("GuildSkill", GuildSkillDataList, line => new(line)),
        new("RelationShip", RelationShipDataList, AddRelationShip),
        TableBinding.Map("ChCostume", CostumeDataDic, line => new(line), row => row.CC_Index),
        TableBinding.Map("WantedBuff", WantedBuffDataDic, line => new(line), row => row.WA_BuffIndex),
        TableBinding.Map("RewardAutoImg", RewardAutoImgDataDic, line => new(line), row => row.RAI_Index),
        TableBinding.Map("CrossroadBuff", CrossroadBuffDataDic, line => new(line), row => row.CM_BuffIndex),
    ];

    /// <summary>Fills the store from the "Name.csv" files of a directory. A missing file leaves its table empty.</summary>
    /// <exception cref="FormatException">A bad cell or a repeated key; the rows read before it stay.</exception>
    public void Load(string directory)
    {
        // A missing directory is no error: every table stays as it was.
        if (!Directory.Exists(directory))
            return;

        // Matched against a listing, so that letter case counts on every file system.
        Dictionary<string, string> files = Directory.GetFiles(directory).ToDictionary(path => Path.GetFileName(path));
        // Tables are filled one after another, so when one throws, those before it stay loaded and
        // those after it are not read.
        foreach (TableBinding table in CreateLoadList())
        {
            // The StrictTable constructor reads the whole file, so a row with too many cells
            // throws before any row of that table is placed. A cell that cannot be parsed throws
            // only when Fill reaches its row.
            if (files.TryGetValue(table.Name + ".csv", out string? path))
                Fill(table, new StrictTable(path));
        }
    }

    /// <summary>
    /// Adds the rows in file order, which the first-match look-ups depend on.
    /// </summary>
    private static void Fill(TableBinding table, StrictTable cells)
    {
        for (int row = 0; row < cells.Rows; row++)
        {
            if (table.Add(new TableRow(cells, row)) is { } key)
                throw cells.Error(row, $"the key {key} is repeated");
        }
    }

    /// <summary>
    /// Written out by hand because TableBinding.Map keeps one row per key, while a hero group can
    /// own several bonds.
    /// </summary>
    private object? AddRelationShip(TableRow line)
    {
        var row = new RelationShipTableData(line);
        // The first bond of a hero group creates its list, and later ones are appended in file
        // order.
        TableBinding.GroupOf(RelationShipDataList, row.RS_CharIndex).Add(row);
        // Null reports the row as placed, so a repeated RS_Index is never an error here;
        // GetRelationShipData returns the first one it meets.
        return null;
    }
}
