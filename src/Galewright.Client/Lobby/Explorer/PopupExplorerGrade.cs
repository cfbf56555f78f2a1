/*
 * Draws everything from one grade, m_curGrade, which Show clamps and stores before it redraws.
 * Opening jumps to the player's own grade, and the arrows step from the grade in view. UpdateUI
 * redraws the gauge, stars and benefits; the reward slots also call it after a claim, so the same
 * grade stays in view. Init creates the slot lists that these draws fill, so it must run before
 * Open. Closing refreshes the lobby, so that its marks follow what was claimed here.
 */
namespace Galewright.Client.Lobby;

/// <summary>One explorer grade at a time: the way to the next, the rewards along it, and the grade's benefits.</summary>
public sealed class PopupExplorerGrade : PopupBase
{
    private const float GAUGE_LENGTH = 880;
    private const float GaugeHeight = 22;
    private const uint GradesPerStar = 3;
    private const float FirstBenefitY = -145;
    private const float BenefitHeight = 35;
    private const float ShortestList = 230;
    private const int BenefitsInShortestList = 4;

    [Child("Gauge/Bar")] private readonly Node m_gauge = null!;
    [Child] private readonly Label m_remainExp = null!;
    [Child] private readonly Node m_maxGrade = null!;
    [Child] private readonly Image m_leftStar = null!;
    [Child("LeftStar/Text")] private readonly Label m_leftStarText = null!;
    [Child] private readonly Image m_rightStar = null!;
    [Child("RightStar/Text")] private readonly Label m_rightStarText = null!;
    [Child] private readonly Label m_gradeText = null!;
    [Child] private readonly Button m_myGradeBtn = null!;
    [Child] private readonly Node m_prevBtn = null!;
    [Child] private readonly Node m_nextBtn = null!;
    [Child] private readonly Node m_rewardBubble = null!;
    [Child] private readonly Node m_description = null!;
    [Child("Description/Text")] private readonly Label m_descriptionText = null!;
    [Child("Description/Emblem")] private readonly Node m_emblem = null!;
    [Child] private readonly Node m_ranks = null!;
    [Child] private readonly Node m_details = null!;
    [Child] private readonly ExplorerExpSlot m_gradeReward = null!;
    [Child] private readonly Scroll m_benefitList = null!;
    [Child] private readonly ExplorerBenefitRow m_dailySlot = null!;
    [Child("DailySlot/SlotPos")] private readonly Node m_dailySlotPos = null!;
    [Child("Gauge/ExpSlot")] private readonly ExplorerExpSlot m_firstExpSlot = null!;
    [Child("Benefit")] private readonly ExplorerBenefitRow m_firstBenefitRow = null!;

    private SlotList<ExplorerExpSlot> m_expSlots = null!;
    private SlotList<ExplorerBenefitRow> m_benefitRows = null!;
    private SlotList<ItemSlot> m_dailyRewards = null!;
    private uint m_curGrade;

    // The table's last row only closes the highest grade.
    private static uint HighestGrade => WorldData.Tables.ExplorerEXPDataList[^2].EE_Grade;

    private static uint MyGrade => WorldData.Player.ExplorerGrade;

    /// <summary>The first is the grade's own row; the others lie along its gauge.</summary>
    private List<ExplorerEXPTableData> Rows => WorldData.Tables.ExplorerEXPDataList.FindAll(row => row.EE_Grade == m_curGrade);

    public override void Init()
    {
        base.Init();
        m_expSlots = new(m_firstExpSlot);
        m_benefitRows = new(m_firstBenefitRow);
        m_dailyRewards = new(() => ItemSlot.Create(m_dailySlotPos, 1, Util.ShowItemInfo));
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        OnClickMyGrade();
    }

    public override void Close()
    {
        base.Close();
        LobbyManager.Instance?.UpdateUI(isMoveLobby: false);
    }

    public void UpdateUI()
    {
        UpdateGaugeUI();
        UpdateStars();
        UpdateBenefitUI();
        m_prevBtn.SetActive(m_curGrade > 1);
        m_nextBtn.SetActive(m_curGrade < HighestGrade);
        m_rewardBubble.SetActive(m_curGrade == MyGrade && HasRewardsInLowerGrades());
        m_gradeText.Text = LanguageManager.GetText("Ui.Explorer.0010", m_curGrade);
        m_myGradeBtn.Caption.Text = LanguageManager.GetText("Ui.Explorer.0007", MyGrade);
    }

    /// <summary>
    /// At grade 1 this asks for 0, which Show clamps back to 1.
    /// </summary>
    public void OnClickPrev() => Show(m_curGrade - 1);

    public void OnClickNext() => Show(m_curGrade + 1);

    public void OnClickMyGrade() => Show(MyGrade);

    /// <summary>
    /// Covers the grades from 0 up to the one below the player's: at grade 5 it asks about 0 to 4.
    /// The player's own grade is left out, as its rewards are already in view when the bubble may
    /// show.
    /// </summary>
    private static bool HasRewardsInLowerGrades() =>
        Enumerable.Range(0, (int)MyGrade).Any(grade => WorldData.Player.ContainCanReceiveReward((uint)grade));

    private static void SetStar(Image star, Label number, uint grade, string text)
    {
        // Whole-number division gives three grades the same star: 1 to 3 use sprite 0, and 4 to 6
        // use sprite 1.
        star.SetSprite("LobbyUI", $"vip_user_star_{(grade - 1) / GradesPerStar}");
        number.Text = text;
    }

