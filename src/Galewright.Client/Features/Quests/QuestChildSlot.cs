using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>A row of the daily and challenge lists.</summary>
public sealed class QuestChildSlot : QuestRowSlot
{
    public QuestInfoData? QuestInfoData => Quest;

    protected override bool ProgressByLevel => false;

    /// <summary>Hero quests live in the daily tab, so their rewards return there too.</summary>
    protected override void OnRewarded(QuestInfoData quest)
    {
        if (WindowManager.Instance.LoadWindow<WindowQuest>(WINDOW_TYPE.Quest) is not { } window)
            return;
        if (quest.m_data.type == Define.TypeQuest.TYPE_QUEST_ACHIEVE)
            window.OnClickChallengeTab();
        else if (quest.m_data.type is Define.TypeQuest.TYPE_QUEST_DAY or Define.TypeQuest.TYPE_QUEST_HERO)
            window.OnClickDailyTab();
    }
}
