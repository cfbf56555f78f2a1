/*
 * Holds the game's tables and fills them from CSV text in two steps. Read binds each table name to
 * its container through CreateLoadList and lets Fill parse the tables in parallel tasks, each with
 * a log of its own. Finish then passes the held logs and banned words on and translates the rows,
 * so it must follow Read; Load does both in turn. Containers shared with battles are not stored
 * here but fetched from the WorldData singleton at each access.
 */
using galecore;
using galeproto;
using TableData;

namespace Galewright.Tables;

/// <summary>
/// Every game table. Those that battles read live in the battle library's store, which a new loader replaces; the rest
/// live here. Maps keep file order, and a lookup that returns a list or a map returns a new one unless it says otherwise.
/// </summary>
public sealed partial class TableLoader
{
    /// <summary>
    /// Put before a table's name to form the resource name given to readText; no file extension is
    /// added.
    /// </summary>
    public const string ResourceFolder = "Table/CSV/";

    /// <summary>
    /// Acts on the process-wide WorldData instance, so creating a loader affects more than the new
    /// object. Create it before filling any table, since the shared containers are reached through
    /// that instance.
    /// </summary>
    public TableLoader() => WorldData.Instance.Init("");

    public OrderedDictionary<uint, AccountLevelData> AccountLevelDataDic { get; } = [];
    /// <summary>
    /// Filled by Read and emptied by ReplaceLocaleData, so it holds rows just between the two
    /// halves of a load.
    /// </summary>
    public List<LocalData> LocalList { get; } = [];
    public OrderedDictionary<uint, ChLvCostTableData> LevelCostDataDic { get; } = [];
    public OrderedDictionary<uint, ChEvolveTableData> EvolveCostDataDic { get; } = [];
    public OrderedDictionary<uint, SkillCostTableData> SkillCostDataDic { get; } = [];
    public List<RewardTableData> RewardDataList { get; } = [];
    public OrderedDictionary<uint, ItemEquipEvolveCostTableData> ItemEquipEvolveCostDataDic { get; } = [];
    public OrderedDictionary<uint, ItemEquipCardLvCostTableData> itemEquipCardLvCostDataDic { get; } = [];
    public OrderedDictionary<uint, RewardBoxTableData> RewardBoxDataDic { get; } = [];
    public List<RewardBoxListTableData> RewardBoxListDataList { get; } = [];
    public List<RewardBoxProbTableData> RewardBoxProbDataList { get; } = [];
    public OrderedDictionary<uint, ItemTicketTableData> ItemTicketDataDic { get; } = [];
    public OrderedDictionary<uint, GuildGradeTableData> GuildGradeDataDic { get; } = [];
    public OrderedDictionary<uint, CountryTableData> CountryDataDic { get; } = [];
    public OrderedDictionary<Define.TypeArenaLeague, LeagueTableData> LeagueDataDic { get; } = [];
    public List<RewardRankingTableData> RewardRankingDataList { get; } = [];
    public OrderedDictionary<uint, UserFrameTableData> UserFrameDataDic { get; } = [];
    public List<ExplorerEXPTableData> ExplorerEXPDataList { get; } = [];
    public List<ExplorerTableData> ExplorerDataList { get; } = [];
    public OrderedDictionary<uint, GuildBossTableData> GuildBossDataDic { get; } = [];
    public List<HelpTableData> HelpDataList { get; } = [];
    public OrderedDictionary<uint, GuildExploreTableData> GuildExplorationDataDic { get; } = [];
    /// <summary>
    /// Keyed by contents type, then by step order; AddTutorialStep fills it, because a plain Map
    /// binding has room for one key only.
    /// </summary>
    public OrderedDictionary<TUTORIAL_CONTENT_TYPE, OrderedDictionary<uint, TutorialTableData>> TutorialDataDic { get; } = [];
    public List<RewardAutoTableData> RewardAutoDataList { get; } = [];
    public List<QuestTableData> QuestDataList { get; } = [];
    public List<LoadingTableData> LoadingDataList { get; } = [];
    public OrderedDictionary<uint, GuildSkillCostTableData> GuildSkillCostDataDic { get; } = [];
    public List<ItemEquipAbilityProbTableData> EquipAbilityProbList { get; } = [];
    public List<ShopUITableData> ShopUIDataList { get; } = [];
    public List<PurityTableData> PurityDataList { get; } = [];
    public List<SynopsisTableData> SynopsisDataList { get; } = [];
    /// <summary>
    /// A map keyed by CC_TableIndex in spite of its name, which is what lets GetCityCaptureTileData
    /// look a tile up directly.
    /// </summary>
    public OrderedDictionary<uint, CityCaptureTableData> CityCaptureDataList { get; } = [];
    public OrderedDictionary<COST_TABLE_INDEX, CostTableData> CostTableDic { get; } = [];
    /// <summary>
    /// Keyed by page, then by position on the page, with the tile's type as the value;
    /// AddCrossroadTile fills it.
    /// </summary>
    public OrderedDictionary<uint, OrderedDictionary<uint, Define.TypeCrossRoadTile>> CrossroadMapDataDic { get; } = [];
    public OrderedDictionary<Define.TypeCrossRoadTile, CrossroadViewData> CrossroadViewDataDic { get; } = [];
    public OrderedDictionary<uint, CrossroadMerchantData> CrossroadMerchantDataDic { get; } = [];

