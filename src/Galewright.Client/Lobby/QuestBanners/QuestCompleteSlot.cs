/*
 * Draws one quest banner and handles its tap. PopupQuestComplete calls SetData for each quest in
 * turn and decides when the slot is visible; a tap opens the quest window on the matching tab and
 * then closes the whole banner popup.
 */
using static galeproto.Define.TypeQuest;

namespace Galewright.Client.Lobby;

/// <summary>One place for a quest banner; a tap leads to the quest.</summary>
public sealed class QuestCompleteSlot : Component
{
    [Child] private readonly Label m_text = null!;

    public QuestData.QuestInfoData? InfoData { get; private set; }

    public void SetData(QuestData.QuestInfoData quest)
    {
        // Stored before the look is chosen, so a tap knows its quest even when the type has no
        // look of its own.
        InfoData = quest;
        (string Label, string Sprite)? look = quest.m_data.type switch
        {
            TYPE_QUEST_DAY or TYPE_QUEST_HERO => ("Ui.Quest.14", "QuestNoti_1"),
            TYPE_QUEST_ACHIEVE => ("Ui.Quest.15", "QuestNoti_2"),
            TYPE_QUEST_GUILD => ("Ui.Quest.16", "QuestNoti_2"),
            _ => null,
        };
        if (look is not var (label, sprite))
            return;
        Node.Get<Image>().SetSprite("CommonUI", sprite);
        m_text.SetText("Ui.Quest.13", LanguageManager.GetText(label), quest.m_tableData.QS_Text);
    }

    public void OnClickComplete()
    {
        if (PopupQuestComplete.IsTapBlocked)
            return;
        // A slot without a quest, or with a crossroad page quest, opens no window; the tap then
        // only closes the banners.
        if (InfoData is { Action: not Define.TypeQuestAction.TYPE_QUEST_CROSSROAD_PAGE_CLEAR })
        {
            ShowTab(WindowManager.Instance.OpenWindow<WindowQuest>(WINDOW_TYPE.Quest), InfoData.m_data.type);
        }
        // Closing also empties the popup's list, so quests still waiting for their turn are
        // dropped too.
        Popup.QuestComplete.Close();
    }

    private static void ShowTab(WindowQuest? window, Define.TypeQuest type)
    {
        switch (type)
        {
            case TYPE_QUEST_DAY or TYPE_QUEST_HERO:
                window?.OnClickDailyTab();
                break;
            case TYPE_QUEST_ACHIEVE:
                window?.OnClickChallengeTab();
                break;
            case TYPE_QUEST_GUILD:
                window?.OnClickGuildTab();
                break;
        }
    }
}
