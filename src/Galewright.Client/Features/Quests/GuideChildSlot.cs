using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>A row of the guide window. A tap on it puts the quest's hint into the window's tip.</summary>
public sealed class GuideChildSlot : QuestRowSlot
{
    private Label m_guideTip = null!;

    public QuestInfoData? GuideData => Quest;

    protected override bool ProgressByLevel => true;

    public void Init(Label guideTip) => m_guideTip = guideTip;

    public void OnClick()
    {
        if (GuideData is not null)
            m_guideTip.Text = GuideData.m_tableData.QS_NPCString;
    }
}