    /// <summary>
    /// This and the properties below pass on the battle library's own containers, not copies: what
    /// is added or translated here is what battles read.
    /// </summary>
    public OrderedDictionary<uint, ChFormationTableData> FormationDataDic => Library.FormationDataDic;
    public OrderedDictionary<uint, ChTableData> CharDataDic => Library.CharDataDic;
    public OrderedDictionary<uint, ChTeamBuffTableData> TeamBuffDataDic => Library.TeamBuffDataDic;
    public OrderedDictionary<uint, SkillTableData> SkillDataDic => Library.SkillDataDic;
    public OrderedDictionary<uint, SkillOptionTableData> SkillOptionDataDic => Library.SkillOptionDataDic;
    public OrderedDictionary<uint, ItemTableData> ItemDataDic => Library.ItemDataDic;
    public OrderedDictionary<uint, MapInfoTableData> MapDataDic => Library.MapDataDic;
    public List<MapMonGenData> MapMonGenDataList => Library.MapMonGenDataList;
    public OrderedDictionary<uint, MonsterTableData> MonsterDataDic => Library.MonsterDataDic;
    public OrderedDictionary<uint, FragCostTableData> FragCostDataDic => Library.FragCostDataDic;
    public OrderedDictionary<uint, ItemEquipCardTableData> ItemEquipCardDataDic => Library.ItemEquipCardDataDic;
    public List<SkillOpenTableData> SkillOpenDataList => Library.SkillOpenDataList;
    public List<ItemEquipTableData> ItemEquipDataList => Library.ItemEquipDataList;
    public OrderedDictionary<uint, ItemEquipSubOptionTableDta> ItemEquipSubOptionDataDic => Library.ItemEquipSubOptionDataDic;
    public List<ItemEquipLvStatTableData> ItemEquipLvStatDataList => Library.ItemEquipLvStatDataList;
    public List<GuildSkillTableData> GuildSkillDataList => Library.GuildSkillDataList;
    /// <summary>
    /// A map of lists: each key leads to several rows, so going through all rows means flattening
    /// the values.
    /// </summary>
    public OrderedDictionary<uint, List<RelationShipTableData>> RelationShipDataList => Library.RelationShipDataList;
    public OrderedDictionary<uint, ChCostumeTableData> CostumeDataDic => Library.CostumeDataDic;
    public OrderedDictionary<uint, WantedBuffTableData> WantedBuffDataDic => Library.WantedBuffDataDic;
    public OrderedDictionary<uint, RewardAutoImgData> RewardAutoImgDataDic => Library.RewardAutoImgDataDic;
    public OrderedDictionary<uint, CrossroadBuffTableData> CrossroadBuffDataDic => Library.CrossroadBuffDataDic;

