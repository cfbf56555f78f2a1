/*
 * Drives one game through the crossroad's screens and photographs them. States that would take
 * long to play are written into the server's CrossroadRun, followed by a new login and Open so
 * that the client shows them; the buff choice and the page reward are set in the client's own data
 * instead. Popups are closed between pictures, because the next tap is meant for the board
 * beneath.
 */
using Galewright.Client.Features.Crossroad;
using Galewright.Client.Framework;
using WorldData = Galewright.Client.State.WorldData;
using CrossroadRun = Galewright.LocalServer.Crossroad.CrossroadRun;

namespace Galewright.Dev.Shots.Crossroad;

/// <summary>The crossroad board, a battle's foes, the shrine, the healer with nobody to mend, a buff to choose, the buffs gathered,
/// the revive potion, and a merchant on the second page before and after a purchase, and a finished page's reward.</summary>
internal sealed class CrossroadModesShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby();
        Open(game);
        Popup.Instance.CloseAllPopup();
        // The last character in the player's list; the edit below gives it no health, so the run
        // has a fallen hero.
        ulong fallen = WorldData.Player.GetCharacterList()[^1].UID;
        game.Server.Edit<CrossroadRun>(run => (run.IsAnnounced, run.Piece, run.Past, run.Buffs, run.Heroes) =
            (true, 2, [2], [new() { Type = 1, Count = 2 }, new() { Type = 4, Count = 1 }], [new() { Uid = fallen, Hp = 0, Sp = 0 }]));
        game.Relogin();
        Open(game);
        Take("board");

        game.Tap(Tile(5).Node);
        game.Until<PopupCrossroadBattleReady>();
        Take("foes");
        Popup.Instance.CloseAllPopup();
        game.Tap(Tile(4).Node);
        Take("shrine");
        Popup.Instance.CloseAllPopup();

        // The healer, with nobody wounded to mend.
        Popup.CrossroadApplySpecial.Open();
        Popup.CrossroadApplySpecial.SetData(galeproto.Define.TypeCrossRoadTile.TYPE_CR_HEAL_1, null);
        Take("healer-nobody-wounded");
        Popup.Instance.CloseAllPopup();

        game.Tap("BtnBuff");
        Take("buffs");
        Popup.Instance.CloseAllPopup();
        game.Tap("BtnRevive");
        Take("revive");
        Popup.Instance.CloseAllPopup();

        WorldData.Instance.Crossroad.SetWinSelectBuffList([new() { type_buff = 2, buff_count = 1 }, new() { type_buff = 3, buff_count = 1 }, new() { type_buff = 5, buff_count = 1 }]);
        // The popup is filled from the list set just above, so that list has to be in place before
        // SetData and Open.
        Popup.CrossroadBuffSelect.SetData(null);
        Popup.CrossroadBuffSelect.Open();
        game.Step();
        Popup.CrossroadBuffSelect.SelectBuff(1);
        Take("buff-choice");
        Popup.Instance.CloseAllPopup();

        // Moves the run to the second page, as Page counts from 0, and clears the pending tile.
        // Tile 4, the shrine on the earlier page, is a merchant here.
        game.Server.Edit<CrossroadRun>(run => (run.Page, run.Piece, run.Past, run.PendingTile) = (1, 1, [1], 0));
        game.Relogin();
        Open(game);
        Popup.Instance.CloseAllPopup();
        Take("merchant-ahead");
        game.Tap(Tile(4).Node);
        game.Until<PopupCrossroadMerchant>();
        game.Tap(Popup.CrossroadMerchant.Slots[1]);
        Take("merchant");
        game.Tap("PopupCrossroadMerchant/Background/Buttons/BtnBuy");
        // The purchase closes the merchant's popup, so its disappearance is the sign that the
        // board can be photographed.
        game.UntilGone<PopupCrossroadMerchant>();
        Take("merchant-bought");

        // A finished page's reward, which follows no battle.
        WorldData.Instance.Crossroad.SetPageReward([new() { type = galeproto.Define.Item.type.User, item = new() { index = (uint)galeproto.Define.Item.index.Ruby, count = 100 } }]);
        game.Until<WindowCrossroad_Main>().ShowOpenPageRewardWin();
        Take("page-cleared");

        // The second of waiting lets popups and movements settle. Popups stay open afterwards, so
        // callers close them.
        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }


    /// <summary>
    /// Finds the tile on show with this index. Inactive tiles are passed over, and First throws if
    /// no active one matches.
    /// </summary>
    private static CrossroadTile Tile(uint index) =>
        Scene.FindAll<CrossroadTile>().First(tile => tile.GetTileIndex() == index && tile.Node.IsActive);

    /// <summary>
    /// Enters from the lobby. The window can be there before the run's data, so a FinishTileIndex
    /// above 0 is awaited as well, and then three seconds more before anything is tapped.
    /// </summary>
    private static void Open(GameDriver game)
    {
        game.TapBuilding("LobbyBtn_Crossroad");
        game.Until<WindowCrossroad_Main>();
        game.Until(() => WorldData.Instance.Crossroad.FinishTileIndex > 0);
        game.Wait(3);
    }
}
