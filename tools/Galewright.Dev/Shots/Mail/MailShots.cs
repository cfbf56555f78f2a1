using Galewright.Client.Framework;

namespace Galewright.Dev.Shots.Mail;

/// <summary>The mailbox of a new account: the welcome mail, what it gave, and the received tab.</summary>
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

        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }
}
