/*
 * Shows the messages of one chat tab at a time and sends what the player types into it. Init
 * builds the line factory and listens to ChatManager for changes until OnDestroy. Opening the
 * popup, changing tab or picking a channel redraws from the newest line, while a change in the
 * list redraws and keeps the scroll position. All of these go through UpdateUI, which reads
 * CurType, so the tab must be set before it is called.
 */
using Chatting;
using static Chatting.PacketNode;
using static galeproto.Define.TypeNotification;

namespace Galewright.Client.Features.Chat;

/// <summary>The chat: the newest lines of the common channel, the guild or the guilds' recruiting, and a line to write.</summary>
public sealed class PopupChatting : PopupBase
{
    public const uint MAX_CHAT_VIEW_COUNT = 30;

    private const uint MaxInputLength = 50;

    [Child("InputField")] private readonly TextField m_input = null!;
    [Child("Background/Scroll View")] private readonly Scroll m_scroll = null!;
    [Child("Content")] private readonly Layout m_grid = null!;
    [Child("TabCommon")] private readonly Toggle m_commonTab = null!;
    [Child("TabGuild")] private readonly Toggle m_guildTab = null!;
    [Child("TabGuildPR")] private readonly Toggle m_guildPRTab = null!;
    [Child("TabGuild/Noti")] private readonly Node m_guildChatNoti = null!;
    [Child("BtnChannel")] private readonly Button m_channelBtn = null!;
    [Child("BtnChannel/Text")] private readonly Label m_channelText = null!;
    [Child("Empty")] private readonly Label m_emptyText = null!;

    private SlotList<ChattingSlot> m_slotList = null!;
    private float m_lastScrollPos;

    /// <summary>The open tab, kept between openings.</summary>
    public CHAT_TYPE CurType { get; private set; } = CHAT_TYPE.COMMON;

    private static ChatManager Chat => ChatManager.Instance;

    private static bool HasGuild => WorldData.Player.GuildData.UID != 0;

    public override void Init()
    {
        base.Init();
        // Makes a line when the list needs one. Each is initialised here, before Fill hands it a
        // message.
        m_slotList = new(() =>
        {
            var slot = ResourcesLoader.Instantiate<ChattingSlot>(ChattingSlot.Template, m_grid.Node);
            slot.Node.SetScale(1);
            slot.Init();
            return slot;
        });
        m_input.Submitted += _ => OnSubmit();
        // The manager holds on to this handler, so OnDestroy has to remove it; otherwise a
        // destroyed popup would still be called.
        Chat.ListChanged += OnListChanged;
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        // The tab is kept between openings, and the player may have left the guild since, so the
        // guild tab gives way to the common one.
        if (!HasGuild && CurType == CHAT_TYPE.GUILD)
            CurType = CHAT_TYPE.COMMON;
        UpdateUI(true);
    }

    /// <param name="forcedPos">Scrolls to the newest line; otherwise the view stays where the player left it.</param>
    public void UpdateUI(bool forcedPos)
    {
        // Taken before the lines are replaced, because the new content changes the scroll range
        // that the position is worked out from.
        m_lastScrollPos = forcedPos ? 0 : ScrollFromBottom;
        var list = Chat.GetChatList(CurType);
        list.Sort(CompareChatTime);
        // The list is sorted oldest first, so cutting from the front drops the oldest: of 45
        // messages the first 15 go and the newest 30 stay.
        if (list.Count > MAX_CHAT_VIEW_COUNT)
            list.RemoveRange(0, list.Count - (int)MAX_CHAT_VIEW_COUNT);

        m_slotList.Clear();
        m_slotList.Fill(list, (slot, message) => slot.SetData(message));
        m_emptyText.SetActive(list.Count == 0);
        m_emptyText.Key = CurType == CHAT_TYPE.GUILD_PR ? "Chat.Empty.GuildPR" : "Chat.Empty";
        Util.FitGridView(m_grid);
        // The layout has to be settled before the scroll is set on the next line, since the
        // position is a fraction of the content's new height.
        Layout.Settle();
        ScrollFromBottom = m_lastScrollPos;
        UpdateTabs();
    }

    public static int CompareChatTime(PacketNode a, PacketNode b) => a.server_time.CompareTo(b.server_time);

    /// <summary>
    /// The field is emptied before the text is checked, so a refused line is cleared as well.
    /// Recruiting messages take their own path because they need a guild rank and a set form.
    /// </summary>
    public void OnSubmit()
    {
        string text = m_input.Text;
        m_input.Text = "";
        if (!Util.IsValidChatString(text, 0, MaxInputLength, checkEmpty: true))
            return;
        if (CurType == CHAT_TYPE.GUILD_PR)
            SendGuildPR(text);
        else
            Chat.SendMsg(text, CurType, MSG_TYPE.NORMAL);
    }

