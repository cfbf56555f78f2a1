/*
 * Draws one row of a reward popup from either a rank bracket or a league. The two SetData
 * overloads switch the badges and the league icon on or off for their own kind, so a slot can pass
 * from one kind to the other, and then look up the rewards by the table's reward index. Both end
 * in SetRewardList, which merges equal items and fills the item slots. OnCreate makes the slot
 * list, so it has to run before either SetData.
 */
namespace Galewright.Client.Features.Ranking;

/// <summary>One bracket of a reward table: a rank or range of ranks, or a league, and what it pays, each item once.</summary>
public sealed class ArenaRankingRewardSlot : Component
{
    private const float RewardScale = 0.7f;

    [Child("TopBack")] private readonly Node m_topRankObj = null!;
    [Child("ItemGrid")] private readonly Node m_grid = null!;
    [Child("LeagueIcon")] private readonly Image m_leagueIcon = null!;
    [Child("LeagueIcon/SubIcon")] private readonly Image m_leagueSubIcon = null!;
    [Child("LeagueIcon/LeagueName")] private readonly Label m_leagueName = null!;
    [Child("HighRankIcon")] private readonly Image m_highRankImage = null!;
    [Child("HighRankIcon/HighRankText")] private readonly Label m_highRankText = null!;
    [Child("LowRankIcon")] private readonly Image m_lowRankImage = null!;
    [Child("LowRankIcon/LowRankText")] private readonly Label m_lowRankText = null!;

    private SlotList<ItemSlot> m_slotList = null!;
    private readonly List<ItemDataBase> m_itemBaseList = [];

    /// <summary>The rewards shown, each item once with the amounts added.</summary>
    public IReadOnlyList<ItemDataBase> Items => m_itemBaseList;

    protected override void OnCreate() => m_slotList = new(() => ItemSlot.Create(m_grid, RewardScale, Util.ShowItemInfo));

    public void SetData(RewardRankingTableData row, bool isDailyGuildWar)
    {
        m_leagueIcon.SetActive(false);
        m_topRankObj.SetActive(row.RR_RankMin == 1);
        (bool high, string text) = BadgeOf(row, isDailyGuildWar);
        m_highRankImage.SetActive(high);
        m_lowRankImage.SetActive(!high);
        // Only the badge on show is written; the hidden one keeps its former text, which is why
        // both are switched before this.
        if (high)
        {
            m_highRankImage.Sprite = Util.GetRankImage(row.RR_RankMin);
            m_highRankText.Text = text;
        }
        else
            m_lowRankText.Text = text;
        SetRewardList(WorldData.Tables.GetRewardList(row.RR_RewardIndex));
    }

    public void SetData(LeagueTableData league)
    {
        m_highRankImage.SetActive(false);
        m_lowRankImage.SetActive(false);
        m_leagueIcon.SetActive(true);
        m_topRankObj.SetActive(league.LD_LeagueIndex == Define.TypeArenaLeague.TYPE_ARENA_LEAGUE_1_BRONZE);
        m_leagueIcon.SetSprite("CommonUI", league.LD_Icon);
        m_leagueSubIcon.SetSprite("CommonUI", league.LD_Grade);
        m_leagueName.Text = league.LD_StringIndex;
        SetRewardList(WorldData.Tables.GetRewardList(league.LD_RewardIndex));
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    /// <summary>The badge of a bracket: the top three and the guild war's daily rows wear the rank's own badge, the others a range.</summary>
    public static (bool High, string Text) BadgeOf(RewardRankingTableData row, bool isDailyGuildWar)
    {
        // Cases are tried in order, so the first match wins. Outside the daily guild war, 3 to 10
        // gives a high badge for rank 3 and leaves the 10 out; 4 with a maximum of 0 is
        // open-ended; 4 to 4 reads as a single rank; 4 to 10 reads as a range.
        uint min = row.RR_RankMin, max = row.RR_RankMax;
        if (isDailyGuildWar)
            return (true, LanguageManager.GetText(min == 1 ? "Ui.Arena.35" : "Ui.Arena.36"));
        if (min <= 3)
            return (true, LanguageManager.GetText("Ui.Arena.2", min));
        if (max == 0)
            return (false, LanguageManager.GetText("Ui.Arena.RankFrom", min));
        return (false, max == min ? LanguageManager.GetText("Ui.Arena.2", min) : LanguageManager.GetText("Ui.Arena.RankRange", min, max));
    }

    private void SetRewardList(List<RewardTableData> rewards)
    {
        // Items hands out this same list, so a caller that kept it sees the new rewards after the
        // next SetData.
        m_itemBaseList.Clear();
        foreach (var reward in rewards)
        {
            // A reward that yields no item is left out and takes no slot.
            if (Util.MakeItemData(reward) is not { } item)
                continue;
            // Type and index together make an item the same. Two rewards of one item, 100 and 50,
            // end as one entry of 150 at the place of the first.
            if (m_itemBaseList.Find(known => known.Type == item.Type && known.Index == item.Index) is { } same)
                same.Count += item.Count;
            else
                m_itemBaseList.Add(item);
        }
        m_slotList.Fill(m_itemBaseList, (slot, item) => slot.SetItemData(item, showAmount: true));
    }
}
