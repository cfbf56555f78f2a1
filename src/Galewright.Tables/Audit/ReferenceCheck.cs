/*
 * Finds cells that point at something that does not exist. Run goes through static lists of
 * references, composed text keys and sprites, then through columns whose meaning depends on an
 * item type in the same row. Each of these goes through Check, which walks the source cells and
 * asks a callback for a problem, null meaning none. Missing answers for tables from the key sets
 * cached in m_keys, and MissingSprite asks the hasSprite delegate. The tables must be filled
 * before Run, since a cached set is not refreshed.
 */
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Tables.Audit;

/// <summary>Checks every cell that names a row, a text or a sprite. Columns are written "Table.Column", and 0 names nothing.</summary>
internal sealed class ReferenceCheck(Dictionary<string, AuditedTable> tables, Func<string, string, bool> hasSprite)
{
    /// <summary>
    /// A column listed under two targets must be found in both: CH_Group has to be a CH_Index and
    /// an IT_Index as well. A source that ends in '*' covers its numbered columns, so
    /// "Skill.SK_OptionIndex*" takes in SK_OptionIndex1 and those after it.
    /// </summary>
    private static readonly (string Target, string[] Sources)[] s_references =
    [
        ("ChInfo.CH_Index",
        [
            "ChInfo.CH_Group", "ChInfo.CH_NextIndex", "Monster.MT_ChIndex", "ItemEquip.IE_Index", "ChCostume.CC_Group",
            "RelationShip.RS_CharIndex", "RelationShip.RS_RelationChar",
        ]),
        ("Skill.SK_Index",
        [
            "ChInfo.CH_Attack", "ChInfo.CH_ASkIndex", "ChInfo.CH_PSkIndex*",
            "Monster.MT_Attack", "Monster.MT_Active", "Monster.MT_Passive*",
        ]),
        ("SkillOption.SO_OptionIndex",
        [
            "Skill.SK_OptionIndex*", "ChFormation.CF_SkillOptionIndex*", "ChTeamBuff.CB_SkillOptionIndex*", "RelationShip.RS_SkillOption",
            "ItemEquipCard.IC_SkillOptionIndex", "WantedBuff.WA_Option", "CrossroadBuff.CM_SkillOption",
        ]),
        ("Item.IT_Index",
        [
            "ChInfo.CH_Group", "ChFormation.CF_Item*", "ChCostume.CC_Index", "ItemEquipCard.IC_Index", "CostTable.CT_ItemType",
            "RewardBoxList.RL_ItemIndex", "ShopUI.SU_BtRfItemIndex",
        ]),
        ("MapInfo.MI_TableIndex",
        [
            "MapInfo.MI_NextIndex", "MapMonGen.MG_MapIndex", "RewardRanking.RR_ModeIndex", "GuildBoss.GB_MapIndex",
            "GuildExplore.RG_BattleMapIndex",
        ]),
        ("Reward.RE_Index",
        [
            "MapInfo.MI_FirstRewardIndex", "MapInfo.MI_RewardIndex", "Quest.QS_RewIndex", "ExplorerEXP.EE_Reward",
            "LeagueData.LD_RewardIndex", "RewardRanking.RR_RewardIndex", "Purity.PR_Reward", "GuildExplore.RG_RewardIndex",
        ]),
        ("Monster.MT_Index", ["MapMonGen.MG_Monster*"]),
        ("ItemTicket.IK_Index", ["MapInfo.MI_TicketIndex"]),
        ("RewardAuto.RA_Index", ["MapInfo.MI_RewardIndex"]),
        ("RewardBoxList.RL_Index", ["RewardBox.RB_ListIndex"]),
        ("RewardBox.RB_Index", ["RewardBoxProbability.RP_BoxIndex"]),
        ("Quest.QS_Index", ["Quest.QS_NextIndex"]),
        ("StringLabel.Key",
        [
            "ChInfo.CH_Name", "ChInfo.CH_Profile", "ChTeamBuff.CB_Name", "ChTeamBuff.CB_Explanation", "ChCostume.CC_Name",
            "Item.IT_NameString", "Item.IT_SubString", "Item.IT_DescriptionString", "ItemEquip.IE_Name*", "Skill.SK_NameString",
            "Skill.SK_DescriptionString", "RewardBox.RB_String", "RewardBoxProbability.RP_NameString", "ItemTicket.IK_TicketName",
            "ItemTicket.IK_TicketDesc", "Country.CO_Name", "LeagueData.LD_StringIndex", "Frame.FR_NameString", "Frame.FR_DescriptionString",
            "GuildSkill.GS_Name", "RelationShip.RS_NameString", "Explorer.EX_String", "GuildBoss.GB_AreaString", "GuildBoss.GB_WeakString",
            "Tutorial.TT_String", "WantedBuff.WA_BuffName", "Synopsis.SY_String", "Quest.QS_Title", "Quest.QS_Text", "Quest.QS_NPCString",
            "Help.HE_StringIndex", "ShopUI.SU_TabStringKey", "ShopUI.SU_BtManual", "ShopUI.SU_TitleString", "CrossroadBuff.CM_BuffName",
            "CrossroadBuff.CM_BuffDesc",
        ]),
    ];

