using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Profiles;

namespace Galewright.LocalServer.Chat;

/// <summary>How a character shows on its chat lines: as the server holds it, whatever its client claims.</summary>
internal static class SpeakerCards
{
    public static SpeakerCard? Of(Realm realm, ulong uid) =>
        realm.Transact(transaction => transaction.FindPlayer(uid) is { } player ? Of(player) : (SpeakerCard?)null);

    public static SpeakerCard Of(Player player) => new(
        player.Nick,
        (int)player.Profile.Portrait,
        (int)(player.HasFrame(player.Profile.Frame) ? player.Profile.Frame : Profile.DefaultFrame),
        (int)player.Level,
        player.Get<Membership>().Guild,
        CallingFor(player));

    /// <summary>The guild that the player may call members to: their own, where they are its master or an expert.</summary>
    /// <remarks>A character that no guild names is not looked for in the world's guilds, which the chat would otherwise form.</remarks>
    private static GuildCaller? CallingFor(Player player) =>
        player.View<Membership>().Guild != 0 && player.Guild is { } guild && guild.MemberOf(player.Uid)!.IsManager
            ? new(guild.Name, guild.Grade)
            : null;
}
