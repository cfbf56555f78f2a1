/*
 * Lists the requests to join the own guild and lets managers answer them. Each opening clears the
 * rows and asks the server for the list, and the reply is stored in the guild data before the rows
 * are filled from it. A row sends its own answer, changes the shared guild data when the server
 * replies, and then has the popup redraw all rows from that data.
 */
namespace Galewright.Client.Features.Guild;

/// <summary>Who asked to join the own guild; the master and experts take them in or turn them away.</summary>
public sealed class PopupGuildRequest : PopupGuildBase
{
    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/Scroll View/Viewport/Content/GuildRequestSlot")] private readonly GuildRequestSlot m_firstSlot = null!;
    [Child("Background/Empty")] private readonly Node m_empty = null!;

    private SlotList<GuildRequestSlot> m_slots = null!;

    public override void Init()
    {
        base.Init();
        // Each row is given this popup, which it calls back to redraw the list after an answer.
        m_slots = GuildLooks.Rows(m_firstSlot, row => row.Init(this));
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_slots.Clear();
        // Hidden while the request is under way, so that the page does not claim there are no
        // requests before the server has answered.
        m_empty.SetActive(false);
        Server.Send(new Packet.GUILD_JOIN_DEMAND_LIST.Req { guild_uid = Guild.UID }, OnSuccessRequestList);
    }

    public void UpdateUI()
    {
        m_slots.Fill(Guild.RequestList, (row, request) => row.SetData(request));
        m_empty.SetActive(Guild.RequestList.Count == 0);
        Util.FitGridView(m_grid, fitHorizontal: false);
    }

    private void OnSuccessRequestList(Packet.GUILD_JOIN_DEMAND_LIST.Ack reply)
    {
        // A null list leaves the requests already held in place; an empty one is stored and brings
        // up the empty notice. Both end in a redraw.
        if (reply.demand_list is { } requests)
            Guild.SetRequestList(requests);
        UpdateUI();
    }
}

/// <summary>A request to join: who asked, their level and how long ago, with accept and refuse for the managers.</summary>
public sealed class GuildRequestSlot : Component
{
    [Child("SlotPos/UserSlot")] private readonly UserSlot m_userSlot = null!;
    [Child("Name")] private readonly Label m_userName = null!;
    [Child("LevelBack/Level")] private readonly Label m_userLevel = null!;
    [Child("LastTime")] private readonly Label m_lastLoginTime = null!;

    /// <summary>
    /// Null until SetData fills the row; drawing and both answers do nothing before that.
    /// </summary>
    private Struct.DataGuildMemberDemand? m_userData;
    private PopupGuildRequest? m_requestPopup;

    private static GuildData Guild => WorldData.Player.GuildData;

    public void Init(PopupGuildRequest popup)
    {
        m_requestPopup = popup;
        m_userSlot.Init(Util.ShowUserDeckInfo);
    }

    public void SetData(Struct.DataGuildMemberDemand request)
    {
        m_userData = request;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_userData is not { } request)
            return;
        m_userSlot.SetData(request.title_index, request.title_frame, request.user_uid, 0);
        m_userName.Text = request.nick;
        m_userLevel.Text = LanguageManager.GetText("Ui.Lv", request.level);
        m_lastLoginTime.Text = GuildLooks.Age(request.time);
    }

    public void SetActive(bool active) => Node.SetActive(active);

    public void OnClickAccept()
    {
        // The request is bound to a local, so the reply handles the one that was answered even if
        // the row has been refilled meanwhile. Testing it first also keeps an unfilled row from
        // raising the toast in MayAnswer.
        if (m_userData is not { } request || !MayAnswer())
            return;
        Server.Send(new Packet.GUILD_JOIN_ACCEPT.Req { guild_uid = Guild.UID, user_uid = request.user_uid }, _ =>
        {
            Guild.AddMember(request);
            // Has to come before the popup's UpdateUI, which fills its rows from RequestList;
            // otherwise the answered request would be drawn again.
            Guild.RemoveRequest(request);
            m_requestPopup?.UpdateUI();
            Popup.Toast.ShowToast("Toast.Msg.024", request.nick);
        });
    }

    public void OnClickRefuse()
    {
        if (m_userData is not { } request || !MayAnswer())
            return;
        // Works like accepting, except that nobody is added to the members.
        Server.Send(new Packet.GUILD_JOIN_REJECT.Req { guild_uid = Guild.UID, user_uid = request.user_uid }, _ =>
        {
            Guild.RemoveRequest(request);
            m_requestPopup?.UpdateUI();
            Popup.Toast.ShowToast("Toast.Msg.023", request.nick);
        });
    }

    /// <summary>
    /// More than a test: it also tells a player without the rank why nothing happens. Call it only
    /// in answer to a click, not while drawing.
    /// </summary>
    private static bool MayAnswer()
    {
        if (Util.IsGuildManagerDegree(WorldData.Player.GuildDegree))
            return true;
        Popup.Toast.ShowToast("Ui.Guild.63");
        return false;
    }
}
