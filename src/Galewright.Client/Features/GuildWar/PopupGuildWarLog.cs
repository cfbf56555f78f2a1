/*
 * Shows one battle log reply as member records, attacks or defences, by the selected tab. SetData
 * stores the reply, and the tab and menu handlers change the selection; each then goes through
 * UpdateUI, which empties both row lists and fills one of them from the stored reply without
 * asking the server again. Init has to run first, since it builds the row lists, which both put
 * their rows under the same grid.
 */
namespace Galewright.Client.Features.GuildWar;

/// <summary>The guild's war record: its members' wins and losses of the day or the season, and its attack and defence battles.</summary>
public sealed class PopupGuildWarLog : PopupBase
{
    private const int MembersTab = 0;
    private const int AttacksTab = 1;
    /// <summary>
    /// The menu is put out of sight by moving it far away, and stays active meanwhile.
    /// </summary>
    private static readonly Vector3 s_menuShown = new(332, 250, 0), s_menuAway = new(99999, 99999, 99999);

    [Child("Title")] private readonly Label m_title = null!;
    [Child("My")] private readonly Node m_my = null!;
    [Child("Enemy")] private readonly Node m_enemy = null!;
    [Child("Tab{#}")] private readonly Toggle[] m_tabList = [];
    [Child("Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Menu")] private readonly DropDown m_menu = null!;
    [Child("Empty")] private readonly Node m_empty = null!;

    private SlotList<GuildWarLogSlot> m_logSlotList = null!;
    private SlotList<GuildWarMemberSlot> m_memberSlotList = null!;
    private Packet.GUILD_WAR_BATTLE_LOG.Ack m_data = new();
    private uint m_selectedTab;
    private int m_selectedMenu;

    public override void Init()
    {
        base.Init();
        m_logSlotList = new(Row<GuildWarLogSlot>("UI/Common/GuildWarLogSlot"));
        m_memberSlotList = new(Row<GuildWarMemberSlot>("UI/Common/GuildWarMemberSlot"));
        m_menu.SetOptions([LanguageManager.GetText("Ui.GuildWar.62"), LanguageManager.GetText("Ui.GuildWar.63")]);
        m_menu.Changed += OnSelectMenu;
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        (m_selectedTab, m_selectedMenu) = (MembersTab, 0);
        // The selection is set back first, so OnSelectMenu would find nothing changed and draw
        // nothing. Rows wait for SetData.
        m_menu.SetQuietly(0);
    }

    public void SetData(Packet.GUILD_WAR_BATTLE_LOG.Ack data)
    {
        m_data = data;
        UpdateUI();
    }

    public void OnClickTab(int tab)
    {
        if (tab == m_selectedTab)
            return;
        m_selectedTab = (uint)tab;
        UpdateUI();
    }

    public void OnSelectMenu(int value)
    {
        if (value == m_selectedMenu)
            return;
        m_selectedMenu = value;
        UpdateUI();
    }

    /// <summary>
    /// More wins come first, and among equal wins fewer losses: 5 wins and 1 loss, then 5 and 3,
    /// then 4 and 0.
    /// </summary>
    public static int CompareWinCount(Struct.GuildMemberBattleRecord a, Struct.GuildMemberBattleRecord b) =>
        a.win_count != b.win_count ? b.win_count.CompareTo(a.win_count) : a.lose_count.CompareTo(b.lose_count);

    public void UpdateUI()
    {
        // Both lists are emptied, not just the one to be filled, because the rows of the other tab
        // would stay in the shared grid.
        m_logSlotList.Clear();
        m_memberSlotList.Clear();
        foreach ((int k, var tab) in m_tabList.Index())
        {
            tab.SetQuietly(k == m_selectedTab);
            tab.Interactable = k != m_selectedTab;
        }

        if (m_selectedTab == MembersTab)
        {
            m_title.Key = "UI.GuildWar.14";
            m_my.SetActive(false);
            m_enemy.SetActive(false);
            m_menu.Node.LocalPosition = s_menuShown;
            var members = m_selectedMenu == 0 ? m_data.guild_member_daily_record_list : m_data.guild_member_record_list;
            // This sorts the reply's own list in place. Members equal in both wins and losses may
            // come out in any order.
            members.Sort(CompareWinCount);
            m_memberSlotList.Fill(members, (row, record) => row.SetData(record));
            m_empty.SetActive(members.Count == 0);
        }
        else
        {
            m_my.SetActive(true);
            m_enemy.SetActive(true);
            m_menu.Node.LocalPosition = s_menuAway;
            m_title.Key = m_selectedTab == AttacksTab ? "UI.GuildWar.12" : "UI.GuildWar.13";
            var battles = m_selectedTab == AttacksTab ? m_data.attack_list : m_data.defense_list;
            // AsEnumerable selects the Reverse that only reads the list. A list's own Reverse
            // would turn the stored reply round in place, and the order would flip with each
            // redraw.
            m_logSlotList.Fill(battles.AsEnumerable().Reverse(), (row, record) => row.SetData(record));
            m_empty.SetActive(battles.Count == 0);
        }
        Util.FitGridView(m_grid);
    }

    /// <summary>Makes a row of the template under the grid, at its own size.</summary>
    private Func<T> Row<T>(string template) where T : Component => () =>
    {
        var made = ResourcesLoader.Instantiate<T>(template, m_grid.Node);
        made.Node.LocalScale = Vector3.One;
        return made;
    };
}
