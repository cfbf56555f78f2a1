/*
 * Asks for a yes or no and shows the refunds either as a scrolling list of any length or as three
 * fixed lines. Both forms open the box through Ask, set the buttons with OfferChoice and pick
 * their layout with ShowList before filling it. Init has to run before the list form, since it
 * makes the slot list that this form fills.
 */
namespace Galewright.Client.Framework;

/// <summary>Asks before a reset, and shows what it gives back.</summary>
public sealed class PopupResetBox : PopupTwoButtons
{
    private const int RowsInView = 3;

    [Child("Reward")] private readonly Node m_fixedRoot = null!;
    [Child("Reward/{#}")] private readonly RefundSlot[] m_fixedLines = null!;
    [Child] private readonly Scroll m_scrollView = null!;
    [Child] private readonly RefundSlot m_rewardItem = null!;

    private SlotList<RefundSlot> m_rewardSlotList = null!;

    public override void Init()
    {
        base.Init();
        m_rewardSlotList = new(m_rewardItem);
    }

    /// <summary>The form with a list of refunds.</summary>
    public PopupResetBox ShowPopupTwoBtnByText(
        string msg, Action? acceptCallback, Action? cancelCallback, IReadOnlyList<RewardItemData> rewards,
        string acceptBtnTextKey = ConfirmKey, string cancelBtnTextKey = CancelKey, string acceptBtnSound = AcceptSound,
        bool emptyClickClose = true)
    {
        Ask(msg, emptyClickClose);
        OfferChoice(acceptCallback, cancelCallback, acceptBtnTextKey, cancelBtnTextKey, acceptBtnSound);
        ShowList(true);
        m_rewardSlotList.Fill(rewards, (row, reward) => row.SetData(reward));
        // Scrolling is on while the list jumps back to position 0, so a reused box does not keep
        // the last position; the line after the jump then decides whether it stays on.
        m_scrollView.Vertical = true;
        m_scrollView.ScrollTo(0);
        // Three refunds stand still and four can be scrolled.
        m_scrollView.Vertical = rewards.Count > RowsInView;
        return this;
    }

    /// <summary>The form with three fixed lines; one with an empty icon name is hidden.</summary>
    public PopupResetBox ShowPopupTwoBtnByText(
        string msg, Action? acceptCallback, Action? cancelCallback,
        string rewardIcon1, uint rewardAmount1, string rewardIcon2, uint rewardAmount2, string rewardIcon3, uint rewardAmount3,
        string acceptBtnTextKey = ConfirmKey, string cancelBtnTextKey = CancelKey, string acceptBtnSound = AcceptSound,
        bool emptyClickClose = true)
    {
        Ask(msg, emptyClickClose);
        OfferChoice(acceptCallback, cancelCallback, acceptBtnTextKey, cancelBtnTextKey, acceptBtnSound);
        ShowList(false);
        (string, uint)[] refunds = [(rewardIcon1, rewardAmount1), (rewardIcon2, rewardAmount2), (rewardIcon3, rewardAmount3)];
        // Zip stops at the shorter side, so a refund without a matching line in the layout is not
        // shown.
        foreach (var (line, (icon, amount)) in m_fixedLines.Zip(refunds))
        {
            // Set both ways at each showing, so a line hidden by an earlier question comes back.
            // The icon name may be empty but not null.
            line.SetActive(icon.Length > 0);
            line.SetData(new RewardItemData(icon, Util.IntToShortenText(amount)));
        }
        return this;
    }

    /// <summary>
    /// Switches both layouts together, so exactly one is active whichever form was shown before.
    /// </summary>
    private void ShowList(bool show)
    {
        m_scrollView.SetActive(show);
        m_fixedRoot.SetActive(!show);
    }

    /// <summary>One refund: a sprite of the atlas "CommonUI" and a ready text.</summary>
    public readonly record struct RewardItemData(string IconName, string ItemAmount);
}