    /// <summary>
    /// Looked up on each access and not kept in a field, so a store that a newer loader has put in
    /// place is seen at once, also by older loaders.
    /// </summary>
    private static galecore.TableLoader Library => WorldData.Instance.TableLoader;

    /// <summary>
    /// One log per table begun, in load order, waiting for Finish. Null means that no read is
    /// waiting.
    /// </summary>
    private HeldLog[]? m_heldLogs;
    /// <summary>
    /// The banned words of the same read; set and cleared together with m_heldLogs.
    /// </summary>
    private HeldTexts? m_heldWords;

    /// <summary>Reads all tables, then turns the text keys in their rows into texts. No table's content stops the load.</summary>
    /// <param name="readText">The text of a resource such as "Table/CSV/Item", or null when there is none.</param>
    public void Load(Func<string, string?> readText, ITableTexts texts, ITableLog log)
    {
        Read(readText);
        Finish(texts, log);
    }

    /// <summary>
    /// The first half of <see cref="Load"/>, which may run on any thread: it fills the containers and keeps what the tables have to
    /// say, and the banned words, for <see cref="Finish"/>. Nothing else is touched but the battle library's store.
    /// </summary>
    /// <param name="readText">As for <see cref="Load"/>.</param>
    /// <param name="readsAnywhere">
    /// <paramref name="readText"/> may be called on any thread, several at once; otherwise it is called on this thread, in load order.
    /// </param>
    public void Read(Func<string, string?> readText, bool readsAnywhere = false)
    {
        // Every table fills a container of its own, so the tables are read side by side on all cores.
        var words = new HeldTexts();
        // The order of this array decides the order of the calls to readText on this thread and of
        // the messages in Finish.
        TableBinding[] tables = CreateLoadList(words);
        var fills = new List<Task<HeldLog>>(tables.Length);
        foreach (TableBinding table in tables)
        {
            // A table that already has rows is not read again but only noted in the log.
            // ProhibitiveWord is bound to an empty array, so its count stays 0 and it is read each
            // time.
            if (table.Container.Count != 0)
            {
                fills.Add(Task.FromResult(new HeldLog().Debug($"exist {table.Name}.count : {table.Container.Count}")));
                continue;
            }
            // Here even the resource is fetched inside the task, so a readText that throws is
            // caught by Fill and costs just that one table.
            if (readsAnywhere)
            {
                fills.Add(Task.Run(() => Fill(table, () => readText(ResourceFolder + table.Name))));
                continue;
            }
            try
            {
                // Fetched before the task starts, which keeps readText on the calling thread; only
                // the parsing moves to another. The variable belongs to this pass of the loop, so
                // each task captures its own text.
                string? text = readText(ResourceFolder + table.Name);
                fills.Add(Task.Run(() => Fill(table, () => text)));
            }
            catch (Exception error)
            {
                // A readText that throws on this thread ends the loop: the error takes this
                // table's place in the logs and later tables are not started. Tasks already
                // running still finish and keep their rows.
                fills.Add(Task.FromResult(new HeldLog().Fail(error)));
                break;
            }
        }

        // Waits for the tasks in list order, whichever ends first, so the logs keep load order.
        // The fields are set only after every task is done, and Finish thus never meets a
        // container that is still being filled.
        m_heldLogs = [.. fills.Select(fill => fill.GetAwaiter().GetResult())];
        m_heldWords = words;
    }

