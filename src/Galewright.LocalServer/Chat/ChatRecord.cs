namespace Galewright.LocalServer.Chat;

/// <summary>A chat line or a request to join. The names are the keys on the wire.</summary>
internal sealed record ChatRecord(
    int world, string? channel, ulong user_uid, string? user_nick, int user_icon, int user_frame, int user_level,
    int chat_type, int msg_type, string? contents, ulong guild_uid, int language, ulong server_time);
