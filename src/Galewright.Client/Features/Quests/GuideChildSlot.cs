using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>A row of the guide window. A tap on it puts the quest's hint into the window's tip.</summary>
public sealed class GuideChildSlot : SlotBase
{
    [Child("Name")] private readonly Label m_questTitle = null!;
    [Child("itemSlotPos")] private readonly Node m_itemSlotPos = null!;
    [Child("GaugeBack/Gauge")] private readonly Node m_gauge = null!;
    [Child("GaugeBack/Text")] private readonly Label m_gaugeText = null!;
    [Child("ButtonRecieve")] private readonly Image m_btnImage = null!;
    [Child("ButtonRecieve/Text")] private readonly Label m_btnText = null!;
    [Child("TopImage")] private readonly Node m_topImage = null!;

    private readonly List<ItemSlot> m_itemSlots = [];
    private Label m_guideTip = null!;

    public QuestInfoData? GuideData { get; private set; }

    public void Init(Label guideTip) => m_guideTip = guideTip;

    public void SetData(QuestInfoData quest)
    {
        GuideData = quest;
        QuestRow.DrawTitle(quest, m_questTitle);
        QuestRow.DrawRewards(quest, m_itemSlots, m_itemSlotPos);
        QuestRow.DrawProgress(quest, m_gauge, m_gaugeText, byLevel: true);
        QuestRow.DrawButton(quest, m_btnImage, m_btnText, m_topImage);
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    public void OnClick()
    {
        if (GuideData is not null)
            m_guideTip.Text = GuideData.m_tableData.QS_NPCString;
    }

    public void OnClickQuestReward()
    {
        switch (GuideData?.m_state)
        {
            case QuestState.quest_clear:
                QuestClaims.Claim(GuideData, _ => WindowManager.Instance.LoadWindow(WINDOW_TYPE.GuideQuest)?.UpdateUI());
                break;
            case QuestState.quest_ing:
                WorldData.Quests.MoveToQuestContent(GuideData.Action, isGuide: false);
                break;
        }
    }
}
