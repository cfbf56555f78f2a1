/*
 * Draws one guild's public card and its board of posts. Open empties the board, and SetData then
 * stores the guild in Shown, draws the card from what the caller already holds and asks the server
 * for the posts. The reply goes into Shown and on to UpdateSlotList, which fills the rows. Whether
 * the join and write buttons show depends on the player's own guild, world and level. Init must
 * run first, since it makes the row list that Open clears.
 */
using Galewright.Client.Features.Chat;

namespace Galewright.Client.Features.Guild;

/// <summary>Any guild as everyone may see it, with its visitors' board; a player without a guild may ask to join it, and anyone
/// from elsewhere may write on its board.</summary>
public sealed class PopupGuildVisit : PopupBase
{
    /// <summary>
    /// Inclusive: a level 9 player gets no join button, a level 10 player can.
    /// </summary>
    private const uint JoinLevel = 10;

    [Child("Background/Emblem/Back")] private readonly Image m_markBack = null!;
    [Child("Background/Emblem/Mark")] private readonly Image m_mark = null!;
    [Child("Background/Name")] private readonly Label m_name = null!;
    [Child("Background/Grade")] private readonly Image m_grade = null!;
    [Child("Background/Master")] private readonly Label m_master = null!;
    [Child("Background/Members")] private readonly Label m_members = null!;
    [Child("Background/JoinType")] private readonly Label m_joinType = null!;
    [Child("Background/Country/Title")] private readonly Label m_countryTitle = null!;
    [Child("Background/Country/Flag")] private readonly Image m_flag = null!;
    [Child("Background/Country/Name")] private readonly Label m_countryName = null!;
    [Child("Background/Intro")] private readonly TranslatedText m_intro = null!;
    [Child("Background/BtnWrite")] private readonly Button m_writeBtn = null!;
    [Child("Background/BtnJoin")] private readonly Button m_joinBtn = null!;
    [Child("Background/Board/List/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/Board/List/Scroll View/Viewport/Content/GuildVisitSlot")] private readonly GuildVisitSlot m_firstSlot = null!;

    private SlotList<GuildVisitSlot> m_slots = null!;

    /// <summary>
    /// Starts as an empty guild rather than null, so the drawing code has something to read before
    /// SetData.
    /// </summary>
    public GuildData Shown { get; private set; } = new();

    public override void Init()
    {
        base.Init();
        m_slots = GuildLooks.Rows(m_firstSlot, row => row.Init());
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        // The rows may still hold the posts of the guild shown last; they go now because the new
        // ones arrive only with the server's reply.
        m_slots.Clear();
    }

    public void SetData(GuildData guild)
    {
        Shown = guild;
        UpdateUI();
        Server.Send(new Packet.GUILD_BOARD_LIST.Req { guild_uid = guild.UID, guild_world_idx = guild.WorldIdx }, OnSuccessDiplomacyList);
    }

    public void UpdateUI()
    {
        GuildLooks.ShowEmblem(m_markBack, m_mark, Shown.MarkBack, Shown.Mark);
        m_grade.Sprite = Util.GetGuildGradeImage(Shown.Grade);
        m_name.Text = Shown.Name;
        m_master.Text = Shown.MasterName;
        m_members.Text = GuildLooks.MemberLine(Shown.MemberCount);
        GuildLooks.ShowJoinType(m_joinType, Shown.JoinType);
        GuildLooks.ShowCountry(m_countryTitle, m_flag, m_countryName, Shown.Country);
        m_intro.SetData(Shown.Introduce, Shown.IntroduceLanguage);

        var player = WorldData.Player;
        // A guild UID of 0 means the player has no guild. The guild must also be of the current
        // world, where missing world info counts as world 0, and must not be locked.
        bool mayJoin = player.GuildData.UID == 0 && Shown.WorldIdx == (WorldData.Instance.CurWorldInfo?.worldIdx ?? 0)
            && Shown.JoinType != Define.TypeGuildJoin.TYPE_GUILD_JOIN_LOCK && player.Level >= JoinLevel;
        m_joinBtn.SetActive(mayJoin);
        m_joinBtn.Caption.Key = Shown.JoinType == Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE ? "Ui.Guild.10" : "Ui.Guild.30";
        // A player without a guild has UID 0, which differs from a real guild's UID, so the button
        // shows for them too.
        m_writeBtn.SetActive(Shown.UID != player.GuildData.UID);
    }

    /// <summary>Shows the board's posts, the youngest first.</summary>
    public void UpdateSlotList()
    {
        // Sorts the guild's own list in place, so the order outlasts this redraw.
        Shown.DiplomacyList.Sort(CompareTime);
        m_slots.Fill(Shown.DiplomacyList, (row, post) => row.SetData(post));
        Util.FitGridView(m_grid, fitHorizontal: false);
    }

    public static int CompareTime(Struct.DataGuildBoard a, Struct.DataGuildBoard b) => a.time.CompareTo(b.time);

    public void OnClickWrite()
    {
        Popup.GuildWrite.Open();
        Popup.GuildWrite.SetGuildData(Shown, UpdateSlotList);
    }

    public void OnClickGuildJoin()
    {
        // Held in a local because Shown may be another guild by the time the reply comes; the
        // message then still names the guild that was asked.
        var guild = Shown;
        Server.Send(new Packet.GUILD_JOIN_DEMAND.Req { guild_uid = guild.UID }, reply => OnSuccessRequestJoin(guild, reply));
        Close();
    }

    private static void OnSuccessRequestJoin(GuildData guild, Packet.GUILD_JOIN_DEMAND.Ack reply)
    {
        switch (reply.join_result)
        {
            case Define.TypeGuildJoinResult.TYPE_GUILD_JOIN_ACCEPT:
                GuildLooks.OnJoined(reply.guild_uid, guild.Name);
                break;
            case Define.TypeGuildJoinResult.TYPE_GUILD_JOIN_DEMAND:
                Popup.Toast.ShowToast("Toast.Msg.022", guild.Name);
                break;
        }
    }

    private void OnSuccessDiplomacyList(Packet.GUILD_BOARD_LIST.Ack reply)
    {
        // A reply without a list leaves the board as it stands.
        if (reply.board_list is not { } posts)
            return;
        Shown.SetDiplomacyList(posts);
        UpdateSlotList();
    }
}