    public void OnClickChannelChange()
    {
        if (CurType != CHAT_TYPE.COMMON)
            return;
        Popup.SelectChatChannel.Open();
        // The callback redraws the chat from its newest line once a channel has been chosen.
        Popup.SelectChatChannel.SetData(() => UpdateUI(true));
    }

    public void OnClickCommonChat() => ShowTab(CHAT_TYPE.COMMON);

    public void OnClickGuildPR() => ShowTab(CHAT_TYPE.GUILD_PR);

    public void OnClickGuildChat()
    {
        if (HasGuild)
            ShowTab(CHAT_TYPE.GUILD);
        else
        {
            // The tab that was open stays open.
            ShowTabStates();
            Popup.Toast.ShowToast("Toast.Msg.012");
        }
    }

    public void OpenURL(string url) => App.Host.OpenUrl(url);

    /// <summary>
    /// Goes through Existing, which may be null, and then there is nothing to detach from.
    /// </summary>
    protected override void OnDestroy() => ChatManager.Existing?.ListChanged -= OnListChanged;

    /// <summary>0 rests on the newest line, 1 on the oldest; a new line then keeps the view where it was.</summary>
    private float ScrollFromBottom
    {
        // With a range of 1200 and a distance of 300 from the top this gives 1 - 0.25 = 0.75. When
        // everything fits the range is 0, and the view counts as resting on the newest line, which
        // also avoids dividing by zero.
        get => m_scroll.Range.Y > 0 ? 1 - (m_scroll.Distance.Y / m_scroll.Range.Y) : 0;
        set => m_scroll.ScrollTo(1 - value);
    }

    /// <summary>
    /// Only a guild's master or expert may recruit; others get a toast for having no guild or too
    /// low a rank. The guild's grade and name are put around the text here, after the length check,
    /// so the message sent can exceed MaxInputLength.
    /// </summary>
    private static void SendGuildPR(string text)
    {
        var player = WorldData.Player;
        if (!HasGuild)
            Popup.Toast.ShowToast("Toast.Msg.012");
        else if (player.GuildDegree is Define.TypeGuildDegree.TYPE_GUILD_DEGREE_MASTER or Define.TypeGuildDegree.TYPE_GUILD_DEGREE_EXPERT)
            Chat.SendMsg(LanguageManager.GetText("Ui.GuildPR", player.GuildData.Grade, player.GuildData.Name, text), CHAT_TYPE.GUILD_PR, MSG_TYPE.GUILD_PR);
        else
            Popup.Toast.ShowToast("Toast.Msg.072");
    }

    /// <summary>The open tab is on and cannot be pressed; the others can.</summary>
    private void ShowTabStates()
    {
        foreach (var (tab, type) in new[] { (m_commonTab, CHAT_TYPE.COMMON), (m_guildTab, CHAT_TYPE.GUILD), (m_guildPRTab, CHAT_TYPE.GUILD_PR) })
        {
            tab.SetQuietly(type == CurType);
            tab.Interactable = type != CurType;
        }
    }

    private void OnListChanged()
    {
        // A closed popup skips the redraw, as Open draws the current list anyway.
        if (IsOpened)
            UpdateUI(false);
    }

    private void ShowTab(CHAT_TYPE type)
    {
        CurType = type;
        UpdateUI(true);
    }

    private void UpdateTabs()
    {
        ShowTabStates();
        var notifications = WorldData.Instance.NotiData;
        // Showing the guild tab counts as reading it, so the notification is removed and the
        // lobby's bottom bar is redrawn if there is one. This comes before the tab's own mark is
        // set below, so that the mark goes out in the same pass.
        if (CurType == CHAT_TYPE.GUILD && notifications.NeedNotification(TYPE_NOTI_CHATTING))
        {
            notifications.RemoveNotification(TYPE_NOTI_CHATTING);
            LobbyManager.Instance?.LobbyBottomUI?.UpdateUI();
        }
        m_guildChatNoti.SetActive(notifications.NeedNotification(TYPE_NOTI_CHATTING));
        // Only the common chat has channels to choose; the other tabs name their own.
        m_channelText.Text = CurType == CHAT_TYPE.GUILD_PR
            ? LanguageManager.GetText("Chat.Tab.GuildPR")
            : Chat.GetChannelName(CurType, Chat.SelectedChannelIdx);
        m_channelBtn.Interactable = CurType == CHAT_TYPE.COMMON;
    }
}
