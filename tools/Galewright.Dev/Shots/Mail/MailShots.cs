using Galewright.Client.Features.Mail;
using Galewright.Client.Framework;

namespace Galewright.Dev.Shots.Mail;

/// <summary>
/// The mailbox of a new account: the welcome mail, what it gave, and the received tab; then the mail of two days in a resident
/// guild, with a guildmate's gift chosen.
/// </summary>
internal sealed class MailShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("BaseUI/Post");
        Take("inbox");
        game.Tap("ReceiveAll");
        Take("received-rewards");
        game.Back();
        game.Tap("Tap1");
        Take("received");
        game.Tap("Tap0");
        Take("empty");
        game.Back();

        game.JoinResidentGuild();
        for (int visit = 0; visit < 4; visit++)
        {
            game.Server.Time.Advance(TimeSpan.FromHours(visit % 2 == 0 ? 18 : 6));
            game.Relogin();
        }
        game.Tap("BaseUI/Post");
        Take("days-later");
        if (Scene.FindAll<PostSlot>().Find(row => row.Data?.post_type == galeproto.Define.TypePost.TYPE_POST_GUILD_MEMBER_SHOP_ITEM) is { } gift)
        {
            game.Tap(gift.Node);
            Take("guildmate-gift");
        }

        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }
}
