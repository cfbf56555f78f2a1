/*
 * Shows the own guild's member list as reusable rows and leads from a row to the manage popup.
 * Opening the page either redraws the list already held or asks the server for a new one; a filled
 * reply goes into the guild data, whose MembersChanged event brings the page back to UpdateUI.
 * UpdateUI sorts the list first, because the degree titles are placed by comparing each member
 * with the one before. Each row keeps its member, sizes itself for a title or none, and decides
 * from the player's own degree whether its manage button shows.
 */
using static galeproto.Define.TypeGuildDegree;

namespace Galewright.Client.Features.Guild;

/// <summary>The own guild's members by degree, the highest first and within a degree the highest level first; a member whom the
/// player outranks can be managed.</summary>
public sealed class PopupGuildMember : PopupGuildBase
{
    private const float RefreshSeconds = 10;

    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;

    private SlotList<GuildMemberSlot> m_slots = null!;
    /// <summary>
    /// Clock.RealTime at the last send; 0 means that no list has been asked for yet, which forces a
    /// request on the first opening.
    /// </summary>
    private float m_lastRequestTime;

    public override void Init()
    {
        base.Init();
        m_slots = new(() =>
        {
            var row = ResourcesLoader.Instantiate<GuildMemberSlot>("UI/Common/GuildMemberSlot", m_grid.Node);
            row.Init();
            return row;
        });
        // The guild is held in a local so that the handler is added to and removed from the same
        // object, whatever the Guild property returns later.
        var guild = Guild;
        this.Follow(handler => guild.MembersChanged += handler, handler => guild.MembersChanged -= handler, UpdateUI);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_slots.Clear();
        // Limits how often reopening asks the server. With a request sent at 100, opening at 110
        // still redraws the held list, while 110.5 sends again.
        if (m_lastRequestTime != 0 && Clock.RealTime <= m_lastRequestTime + RefreshSeconds)
        {
            UpdateUI();
            return;
        }
        Server.Send(new Packet.GUILD_MEMBER_LIST.Req { guild_uid = Guild.UID }, OnSuccessMemberList);
        // Stamped at sending, not at the reply, so closing and reopening while the answer is on
        // its way does not send a second request.
        m_lastRequestTime = Clock.RealTime;
    }

    /// <summary>The first member of each degree heads its group with the degree's title.</summary>
    public void UpdateUI()
    {
        // Sorts the guild's own list in place, so other readers of MemberList see this order too.
        // The title logic below needs members of one degree side by side.
        Guild.MemberList.Sort(CompareLevel);
        Define.TypeGuildDegree? previous = null;
        m_slots.Fill(Guild.MemberList, (row, member) =>
        {
            // The previous degree starts as null, which differs from any degree, so the first row
            // gets a title. Master, expert, expert gives title, title, none.
            row.SetData(member, member.degree != previous);
            previous = member.degree;
        });
        // Fitted after filling, since titled rows are taller and the content height depends on how
        // many there are.
        Util.FitGridView(m_grid, fitHorizontal: false);
    }

    /// <summary>
    /// A smaller degree number is the higher rank, so degrees sort ascending and levels descending.
    /// In one degree, comparing level 20 with level 30 gives a positive result and puts level 30
    /// first.
    /// </summary>
    public static int CompareLevel(Struct.DataGuildMember a, Struct.DataGuildMember b) =>
        a.degree != b.degree ? a.degree.CompareTo(b.degree) : b.level.CompareTo(a.level);

    private void OnSuccessMemberList(Packet.GUILD_MEMBER_LIST.Ack reply)
    {
        // A filled list is only stored, and the redraw is left to MembersChanged. A null or empty
        // one leaves the held members as they are and redraws directly.
        if (reply.member_list is { Count: > 0 } members)
            Guild.SetMemberList(members);
        else
            UpdateUI();
    }
}

/// <summary>A member: portrait, name, degree, level, last login and contribution, and the manage button where the player may.</summary>
public sealed class GuildMemberSlot : Component
{
    private const float TitleHeight = 46;
    private const float RowHeight = 84;

