using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>A row of the daily and challenge lists: the quest, its rewards and progress, and a button that claims or leads to it.</summary>
public sealed class QuestChildSlot : SlotBase
{
    [Child("Name")] private readonly Label m_questTitle = null!;
    [Child("itemSlotPos")] private readonly Node m_itemSlotPos = null!;
    [Child("GaugeBack/Gauge")] private readonly Node m_gauge = null!;
    [Child("GaugeBack/Text")] private readonly Label m_gaugeText = null!;
    [Child("ButtonRecieve")] private readonly Image m_btnImage = null!;
    [Child("ButtonRecieve/Text")] private readonly Label m_btnText = null!;
    [Child("TopImage")] private readonly Node m_topImage = null!;

    private readonly List<ItemSlot> m_itemSlots = [];
    private QuestInfoData? m_questInfoData;

    public QuestInfoData? QuestInfoData => m_questInfoData;

    public void SetData(QuestInfoData quest)
    {
        m_questInfoData = quest;
        QuestRow.DrawTitle(quest, m_questTitle);
        QuestRow.DrawRewards(quest, m_itemSlots, m_itemSlotPos);
        QuestRow.DrawProgress(quest, m_gauge, m_gaugeText, byLevel: false);
        QuestRow.DrawButton(quest, m_btnImage, m_btnText, m_topImage);
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    public void OnClickQuestReward()
    {
        switch (m_questInfoData?.m_state)
        {
            case QuestState.quest_clear:
                QuestClaims.Claim(m_questInfoData, ShowTab);
                break;
            case QuestState.quest_ing:
                WorldData.Quests.MoveToQuestContent(m_questInfoData.Action, isGuide: false);
                break;
        }
    }

    /// <summary>Hero quests live in the daily tab, so their rewards return there too.</summary>
    private static void ShowTab(QuestInfoData quest)
    {
        if (WindowManager.Instance.LoadWindow<WindowQuest>(WINDOW_TYPE.Quest) is not { } window)
            return;
        if (quest.m_data.type == Define.TypeQuest.TYPE_QUEST_ACHIEVE)
            window.OnClickChallengeTab();
        else if (quest.m_data.type is Define.TypeQuest.TYPE_QUEST_DAY or Define.TypeQuest.TYPE_QUEST_HERO)
            window.OnClickDailyTab();
    }
}
