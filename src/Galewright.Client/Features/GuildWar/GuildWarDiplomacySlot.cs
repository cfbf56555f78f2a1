namespace Galewright.Client.Features.GuildWar;

/// <summary>A guild of the group to pick in the declaration and alliance panels: grade, name, check and rank medal.</summary>
public sealed class GuildWarDiplomacySlot : Component
{
    [Child("Grade")] private readonly Image m_grade = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("Check")] private readonly Node m_check = null!;
    [Child("Rank")] private readonly Image m_rank = null!;
    [Child("Rank/Effect")] private readonly FrameAnimation m_rankEffect = null!;

    public void SetData(Struct.DataGuildWar guild, bool selected)
    {
        Node.SetActive(true);
        m_grade.Sprite = Util.GetGuildGradeImage(guild.guild_grade);
        m_name.Text = Util.GetNameWithWorldName(guild.guild_name ?? "", guild.world_idx);
        m_check.SetActive(selected);
        GuildWar.ShowRank(m_rank, m_rankEffect, guild.group_guild_rank);
    }

    public void SetCheck(bool b) => m_check.SetActive(b);
}
