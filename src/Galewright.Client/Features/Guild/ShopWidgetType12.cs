/*
 * Runs the event tab's four menus, of which at most one page is active at a time. SetData and
 * SelectMenu both go through UpdateUI, which either draws at once with CommonUpdate or first
 * fetches the guild points. The fetch is a chain of replies: members if none are loaded, then
 * points, then CommonUpdate. m_selectMenu ties buttons and pages together and is read again when
 * the reply comes, so a menu chosen meanwhile is the one drawn.
 */
using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Guild;

/// <summary>The guild cooperation event's tab: four menus, each a page of its own. The gauge and the members' page need the guild's
/// event points first, and those need the guild's members.</summary>
public sealed class ShopWidgetType12 : ShopWidgetBase
{
    /// <summary>
    /// The values count from 1 and do three jobs: menu number, button place plus one, and suffix of
    /// the page's node, so GuildEventShop is the fourth button and Widget4. Renumbering needs the
    /// nodes to follow.
    /// </summary>
    public enum GUILD_EVENT_LAYOUT_TYPE : uint
    {
        GuildEventReward = 1,
        GuildEventMission = 2,
        GuildEventStatus = 3,
        GuildEventShop = 4,
    }

    private readonly Dictionary<GUILD_EVENT_LAYOUT_TYPE, GuildEventWidgetBase> m_eventWidgetList = [];
    [Child("Menu{#}")] private readonly EventMenuBtn[] m_menuList = [];
    private uint m_selectMenu = 1;

    public uint SelectedMenu => m_selectMenu;

    public override void Init()
    {
        base.Init();
        foreach (var button in m_menuList)
            button.Init(SelectMenu);
        foreach (var layout in Enum.GetValues<GUILD_EVENT_LAYOUT_TYPE>())
        {
            var page = Node.Child<GuildEventWidgetBase>($"Widget{(uint)layout}");
            page.Init(this);
            page.SetActive(false);
            m_eventWidgetList[layout] = page;
        }
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        if ((GUILD_EVENT_LAYOUT_TYPE)m_selectMenu is GUILD_EVENT_LAYOUT_TYPE.GuildEventReward or GUILD_EVENT_LAYOUT_TYPE.GuildEventStatus)
            EventGuildPointList();
        else
            CommonUpdate();
    }

    public void SelectMenu(uint menu)
    {
        m_selectMenu = menu;
        // The flag is set before the redraw, which asks the same EventData whether the shop button
        // needs its dot.
        if ((GUILD_EVENT_LAYOUT_TYPE)menu == GUILD_EVENT_LAYOUT_TYPE.GuildEventShop)
            WorldData.Instance.EventData.ShowGuildPackage = true;
        UpdateUI();
    }

    public void EventGuildPointList()
    {
        var guild = WorldData.Player.GuildData;
        if (guild.UID == 0)
        {
            // Without a guild there is nothing to ask the server for; null replaces whatever
            // points were set earlier.
            WorldData.Instance.EventData.SetEventGuildPointData(null);
            CommonUpdate();
        }
        else if (guild.MemberList.Count > 0)
            Server.Send(new Packet.EVENT_GUILD_POINT_LIST.Req { reserved = 1 }, OnSuccessEventGuildPointList);
        else
            Server.Send(new Packet.GUILD_MEMBER_LIST.Req { guild_uid = guild.UID }, OnSuccessMemberList);
    }

    public void CommonUpdate()
    {
        // No page has number 0, so it falls back to the first menu.
        if (m_selectMenu == 0)
            m_selectMenu = 1;
        ShowPurchaseCancelText((GUILD_EVENT_LAYOUT_TYPE)m_selectMenu == GUILD_EVENT_LAYOUT_TYPE.GuildEventShop);
        foreach (var (place, button) in m_menuList.Index())
        {
            uint index = (uint)place + 1;
            bool hasNoti = (GUILD_EVENT_LAYOUT_TYPE)index == GUILD_EVENT_LAYOUT_TYPE.GuildEventShop && WorldData.Instance.EventData.GetGuildPackageNoti();
            button.SetData(index, index == m_selectMenu, hasNoti);
        }
        foreach (var (layout, page) in m_eventWidgetList)
        {
            page.SetActive((uint)layout == m_selectMenu);
            if ((uint)layout == m_selectMenu)
                page.UpdateUI();
        }
    }

    private void OnSuccessMemberList(Packet.GUILD_MEMBER_LIST.Ack reply)
    {
        // An empty reply leaves the stored members alone, and the points are asked for either way,
        // so the page still gets drawn.
        if (reply.member_list.Count > 0)
            WorldData.Player.GuildData.SetMemberList(reply.member_list);
        Server.Send(new Packet.EVENT_GUILD_POINT_LIST.Req { reserved = 1 }, OnSuccessEventGuildPointList);
    }

    private void OnSuccessEventGuildPointList(Packet.EVENT_GUILD_POINT_LIST.Ack reply)
    {
        WorldData.Instance.EventData.SetEventGuildPointData(reply);
        CommonUpdate();
    }
}
