using Chatting;
using galeproto;
using Galewright.Client.Features.Chat;
using Galewright.Client.Framework;
using Galewright.Client.State;
using static Chatting.PacketNode;

namespace Galewright.Dev.Shots.Chat;

/// <summary>The chat with every kind of line: the player's own, the residents', links, news and a notice; and its channel picker.</summary>
internal sealed class ChatShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(Account.Developed);
        game.AwaitJoined();
        var player = WorldData.Player;
        var owned = player.GetCharacterList().Where(hero => hero.UID != 0).ToList();
        var hero = owned[0];
        var deck = new DeckInfo { CharList = [owned[1], null, owned[2], owned[3], null, owned[4]] };

        game.Say("Good morning, all! Anyone up for the forest stage?", CHAT_TYPE.COMMON, MSG_TYPE.NORMAL);
        game.Say(ChatManager.CharDataToStr(hero), CHAT_TYPE.COMMON, MSG_TYPE.CHARACTER);
        game.Say(ChatManager.DeckInfoToStr(deck), CHAT_TYPE.COMMON, MSG_TYPE.DECK);
        game.Say(ChatManager.ItemDataToStr(Define.Item.type.Material, (uint)Define.Item.index.Gold), CHAT_TYPE.COMMON, MSG_TYPE.ITEM);
        game.Say($"{hero.TableData.CH_Index}", CHAT_TYPE.ALL, MSG_TYPE.CHAR_EVOLVE_10);

        game.Tap("Chatting");
        game.Wait(1.2f);
        album.Take(game, "popup");
        game.Find("Scroll View").Get<Scroll>().ScrollTo(0);
        album.Take(game, "popup-top");
        game.Tap("BtnChannel");
        game.Wait(1.2f);
        album.Take(game, "channels");
    }
}
