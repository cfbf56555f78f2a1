/*
 * Switches between the panels of the war's diplomacy so that one is open at a time. Toggles,
 * ForceClickTab and OpenTab all end in UpdateUI, which picks the panel from m_curTab and, for tab
 * 1, from whether the own guild has an ally. Changes to the group's guilds lead there too. The
 * chosen tab outlives closing, so Open returns to it.
 */
namespace Galewright.Client.Features.GuildWar;

/// <summary>
/// The war's diplomacy, as the war's state holds it: the guild the own guild declared war on (tab 0); the own guild's ally, or
/// else the guilds in no alliance (tab 1); and the group's alliances (tab 2). It follows the group's guilds as they are fetched again.
/// </summary>
public sealed class PopupGuildWarDeclare : PopupBase
{
    [Child("Panels/GuildWarDeclare")] private readonly GuildWarDeclare m_declare = null!;
    [Child("Panels/GuildWarAllianceDemand")] private readonly GuildWarAllianceDemand m_demand = null!;
    [Child("Panels/GuildWarAllianceRequest")] private readonly GuildWarAllianceRequest m_request = null!;
    [Child("Panels/GuildWarAllianceStatus")] private readonly GuildWarAllianceStatus m_status = null!;
    [Child("Panels/GuildWarAllianceList")] private readonly GuildWarAllianceList m_list = null!;
    [Child("Tabs")] private readonly ToggleGroup m_tabs = null!;

    private int m_curTab;

    public int CurrentTab => m_curTab;

    public override void Init()
    {
        base.Init();
        m_declare.Init();
        m_demand.Init();
        m_request.Init();
        m_status.Init();
        m_list.Init();
        // Attached after the panels are set up, because a toggle's handler closes and opens them.
        foreach (var toggle in m_tabs.Toggles)
            toggle.Changed += on => OnClickTabButton(toggle, on);
        this.Follow(handler => GuildWar.War.GuildsChanged += handler, handler => GuildWar.War.GuildsChanged -= handler, UpdateUI);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        ForceClickTab(m_curTab);
    }

    public void ForceClickTab(int tab)
    {
        // A number with no toggle, negative ones included, gives null and changes nothing.
        var toggle = m_tabs.Toggles.ElementAtOrDefault(tab);
        if (toggle is null)
            return;
        // A toggle that is already on is handled by a direct call, so that the panels are redrawn;
        // otherwise switching it on leads to the same handler through Changed.
        if (toggle.IsOn)
            OnClickTabButton(toggle, true);
        else
            toggle.IsOn = true;
    }

    public void OnClickTabButton(Toggle toggle, bool on)
    {
        // A toggle being switched off also reports here, and only the one switched on may choose
        // the tab.
        if (!on)
            return;
        // The toggle's place among its siblings is the tab number, so reordering the toggles
        // changes which panel each one opens.
        m_curTab = toggle.Node.SiblingIndex;
        UpdateUI();
    }

    /// <summary>
    /// Changes the panel without touching the toggles, unlike ForceClickTab.
    /// </summary>
    public void OpenTab(int tab)
    {
        m_curTab = tab;
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_declare.Close();
        m_demand.Close();
        m_request.Close();
        m_status.Close();
        m_list.Close();
        switch (m_curTab)
        {
            // The guarded case has to stand before the plain one, which then covers a guild
            // without an ally. Numbers other than 1 and 2 open the declaration panel.
            case 1 when GuildWar.War.MyAllianceData is not null:
                m_status.Open();
                break;
            case 1:
                m_demand.Open();
                break;
            case 2:
                m_list.Open();
                break;
            default:
                m_declare.Open();
                break;
        }
    }
}
