/*
 * Draws one reward row, either from a server record with a known amount or from a table row with a
 * range and perhaps a chance. Both ways first give the item to the slot, then record in m_shown
 * what Amounts reports, and last call Describe for the texts. That order matters, because the name
 * is read back from the slot's ItemData.
 */
namespace Galewright.Client.Framework;

/// <summary>A row of a reward list: icon, name, amount and, for a table's row, its chance.</summary>
public sealed class RewardSlot : Component, IShowsAmounts
{
    /// <summary>
    /// Table chances are in thousandths of a percent: 2500 / 1000 is 2.5 percent.
    /// </summary>
    private const float ProbabilityPerPercent = 1000;

    [Child] private readonly ItemSlot m_itemSlot = null!;
    [Child("Name")] private readonly Label m_itemName = null!;
    [Child] private readonly Label m_amount = null!;
    [Child] private readonly Label m_prob = null!;

    /// <summary>
    /// Null while the row states no single amount; set anew each time the row is filled, so that
    /// nothing stays from an earlier reward.
    /// </summary>
    private ShownAmount? m_shown;

    /// <summary>The row's item with its amount, when the row names one amount rather than a range.</summary>
    public IEnumerable<ShownAmount> Amounts => m_shown is { } shown ? [shown] : [];

    /// <summary>
    /// The slot's own amount is off because the row has a label for it. A missing item or a count
    /// of zero leaves that label blank and reports no amount.
    /// </summary>
    public void SetRewardData(Struct.RewardData rewardData)
    {
        m_itemSlot.SetItemDataByServerReward(rewardData, showAmount: false);
        m_shown = m_itemSlot.ItemData is { Count: > 0 } item ? ShownAmounts.Of(item) : null;
        Describe(m_itemSlot.ItemData is { Count: > 0 and var count } ? Util.GetRewardTimesText(count) : "", "");
    }

    /// <summary>
    /// A null probability stands for a chance that is not to be shown, which is different from a
    /// chance of zero.
    /// </summary>
    public void SetRewardData(RewardTableData row, bool showProb) =>
        ShowRow(row.RE_GoodsType, row.RE_GoodsIndex, row.RE_MinAmount, row.RE_MaxAmount, showProb ? row.RE_Probability : null);

    public void SetRewardData(RewardAutoTableData row, bool showProb) =>
        ShowRow(row.RA_RewardType, row.RA_RewardIndex, row.RA_MinAmount, row.RA_MaxAmount, showProb ? row.RA_Probability : null);

    public void SetRewardData(RewardBoxListTableData row, bool showProb) =>
        ShowRow(row.RL_ItemType, row.RL_ItemIndex, row.RL_MinAmount, row.RL_MaxAmount, showProb ? row.RL_Probability : null);

    protected override void OnCreate() => m_itemSlot.Init(Util.ShowItemInfo);

    private void ShowRow(ItemType type, uint index, uint min, uint max, uint? probability)
    {
        m_itemSlot.SetItemDataByParam(type, index, 0, showAmount: false);
        // Only a fixed amount above zero, on a row without a chance, is reported: 3 to 3 gives 3,
        // while 1 to 5, or 3 to 3 with its chance shown, gives null. The label follows another
        // rule and reads "1~5" or "3", and is blank for 0 to 0.
        m_shown = min == max && min > 0 && probability is null ? new ShownAmount(type, index, min) : null;
        Describe(
            min != max ? $"{min}~{max}" : min > 0 ? $"{min}" : "",
            probability is { } chance ? Util.WithPercent(Util.FloatToStrN3(chance / ProbabilityPerPercent)) : "");
    }

    /// <summary>
    /// Needs the slot to hold its item already; without one the name is blank, while the amount and
    /// chance are written all the same.
    /// </summary>
    private void Describe(string amount, string probability)
    {
        m_itemName.Text = m_itemSlot.ItemData is { } item ? Util.GetItemName(item.Type, item.Index) : "";
        (m_amount.Text, m_prob.Text) = (amount, probability);
    }
}
