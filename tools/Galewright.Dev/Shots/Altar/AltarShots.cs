/*
 * Plays through the altar in a single game and saves a picture after each step. The server grants
 * the fragments before login, so the list has slots to tap. Control runs straight down Run, each
 * tap relying on the window or popup that the one before it left open. The local Take lets the
 * screen settle for a second, and ListSlots searches the scene afresh whenever it is enumerated.
 */
using galeproto;
using Galewright.Client.Features.Altar;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Dev.Shots.Altar;

/// <summary>The altar: fragments registered with their preview, the purity under way and its rewards, the reset tab, and the
/// piece-purify event's tab that sends the player there.</summary>
internal sealed class AltarShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.Grant(Define.Item.type.Character_frag, 10300, 6);
            server.Grant(Define.Item.type.Character_frag, 10200, 4);
        });
        game.Tap("LobbyBtn_Altar");
        var window = game.Until<WindowAltar>();
        Take("window");

        foreach (CharSlot slot in ListSlots().Take(3))
            game.Tap(slot);
        game.Tap(ListSlots().First());
        Take("registered");

        game.Tap("PurityWin/Regist/PurityBtn");
        game.Until<PopupMsgBox>();
        game.Tap("ButtonAccept");
        // Bypasses the local Take and its one-second wait, because the moment matters here: the
        // pictures fall 0.5 and 2 seconds after the tap on accept.
        game.Wait(0.5f);
        album.Take(game, "purifying");
        game.Wait(1.5f);
        album.Take(game, "rewards");
        Popup.Instance.CloseAllPopup();

        game.Tap("Common/Tab1");
        Take("reset");
        game.Tap(ListSlots().First());
        Take("reset-chosen");
        WindowManager.Instance.CloseAllWindow();

        // The piece-purify event's tab, before and after a quest is drawn.
        game.Tap("Shortcuts/SpecialEvent");
        game.Until<WindowGeneralShop>();
        // Single throws unless exactly one visible button has this shop type and tab, so a changed
        // shop table stops the script here instead of photographing another tab.
        game.Tap(Scene.FindAll<ShopMenuBtn>().Single(button => button.Node.IsActiveInHierarchy && button.UiData is { SU_ShopType: 3, SU_TabNumber: 12 }));
        Take("purify-event");
        game.Tap("Type17/Touch");
        game.Until(() => game.IsShown("Type17/EventPurifyUI/EventQuestUI/EventText"));
        Take("purify-quest");
        game.Tap("Type17/EventPurifyUI/EventQuestUI/RefreshBtn");
        Take("purify-swap");

        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }

        // Keeps to active slots under CommonList, as the scene may hold other CharSlot nodes too.
        IEnumerable<CharSlot> ListSlots() =>
            Scene.FindAll<CharSlot>().Where(slot => slot.Node.IsActive && slot.Node.IsWithin(game.Find("CommonList")));
    }
}
