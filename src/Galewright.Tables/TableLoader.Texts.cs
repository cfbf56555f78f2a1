/*
 * Collects banned words while tables are read, and afterwards swaps the text keys in the loaded
 * rows for texts in the current language. ReplaceLocaleData drives the second step: it first hands
 * the labels to the text store, then calls the Localize methods, which look keys up in that store.
 * The rows are changed in place, including those in the battle library's store, so from then on
 * these fields hold texts, not keys.
 */
using galecore;
using TableData;

namespace Galewright.Tables;

// Display texts and banned words.
public sealed partial class TableLoader
{
    /// <summary>
    /// The number of each language is also the name of its column in the banned word table, so the
    /// enum's values must stay in step with that table's headings.
    /// </summary>
    private static readonly GameLanguage[] s_bannedWordColumns =
    [
        GameLanguage.Korean, GameLanguage.English, GameLanguage.German, GameLanguage.French, GameLanguage.Spanish,
        GameLanguage.Japanese, GameLanguage.ChineseSimplified, GameLanguage.ChineseTraditional, GameLanguage.Portuguese,
    ];

    /// <summary>
    /// Returns null for every row because Fill takes any other result for a duplicate key. During
    /// Read the texts passed in are a HeldTexts, which keeps the words until Finish.
    /// </summary>
    private static object? AddProhibitiveWords(TableRow line, ITableTexts texts)
    {
        foreach (GameLanguage language in s_bannedWordColumns)
            texts.AddProhibitiveWord(language, line.Text($"{(int)language}"));
        return null;
    }

    private void ReplaceLocaleData(ITableTexts texts)
    {
        GameLanguage language = texts.CurrentLanguage;
        // The labels must go in before any Localize call, which would otherwise find no text for
        // its keys. Just one language of each label is kept.
        foreach (LocalData row in LocalList)
            texts.AddValue(row.key, row.values[language]);
        // The store has what it needs, so the labels are dropped. The empty list also makes a
        // later Read load StringLabel again rather than skip it as already filled.
        LocalList.Clear();

        LocalizeHeroes(texts.GetText);
        LocalizeItems(texts.GetText);
        LocalizeModes(texts.GetText);
        LocalizeGuidance(texts.GetText, texts.Format);
    }

    private void LocalizeHeroes(Func<string, string> text)
    {
        foreach (ChTableData row in CharDataDic.Values)
            (row.CH_Name, row.CH_Profile) = (text(row.CH_Name), text(row.CH_Profile));
        foreach (ChTeamBuffTableData row in TeamBuffDataDic.Values)
            (row.CB_Name, row.CB_Explanation) = (text(row.CB_Name), text(row.CB_Explanation));
        foreach (SkillTableData row in SkillDataDic.Values)
            (row.SK_NameString, row.SK_DescriptionString) = (text(row.SK_NameString), text(row.SK_DescriptionString));
        // The map holds a list of rows per key, so the lists are flattened first.
        foreach (RelationShipTableData row in RelationShipDataList.Values.SelectMany(group => group))
            row.RS_NameString = text(row.RS_NameString);
        foreach (ChCostumeTableData row in CostumeDataDic.Values)
            row.CC_Name = text(row.CC_Name);
    }

    private void LocalizeItems(Func<string, string> text)
    {
        foreach (ItemTableData row in ItemDataDic.Values)
        {
            (row.IT_NameString, row.IT_SubString) = (text(row.IT_NameString), text(row.IT_SubString));
            row.IT_DescriptionString = text(row.IT_DescriptionString);
        }

        // ConvertAll builds a new array, and CopyTo writes it back into the row's own, so the
        // translated names land in the array that IE_Name already refers to.
        foreach (string[] names in ItemEquipDataList.Select(row => row.IE_Name))
            Array.ConvertAll(names, key => text(key)).CopyTo(names, 0);
        foreach (RewardBoxTableData row in RewardBoxDataDic.Values)
            row.RB_String = text(row.RB_String);
        foreach (RewardBoxProbTableData row in RewardBoxProbDataList)
            row.RP_NameString = text(row.RP_NameString);
        foreach (ItemTicketTableData row in ItemTicketDataDic.Values)
            (row.IK_TicketName, row.IK_TicketDesc) = (text(row.IK_TicketName), text(row.IK_TicketDesc));
        foreach (UserFrameTableData row in UserFrameDataDic.Values)
            (row.FR_NameString, row.FR_DescriptionString) = (text(row.FR_NameString), text(row.FR_DescriptionString));
    }

    private void LocalizeModes(Func<string, string> text)
    {
        foreach (CountryTableData row in CountryDataDic.Values)
            row.CO_Name = text(row.CO_Name);
        foreach (LeagueTableData row in LeagueDataDic.Values)
            row.LD_StringIndex = text(row.LD_StringIndex);
        foreach (GuildSkillTableData row in GuildSkillDataList)
            row.GS_Name = text(row.GS_Name);
        foreach (ExplorerTableData row in ExplorerDataList)
            row.EX_String = text(row.EX_String);
        foreach (GuildBossTableData row in GuildBossDataDic.Values)
            (row.GB_AreaString, row.GB_WeakString) = (text(row.GB_AreaString), text(row.GB_WeakString));
        foreach (WantedBuffTableData row in WantedBuffDataDic.Values)
            row.WA_BuffName = text(row.WA_BuffName);
    }

    /// <summary>
    /// Takes the formatter besides the lookup because quest descriptions are built from patterns
    /// and arguments, not just looked up.
    /// </summary>
    private void LocalizeGuidance(Func<string, string> text, Func<string, object?[], string> format)
    {
        // The key "0" marks a row without a text. Looked up like any other, it could show as a
        // missing key, such as "**0**" from TableTexts.
        string Optional(string key) => key == "0" ? "" : text(key);

        foreach (TutorialTableData row in TutorialDataDic.Values.SelectMany(steps => steps.Values))
            row.TT_String = Optional(row.TT_String);
        foreach (SynopsisTableData row in SynopsisDataList)
            row.SY_String = text(row.SY_String);

        // Gets GetMapData as a delegate so that a description can draw on map rows.
        var questText = new QuestText(text, format, GetMapData);
        // The whole right side is evaluated before anything is assigned, so Describe still sees
        // the row with its keys. Splitting this into separate assignments could hand it translated
        // fields.
        foreach (QuestTableData row in QuestDataList)
            (row.QS_Title, row.QS_NPCString, row.QS_Text) =
                (Optional(row.QS_Title), row.QS_NPCString is "" ? "" : text(row.QS_NPCString), questText.Describe(row));
    }
}
