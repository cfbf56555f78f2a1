/*
 * Ranks the guild's members by event points and keeps the player's own row above the list.
 * UpdateUI sorts the point list held in EventData, fills one row per entry with the matching guild
 * member, and then fits the grid. The fixed row is filled while the list is walked, or afterwards
 * with 0 points if the player has no entry.
 */
using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Guild;

/// <summary>The members ranked by their event points, with the player's own row fixed above the list.</summary>
public sealed class GuildEventWidget3 : GuildEventWidgetBase
{
    [Child("Scroll View/Viewport/Content")] private readonly Layout m_memberGrid = null!;
    [Child("GuildEventPointSlot")] private readonly GuildEventPointSlot m_myEventPointSlot = null!;

    private SlotList<GuildEventPointSlot> m_eventPointSlot = null!;

    public override void Init(ShopWidgetBase host)
    {
        base.Init(host);
        m_eventPointSlot = new(() =>
        {
            var made = ResourcesLoader.Instantiate<GuildEventPointSlot>("UI/Common/GuildEventPointSlot", m_memberGrid.Node);
            made.Init();
            return made;
        });
        m_myEventPointSlot.Init();
        SetActive(false);
    }

    public override void UpdateUI()
    {
        UpdateEventPointSlotList();
        Util.FitGridView(m_memberGrid);
    }

    public void UpdateEventPointSlotList()
    {
        var list = WorldData.Instance.EventData.EventGuildPointMemberList;
        var guild = WorldData.Player.GuildData;
        uint own = (uint)WorldData.Player.UID;
        // Sorts the shared list itself, not a copy, so its order changes for other readers as
        // well. With 300 and 120 points the comparison puts 300 first; List.Sort promises no order
        // between equal points.
        list.Sort(ComparePoint);
        // Set inside the fill callback and read after it, so it tells whether the player had an
        // entry at all.
        bool ownShown = false;
        m_eventPointSlot.Fill(list, (row, entry) =>
        {
            // An entry can outlast its member: the lookup then gives null, and SetData hides that
            // row.
            var member = guild.GetMemberData(entry.key);
            if (entry.key != own)
            {
                row.SetData(member, entry.value, isMine: false);
                return;
            }
            ownShown = true;
            if (member is not null)
            {
                m_myEventPointSlot.SetData(member, entry.value, isMine: true);
                row.SetData(member, entry.value, isMine: true);
            }
            else
                m_myEventPointSlot.SetData(Self(), 0, isMine: true);
        });
        // A player without an entry still sees their own row, drawn with 0 points from the guild's
        // record or, failing that, from the player's own data.
        if (!ownShown)
            m_myEventPointSlot.SetData(guild.GetMemberData(own) ?? Self(), 0, isMine: true);
    }

    /// <summary>More points first.</summary>
    public static int ComparePoint(Struct.DataCommonDict a, Struct.DataCommonDict b) => b.value.CompareTo(a.value);

    private static Struct.DataGuildMember Self() => new()
    {
        user_uid = WorldData.Player.UID,
        nick = WorldData.Player.NickName,
        level = WorldData.Player.Level,
        degree = WorldData.Player.GuildDegree,
    };
}
