using System.Text.Json;

namespace Chatting;

/// <summary>A chat record. The properties are the keys of its JSON object, and the server expects all of them in this order.</summary>
public sealed record PacketNode
{
    private static readonly JsonSerializerOptions s_json = new() { RespectNullableAnnotations = true };

    public enum CHAT_TYPE
    {
        COMMON = 1,
        GUILD,

        /// <summary>An announcement to the whole world.</summary>
        ALL,

        /// <summary>A guild's advertisement.</summary>
        GUILD_PR,
    }

    public enum MSG_TYPE
    {
        NORMAL = 1,
        DECK,
        CHARACTER,
        ITEM,
        CARD,
        GUILD_PR,
        EQUIP_EVOLVE_10,
        CHAR_EVOLVE_10,
    }

    public int world { get; init; }

    /// <summary>Empty for records that go to the whole world.</summary>
    public string channel { get; init; } = "";

    public ulong user_uid { get; init; }

    public string user_nick { get; init; } = "";

    public int user_icon { get; init; }

    public int user_frame { get; init; }

    public int user_level { get; init; }

    public CHAT_TYPE chat_type { get; init; }

    public MSG_TYPE msg_type { get; init; }

    /// <summary>The text, or a link's payload.</summary>
    public string contents { get; init; } = "";

    public ulong guild_uid { get; init; }

    public int language { get; init; }

    /// <summary>Stamped by the server, in its own seconds.</summary>
    public ulong server_time { get; init; }

    /// <summary>Null when the text is no record.</summary>
    public static PacketNode? FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<PacketNode>(json, s_json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, s_json);

    /// <summary>The server replays recent records after every join, so one may arrive more than once.</summary>
    public bool IsDuplicateOf(PacketNode other) => (server_time, user_uid, chat_type, channel, contents)
        == (other.server_time, other.user_uid, other.chat_type, other.channel, other.contents);
}