    // Keys that screens put together from a prefix and a cell.
    private static readonly (string Prefix, string Source)[] s_composedTexts =
    [
        ("ChDialog.", "ChInfo.CH_Group"), ("Ch.Job.", "ChInfo.CH_Job"), ("Ch.Type.", "ChInfo.CH_Type"),
        ("Status.", "SkillOption.SO_StatusType"), ("StatusDesc.", "SkillOption.SO_StatusType"),
        ("So.StartCondition.", "SkillOption.SO_StartCondition"), ("Ui.Formation", "ChFormation.CF_Type"),
        ("Ui.Synergy.", "RelationShip.RS_Type"), ("Ui.SynergySkill.", "RelationShip.RS_Type"),
        ("Card.Set.", "ItemEquipCard.IC_SetGroup"), ("ChapterName.", "MapInfo.MI_Details"),
    ];

    /// <summary>
    /// The sprite's name is the prefix followed by the cell's text, so frame 1001 needs
    /// user_frame1001 in CommonUI. An empty prefix means that the cell holds the whole name.
    /// </summary>
    private static readonly (string Atlas, string Prefix, string Source)[] s_sprites =
    [
        ("CommonUI", "", "Skill.SK_Icon"), ("CommonUI", "", "ChTeamBuff.CB_Icon"), ("CommonUI", "", "ItemEquip.IE_Icon"),
        ("CommonUI", "", "RewardBox.RB_Img"), ("CommonUI", "", "ItemTicket.IK_IconName"), ("CommonUI", "", "LeagueData.LD_Icon"),
        ("CommonUI", "", "LeagueData.LD_Grade"), ("CommonUI", "user_frame", "Frame.FR_Index"),
        ("CommonUI", "Synergy_Icon_", "RelationShip.RS_Type"), ("BuffIcon", "buff_", "SkillOption.SO_StatusType"),
        ("Character", "", "ChInfo.CH_Model"), ("Character", "", "ChCostume.CC_Model"), ("NationalFlag", "", "Country.CO_Code2"),
        ("LobbyUI", "", "Quest.QS_IconName"), ("LobbyUI", "", "WantedBuff.WA_BuffIcon"), ("ShopUI", "", "ShopUI.SU_TabImg"),
        ("BuffIcon", "", "CrossroadBuff.CM_BuffIcon"),
    ];

    /// <summary>
    /// The texts of each target column, under its "Table.Column" name. A set is built at the first
    /// lookup, so a target with many sources is read only once.
    /// </summary>
    private readonly Dictionary<string, HashSet<string>> m_keys = [];

