/*
 * Offers the actions on one guild member, in two stages of buttons. SetData stores the member and
 * draws the first stage; the up-down button swaps it for promote, demote or entrust. Banishing and
 * both ways of changing the master ask for confirmation, while a promotion or demotion is sent at
 * once. Each action changes the local guild data only in the server's reply, after closing the
 * popup, and then reports the result in a message box.
 */
using static galeproto.Define.TypeGuildDegree;

namespace Galewright.Client.Features.Guild;

/// <summary>What the player may do to one member: look at their deck, banish, promote or demote them, hand the guild to an expert,
/// or, as an expert, take it from a master who has been away for a day.</summary>
public sealed class PopupGuildMemberManage : PopupBase
{
    /// <summary>
    /// One day in seconds, 24 * 60 * 60. GuildMemberSlot tests a master's absence against it before
    /// opening this popup.
    /// </summary>
    public const uint MasterAwaySeconds = 86400;

    [Child("Background/SlotPos/UserSlot")] private readonly UserSlot m_userSlot = null!;
    [Child("Background/Degree")] private readonly Label m_degreeText = null!;
    [Child("Background/Name")] private readonly Label m_name = null!;
    [Child("Background/Buttons/BtnInfo")] private readonly Button m_info = null!;
    [Child("Background/Buttons/BtnUpDown")] private readonly Button m_upDown = null!;
    [Child("Background/Buttons/BtnKick")] private readonly Button m_kick = null!;
    [Child("Background/Buttons/BtnUp")] private readonly Button m_up = null!;
    [Child("Background/Buttons/BtnDown")] private readonly Button m_down = null!;
    [Child("Background/Buttons/BtnEntrust")] private readonly Button m_entrust = null!;
    [Child("Background/Buttons/BtnDismissal")] private readonly Button m_dismissal = null!;

    /// <summary>
    /// Starts as a blank member instead of null, so the handlers need no null checks; SetData
    /// replaces it before an action makes sense.
    /// </summary>
    private Struct.DataGuildMember m_memberData = new();

    private static GuildData Guild => WorldData.Player.GuildData;

    public override void Init()
    {
        base.Init();
        m_userSlot.Init(Util.ShowUserDeckInfo);
    }

    public void SetData(Struct.DataGuildMember member)
    {
        m_memberData = member;
        UpdateUI();
    }

    public void UpdateUI()
    {
        var member = m_memberData;
        m_degreeText.Key = "Ui.GuildMember." + (int)member.degree;
        m_name.Text = member.nick;
        m_userSlot.SetData(member.title_index, member.title_frame, member.user_uid, 0);
        // Clears the second stage that OnClickUpdown may have left showing for the member before.
        OffAllButton();
        m_info.SetActive(true);
        bool isMaster = member.degree == TYPE_GUILD_DEGREE_MASTER;
        // A master can only be dismissed; anyone else can be moved or banished. The player's right
        // to do so is not tested here but by CheckCanManage in the member's row.
        m_dismissal.SetActive(isMaster);
        m_upDown.SetActive(!isMaster);
        m_kick.SetActive(!isMaster);
    }

    public void OffAllButton()
    {
        // Both stages rely on this list to start from nothing, so a new button has to be added
        // here or it stays visible across stages.
        foreach (var button in (Button[])[m_info, m_upDown, m_kick, m_up, m_down, m_entrust, m_dismissal])
            button.SetActive(false);
    }

    public void OnClickInfo() => Util.ShowUserDeckInfo(m_memberData.user_uid, WorldData.Instance.CurWorldInfo?.worldIdx ?? 0);

    public void OnClickUpdown()
    {
        OffAllButton();
        // For a master looking at an expert, the next step up is handing over the guild, so
        // entrust takes the place of the plain promotion.
        bool entrusts = WorldData.Player.GuildDegree == TYPE_GUILD_DEGREE_MASTER && m_memberData.degree == TYPE_GUILD_DEGREE_EXPERT;
        m_entrust.SetActive(entrusts);
        m_up.SetActive(!entrusts);
        // Juniors are the lowest degree; GetNextDegree would clamp a demotion to the degree they
        // already have.
        m_down.SetActive(m_memberData.degree != TYPE_GUILD_DEGREE_JUNIOR);
    }

