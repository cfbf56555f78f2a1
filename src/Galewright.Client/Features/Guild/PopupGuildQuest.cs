/*
 * Switches between two views of the guild quests, the quest list and the members' contributions,
 * under one countdown. Opening uses the quests already held or fetches them, and either way ends
 * in UpdateUI, which draws the tab chosen by m_isQuestMode. The countdown is recomputed every late
 * update from a deadline kept in WorldData.Quests, which the fetch sets.
 */
using static galeproto.Define.TypeNotification;
using static galeproto.Define.TypeQuest;

namespace Galewright.Client.Features.Guild;

/// <summary>The guild quests in a popup of their own: the list of quests, and the members' contributions with the guild's steps.</summary>
public sealed class PopupGuildQuest : PopupBase
{
    [Child("Background/QuestList")] private readonly GuildQuestListUI m_guildQuestListUI = null!;
    [Child("Background/MemberList")] private readonly GuildQuestMemberListUI m_guildQuestMemberListUI = null!;
    [Child("Background/Tabs/TabQuest")] private readonly Toggle m_imgQuest = null!;
    [Child("Background/Tabs/TabMember")] private readonly Toggle m_imgMember = null!;
    [Child("Background/Tabs/TabQuest/Noti")] private readonly Node m_questNoti = null!;
    [Child("Background/Tabs/TabMember/Noti")] private readonly Node m_memberNoti = null!;
    [Child("Background/RemainTime")] private readonly Label m_remainTime = null!;

    /// <summary>
    /// Set by the tab clicks and not reset by Open, so the popup comes back on the tab last used.
    /// </summary>
    private bool m_isQuestMode = true;

    public GuildQuestListUI QuestListUI => m_guildQuestListUI;

    public GuildQuestMemberListUI GuildQuestMemberUI => m_guildQuestMemberListUI;

    public override void Init()
    {
        base.Init();
        m_guildQuestListUI.Init();
        // The member list gets a callback, so it can switch its tab's notification mark without
        // knowing this popup.
        m_guildQuestMemberListUI.Init(SetMemberNotiActive);
        m_questNoti.SetActive(false);
        m_memberNoti.SetActive(false);
        m_isQuestMode = true;
    }

    /// <summary>Opens only for a member; without guild quests held it asks for them first.</summary>
    public override void Open(WindowBase? parentWindow = null)
    {
        var guild = WorldData.Player.GuildData.UID;
        // A guild id of 0 means no guild. The return comes before base.Open, so the popup does not
        // open at all.
        if (guild == 0)
            return;
        base.Open(parentWindow);
        // Point quests are left out of the count: holding nothing but those still counts as having
        // no guild quests and sends the request.
        if (WorldData.Quests.GetQuestInfoTypeList(TYPE_QUEST_GUILD).Except(GuildQuestWidget.PointQuests()).Any())
        {
            UpdateUI();
            return;
        }
        Server.Send(new Packet.QUEST_LIST.Req { type = TYPE_QUEST_GUILD, guild_uid = (uint)guild }, reply =>
        {
            // Turns the server's expiry into a deadline on the Clock.RealTime scale, which
            // OnLateUpdate subtracts from.
            WorldData.Quests.m_guildQuestRefreshTime = Deadline.After(reply.expire_time_utc);
            WorldData.Quests.SetQuestInfo(reply);
            UpdateUI();
        });
    }

    public void UpdateUI()
    {
        (m_isQuestMode ? m_imgQuest : m_imgMember).SetQuietly(true);
        var notices = WorldData.Instance.NotiData;
        m_questNoti.SetActive(notices.NeedNotification(TYPE_NOTI_GUILD_QUEST));
        m_memberNoti.SetActive(notices.NeedNotification(TYPE_NOTI_GUILD_QUEST_POINT));
        m_guildQuestListUI.Node.SetActive(m_isQuestMode);
        // Hidden in both modes first; in member mode the list's own Open is then called, where the
        // quest list only needs its UpdateUI.
        m_guildQuestMemberListUI.Node.SetActive(false);
        if (m_isQuestMode)
            m_guildQuestListUI.UpdateUI();
        else
            m_guildQuestMemberListUI.Open();
    }

    public void OnClickQuestList()
    {
        m_isQuestMode = true;
        UpdateUI();
    }

    public void OnClickMemberList()
    {
        m_isQuestMode = false;
        UpdateUI();
    }

    private void SetMemberNotiActive(bool isActive) => m_memberNoti.SetActive(isActive);

    protected override void OnLateUpdate()
    {
        // Rounded up, so 59.2 seconds left reads as 60 and zero appears only once the deadline is
        // reached. Past it, the maximum holds the value at 0; nothing is fetched from here.
        float left = MathF.Max(0, MathF.Ceiling(WorldData.Quests.m_guildQuestRefreshTime - Clock.RealTime));
        m_remainTime.Text = LanguageManager.GetText("Ui.Quest.4", Util.GetTimeBoxLeftTimeLongStr(left));
    }
}
