/*
 * Lists the guild's members from the player's guild data, renewed by a request when the last one
 * is old enough. Open clears the rows and leads to UpdateUI, directly or through the reply, and
 * UpdateUI sorts before it fills. The waiting time is the activity log's constant, but the moment
 * of the last request is its own.
 */
namespace Galewright.Client.Features.Guild;

/// <summary>The members as an attendance board: master first, then by level. It asks the server at most every ten seconds.</summary>
public sealed class PopupGuildAttend : PopupGuildBase
{
    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;

    private SlotList<GuildAttendSlot> m_slotList = null!;
    private float m_lastRequestTime;

    public override void Init()
    {
        base.Init();
        // Rows come from a prefab, and each is put under the grid and initialised before the list
        // gets it.
        m_slotList = new(() =>
        {
            var row = ResourcesLoader.Instantiate<GuildAttendSlot>("UI/Common/GuildAttendSlot", m_grid.Node);
            row.Init();
            return row;
        });
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_slotList.Clear();
        if (m_lastRequestTime != 0 && Clock.RealTime <= m_lastRequestTime + PopupGuildActivity.RefreshSeconds)
        {
            UpdateUI();
            return;
        }
        var guild = WorldData.Player.GuildData;
        Server.Send(new Packet.GUILD_MEMBER_LIST.Req { guild_uid = guild.UID }, reply =>
        {
            // Without a list in the reply the stored members stay and are drawn.
            if (reply?.member_list is { } members)
                guild.SetMemberList(members);
            UpdateUI();
        });
        m_lastRequestTime = Clock.RealTime;
    }

    public void UpdateUI()
    {
        var members = WorldData.Player.GuildData.MemberList;
        members.Sort(CompareLevel);
        m_slotList.Fill(members, (row, member) => row.SetData(member));
        Util.FitGridView(m_grid);
    }

    /// <summary>The master first and juniors last; within a degree the higher level first.</summary>
    public static int CompareLevel(Struct.DataGuildMember a, Struct.DataGuildMember b)
    {
        // Smaller degree values come first. Within one degree the operands are swapped to put
        // higher levels first: 40 against 30 compares 30 with 40, which is negative, so the level
        // 40 member leads.
        int byDegree = a.degree.CompareTo(b.degree);
        return byDegree != 0 ? byDegree : b.level.CompareTo(a.level);
    }
}
