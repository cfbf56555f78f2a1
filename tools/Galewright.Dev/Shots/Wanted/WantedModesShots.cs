/*
 * Photographs the bounty office by writing its state straight into the server and then walking the
 * client through it with taps. Each edit is followed by a new login and Open, so that the windows
 * show the edited bounties. One hero's UID is kept from the first edit, to find the same hero's
 * slot among the hunters later. The stamp alone is staged in the client's own data.
 */
using galeproto;
using Galewright.Client.Features.Wanted;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using WorldData = Galewright.Client.State.WorldData;
using Bounties = Galewright.LocalServer.Wanted.Bounties;

namespace Galewright.Dev.Shots.Wanted;

/// <summary>The bounty office: its posters, those of the hardest acts, a hunt under way and at its boss, the hunters, the band and the rewards.</summary>
internal sealed class WantedModesShots : IShotScript
{
    private const uint SecondStage = 900002;

    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Edit<Bounties>(_ => { }));
        Open(game);
        ulong fallen = WorldData.Player.GetCharacterList().Order(Comparer<galecore.CharData>.Create(PopupWantedCharacterInfo.CompareGrade)).First().UID;
        // The four entries show different posters: a band with one monster hurt and one dead, an
        // untouched band, a slot that is off and one that waits. Open needs exactly four.
        game.Server.Edit<Bounties>(bounties => (bounties.Heroes, bounties.Entries) = (
            [new() { Uid = fallen, Hp = 0, Sp = 0 }],
            [
                new() { SlotNum = 1, PlayMap = SecondStage, Monsters = [new() { Uid = 1, Hp = 35, Sp = 40 }, new() { Uid = 2, Hp = 0, Sp = 0 }] },
                new() { SlotNum = 2, PlayMap = 900109 },
                new() { SlotNum = 3, State = Define.TypeContentsState.TYPE_OFF },
                new() { SlotNum = 4, State = Define.TypeContentsState.TYPE_WAIT },
            ]));
        game.Relogin();
        Open(game);
        Take("window");

        game.Tap("Slots/Slot0/BtnStart");
        game.Tap("WantedBuffSlot0");
        game.Tap("WantedBuffSlot2");
        Take("hunt");
        game.Tap("BtnCharInfo");
        // The UID finds the hero set to Hp 0 above, and the active check passes over slots of
        // hidden windows.
        game.Tap(Scene.FindAll<CharSlot>().First(slot => slot.CharData?.UID == fallen && slot.Node.IsActive));
        Take("hunters");
        Popup.Instance.CloseAllPopup();

        game.Tap("Slots/Slot1/BtnStart");
        Take("boss-stage");
        game.Tap("BtnMonsterIcon");
        Take("band");
        game.Back();
        game.Tap("BtnRewardIcon");
        Take("rewards");
        Popup.Instance.CloseAllPopup();

        WorldData.Player.WantedData.EffectSlotNum = 3;
        // The field was set on the client alone, so the window is told to redraw by hand.
        WindowManager.Instance.GetWindow<WindowWanted>(galecore.WINDOW_TYPE.Wanted).UpdateUI();
        game.Wait(0.25f);
        album.Take(game, "stamp");

        // A hunter of level 70 is offered the hardest acts the next day.
        game.Server.SetCount(Define.Item.index.EXP, WorldData.Tables.GetAccountExpByLevel(70));
        // The old day goes with an emptied list, so Open returns only once four entries are there
        // again.
        game.Server.Edit<Bounties>(bounties => (bounties.Day, bounties.Entries) = (new DateOnly(2000, 1, 1), []));
        game.Relogin();
        Open(game);
        Take("window-hardest");

        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }

    private static void Open(GameDriver game)
    {
        game.Tap("LobbyBtn_Wanted");
        game.Until<WindowWanted>();
        game.Until(() => WorldData.Player.WantedData.WantedList.Count == 4);
    }
}
