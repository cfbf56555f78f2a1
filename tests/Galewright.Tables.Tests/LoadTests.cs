/*
 * Feeds small hand-written tables to the loader and checks what comes out: the rows kept, the
 * problems told, and the texts that replace keys. Most tests go through Fixture, whose texts part
 * rows with semicolons and which exposes Log, Tables and Texts. The load-order test calls
 * TableLoader itself, first Read and then Finish, with line breaks between rows. A bad cell or a
 * repeated index is logged, and the load goes on.
 */
namespace Galewright.Tables.Tests;

public class LoadTests
{
    [Fact]
    public void NoTableStopsTheLoad()
    {
        var loaded = new Fixture(
            ("AccountLevel", "#only a comment;1"),
            ("GuildGrade", "GG_Grade,GG_Exp;2,many;1,0"),
            ("CostTable", "CT_Index,CT_ItemType,CT_Amount;5,1,100;5,1,200"),
            ("CrossroadMap", "CM_Page,CM_Position,CM_TypeTile;0,3,5;1,3,1;0,3,30"));

        Assert.Equal(
        [
            "There is no valid columns", "AccountLeveldata not found!", "table read error : 0 : GG_Exp",
            "CostTable: has duplicated index: CHAR_RESET", "CrossroadMap: has duplicated index: 3",
        ], loaded.Log);
        // The row whose GG_Exp is "many" is logged as row 0, counted after the header, yet its key
        // 2 stays. Keys keep the order of the text, not numeric order.
        Assert.Equal([2u, 1u], loaded.Tables.GuildGradeDataDic.Keys);
        // Of two rows with index 5 the first wins, so the amount is 100 and not 200.
        Assert.Equal(100u, loaded.Tables.CostTableDic[COST_TABLE_INDEX.CHAR_RESET].CT_Amount);
        // Position 3 stands on page 0 twice and on page 1 once, but is logged once: positions need
        // to differ only within their page.
        Assert.Equal(Define.TypeCrossRoadTile.TYPE_CR_ENEMY_1, loaded.Tables.GetCrossroadMapData(0, 3));
    }

    // Tables are read side by side: a long table early in the load is still heard before a short one after it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AProblemIsToldInLoadOrderWhicheverTableIsReadFirst(bool readsAnywhere)
    {
        // Rows are counted from zero, so the bad row after 20000 good ones is reported as row
        // 20000.
        string levels = string.Join('\n', ["AL_Level,AL_EXP,AL_Ruby,AL_ShopIndex", .. Enumerable.Range(1, 20000).Select(level => $"{level},0,0,0"), "0,x,0,0"]);
        var texts = new Dictionary<string, string>
        {
            [TableLoader.ResourceFolder + "AccountLevel"] = levels,
            [TableLoader.ResourceFolder + "GuildGrade"] = "GG_Grade,GG_Exp\n2,many",
        };

        var tables = new TableLoader();
        tables.Read(texts.GetValueOrDefault, readsAnywhere);
        // Read raises nothing here; problems come out in Finish. The log callback throws on the
        // first one, so the message caught is the one told first, although GuildGrade has a bad
        // cell too.
        var error = Assert.Throws<InvalidDataException>(() =>
            tables.Finish(new TableTexts(), new TableLog(problem => throw new InvalidDataException(problem))));
        Assert.Equal("table read error : 20000 : AL_EXP", error.Message);
    }

    [Fact]
    public void KeysInRowsBecomeTextsOfTheCurrentLanguage()
    {
        // The later of two rows with one key wins. In its text a written \n becomes a line break
        // and U+201A becomes a comma, since a real comma would end the cell.
        var loaded = new Fixture(
            GameLanguage.French,
            ("StringLabel", "Key,en,fr;Name,Old,Vieux;Name,Rowan,Ro\\nwan\u201A le Chêne"),
            ("ProhibitiveWord", "#,23,14;x,BADWORD,"),
            ("ChInfo", "CH_Index,CH_Name,CH_Profile;1,Name,Lost"),
            ("Tutorial", "TT_ContentsNumber,TT_Order,TT_String;1,10,0"));

        var hero = loaded.Tables.CharDataDic[1];
        // "Lost" has no row in StringLabel, so the key itself is shown between asterisks.
        Assert.Equal(("Ro\nwan, le Chêne", "**Lost**"), (hero.CH_Name, hero.CH_Profile));
        Assert.Equal("", loaded.Tables.GetTutorialData(TUTORIAL_CONTENT_TYPE.BASE, 10)?.TT_String);
        Assert.True(loaded.Texts.IsContainProhibitiveWord("a badword here"));
        Assert.False(loaded.Texts.IsContainProhibitiveWord("a fine name"));
        Assert.Empty(loaded.Tables.LocalList);
    }

    /// <summary>
    /// Large counts are cut and not rounded: 25999 gives 25K. A format that asks for more values
    /// than the action supplies, such as "{0} {1}" for action 2, stays as written.
    /// </summary>
    [Theory]
    [InlineData("{0}", 2, 9999, 0, 0, "9999")]
    [InlineData("{0}", 2, 25999, 0, 0, "25K")]
    [InlineData("{0}", 2, 1500000, 0, 0, "1M")]
    [InlineData("{0}", 101, 1, 14, 3, "{0}")]
    [InlineData("{0}", 48, 300005, 14, 3, "5")]
    [InlineData("{0}", 245, 1, 7, 4, "not found")]
    [InlineData("{0}", 245, 1, 7, 3, "**Ui.Quest.25**")]
    [InlineData("{1} {0}", 18, 7, 5, 2, "7 **Ch.Job.2**")]
    [InlineData("{0}", 46, 100304, 10, 0, "3 - 4")]
    [InlineData("{0}", 44, 1, 15, 3, "**Ui.Arena.22**")]
    [InlineData("<{0}>", 44, 1, 15, 15, "<>")]
    [InlineData("{0} {1}", 2, 1, 0, 0, "{0} {1}")]
    public void AQuestTextTakesTheQuestsOwnNumbers(string format, int action, int count, int subType, int subIndex, string expected)
    {
        var loaded = new Fixture(
            ("StringLabel", $"Key,en;Q,{format}"),
            ("MapInfo", "MI_TableIndex,MI_Details,MI_Stage;100304,3,4"),
            ("Quest", $"QS_Text,QS_Terms,QS_Count,QS_SubType,QS_SubIndex;Q,{action},{count},{subType},{subIndex}"));

        Assert.Equal(expected, loaded.Tables.QuestDataList[0].QS_Text);
    }
}