    private void Show(uint grade)
    {
        m_curGrade = Math.Clamp(grade, 1, HighestGrade);
        UpdateUI();
        // Done here and not in UpdateUI, so that claiming a reward does not throw the list back to
        // its top.
        m_benefitList.ScrollTo(0);
    }

    private void UpdateGaugeUI()
    {
        long exp = (long)WorldData.Player.GetCurrency(ItemIndex.Expl_exp);
        long start = WorldData.Tables.GetMinExplorerEXPByGrade(m_curGrade);
        bool isHighest = m_curGrade == HighestGrade;

        // The highest grade leads nowhere: its gauge runs a step past its own last reward, so that its rewards stand apart along it.
        var rows = Rows;
        // With a start of 1000 and rows ending at 1500 and 2000 after the grade's own, the step is
        // (2000 - 1000) / 2 = 500 and the end 2500, which puts the rewards at one and two thirds.
        // With fewer than two rows there is no step to take, so the next grade's minimum is used.
        long end = isHighest && rows is [_, _, ..]
            ? rows[^1].EE_EXP + (rows[^1].EE_EXP - start) / (rows.Count - 1)
            : WorldData.Tables.GetMinExplorerEXPByGrade(m_curGrade + 1);
        // An end that does not lie past the start gives 0 instead of a division by zero. Clamping
        // leaves the gauge empty for grades not yet reached and full for those passed.
        float PartOfWay(long value) => end > start ? Math.Clamp((float)(value - start) / (end - start), 0, 1) : 0;

        // The remaining experience has meaning just for the grade the player is in, and the
        // highest has no next one to reach.
        m_remainExp.Text = m_curGrade == MyGrade && !isHighest ? LanguageManager.GetText("Ui.Explorer.0008", end - exp) : "";
        m_maxGrade.SetActive(isHighest);
        m_gauge.Size = new Vector2(GAUGE_LENGTH * PartOfWay(exp), GaugeHeight);
        // The first row is the grade's own reward, which UpdateBenefitUI draws in m_gradeReward.
        m_expSlots.Fill(Rows.Skip(1), (slot, row) =>
        {
            slot.SetData(row, UpdateUI);
            // Offsets count from the gauge's middle: the start lies at -440 + 7 = -433, halfway at
            // 7 and the end at 447.
            slot.Node.Offset = new Vector2((PartOfWay(row.EE_EXP) - 0.5f) * GAUGE_LENGTH + 7, 55);
        });
    }

    private void UpdateStars()
    {
        // At the highest grade this equals the current one, which is how the right star comes to
        // show a dash.
        uint next = Math.Min(m_curGrade + 1, HighestGrade);
        SetStar(m_leftStar, m_leftStarText, m_curGrade, $"{m_curGrade}");
        SetStar(m_rightStar, m_rightStarText, next, next > m_curGrade ? $"{next}" : "-");
    }

    private void UpdateBenefitUI()
    {
        // Grade 1 has no benefits to list, so the description takes the wide layout in their
        // place.
        bool hasBenefits = m_curGrade > 1;
        m_details.SetActive(hasBenefits);
        LayOutDescription(wide: !hasBenefits);
        if (!hasBenefits)
            return;

        ShowBenefits(ExplorerBenefitData.Of(m_curGrade));
        var ownRow = Rows.FirstOrDefault();
        m_gradeReward.SetActive(ownRow is not null);
        if (ownRow is not null)
            m_gradeReward.SetData(ownRow, UpdateUI);
    }

    private void LayOutDescription(bool wide)
    {
        (m_description.Size, m_descriptionText.Node.Size, m_descriptionText.FontSize) = wide
            ? (new Vector2(915, 198), new Vector2(600, 138), 22)
            : (new Vector2(501, 112), new Vector2(469, 100), 18);
        m_emblem.SetActive(wide);
        m_ranks.SetActive(wide);
    }

    private void ShowBenefits(List<ExplorerBenefitData> benefits)
    {
        // Numbered after the daily reward is filtered out, so that it leaves no gap: the rows lie
        // at -145, -180, -215 and so on.
        m_benefitRows.Fill(benefits.Where(benefit => !benefit.IsDailyReward).Index(), (row, entry) =>
        {
            row.SetData(entry.Item);
            row.Node.Offset = new Vector2(0, FirstBenefitY - BenefitHeight * entry.Index);
        });
        // Up to four benefits keep the height at 230, and six make it 230 + 2 * 35 = 300. The
        // count includes the daily reward.
        m_benefitList.Content.Height = ShortestList + BenefitHeight * Math.Max(0, benefits.Count - BenefitsInShortestList);

        var daily = benefits.Find(benefit => benefit.IsDailyReward);
        // Find returns the struct's default value when no benefit matches, so the comparison with
        // default stands in for a null check.
        m_dailySlot.SetActive(daily != default);
        if (daily == default)
            return;
        m_dailySlot.SetData(daily);
        // For the daily benefit, Value holds the number of a reward group, not an amount.
        var rewards = WorldData.Tables.GetRewardList((uint)daily.Value);
        m_dailyRewards.Fill(rewards, (slot, row) => slot.SetItemDataByTableReward(row, showAmount: true));
    }
}
