namespace Galewright.Client.Framework;

/// <summary>A column of badges that slide in from the right, one for each distinct reward. The popup must be open.</summary>
public sealed class PopupRewardEffect : PopupBase
{
    private const float BadgeInterval = 0.1f;

    private readonly List<RewardEffectSlot> m_slotList = [];

    public void SetRewardData(IEnumerable<Struct.RewardData> list)
    {
        var rewards = Reward.Merge(list);
        StartRoutine(ShowBadges(rewards));
    }

    private IEnumerator ShowBadges(List<Reward> rewards)
    {
        foreach (var reward in rewards)
        {
            GetUnusedSlot().StartEffect(reward);
            yield return Wait.Seconds(BadgeInterval);
        }
    }

    private RewardEffectSlot GetUnusedSlot()
    {
        if (m_slotList.Find(slot => !slot.IsShow) is { } free)
            return free;
        var made = ResourcesLoader.Instantiate<RewardEffectSlot>("UI/Common/RewardEffectSlot", Node);
        made.Init(m_slotList.Count);
        m_slotList.Add(made);
        return made;
    }
}
