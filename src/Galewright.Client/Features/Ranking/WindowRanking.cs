namespace Galewright.Client.Features.Ranking;

/// <summary>
/// The rankings of every mode, one list at a time, with the player's own row beneath and the season's time. Lists are filled a row
/// a frame; a list that arrives after another kind has been chosen is dropped.
/// </summary>
public sealed class WindowRanking : WindowBase
{
    private const string SelectedTabSprite = "tap_button2_on";
    private const string OtherTabSprite = "tap_button2_off";
    private const float SelectedTabX = 13;
    private const float OtherTabX = 52.8f;
    private const float TabTop = 230;
    private const float TabGap = 86;

    // The height of the band at the list's top that holds the season's time.
    private const float SeasonBand = 44;

    [Child("Left")] private readonly Node m_tabParent = null!;
    [Child("Left/Tab")] private readonly Button m_tabTemplate = null!;
    [Child("List")] private readonly Node m_subListParent = null!;
    [Child("List/SubList")] private readonly Node m_subListTemplate = null!;
    [Child("Scroll View")] private readonly Scroll m_scroll = null!;
    [Child("Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Mine")] private readonly Node m_mine = null!;
    [Child("MyRankPos")] private readonly Node m_myRankPos = null!;
    [Child("NotRanked")] private readonly Node m_notRanked = null!;
    [Child("LeftTime")] private readonly Node m_leftTime = null!;
    [Child("LeftTime/Time")] private readonly Label m_leftTimeText = null!;
    [Child("Empty")] private readonly Node m_empty = null!;

    private readonly Dictionary<string, Button> m_tabs = [];
    private readonly Dictionary<string, Node> m_subLists = [];
    private readonly Dictionary<RankingData.RANKING_TYPE, Node> m_selectList = [];
    private SlotList<RankingSlot> m_slotList = null!;
    private RankingSlot? m_myRankSlot;
    private (Vector2 Offset, Vector2 Size)? m_scrollPlace;
    private RankingData.RANKING_TYPE m_curType;

