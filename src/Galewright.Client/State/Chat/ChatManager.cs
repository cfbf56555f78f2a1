/*
 * Runs the chat over one socket that OnUpdate serves. Once connected, it asks to join the common
 * and guild channels, and m_confirmedChannels holds the joins that the server has answered.
 * SendMsg checks and builds a record, and SendToChannel sends it or holds it back until its
 * channel is confirmed. Incoming records pass from OnEvent through Recv_Chat and AddChat into
 * m_chatList, from which GetChatList picks those of a tab.
 */
using static Chatting.PacketNode;

namespace Chatting;

/// <summary>The chat client: it keeps the connection, sends and receives records, and holds those of the joined channels.</summary>
public sealed partial class ChatManager : Singleton<ChatManager>
{
    public const float SEND_CHAT_DELAY = 3f;
    public const float TRY_CREATE_SOCKET_DELAY = 5f;

    private readonly List<PacketNode> m_chatList = [];
    private ChatSocket? m_socket;
    private float? m_lastSendTime;
    private float m_tryToConnectServerTime;
    /// <summary>
    /// Set by the first connection after Init; from then on OnUpdate no longer replaces the socket.
    /// </summary>
    private bool m_successCreatedSocket;

    /// <summary>A record has been kept; the chat window redraws itself, where the player left it.</summary>
    public event Action? ListChanged;

    /// <summary>The login clears this and calls <see cref="Init"/> to start afresh.</summary>
    public bool IsInit { get; set; }

    public bool IsConnected => m_socket is { IsConnected: true };

    /// <summary>Translations by their source text.</summary>
    public Dictionary<string, string> m_translateDic { get; } = [];

    // The lines that the reader asked to read translated, which stay so however often the list is drawn.
    private readonly HashSet<PacketNode> m_shownTranslated = [];

    private static int WorldIndex => (int)(WorldData.Instance.CurWorldInfo?.worldIdx ?? 0);

    public override void Init()
    {
        if (IsInit)
            return;
        m_chatList.Clear();
        m_translateDic.Clear();
        m_shownTranslated.Clear();
        // A record still held back from before must not go out on the new connection.
        m_lastPacketNode = null;
        InitSocket();
        m_successCreatedSocket = false;
        m_lastSendTime = null;
        IsInit = true;
    }

    /// <summary>Closes the connection, if there is one, and opens another.</summary>
    public void InitSocket()
    {
        CloseSocket();
        // Taken before the address is checked, so that with an unusable address OnUpdate tries
        // again after the full wait and not on every update.
        m_tryToConnectServerTime = Clock.RealTime;
        if (!Uri.TryCreate(GetURLFromTargetServer.ChatServer(), UriKind.Absolute, out var address))
            return;
        m_socket = new ChatSocket(address, WorldData.Instance.SessionID);
        m_socket.Received += OnEvent;
        m_socket.Connected += () =>
        {
            Debuger.Log($"SERVER {(m_successCreatedSocket ? "RECONNECT" : "CONNECTED")} : {address}");
            // With no channel index yet this asks the server to choose one; after a reconnect it
            // rejoins the channel already selected.
            JoinChannel(CHAT_TYPE.COMMON);
            JoinChannel(CHAT_TYPE.GUILD);
            m_successCreatedSocket = true;
        };
        m_socket.Disconnected += () =>
        {
            // Joins end with the connection. Records sent after a reconnect are held back until
            // the server confirms their channel again.
            m_confirmedChannels.Clear();
            Debuger.Log($"SERVER DISCONNECTED : {address}");
        };
    }

    /// <summary>Sends a record. True when it went out, or waits for its channel to be joined.</summary>
    public bool SendMsg(string data, CHAT_TYPE chatType, MSG_TYPE msgType)
    {
        if (WhyNotSend(chatType) is { } refusal)
        {
            Popup.Toast.ShowToastByText(refusal);
            return false;
        }
        var player = WorldData.Player;
        var record = NewRecord(chatType) with
        {
            user_icon = (int)player.UserPortrait,
            user_frame = (int)player.UserFrame,
            user_level = (int)player.Level,
            msg_type = msgType,
            contents = data,
        };
        // These two types have no channel and go out under their own event names, so they are
        // handled before an empty channel is refused.
        if (chatType is CHAT_TYPE.ALL or CHAT_TYPE.GUILD_PR)
            Emit(chatType == CHAT_TYPE.ALL ? "all_chat" : "guild_inform", record);
        else if (record.channel.Length > 0)
            SendToChannel(record);
        else
            return false;
        // A record that is held back starts the delay too; a refused one does not.
        m_lastSendTime = Clock.RealTime;
        return true;
    }

    /// <summary>The records that a tab of the chat shows, oldest first.</summary>
    public List<PacketNode> GetChatList(CHAT_TYPE chatType)
    {
        string channel = GetChannel(chatType);
        // Without a connection or a guild the channel is "" or "0". The IsJoinable test keeps
        // records with such a channel from matching it.
        bool IsInChannel(PacketNode record) => IsJoinable(channel) && record.channel == channel;

        // Records of other worlds are left out in every tab. The common tab adds those sent to
        // all, and a type without a tab gives an empty list.
        return m_chatList.FindAll(record => record.world == WorldIndex && chatType switch
        {
            CHAT_TYPE.COMMON => record.chat_type == CHAT_TYPE.ALL || IsInChannel(record),
            CHAT_TYPE.GUILD => IsInChannel(record),
            CHAT_TYPE.GUILD_PR => record.chat_type == CHAT_TYPE.GUILD_PR,
            _ => false,
        });
    }

