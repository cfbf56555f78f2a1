using System.Globalization;
using static Chatting.PacketNode;

namespace Chatting;

// Joining channels. A guild's channel is its uid; a common one is the world times a million plus its index, and size tells them apart.
public sealed partial class ChatManager
{
    public const int CHAT_TYPE_FLAG = 1_000_000;
    public const uint NORMALCHAT_CHANNEL_COUNT = 20;
    public const uint TACTIC_CHANNEL = 21;
    public const uint CHARACTER_CHANNEL = 22;
    public const uint ITEM_CHANNEL = 23;

    private readonly Dictionary<CHAT_TYPE, string> m_confirmedChannels = [];
    private PacketNode? m_lastPacketNode; // Held back until its channel is joined.
    private ulong m_joinChatServerTime;
    private float m_joinChatClientTime;

    /// <summary>The common channel's index; 0 until the server has assigned one.</summary>
    public uint SelectedChannelIdx { get; private set; }

    private bool CanJoin => IsConnected && WorldData.Instance.CurWorldInfo is not null;

    public string GetChannelName(CHAT_TYPE type, uint channelIdx) => (type, channelIdx) switch
    {
        (not CHAT_TYPE.COMMON, _) => LanguageManager.GetText("Ui.Text.0037"),
        (_, TACTIC_CHANNEL) => LanguageManager.GetText("Ui.Text.0040"),
        (_, CHARACTER_CHANNEL) => LanguageManager.GetText("Ui.Text.0041"),
        (_, ITEM_CHANNEL) => LanguageManager.GetText("Ui.Navi.7"),
        _ => LanguageManager.GetText("Ui.Text.0036", channelIdx),
    };

    /// <summary>The player's channel of a type; empty for types without one, and while there is no connection or world.</summary>
    public string GetChannel(CHAT_TYPE chatType) => chatType switch
    {
        CHAT_TYPE.COMMON when CanJoin => $"{WorldIndex * CHAT_TYPE_FLAG + SelectedChannelIdx}",
        CHAT_TYPE.GUILD when CanJoin => $"{WorldData.Player.GuildData.UID}",
        _ => "",
    };

    /// <summary>Asks the server to choose a common channel.</summary>
    public void JoinLB()
    {
        if (CanJoin)
            Emit("join_lb", NewRecord(CHAT_TYPE.COMMON) with { channel = "" });
    }

    public void JoinChannel(CHAT_TYPE chatType)
    {
        if (chatType == CHAT_TYPE.COMMON && SelectedChannelIdx == 0)
            JoinLB();
        else if (IsJoinable(GetChannel(chatType)))
            Emit("join_channel", NewRecord(chatType));
    }

    public void ChangeCommonChannel(uint channelIdx)
    {
        if (channelIdx == SelectedChannelIdx)
            return;
        SelectedChannelIdx = channelIdx;
        m_lastPacketNode = null;
        JoinChannel(CHAT_TYPE.COMMON);
    }

    /// <summary>A record's age in seconds, by the server's clock as last heard.</summary>
    public ulong GetTimeGap(ulong serverTime)
    {
        ulong serverNow = m_joinChatServerTime + (ulong)(Clock.RealTime - m_joinChatClientTime);
        return serverNow - Math.Min(serverNow, serverTime);
    }

    private static bool IsJoinable(string channel) => channel is not ("" or "0");

    private void SendToChannel(PacketNode record)
    {
        if (record.channel == m_confirmedChannels.GetValueOrDefault(record.chat_type))
        {
            Emit("chat", record);
            return;
        }
        m_lastPacketNode = record;
        JoinChannel(record.chat_type);
    }

    /// <summary>Reads "OK,channel", followed by ",server time" when the server chose the channel.</summary>
    private void OnJoinReply(string payload, bool isAssigned)
    {
        if (payload.Replace("\"", "").Split(',') is not ["OK", .. var fields])
            return;
        ulong serverTime = 0;
        if (!int.TryParse(fields.ElementAtOrDefault(0), CultureInfo.InvariantCulture, out int channel)
            || (isAssigned && !ulong.TryParse(fields.ElementAtOrDefault(1), CultureInfo.InvariantCulture, out serverTime)))
        {
            Debuger.LogWarning($"unreadable join reply : {payload}");
            return;
        }
        var type = channel < CHAT_TYPE_FLAG ? CHAT_TYPE.GUILD : CHAT_TYPE.COMMON;
        if (isAssigned && type == CHAT_TYPE.COMMON)
        {
            SelectedChannelIdx = (uint)(channel - WorldIndex * CHAT_TYPE_FLAG);
            (m_joinChatServerTime, m_joinChatClientTime) = (serverTime, Clock.RealTime);
        }
        Confirm(type, $"{channel}");
    }

    private void Confirm(CHAT_TYPE type, string channel)
    {
        if (m_confirmedChannels.TryGetValue(type, out string? left))
            m_chatList.RemoveAll(record => record.channel == left);
        m_confirmedChannels[type] = channel;
        Debuger.Log($"[JOIN : {channel}]");

        if (m_lastPacketNode?.chat_type != type)
            return;
        Emit("chat", m_lastPacketNode with { channel = channel });
        m_lastPacketNode = null;
    }
}