    public RankingData.RANKING_TYPE CurType => m_curType;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_slotList = new(() => MakeRow(m_grid.Node));
        m_tabTemplate.Node.SetActive(false);
        m_subListTemplate.SetActive(false);
        foreach (var group in RankingTabs.All.GroupBy(tab => tab.MainTab))
            AddTab(group.First(), [.. group]);
        m_curType = RankingData.RANKING_TYPE.ARENA;
        UpdateTabs(RankingTabs.Of(m_curType)?.MainTab);
    }

    public override void Open()
    {
        base.Open();
        CloseBtnList();
        UpdateUI();
    }

    public override void UpdateUI()
    {
        if (RankingTabs.Of(m_curType) is not { } tab)
        {
            Debuger.LogError("undefind type : " + m_curType);
            SetSelectImage();
            return;
        }
        tab.Ask(this, tab);
        UpdateTabs(tab.MainTab);
        SetSelectImage();
    }

    /// <summary>Turns the window to a kind; the guild's own raid ranking wants a guild.</summary>
    public void SetRankingType(RankingData.RANKING_TYPE kind)
    {
        if (kind == RankingData.RANKING_TYPE.GUILDRAID_USER_GUILD && WorldData.Player.GuildData.UID == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.012");
            return;
        }
        m_curType = kind;
        CloseBtnList();
        UpdateUI();
    }

    public void SetRankingType(int kind) => SetRankingType((RankingData.RANKING_TYPE)kind);

    public void CloseBtnList()
    {
        foreach (var list in m_subLists.Values)
            list.SetActive(false);
    }

    /// <summary>Draws a list that has come, unless another kind has been chosen since it was asked for.</summary>
    public void Show<TRow>(RankingTab tab, List<TRow> list, TRow? mine, uint seasonSeconds, Action<RankingSlot, TRow, bool> fill)
        where TRow : class
    {
        if (tab.Kind != m_curType)
            return;
        StopRoutines();
        LobbyManager.TopBar?.UpdateWindowTitle(LanguageManager.GetText(tab.TitleKey));
        m_slotList.Clear();
        // A list without the player in it says so in place of the own row, rather than showing the one of the list before.
        m_mine.SetActive(true);
        m_myRankPos.SetActive(mine is not null);
        m_notRanked.SetActive(mine is null);
        if (mine is not null)
        {
            m_myRankSlot ??= MakeRow(m_myRankPos);
            fill(m_myRankSlot, mine, true);
        }
        m_leftTime.SetActive(tab.ShowsSeason);
        // A list without a season takes the band where the season's time would stand.
        m_scrollPlace ??= (m_scroll.Node.Offset, m_scroll.Node.Size);
        (m_scroll.Node.Offset, m_scroll.Node.Size) = tab.ShowsSeason
            ? m_scrollPlace.Value
            : (m_scrollPlace.Value.Offset + new Vector2(0, SeasonBand), m_scrollPlace.Value.Size + new Vector2(0, SeasonBand));
        if (tab.ShowsSeason)
            m_leftTimeText.Text = Util.GetTimeLeftStr(seasonSeconds);
        m_empty.SetActive(list.Count == 0);
        Util.FitGridView(m_grid);
        m_scroll.ScrollTo(0);
        StartRoutine(Fill(list, fill));
    }

    private IEnumerator Fill<TRow>(List<TRow> list, Action<RankingSlot, TRow, bool> fill)
    {
        foreach (var entry in list)
        {
            fill(m_slotList.Add(), entry, false);
            yield return Wait.EndOfFrame;
        }
    }

    private static RankingSlot MakeRow(Node parent)
    {
        var row = ResourcesLoader.Instantiate<RankingSlot>(RankingSlot.Template, parent);
        row.Node.PlaceIn(parent, 1);
        row.Init();
        return row;
    }

    private void AddTab(RankingTab first, List<RankingTab> group)
    {
        var button = m_tabTemplate.Node.Duplicate(m_tabParent).Get<Button>();
        button.Node.Name = first.MainTab;
        button.Node.SetActive(true);
        button.Caption.Key = first.TabKey;
        button.Node.Child<Image>("Icon").SetSprite(first.Icon.Split('/')[0], first.Icon.Split('/')[1]);
        button.Node.LocalPosition = new Vector3(OtherTabX, TabTop - m_tabs.Count * TabGap, 0);
        m_tabs[first.MainTab] = button;
        if (group.Count == 1)
        {
            button.Click += () => SetRankingType(first.Kind);
            return;
        }

        // Kinds that share a tab are chosen on a list of their own beside it.
        var subList = m_subListTemplate.Duplicate(m_subListParent);
        subList.Name = first.MainTab + "List";
        m_subLists[first.MainTab] = subList;
        var subTemplate = subList.Child<Button>("SubTab");
        foreach (var tab in group)
        {
            var sub = subTemplate.Node.Duplicate(subList.Child("Buttons")).Get<Button>();
            sub.Node.Name = tab.Kind.ToString();
            sub.Caption.Key = tab.SubTabKey ?? tab.TabKey;
            sub.Click += () => SetRankingType(tab.Kind);
            m_selectList[tab.Kind] = sub.Node.Child("Select");
        }
        subTemplate.Node.Destroy();
        button.Click += () => subList.SetActive(true);
    }

    private void UpdateTabs(string? selected)
    {
        foreach ((string name, Button tab) in m_tabs)
        {
            bool isSelected = name == selected;
            tab.Node.Get<Image>().SetSprite("LobbyUI", isSelected ? SelectedTabSprite : OtherTabSprite);
            tab.Node.LocalPosition = tab.Node.LocalPosition with { X = isSelected ? SelectedTabX : OtherTabX, Z = 0 };
        }
    }

    private void SetSelectImage()
    {
        foreach ((RankingData.RANKING_TYPE kind, Node image) in m_selectList)
            image.SetActive(kind == m_curType);
    }
}