    [Child("Title")] private readonly Node m_title = null!;
    [Child("Title/Bar")] private readonly Image m_titleBar = null!;
    [Child("Title/Back")] private readonly Image m_titleBack = null!;
    [Child("Title/Text")] private readonly Label m_titleText = null!;
    [Child("Row/SlotPos/UserSlot")] private readonly UserSlot m_userSlot = null!;
    [Child("Row/Name")] private readonly Label m_name = null!;
    [Child("Row/Degree")] private readonly Image m_degree = null!;
    [Child("Row/Level")] private readonly Label m_level = null!;
    [Child("Row/LastLogin")] private readonly Label m_lastLogin = null!;
    [Child("Row/Point")] private readonly Label m_point = null!;
    [Child("Row/BtnManage")] private readonly Button m_manageBtn = null!;

    private bool m_isShowTitle;
    /// <summary>
    /// Null until the first SetData; UpdateUI, CheckCanManage and the click handler do nothing for
    /// such a row.
    /// </summary>
    private Struct.DataGuildMember? m_memberData;

    public Struct.DataGuildMember? Member => m_memberData;

    public void Init() => m_userSlot.Init(Util.ShowUserDeckInfo);

    public void SetData(Struct.DataGuildMember member, bool showTitle)
    {
        m_memberData = member;
        m_isShowTitle = showTitle;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_memberData is not { } member)
            return;
        m_title.SetActive(m_isShowTitle);
        // Computed from the constants rather than added to the current height, so a reused row
        // does not grow: 84 without a title, 84 + 46 = 130 with one.
        Node.Size = new Vector2(Node.Size.X, RowHeight + (m_isShowTitle ? TitleHeight : 0));
        if (m_isShowTitle)
        {
            // The juniors' title wears the seniors' colours.
            int art = member.degree == TYPE_GUILD_DEGREE_JUNIOR ? (int)TYPE_GUILD_DEGREE_SENIOR : (int)member.degree;
            m_titleBar.Sprite = ResourcesLoader.LoadSprite("GuildUI", "guild_text_bar" + art);
            m_titleBack.Sprite = ResourcesLoader.LoadSprite("GuildUI", "guild_text_back" + art);
            // Uses the member's real degree, not the art number, so juniors keep their own title
            // text on the borrowed art.
            m_titleText.Key = "Ui.GuildMember." + (int)member.degree;
        }
        m_userSlot.SetData(member.title_index, member.title_frame, member.user_uid, 0);
        m_degree.Sprite = ResourcesLoader.LoadSprite("GuildUI", "guildmember_class_icon_" + (int)member.degree);
        m_name.Text = member.nick;
        m_level.Text = LanguageManager.GetText("Ui.Lv", member.level);
        m_lastLogin.Text = GuildLooks.Age(member.time_last_login);
        m_point.Text = Util.IntToStrBySpecificCulture(member.serve_point_total);
        m_manageBtn.SetActive(CheckCanManage());
    }

    /// <summary>The player ranks higher, or is an expert before the master.</summary>
    public bool CheckCanManage()
    {
        if (m_memberData is not { } member || member.user_uid == WorldData.Player.UID)
            return false;
        var own = WorldData.Player.GuildDegree;
        // A smaller number ranks higher and equals cannot manage each other. An expert fails the
        // first test against the master, so the second one lets them reach the dismissal.
        return own < member.degree || (own == TYPE_GUILD_DEGREE_EXPERT && member.degree == TYPE_GUILD_DEGREE_MASTER);
    }

    public void OnClickManageBtn()
    {
        if (m_memberData is not { } member)
            return;
        // The login time counts seconds elapsed, not a clock time: at 86399 the toast shows, at
        // 86400 the popup opens.
        if (member.degree == TYPE_GUILD_DEGREE_MASTER && member.time_last_login < PopupGuildMemberManage.MasterAwaySeconds)
        {
            Popup.Toast.ShowToast("Toast.Msg.027");
            return;
        }
        Popup.GuildMemberManage.Open();
        // The popup draws its member in SetData, so this call must go with every Open, or it would
        // still hold the member managed before.
        Popup.GuildMemberManage.SetData(member);
    }

    public void SetActive(bool active) => Node.SetActive(active);
}