    public void Run()
    {
        foreach (var (target, sources) in s_references)
        {
            foreach (var source in sources)
                Check(source, cell => Missing(target, cell.Text));
        }
        foreach (var (prefix, source) in s_composedTexts)
            Check(source, cell => Missing("StringLabel.Key", prefix + cell.Text));
        foreach (var (atlas, prefix, source) in s_sprites)
            Check(source, cell => MissingSprite(atlas, prefix + cell.Text));

        // In these columns the index alone is ambiguous: the type cell of the same row decides
        // which table or atlas it belongs to. The type column is named without a table because it
        // is read from the source's own.
        CheckByItemType("Reward.RE_GoodsIndex", "RE_GoodsType", MissingGoods);
        CheckByItemType("RewardAuto.RA_RewardIndex", "RA_RewardType", MissingGoods);
        CheckByItemType("RewardBoxList.RL_ItemIndex", "RL_ItemType", MissingGoods);
        CheckByItemType("Item.IT_Icon", "IT_ItemType", MissingIcon);
        CheckByItemType("RewardBoxProbability.RP_Icon", "RP_ItemType", MissingIcon);
        // The value refers to a reward for this one type only. For others it is a plain number,
        // and null lets it pass.
        CheckByItemType("Item.IT_Value", "IT_ItemType", (type, value) =>
            type == ItemType.Character_frag_choice ? Missing("Reward.RE_Index", value) : null);
    }

    /// <summary>
    /// Applies findProblem to the filled cells of a source and reports what it returns. Empty cells
    /// and "0" are dropped before the callback sees them, so a callback need not treat them, and a
    /// prefix is never joined to nothing.
    /// </summary>
    private void Check(string source, Func<(AuditedTable Table, int Row, string Text), string?> findProblem)
    {
        var (table, name) = Locate(source);
        // The message serves as the key. It names the missing value, so two different bad values
        // are both reported, while a repeated one appears only where it is met first. Numbered
        // columns of one source share the set, so a value missing in both the first and the second
        // is reported once.
        HashSet<string> reported = [];
        foreach (var (row, column, text) in table.Cells(name).Where(cell => cell.Text is not ("" or "0")))
        {
            // Twelve grades that share a mistake need not say so twelve times.
            if (findProblem((table, row, text)) is { } problem && reported.Add(problem))
                table.Report(row, column, problem);
        }
    }

    /// <summary>
    /// A type cell that does not parse as an ItemType yields null, so the index or icon beside it
    /// is not judged. Enum.TryParse takes names and numbers alike.
    /// </summary>
    private void CheckByItemType(string source, string typeColumn, Func<ItemType, string, string?> findProblem) =>
        Check(source,
            cell => Enum.TryParse(cell.Table.Cell(typeColumn, cell.Row), out ItemType type) ? findProblem(type, cell.Text) : null);

    /// <summary>
    /// Characters are matched by CH_Group and not by CH_Index: goods name the hero as a whole, so
    /// the index of one of its higher grades is not its group. Types without a table of their own
    /// fall through to Item.
    /// </summary>
    private string? MissingGoods(ItemType type, string index) => Missing(type switch
    {
        ItemType.Character => "ChInfo.CH_Group",
        ItemType.Ticket => "ItemTicket.IK_Index",
        ItemType.Box => "RewardBox.RB_Index",
        ItemType.Frame => "Frame.FR_Index",
        _ => "Item.IT_Index",
    }, index);

    private string? MissingIcon(ItemType type, string name) =>
        MissingSprite(type == ItemType.Character_frag ? "Character" : "CommonUI", name);

    private string? MissingSprite(string atlas, string name) => hasSprite(atlas, name) ? null : $"the atlas {atlas} has no sprite {name}";

    /// <summary>
    /// Returns null if the target column holds the key, else the message to report. Texts are
    /// compared exactly, so "07" does not match a key of "7".
    /// </summary>
    private string? Missing(string target, string key)
    {
        var (table, column) = Locate(target);
        if (!m_keys.TryGetValue(target, out var keys))
            m_keys[target] = keys = [.. table.Cells(column).Select(cell => cell.Text)];
        return keys.Contains(key) ? null : $"no {table.Name} has the {column} {key}";
    }

    /// <summary>
    /// Cuts at the first dot: "Reward.RE_Index" gives the table Reward and the column RE_Index. The
    /// table must be in the dictionary, or the indexer throws.
    /// </summary>
    private (AuditedTable Table, string Column) Locate(string name) => (tables[name[..name.IndexOf('.')]], name[(name.IndexOf('.') + 1)..]);
}
