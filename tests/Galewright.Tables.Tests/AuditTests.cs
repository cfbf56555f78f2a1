/*
 * Checks the table audit from both sides: the shipped tables must raise no problem, and a table
 * spoilt in one spot must raise the expected one. The audit reads through a function from path to
 * text and asks another whether a sprite exists, so AuditWith can spoil a table in memory and
 * leave the files alone.
 */
using Galewright.Tables.Audit;

namespace Galewright.Tables.Tests;

public class AuditTests
{
    /// <summary>
    /// Every sprite is said to exist, so this proves nothing about the icons.
    /// </summary>
    [Fact]
    public void TheShippedTablesAreSound() => Assert.Empty(TableAudit.Run(Shipped.Folder.ReadText, (_, _) => true));

    /// <summary>
    /// Each case gives a table, a column, the new cell and a part of the expected message. The
    /// problem may be reported elsewhere than at the spoilt cell: a changed RE_GoodsType makes
    /// RE_GoodsIndex wrong, and the repeated AL_Level shows up at row 2, where the key 2 comes
    /// again.
    /// </summary>
    [Theory]
    [InlineData("ChInfo", "CH_ATK", "lots", "ChInfo: row 1, column CH_ATK: \"lots\" is no Double")]
    [InlineData("ChInfo", "CH_PSkIndex2", "7", "ChInfo: row 1, column CH_PSkIndex2: no Skill has the SK_Index 7")]
    [InlineData("ChInfo", "CH_Name", "Nobody", "ChInfo: row 1, column CH_Name: no StringLabel has the Key Nobody")]
    [InlineData("ChInfo", "CH_CDMG", "0.5", "ChInfo: row 1, column CH_CDMG: this is the whole multiplier")]
    [InlineData("Skill", "SK_Icon", "undrawn", "Skill: row 1, column SK_Icon: the atlas CommonUI has no sprite undrawn")]
    [InlineData("Reward", "RE_GoodsType", "170", "Reward: row 1, column RE_GoodsIndex: no Frame has")]
    [InlineData("AccountLevel", "AL_Level", "2", "AccountLevel: row 2: the key 2 is repeated")]
    [InlineData("ExplorerEXP", "EE_EXP", "1", "ExplorerEXP: levels run from grade 1 at 0 experience")]
    [InlineData("ItemEquipEvolveCost", "IV_Grade", "2", "ItemEquipEvolveCost: row 1, column IV_Grade: each grade owns 20 levels")]
    [InlineData("SkillOption", "SO_StatusType", "1001", "SkillOption: row 1, column SO_StartCondition: instant effects do not act")]
    [InlineData("ChTeamBuff", "CB_ChType1", "3", "column CB_ChType1: every party that earns this buff gets an earlier one")]
    [InlineData("LeagueData", "LD_RPMax", "5", "LeagueData: the leagues' ranges must follow one another")]
    [InlineData("RewardRanking", "RR_RankMax", "10", "RewardRanking: ranks 1 to 3 wear their own badges")]
    public void ABadCellInTheFirstRowIsNamed(string table, string column, string cell, string expected)
    {
        var problems = AuditWith(table, text =>
        {
            var lines = text.Split('\n');
            var cells = lines[1].Split(',');
            // A column that the header lacks gives -1 and throws, so a mistyped case cannot pass
            // unnoticed.
            cells[Array.IndexOf(lines[0].Split(','), column)] = cell;
            return string.Join('\n', [lines[0], string.Join(',', cells), .. lines[2..]]);
        });
        Assert.Contains(problems, problem => problem.Contains(expected));
    }

    [Fact]
    public void AMissingTableAndAMisspeltColumnAreFound()
    {
        Assert.Contains("Synopsis: the table is missing", AuditWith("Synopsis", _ => null));
        // One renamed column gives two problems, in this order: the expected name is gone and the
        // new one is unknown.
        Assert.Equal(
            ["GuildGrade: column GG_Exp: the column is missing", "GuildGrade: column GG_EXP: the game reads no such column"],
            AuditWith("GuildGrade", text => text.Replace("GG_Exp", "GG_EXP")));
    }

    /// <summary>
    /// Only the named table passes through spoil, which may return null for a missing one. The
    /// sprite "undrawn" is the one that does not exist.
    /// </summary>
    private static List<string> AuditWith(string table, Func<string, string?> spoil) => TableAudit
        .Run(path => path == TableLoader.ResourceFolder + table ? spoil(Shipped.Folder.ReadText(path)!) : Shipped.Folder.ReadText(path),
            (_, sprite) => sprite != "undrawn")
        .ConvertAll(problem => problem.ToString());
}