    /// <summary>
    /// Degree numbers fall as rank rises, so up subtracts one and down adds one. The clamp holds
    /// the ends: a master moved up stays master, a junior moved down stays junior.
    /// </summary>
    public static Define.TypeGuildDegree GetNextDegree(bool up, Define.TypeGuildDegree degree) =>
        (Define.TypeGuildDegree)Math.Clamp((int)degree + (up ? -1 : 1), (int)TYPE_GUILD_DEGREE_MASTER, (int)TYPE_GUILD_DEGREE_JUNIOR);

    public void OnClickKick() => Confirm("Pop.Msg.017", m_memberData.nick, OnAcceptKick);

    public void OnClickUp() => ChangeDegree(up: true);

    public void OnClickDown() => ChangeDegree(up: false);

    public void OnClickEntrust() => Confirm("Pop.Msg.029", m_memberData.nick, OnAcceptEntrust);

    public void OnClickDismissal() => Confirm("Pop.Msg.018", m_memberData.nick, OnAcceptDismissal);

    private static void Confirm(string key, string nick, Action accept) =>
        Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText(key, nick), accept);

    private static void Tell(string text) => Popup.MsgBox.ShowPopupOneBtnByText(text);

    private void OnAcceptKick()
    {
        // Copied to a local because SetData may point the field at another member before the reply
        // arrives; the message must name the one who was banished.
        var member = m_memberData;
        Server.Send(new Packet.GUILD_MEMBER_BANISH.Req { guild_uid = Guild.UID, member_uid = member.user_uid }, reply =>
        {
            Close();
            Guild.RemoveMember(reply.member_uid);
            Tell(LanguageManager.GetText("Pop.Msg.024", member.nick));
        });
    }

    private void ChangeDegree(bool up)
    {
        var member = m_memberData;
        var ask = new Packet.GUILD_MEMBER_DEGREE.Req { guild_uid = Guild.UID, member_uid = member.user_uid, degree = GetNextDegree(up, member.degree) };
        Server.Send(ask, reply =>
        {
            Close();
            // Applies the member and degree the server returned, not the ones asked for, so the
            // local list follows the server's decision.
            Guild.ChangeDegree(reply.member_uid, reply.degree);
            Tell(LanguageManager.GetText(up ? "Pop.Msg.025" : "Pop.Msg.026", member.nick));
        });
    }

    private void OnAcceptEntrust()
    {
        var member = m_memberData;
        Server.Send(new Packet.GUILD_MEMBER_MASTER.Req { member_uid = member.user_uid }, _ =>
        {
            Close();
            // The reply's content is not used, so the swap is made by hand: new master, old master
            // as expert, then the guild's master name.
            Guild.ChangeDegree(member.user_uid, TYPE_GUILD_DEGREE_MASTER);
            Guild.ChangeDegree(WorldData.Player.UID, TYPE_GUILD_DEGREE_EXPERT);
            Guild.NameMaster(member.nick);
            // The player's own degree is kept apart from the member list. Rows and this popup read
            // it to decide what is allowed, so it must change together with the list entry.
            WorldData.Player.GuildDegree = TYPE_GUILD_DEGREE_EXPERT;
            Tell(LanguageManager.GetText("Pop.Msg.028", member.nick));
        });
    }

    private void OnAcceptDismissal()
    {
        var master = m_memberData;
        // The same request as for entrusting, but carrying the present master's id. The degrees
        // are then swapped the other way round: the player becomes master and the old master an
        // expert.
        Server.Send(new Packet.GUILD_MEMBER_MASTER.Req { member_uid = master.user_uid }, _ =>
        {
            Close();
            Guild.ChangeDegree(WorldData.Player.UID, TYPE_GUILD_DEGREE_MASTER);
            Guild.ChangeDegree(master.user_uid, TYPE_GUILD_DEGREE_EXPERT);
            Guild.NameMaster(WorldData.Player.NickName);
            WorldData.Player.GuildDegree = TYPE_GUILD_DEGREE_MASTER;
            Tell(LanguageManager.GetText("Ui.Guild.61", WorldData.Player.NickName, master.nick));
        });
    }
}
