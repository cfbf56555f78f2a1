using Galewright.Client.Features.Mail;

namespace Galewright.Client.Features.Ranking;

/// <summary>
/// A mode's result that ended, on up to two pages: the day's (or the round's) first, then the season's after the first close, with
/// the rewards that went to the mailbox. A close during the turn only waits on; the last close is the mode's to follow up.
/// </summary>
public abstract class SeasonResultPopup : PopupBase
{
    private const float SeasonPageDelay = 0.5f;

    private SlotList<ItemSlot>? m_rewardSlotList;
    private Node m_rewardParent = null!;
    private int? m_firstRewardPlace;

    /// <summary>The day's page is on show; the season's follows when there is one.</summary>
    public bool IsDailyReward { get; private set; }

    /// <summary>Whether the result has a season's page.</summary>
    protected abstract bool HasSeasonPage { get; }

    protected abstract void DrawDailyPage();

    protected abstract void DrawSeasonPage();

    /// <summary>After the last page is closed.</summary>
    protected virtual void OnLastClose()
    {
    }

    /// <summary>Shows the first page and, when its result paid anything, tells the mailbox that rewards wait there.</summary>
    protected void ShowFirstPage(bool daily, List<Struct.RewardData> rewards)
    {
        IsDailyReward = daily;
        if (daily)
            DrawDailyPage();
        else
            DrawSeasonPage();
        if (rewards.Count == 0)
            return;
        WindowPost.ClearRequestTime();
        WorldData.Instance.NotiData.AddNotification(Define.TypeNotification.TYPE_NOTI_POST);
    }

    public override void Close()
    {
        if (IsDailyReward && HasSeasonPage)
        {
            IsDailyReward = false;
            CancelCalls(SetSeasonUI);
            After(SeasonPageDelay, SetSeasonUI);
            return;
        }
        base.Close();
        OnLastClose();
    }

    public void SetSeasonUI()
    {
        IsDailyReward = false;
        DrawSeasonPage();
    }

    /// <summary>One slot a reward under <paramref name="parent"/>, the spare ones hidden.</summary>
    /// <param name="firstPlace">Where among the parent's children the first slot stands, when others come before it.</param>
    protected void ShowRewards(Node parent, List<Struct.RewardData> rewards, int? firstPlace = null)
    {
        (m_rewardParent, m_firstRewardPlace) = (parent, firstPlace);
        m_rewardSlotList ??= new(NewRewardSlot);
        m_rewardSlotList.Fill(rewards, (slot, reward) => slot.SetItemDataByServerReward(reward, showAmount: true));
    }

    /// <summary>A slot after those in use, under the parent of the rewards on show.</summary>
    private ItemSlot NewRewardSlot()
    {
        var made = ItemSlot.Create(m_rewardParent, 1, Util.ShowItemInfo);
        if (m_firstRewardPlace is { } first)
            made.Node.SiblingIndex = first + m_rewardSlotList!.Count;
        return made;
    }
}
