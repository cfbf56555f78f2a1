namespace Galewright.Client.Features.GuildContents;

/// <summary>The members' exploration of this week and of the last, the highest score first.</summary>
public sealed class PopupGuildExplorationLog : PopupBase
{
    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/Tab0")] private readonly Button m_tab0 = null!;
    [Child("Background/Tab1")] private readonly Button m_tab1 = null!;

    private readonly List<GuildExplorationLogSlot> m_slotList = [];
    private Packet.GUILD_EXPL_RECORD.Ack? m_data;
    private bool m_isNowRecord = true;

    public void SetData(Packet.GUILD_EXPL_RECORD.Ack reply)
    {
        (m_data, m_isNowRecord) = (reply, true);
        UpdateUI();
    }

    public void UpdateUI()
    {
        Tab(m_tab0, m_isNowRecord, "guild_explore_tap_2");
        Tab(m_tab1, !m_isNowRecord, "guild_explore_tap_1");
        m_slotList.ForEach(slot => slot.SetActive(false));
        List<Struct.DataGuildExplorationRecord> records = (m_isNowRecord ? m_data?.now_record_list : m_data?.prev_record_list) ?? [];
        records.Sort(CompareScore);
        for (int i = 0; i < records.Count; i++)
        {
            if (i >= m_slotList.Count)
            {
                var made = ResourcesLoader.Instantiate<GuildExplorationLogSlot>("UI/Common/GuildExplorationLogSlot", m_grid.Node);
                made.Init(m_grid.Node);
                m_slotList.Add(made);
            }
            m_slotList[i].SetActive(true);
            m_slotList[i].SetData(records[i]);
        }
        Util.FitGridView(m_grid);
    }

    public static int CompareScore(Struct.DataGuildExplorationRecord a, Struct.DataGuildExplorationRecord b) => b.accu_hp_score.CompareTo(a.accu_hp_score);

    public void OnClickTab(int tab)
    {
        if ((tab == 0 && !m_isNowRecord) || (tab == 1 && m_isNowRecord))
        {
            m_isNowRecord = tab == 0;
            UpdateUI();
        }
    }

    private static void Tab(Button tab, bool on, string picture)
    {
        tab.Node.Get<Image>().SetSprite("LobbyUI", on ? "tap_button_on_1" : "tap_button_off_2_1");
        tab.Node.Child<Image>("Image").SetSprite("GuildUI", $"{picture}_{(on ? "on" : "off")}");
        tab.Interactable = !on;
    }
}

/// <summary>One member's week of exploration: who, their battles won and lost, and their score.</summary>
public sealed class GuildExplorationLogSlot : Component
{
    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("Country")] private readonly Image m_country = null!;
    [Child("Grade")] private readonly Image m_grade = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("Level")] private readonly Label m_level = null!;
    [Child("WinLose")] private readonly Label m_winLose = null!;
    [Child("Point")] private readonly Label m_point = null!;

    private UserSlot m_userSlot = null!;

    public Struct.DataGuildExplorationRecord? Data { get; private set; }

    public void Init(Node parent)
    {
        Node.SetParent(parent, keepWorld: false);
        Node.LocalScale = Vector3.One;
        m_userSlot = UserSlot.Create(m_slotPos, 1, Util.ShowUserDeckInfo);
    }

    public void SetActive(bool active) => Node.SetActive(active);

    public void SetData(Struct.DataGuildExplorationRecord record)
    {
        Data = record;
        UpdateUI();
    }

    public void UpdateUI()
    {
        Struct.UserBaseData user = Data?.user_data ?? new();
        m_userSlot.SetData(user.title_index, user.title_frame, user.user_uid, 0);
        m_country.Sprite = Util.GetCountryFlag(user.country);
        m_grade.SetSprite("GuildUI", $"guildmember_class_icon_{(int)(Data?.user_degree ?? 0)}");
        m_grade.SetNativeSize();
        m_name.Text = user.nick;
        m_level.Text = $"Lv.{user.level}";
        m_winLose.SetText("UI.GuildWar.15", Data?.win_count ?? 0, Data?.lose_count ?? 0);
        m_point.Text = Util.IntToStrBySpecificCulture(Data?.accu_hp_score ?? 0);
    }
}
