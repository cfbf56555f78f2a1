/*
 * Shows and manages the posts on guild boards. PopupGuildDiplomacy draws the player's own board
 * from the stored list, renewed by a request when the last one is old enough, and its slots let
 * managers delete a post. PopupGuildWrite adds a post to another guild's board and needs
 * SetGuildData before it can send. Server replies change the stored posts first and redraw
 * afterwards.
 */
namespace Galewright.Client.Features.Guild;

/// <summary>The own guild's visitors' board; the master and experts may take posts down.</summary>
public sealed class PopupGuildDiplomacy : PopupGuildBase
{
    private const float RefreshSeconds = 10;

    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/Scroll View/Viewport/Content/GuildDiplomacySlot")] private readonly GuildDiplomacySlot m_firstSlot = null!;
    [Child("Background/Empty")] private readonly Node m_empty = null!;

    private SlotList<GuildDiplomacySlot> m_slotList = null!;
    private float m_lastRequestTime;

    public override void Init()
    {
        base.Init();
        m_slotList = GuildLooks.Rows(m_firstSlot, row => row.Init());
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_slotList.Clear();
        // Hidden while a request is under way, so the board is not called empty before the answer
        // is known.
        m_empty.SetActive(false);
        if (m_lastRequestTime != 0 && Clock.RealTime <= m_lastRequestTime + RefreshSeconds)
        {
            UpdateUI();
            return;
        }
        // Without a current world the request carries world index 0.
        var ask = new Packet.GUILD_BOARD_LIST.Req { guild_uid = Guild.UID, guild_world_idx = WorldData.Instance.CurWorldInfo?.worldIdx ?? 0 };
        Server.Send(ask, OnSuccessList);
        // Counted from sending, so a second opening within ten seconds draws the stored posts even
        // if no reply has come.
        m_lastRequestTime = Clock.RealTime;
    }

    public void UpdateUI()
    {
        // The order is the one PopupGuildVisit defines, so a change there reorders this board too.
        Guild.DiplomacyList.Sort(PopupGuildVisit.CompareTime);
        m_slotList.Fill(Guild.DiplomacyList, (row, post) => row.SetData(post));
        m_empty.SetActive(Guild.DiplomacyList.Count == 0);
        Util.FitGridView(m_grid, fitHorizontal: false);
    }

    private void OnSuccessList(Packet.GUILD_BOARD_LIST.Ack reply)
    {
        // A reply without a list keeps the posts already stored.
        if (reply.board_list is { } posts)
            Guild.SetDiplomacyList(posts);
        UpdateUI();
    }
}

/// <summary>A post on the own guild's board, with a bin for the managers.</summary>
public sealed class GuildDiplomacySlot : GuildBoardPostSlot
{
    [Child("Normal/BtnTrash")] private readonly Button m_trashButton = null!;

    public void OnClickTrashBtn() => Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.014", OnAcceptDelete);

    /// <summary>
    /// The bin depends on the player's own degree in the guild, not on who wrote the post.
    /// </summary>
    protected override void ShowButtons(Struct.DataGuildBoard post) =>
        m_trashButton.SetActive(Util.IsGuildManagerDegree(WorldData.Player.GuildDegree));

    private void OnAcceptDelete()
    {
        if (Post is not { } post)
            return;
        // The post is held in a local, so the reply marks the one that was asked about even if the
        // row has been given another since. It is flagged and not taken out of the list, and the
        // row is drawn again.
        Server.Send(new Packet.GUILD_BOARD_DEL.Req { board_uid = post.board_uid, guild_uid = WorldData.Player.GuildData.UID }, _ =>
        {
            post.is_del = true;
            UpdateUI();
        });
    }
}

/// <summary>Writes a post on the board of the guild being visited.</summary>
public sealed class PopupGuildWrite : PopupBase
{
    public const uint MaxPost = 120;

    [Child("Background/Input")] private readonly TextField m_input = null!;

    /// <summary>
    /// Null until SetGuildData runs; until then accepting does nothing.
    /// </summary>
    private GuildData? m_guildData;
    /// <summary>
    /// Starts as an empty action so that it can be called without a null check.
    /// </summary>
    private Action m_posted = () => { };

    /// <summary>The guild whose board takes the post, and what draws the board once it has.</summary>
    public void SetGuildData(GuildData guild, Action posted) => (m_guildData, m_posted) = (guild, posted);

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_input.Text = "";
    }

    public void OnClickAccept()
    {
        if (m_guildData is not { } guild || !Util.IsValidChatString(m_input.Text, 0, MaxPost, checkEmpty: true))
            return;
        var player = WorldData.Player;
        // The world index is sent beside the guild's id, and the writer's current language goes
        // along so that readers of another language can be offered a translation.
        var post = new Packet.GUILD_BOARD_ADD.Req
        {
            guild_uid = guild.UID,
            guild_world_idx = guild.WorldIdx,
            title_index = player.UserPortrait,
            title_frame = player.UserFrame,
            contents = m_input.Text,
            language = (uint)LanguageManager.CurrentLanguage,
        };
        Server.Send(post, reply =>
        {
            // The server's stored record goes to the head of the visited guild's list, before
            // m_posted draws the board, so the new post shows without another request. If the
            // reply has no record, the board is still drawn and the popup closes.
            if (reply.board is { } stored)
                guild.DiplomacyList.Insert(0, stored);
            m_posted();
            Close();
        });
    }
}

/// <summary>A composer's frame that the game keeps but no screen opens.</summary>
public sealed class PopupWriteDiplomacy : PopupBase;
