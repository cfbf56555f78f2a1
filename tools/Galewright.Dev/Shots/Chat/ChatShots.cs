using Chatting;
using galeproto;
using Galewright.Client.Features.Chat;
using Galewright.Client.Framework;
using Galewright.Client.State;
using static Chatting.PacketNode;

namespace Galewright.Dev.Shots.Chat;

/// <summary>The chat with every kind of line: the player's own, the residents', links, news and a notice; its channel picker; and a guild's channel.</summary>
internal sealed class ChatShots : IShotScript
{
    private static ChatManager Chat => ChatManager.Instance;

    public void Run(Album album)
    {
        // The residents talk while the player is away, and the channel replays what they said.
        using var game = GameDriver.StartInLobby(Account.Developed, server => server.Time.Advance(TimeSpan.FromMinutes(45)));
        game.AwaitJoined();
        game.AwaitChat(() => Chat.GetChatList(CHAT_TYPE.COMMON).Count > 15);
        var player = WorldData.Player;
        var owned = player.GetCharacterList().Where(hero => hero.UID != 0).ToList();
        var hero = owned[0];
        var deck = new DeckInfo { CharList = [owned[1], null, owned[2], owned[3], null, owned[4]] };

        game.Say("Good morning, all! Anyone up for the forest stage?", CHAT_TYPE.COMMON, MSG_TYPE.NORMAL);
        game.Say(ChatManager.CharDataToStr(hero), CHAT_TYPE.COMMON, MSG_TYPE.CHARACTER);
        game.Say(ChatManager.DeckInfoToStr(deck), CHAT_TYPE.COMMON, MSG_TYPE.DECK);
        game.Say(ChatManager.ItemDataToStr(Define.Item.type.Material, (uint)Define.Item.index.Gold), CHAT_TYPE.COMMON, MSG_TYPE.ITEM);

        game.Tap("Chatting");
        game.Wait(1.2f);
        album.Take(game, "popup");
        game.Find("Scroll View").Get<Scroll>().ScrollTo(0);
        album.Take(game, "popup-top");
        game.Tap("BtnChannel");
        game.Wait(1.2f);
        album.Take(game, "channels");
        game.Back();
        ShowEveryKind(album, game);
        ShowGuild(album, game);
    }

    /// <summary>A member of a resident guild hears its residents on the guild's channel, also what they said while it was away.</summary>
    private static void ShowGuild(Album album, GameDriver game)
    {
        game.Back();
        game.JoinResidentGuild();
        game.Server.Time.Advance(TimeSpan.FromMinutes(40));
        game.Relogin();
        game.AwaitJoined();
        game.AwaitChat(() => Chat.GetChatList(CHAT_TYPE.GUILD).Count > 2);
        game.Tap("Chatting");
        game.Tap("TabGuild");
        game.Wait(1.2f);
        album.Take(game, "guild");
        game.Tap("TabGuildPR");
        game.Wait(0.5f);
        album.Take(game, "recruiting");
    }

    /// <summary>Scrolls to a line of each kind that the residents and the realm have said, and takes it.</summary>
    private static void ShowEveryKind(Album album, GameDriver game)
    {
        var scroll = game.Find("Scroll View").Get<Scroll>();
        (string Name, Func<ChattingSlot, bool> Is)[] kinds =
        [
            ("other-text", row => !row.IsMyMsg && row.Data?.msg_type == MSG_TYPE.NORMAL && !row.IsSystemMsg && row.Node.Child("TranslateBtn").IsActive),
            ("other-link", row => !row.IsMyMsg && row.Data?.msg_type is MSG_TYPE.CHARACTER or MSG_TYPE.DECK),
            ("news", row => row.Data?.msg_type is MSG_TYPE.CHAR_EVOLVE_10 or MSG_TYPE.EQUIP_EVOLVE_10 && !row.IsMyMsg),
            ("notice", row => row.IsSystemMsg),
        ];
        foreach (var (name, isKind) in kinds)
        {
            if (Scene.FindAll<ChattingSlot>().Find(row => isKind(row)) is not { } row)
                continue;
            scroll.ScrollTo(row.Node);
            if (name == "other-text")
                game.Tap(row.Node.Child("TranslateBtn"));
            game.Wait(1.2f);
            album.Take(game, name);
        }
    }
}
