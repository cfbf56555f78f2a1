using static TableData.HELP_TEXT_TYPE;

namespace Galewright.Client.Features.Quests;

/// <summary>The help pages: topics in a column on the left, the pages of the chosen topic above its text.</summary>
public sealed class PopupHelp : PopupBase
{
    /// <summary>The page that the guide quest about the guild raid asks the player to read.</summary>
    private const uint RaidTopic = 8;
    private const uint RaidPage = 3;

    [Child("MainTabs/Scroll View")] private readonly Scroll m_scroll = null!;
    [Child("MainTabs/Scroll View/Viewport/Content")] private readonly Layout m_mainGrid = null!;
    [Child("MainTab")] private readonly HelpTab m_firstMainTab = null!;
    [Child("SubTabs/Grid")] private readonly Layout m_subGrid = null!;
    [Child("SubTab")] private readonly HelpTab m_firstSubTab = null!;
    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_textGrid = null!;
    [Child("Background/Scroll View/Viewport/Content/Text")] private readonly Label m_text = null!;

    private SlotList<HelpTab> m_mainTabs = null!;
    private SlotList<HelpTab> m_subTabs = null!;

    public uint MainCategory { get; private set; } = 1;

    public uint SubCategory { get; private set; } = 1;

    public override void Init()
    {
        base.Init();
        m_mainTabs = new(m_firstMainTab);
        m_subTabs = new(m_firstSubTab);
        LoadTaps();
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        SetData(1, 1);
    }

    /// <summary>Shows a page. A topic that the table lacks shows the first one instead.</summary>
    public void SetData(uint mainCategory, uint subCategory)
    {
        bool isKnown = mainCategory >= 1 && mainCategory <= m_mainTabs.Count;
        (MainCategory, SubCategory) = isKnown ? (mainCategory, subCategory) : (1, 1);
        if (!isKnown)
            Debuger.Log($"help topic {mainCategory} is not in the table");
        CenterToItem((int)MainCategory - 1);
        CheckHelpQuest();
        UpdateUI();
    }

    public void OnClickTab(HelpTableData row)
    {
        switch (row.HE_TextType)
        {
            case MAINCATEGORY:
                (MainCategory, SubCategory) = (row.HE_MainCategory, 1);
                break;
            case SUBCATEGORY:
                SubCategory = row.HE_SubCategory;
                break;
        }
        CheckHelpQuest();
        UpdateUI();
    }

    private void LoadTaps()
    {
        m_mainTabs.Fill(WorldData.Tables.GetHelpMainCategoryList(), (tab, row) =>
        {
            tab.Clicked = OnClickTab;
            tab.SetData(row, row.HE_MainCategory == MainCategory, isMainCategory: true);
        });
        Util.FitGridView(m_mainGrid);
    }

    /// <summary>The first topic rests at the top and the last at the bottom; the others come as near the middle as they can.</summary>
    private void CenterToItem(int place)
    {
        if (place == 0)
            m_scroll.ScrollTo(0f);
        else if (place == m_mainTabs.Count - 1)
            m_scroll.ScrollTo(1f);
        else
            m_scroll.ScrollTo(m_mainTabs[place].Node);
    }

    private void UpdateUI()
    {
        foreach (var tab in m_mainTabs)
            tab.SetSelect(MainCategory);
        m_subTabs.Fill(
            WorldData.Tables.GetHelpSubCategoryList(MainCategory),
            (tab, row) =>
            {
                tab.Clicked = OnClickTab;
                tab.SetData(row, row.HE_SubCategory == SubCategory, isMainCategory: false);
            });
        m_text.Key = WorldData.Tables.GetHelpText(MainCategory, SubCategory)?.HE_StringIndex ?? "";
        Util.FitGridView(m_subGrid);
        Util.FitGridView(m_textGrid, fitHorizontal: false);
    }

    /// <summary>Reading the guild raid's page is itself a guide quest, which only the client can see done.</summary>
    private void CheckHelpQuest()
    {
        if ((MainCategory, SubCategory) != (RaidTopic, RaidPage))
            return;
        var quests = WorldData.Quests.GetQuestDataList(Define.TypeQuest.TYPE_QUEST_GUIDE, Define.TypeQuestAction.TYPE_QUEST_TUTORIAL_DONE_GUILD_BOSS);
        if (quests is not [{ m_state: QuestData.QuestState.quest_ing } quest, ..])
            return;
        Server.Send(
            new Packet.QUEST_SET_COUNT.Req
            {
                quest_idx = quest.m_tableData.QS_Index,
                add_count = 1,
                action_num = (uint)Define.TypeQuestAction.TYPE_QUEST_TUTORIAL_DONE_GUILD_BOSS,
            },
            OnSuccessQuestSetCount);
    }

    // The guide that led here lies behind the page, and shows the count at once.
    private static void OnSuccessQuestSetCount(Packet.QUEST_SET_COUNT.Ack _) => WindowManager.Instance.ActiveWindow?.UpdateUI();
}