    /// <summary>
    /// The second half of <see cref="Load"/>, on the thread that owns the texts: what the tables had to say is told in load order, as
    /// if they had been read one after another, and the texts go in.
    /// </summary>
    public void Finish(ITableTexts texts, ITableLog log)
    {
        // Each Read allows one Finish: the fields are cleared right after this test, so a second
        // call without a new Read throws.
        if (m_heldLogs is not { } logs || m_heldWords is not { } words)
            throw new InvalidOperationException("There is nothing read to finish.");
        (m_heldLogs, m_heldWords) = (null, null);
        // Must come before the words and texts go in, since a store may empty itself here, as
        // TableTexts does.
        texts.Init();
        foreach (HeldLog held in logs)
            held.TellTo(log);
        // The banned words were held back during Read because the caller's texts belong to this
        // thread.
        words.TellTo(texts);
        ReplaceLocaleData(texts);
    }

    /// <summary>Every table with its container, in load order. Banned words have none: they go straight to the texts.</summary>
    public TableBinding[] CreateLoadList(ITableTexts texts)
    {
        // Indexed by name so that the shared tables can take their places in the order below. A
        // name that the library does not list makes the indexer throw, so both sides must spell it
        // alike.
        Dictionary<string, TableBinding> shared = Library.CreateLoadList().ToDictionary(table => table.Name);
        // To add a table, give it a container of its own and an entry here. Two entries with one
        // container would be filled from two tasks at once, which neither a List nor an
        // OrderedDictionary supports.
        return
        [
            TableBinding.Map("AccountLevel", AccountLevelDataDic, line => new(line), row => row.AL_Level),
            shared["ChInfo"],
            shared["ChFormation"],
            shared["ChTeamBuff"],
            shared["Skill"],
            shared["SkillOption"],
            TableBinding.List("StringLabel", LocalList, line => new(line)),
            new("ProhibitiveWord", Array.Empty<string>(), line => AddProhibitiveWords(line, texts)),
            shared["Item"],
            shared["MapInfo"],
            shared["MapMonGen"],
            shared["Monster"],
            TableBinding.Map("ChLvCost", LevelCostDataDic, line => new(line), row => row.CL_Level),
            TableBinding.Map("ChEvolve", EvolveCostDataDic, line => new(line), row => row.CE_Grade),
            shared["ChFragCost"],
            TableBinding.Map("ChSkillCost", SkillCostDataDic, line => new(line), row => row.CS_SkillLevel),
            TableBinding.List("Reward", RewardDataList, line => new(line)),
            shared["SkillOpen"],
            shared["ItemEquip"],
            TableBinding.Map("ItemEquipEvolveCost", ItemEquipEvolveCostDataDic, line => new(line), row => row.IV_Level),
            TableBinding.Map("ItemEquipCardLvCost", itemEquipCardLvCostDataDic, line => new(line), row => row.IL_Level),
            shared["ItemEquipSubOption"],
            shared["ItemEquipLvStat"],
            TableBinding.Map("RewardBox", RewardBoxDataDic, line => new(line), row => row.RB_Index),
            TableBinding.List("RewardBoxList", RewardBoxListDataList, line => new(line)),
            TableBinding.List("RewardBoxProbability", RewardBoxProbDataList, line => new(line)),
            TableBinding.Map("ItemTicket", ItemTicketDataDic, line => new(line), row => row.IK_Index),
            shared["ItemEquipCard"],
            TableBinding.Map("GuildGrade", GuildGradeDataDic, line => new(line), row => row.GG_Grade),
            TableBinding.Map("Country", CountryDataDic, line => new(line), row => row.CO_Code1),
            TableBinding.Map("LeagueData", LeagueDataDic, line => new(line), row => row.LD_LeagueIndex),
            TableBinding.List("RewardRanking", RewardRankingDataList, line => new(line)),
            TableBinding.Map("Frame", UserFrameDataDic, line => new(line), row => row.FR_Index),
            shared["GuildSkill"],
            shared["RelationShip"],
            TableBinding.List("ExplorerEXP", ExplorerEXPDataList, line => new(line)),
            TableBinding.List("Explorer", ExplorerDataList, line => new(line)),
            TableBinding.Map("GuildBoss", GuildBossDataDic, line => new(line), row => row.GB_Index),
            TableBinding.List("Help", HelpDataList, line => new(line)),
            TableBinding.Map("GuildExplore", GuildExplorationDataDic, line => new(line), row => row.RG_Index),
            new("Tutorial", TutorialDataDic, AddTutorialStep),
            TableBinding.List("RewardAuto", RewardAutoDataList, line => new(line)),
            TableBinding.List("Quest", QuestDataList, line => new(line)),
            TableBinding.List("Loading", LoadingDataList, line => new(line)),
            TableBinding.Map("GuildSkillCost", GuildSkillCostDataDic, line => new(line), row => row.GC_LV),
            TableBinding.List("ItemEquipAbilityProb", EquipAbilityProbList, line => new(line)),
            TableBinding.List("ShopUI", ShopUIDataList, line => new(line)),
            shared["ChCostume"],
            TableBinding.List("Purity", PurityDataList, line => new(line)),
            shared["WantedBuff"],
            TableBinding.List("Synopsis", SynopsisDataList, line => new(line)),
            TableBinding.Map("CityCapture", CityCaptureDataList, line => new(line), row => row.CC_TableIndex),
            TableBinding.Map("CostTable", CostTableDic, line => new(line), row => row.CT_Index),
            shared["RewardAutoImg"],
            new("CrossroadMap", CrossroadMapDataDic, AddCrossroadTile),
            TableBinding.Map("CrossroadView", CrossroadViewDataDic, line => new(line), row => row.CV_TypeTile),
            TableBinding.Map("CrossroadMerchant", CrossroadMerchantDataDic, line => new(line), row => row.CG_Index),
            shared["CrossroadBuff"],
        ];
    }

