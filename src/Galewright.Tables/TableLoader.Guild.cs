using galecore;
using galeproto;
using TableData;

namespace Galewright.Tables;

// Guild grades, contents and technologies.
public sealed partial class TableLoader
{
    /// <summary>How full the guild's experience bar is, from 0 to 1; full at the top grade.</summary>
    public float GetGuildExpRate(uint guildGrade, ulong guildExp) => GuildProgress(guildGrade, guildExp) switch
    {
        (_, null) => 1,
        (_, 0) => 0,
        (ulong gained, uint span) => MathF.Min(1, (float)(double)gained / span),
    };

    public string GetGuildExpText(uint guildGrade, ulong guildExp)
    {
        (ulong gained, uint? span) = GuildProgress(guildGrade, guildExp);
        return $"{gained}/{span ?? 0}";
    }

    public GuildBossTableData? GetGuildBossData(uint bossIndex) => GuildBossDataDic.GetValueOrDefault(bossIndex);

    public GuildExploreTableData? GetGuildExplorationData(uint index) => GuildExplorationDataDic.GetValueOrDefault(index);

    /// <summary>The price of the next level of the skill numbered <paramref name="slotNum"/> (from 1); 0 when there is none.</summary>
    public uint GetGuildSkillCost(uint level, uint slotNum) =>
        GuildSkillCostDataDic.GetValueOrDefault(level)?.GC_SkNumber.ElementAtOrDefault((int)slotNum - 1) ?? 0;

    public GuildSkillTableData? GetGuildSkillData(Define.TypeCharClass jobType, uint index) => Library.GetGuildSkillData(jobType, index);

    public List<GuildSkillTableData> GetGuildSkillList(Define.TypeCharClass jobType) =>
        GuildSkillDataList.FindAll(row => row.GS_Job == jobType);

    private (ulong Gained, uint? Span) GuildProgress(uint grade, ulong exp)
    {
        uint low = GuildGradeDataDic.GetValueOrDefault(grade)?.GG_Exp ?? 0;
        return (exp - low, GuildGradeDataDic.GetValueOrDefault(grade + 1)?.GG_Exp - low);
    }
}
