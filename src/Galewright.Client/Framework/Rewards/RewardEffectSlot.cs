/*
 * Animates one reward badge, from sliding in to hiding itself. PopupRewardEffect calls Init once
 * for the row and StartEffect for each reward, and takes a badge again only when IsShow is false.
 */
namespace Galewright.Client.Framework;

/// <summary>A badge that slides in, counts its amount up, waits and slides out.</summary>
public sealed class RewardEffectSlot : Component, IShowsAmounts
{
    private const float HiddenX = 760;
    private const float ShownX = 515;
    private const float TopY = 240;
    private const float RowHeight = 70;
    private const float SlideTime = 0.3f;
    private const float StayTime = 2;

    [Child] private readonly Image m_icon = null!;
    [Child("Text")] private readonly IncreaseText m_count = null!;

    private float m_y;
    private Reward m_reward;

    /// <summary>The reward, once its count has risen to it.</summary>
    public IEnumerable<ShownAmount> Amounts => IsShow && m_count.Value == m_reward.Count ? [ShownAmounts.Of(m_reward)] : [];

    public bool IsShow { get; private set; }

    /// <summary>
    /// Rows go downwards from the top: order 0 lies at 240, order 2 at 240 - 2 * 70 = 100.
    /// </summary>
    public void Init(int order) => m_y = TopY - RowHeight * order;

    public void StartEffect(Reward reward)
    {
        SetShown(true);
        m_reward = reward;
        m_icon.Sprite = Util.GetItemIcon(reward.Type, reward.Index);
        // Back to zero without counting, so that a reused badge does not start from its last
        // amount.
        m_count.SetValue(0, showIncrease: false);
        if (reward.Index == (uint)ItemIndex.Gold)
            SoundManager.Instance.PlayUISound("Ui_Gold");

        Node.LocalPosition = new Vector3(HiddenX, m_y, 0);
        SlideTo(ShownX).Eased(Ease.OutBack).Then(() => m_count.SetValue(reward.Count));
        // Both slides are set up at once, so this one's delay has to cover the first slide as well
        // as the stay: it starts after 0.3 + 2 = 2.3 seconds and ends at 2.6, when the badge is
        // hidden and free for another reward.
        SlideTo(HiddenX).Eased(Ease.InBack).Delayed(SlideTime + StayTime).Then(() => SetShown(false));
    }

    private Tween SlideTo(float x) => Node.MoveLocalTo(new Vector3(x, m_y, 0), SlideTime);

    private void SetShown(bool shown) => Node.SetActive(IsShow = shown);
}