    /// <summary>
    /// Runs on a pool thread and touches just the table's container and its own log, which is why
    /// tasks need no locks between them. Errors end up in the returned log, not in the task, so
    /// waiting for the task does not throw them.
    /// </summary>
    private static HeldLog Fill(TableBinding table, Func<string?> readText)
    {
        var log = new HeldLog();
        try
        {
            var cells = new CSVLoader(log.Error);
            // A missing resource is treated like an empty text. When the loader then reports
            // failure, the table stays empty and one line in the log says so.
            if (!cells.Load(readText() ?? "", ','))
            {
                // Three tables are reported without a space after their name: "AccountLeveldata
                // not found!", but "Item data not found!".
                string gap = table.Name is "AccountLevel" or "StringLabel" or "ProhibitiveWord" ? "" : " ";
                log.Info($"{table.Name}{gap}data not found!");
                return log;
            }

            for (int row = 0; row < cells.Rows; row++)
            {
                // Add returns null when the row went in, and otherwise the key that was already
                // taken. A duplicate is logged and the loop goes on with the next row.
                if (table.Add(new TableRow(cells, row)) is { } key)
                    log.DebugError($"{table.Name}: has duplicated index: {key}");
            }
        }
        catch (Exception error)
        {
            // An error ends this table only. Rows added before it stay in the container, so a
            // later Read takes the table as filled and skips it.
            log.Fail(error);
        }
        return log;
    }

    /// <summary>
    /// Orders need to be unique within a contents type only: order 1 may occur under two types. For
    /// a repeat within one type the first step stays, and the order is returned for Fill to report.
    /// </summary>
    private object? AddTutorialStep(TableRow line)
    {
        var step = new TutorialTableData(line);
        return TableBinding.GroupOf(TutorialDataDic, step.TT_ContentsNumber).TryAdd(step.TT_Order, step) ? null : step.TT_Order;
    }

    /// <summary>
    /// Position 5 may occur on pages 1 and 2, but not twice on one page. The first tile stays, and
    /// the returned key is the position without its page.
    /// </summary>
    private object? AddCrossroadTile(TableRow line)
    {
        var tile = new CrossroadMapData(line);
        return TableBinding.GroupOf(CrossroadMapDataDic, tile.CM_Page).TryAdd(tile.CM_Position, tile.CM_TypeTile) ? null : tile.CM_Position;
    }
}
