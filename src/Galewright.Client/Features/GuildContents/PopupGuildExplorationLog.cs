/*
 * Keeps one server reply holding both weeks and shows one of its lists at a time. SetData stores
 * the reply and goes back to the current week; OnClickTab flips the flag, and both end in
 * UpdateUI, which redraws the tabs, sorts the chosen list and fills the rows. Switching weeks
 * therefore needs no new request. Init must run before SetData, since it makes the row list.
 */
namespace Galewright.Client.Features.GuildContents;

/// <summary>The members' exploration of this week and of the last, the highest score first.</summary>
public sealed class PopupGuildExplorationLog : PopupBase
{
    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/Tab0")] private readonly Button m_tab0 = null!;
    [Child("Background/Tab1")] private readonly Button m_tab1 = null!;

    private SlotList<GuildExplorationLogSlot> m_rows = null!;
    private Packet.GUILD_EXPL_RECORD.Ack? m_data;
    private bool m_isNowRecord = true;

    public override void Init()
    {
        base.Init();
        m_rows = new("UI/Common/GuildExplorationLogSlot", m_grid.Node);
    }

    public void SetData(Packet.GUILD_EXPL_RECORD.Ack reply)
    {
        (m_data, m_isNowRecord) = (reply, true);
        UpdateUI();
    }

    public void UpdateUI()
    {
        Tab(m_tab0, m_isNowRecord, "guild_explore_tap_2");
        Tab(m_tab1, !m_isNowRecord, "guild_explore_tap_1");
        // With no reply yet, or a reply without that list, an empty list is used and the rows are
        // filled with nothing.
        List<Struct.DataGuildExplorationRecord> records = (m_isNowRecord ? m_data?.now_record_list : m_data?.prev_record_list) ?? [];
        // Sorts the reply's own list in place, so m_data stays in score order afterwards.
        records.Sort(CompareScore);
        m_rows.Fill(records, (row, record) => row.SetData(record));
        Util.FitGridView(m_grid);
    }

    /// <summary>
    /// Comparing b with a turns the order round: for scores 500 and 300 it compares 300 with 500,
    /// gets a negative number, and the 500 goes first.
    /// </summary>
    public static int CompareScore(Struct.DataGuildExplorationRecord a, Struct.DataGuildExplorationRecord b) => b.accu_hp_score.CompareTo(a.accu_hp_score);

    public void OnClickTab(int tab)
    {
        // Tab 0 is this week and tab 1 the last. A tap on the tab already shown, or any other
        // number, changes nothing.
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
        // The chosen tab can't be pressed again, and its picture name ends in "on", as in
        // "guild_explore_tap_2_on".
        tab.Interactable = !on;
    }
}

/// <summary>One member's week of exploration: who, their battles won and lost, and their score.</summary>
public sealed class GuildExplorationLogSlot : GuildLogSlot<Struct.DataGuildExplorationRecord>
{
    [Child("WinLose")] private readonly Label m_winLose = null!;
    [Child("Point")] private readonly Label m_point = null!;

    protected override Struct.UserBaseData? UserOf(Struct.DataGuildExplorationRecord record) => record.user_data;

    protected override Define.TypeGuildDegree DegreeOf(Struct.DataGuildExplorationRecord record) => record.user_degree;

    protected override void ShowRecord(Struct.DataGuildExplorationRecord record)
    {
        m_winLose.SetText("UI.GuildWar.15", record.win_count, record.lose_count);
        m_point.Text = Util.IntToStrBySpecificCulture(record.accu_hp_score);
    }
}