    public bool IsShownTranslated(PacketNode line) => m_shownTranslated.Contains(line);

    /// <summary>Remembers whether the reader reads a line translated or as written.</summary>
    public void ShowTranslated(PacketNode line, bool translated)
    {
        if (translated)
            m_shownTranslated.Add(line);
        else
            m_shownTranslated.Remove(line);
    }

    /// <summary>The first translation of a text stays.</summary>
    public void SaveTranslateText(string sourceText, string translateText) => m_translateDic.TryAdd(sourceText, translateText);

    protected override void OnUpdate()
    {
        m_socket?.Deliver();
        // An attempt gets its whole connect timeout and 5 seconds more, so a socket that is still
        // trying is not thrown away: a timeout of 10 seconds would mean a new socket after 15.
        double patience = ChatSocket.ConnectTimeout.TotalSeconds + TRY_CREATE_SOCKET_DELAY;
        if (!m_successCreatedSocket && Clock.RealTime > m_tryToConnectServerTime + patience)
            InitSocket();
    }

    protected override void OnDestroy()
    {
        CloseSocket();
        base.OnDestroy();
    }

    private void CloseSocket()
    {
        m_socket?.Dispose();
        m_socket = null;
        // Without a socket nothing may count as joined, or the next record would skip the wait for
        // its channel.
        m_confirmedChannels.Clear();
    }

    /// <summary>
    /// Gives the text to show the player, or null when the record may be sent.
    /// </summary>
    private string? WhyNotSend(CHAT_TYPE chatType)
    {
        if (!IsConnected)
            return LanguageManager.GetText("Toast.Msg.147");
        // Before the first send the time is null and the comparison false, so it passes. After a
        // send at 10 seconds, one at 13 is still refused and one at 13.5 goes out.
        if (Clock.RealTime - m_lastSendTime <= SEND_CHAT_DELAY)
            return LanguageManager.GetText("Toast.Msg.058", SEND_CHAT_DELAY);
        return chatType == CHAT_TYPE.GUILD && WorldData.Player.GuildData.UID == 0 ? LanguageManager.GetText("Toast.Msg.012") : null;
    }

    /// <summary>
    /// The base of join requests and messages alike; SendMsg adds the portrait, frame, level and
    /// contents. The channel is empty for types without one.
    /// </summary>
    private PacketNode NewRecord(CHAT_TYPE chatType) => new()
    {
        world = WorldIndex,
        channel = GetChannel(chatType),
        user_uid = WorldData.Player.UID,
        user_nick = WorldData.Player.NickName,
        chat_type = chatType,
        msg_type = MSG_TYPE.NORMAL,
        guild_uid = WorldData.Player.GuildData.UID,
        language = (int)LanguageManager.CurrentLanguage,
    };

    /// <summary>
    /// Without a socket the record is silently dropped, so SendMsg checks the connection first.
    /// </summary>
    private void Emit(string eventName, PacketNode record) => m_socket?.Emit(eventName, record.ToJson());

    private void OnEvent(string name, string payload)
    {
        switch (name)
        {
            case "join_lb" or "join_channel":
                // Only a join_lb reply comes from the server's own choice, and so carries its
                // clock as well.
                OnJoinReply(payload, isAssigned: name == "join_lb");
                break;
            case "chat" or "all_chat" or "server_notice" or "guild_inform":
                Recv_Chat(payload);
                break;
            case "fail_reconnect":
                // Asks for a newly assigned common channel, whichever one was selected before.
                JoinLB();
                Debuger.Log($"SERVER FAILEDJOIN : {GetURLFromTargetServer.ChatServer()}");
                break;
        }
    }

    private void Recv_Chat(string payload)
    {
        if (FromJson(payload) is not { } record)
        {
            /// <summary>
            /// Logs the length alone, which keeps what players wrote out of the log.
            /// </summary>
            Debuger.LogWarning($"unreadable chat record of {payload.Length} characters");
            return;
        }
        // A duplicate neither redraws the list nor announces itself again.
        if (!AddChat(record))
            return;
        ListChanged?.Invoke();
        bool isAnnouncement = record is { channel: "", chat_type: CHAT_TYPE.ALL };
        // The lobby shows the line only while no window is open, and only if the record names
        // something known.
        if (isAnnouncement && !WindowManager.Instance.WindowOpened() && GetAnnouncementText(record) is { } line)
            LobbyManager.Instance?.LobbyBottomUI?.ShowAllChat(line);
    }

    private bool AddChat(PacketNode record)
    {
        if (m_chatList.Exists(record.IsDuplicateOf))
            return false;
        m_chatList.Add(record);
        // Only the player's own guild in the current world raises the notification; other records
        // are kept without one.
        if (record.chat_type == CHAT_TYPE.GUILD && record.world == WorldIndex && record.channel == $"{WorldData.Player.GuildData.UID}")
            WorldData.Instance.NotiData.AddNotification(Define.TypeNotification.TYPE_NOTI_CHATTING);
        return true;
    }
}
