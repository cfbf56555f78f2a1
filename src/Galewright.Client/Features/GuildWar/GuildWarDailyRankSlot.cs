/*
 * Fills one row of a guild ranking from a single record. SetData writes each part of the row and
 * keeps nothing, so the row can be filled again with another guild; showing or hiding it is left
 * to SetActive.
 */
namespace Galewright.Client.Features.GuildWar;

/// <summary>A guild's line in the day's standings.</summary>
public sealed class GuildWarDailyRankSlot : Component
{
    [Child("RankBack")] private readonly Image m_rankBack = null!;
    [Child("RankBack/Rank")] private readonly Label m_rank = null!;
    [Child("EmblemBack")] private readonly Image m_emblemBack = null!;
    [Child("EmblemBack/Emblem")] private readonly Image m_emblem = null!;
    [Child("Grade")] private readonly Image m_grade = null!;
    [Child("Country")] private readonly Image m_country = null!;
    [Child("GuildName")] private readonly Label m_guildName = null!;
    [Child("RP")] private readonly Label m_rp = null!;

    public void SetData(Struct.GuildWarGuildRankData rank)
    {
        m_rankBack.Sprite = Util.GetRankImage(rank.rank_order);
        // Only rank_order 1 has a text of its own. Each other value, 0 included, shares the second
        // key, and the place number is not passed to the label.
        m_rank.Key = rank.rank_order == 1 ? "Ui.Arena.35" : "Ui.Arena.36";
        GuildWar.ShowEmblem(m_emblemBack, m_emblem, rank.mark_frame, rank.mark_emblem);
        m_grade.Sprite = Util.GetGuildGradeImage(rank.guild_grade);
        m_country.Sprite = Util.GetCountryFlag(rank.country);
        m_guildName.Text = Util.GetNameWithWorldName(rank.guild_name ?? "", rank.world_idx);
        m_rp.Text = Util.IntToStrBySpecificCulture(rank.rank_point);
    }

    public void SetActive(bool b) => Node.SetActive(b);
}
