using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>A quest row of the quest book: the quest, its rewards and progress, and a button that claims the reward or leads to
/// where the quest is done. The rows differ in how they fill an account level gauge and in what they show once a reward is in.</summary>
public abstract class QuestRowSlot : SlotBase
{
    [Child("Name")] private readonly Label m_questTitle = null!;
    [Child("itemSlotPos")] private readonly Node m_itemSlotPos = null!;
    [Child("GaugeBack/Gauge")] private readonly Node m_gauge = null!;
    [Child("GaugeBack/Text")] private readonly Label m_gaugeText = null!;
    [Child("ButtonRecieve")] private readonly Image m_btnImage = null!;
    [Child("ButtonRecieve/Text")] private readonly Label m_btnText = null!;
    [Child("TopImage")] private readonly Node m_topImage = null!;

    private SlotList<ItemSlot>? m_itemSlots;

    protected QuestInfoData? Quest { get; private set; }

    /// <summary>Whether an account level quest fills its gauge by levels rather than by experience.</summary>
    protected abstract bool ProgressByLevel { get; }

    public void SetData(QuestInfoData quest)
    {
        Quest = quest;
        QuestRow.DrawTitle(quest, m_questTitle);
        QuestRow.DrawRewards(quest, m_itemSlots ??= new(() => ItemSlot.Create(m_itemSlotPos, 1, Util.ShowItemInfo)));
        QuestRow.DrawProgress(quest, m_gauge, m_gaugeText, ProgressByLevel);
        QuestRow.DrawButton(quest, m_btnImage, m_btnText, m_topImage);
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    public void OnClickQuestReward()
    {
        switch (Quest?.m_state)
        {
            case QuestState.quest_clear:
                QuestClaims.Claim(Quest, OnRewarded);
                break;
            case QuestState.quest_ing:
                WorldData.Quests.MoveToQuestContent(Quest.Action, isGuide: false);
                break;
        }
    }

    /// <summary>Shows the screen again once the quest's reward is in, where the screen does not follow the quests itself.</summary>
    protected virtual void OnRewarded(QuestInfoData quest)
    {
    }
}
