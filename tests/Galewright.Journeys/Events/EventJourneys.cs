using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Letter = Galewright.LocalServer.Mail.Letter;
using Mailbox = Galewright.LocalServer.Mail.Mailbox;

namespace Galewright.Journeys.Events;

/// <summary>The way into an event tab, as a player takes it: the special events, then the tab's button.</summary>
internal static class EventTabs
{
    public static void Open(GameDriver game, uint tab)
    {
        if (!game.IsShown("WindowGeneralShop"))
        {
            game.Tap("Shortcuts/SpecialEvent");
            game.Until<WindowGeneralShop>();
        }
        game.Tap(Scene.FindAll<ShopMenuBtn>().Single(button => button.Node.IsActiveInHierarchy && button.UiData is { SU_ShopType: 3 } row && row.SU_TabNumber == tab));
        game.Until(() => WindowGeneralShop.Current?.Node.Child($"{WorldData.Tables.GetShopUIData(3, tab)!.SU_LayoutType}").IsActiveInHierarchy == true);
    }

    /// <summary>The letters of the server's books that an event has sent.</summary>
    public static List<Letter> EventLetters(GameDriver game) =>
        [.. game.Server.Read<Mailbox>().Waiting.Where(letter => letter.Type == galeproto.Define.TypePost.TYPE_POST_EVENT_REWARD)];
}
