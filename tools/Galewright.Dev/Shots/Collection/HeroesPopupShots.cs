/*
 * Opens four hero popups for each of two accounts, some by tapping and some directly through their
 * classes. The local Take waits, saves the picture and then goes back one step, so every block has
 * to leave exactly one popup for it to close.
 */
using galecore;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Dev.Shots.Collection;

/// <summary>The filter, a hero at a glance, a costume's preview and the formation upgrade.</summary>
internal sealed class HeroesPopupShots : IShotScript
{
    private const uint FirstStage = 100101;

    public void Run(Album album)
    {
        Shoot(album, Account.New, "new-");
        Shoot(album, Account.Developed, "");
    }

    private static void Shoot(Album album, Account account, string prefix)
    {
        using var game = GameDriver.StartInLobby(account);
        game.Tap("BaseUI/Character");
        game.Tap("Filter");
        game.Tap("GridJob/FilterToggle");
        Take("filter");

        PopupCharInfo.Show(WindowCharInventory.GetFirstHaveCharacter());
        Take("glance");

        var costume = WorldData.Tables.CostumeDataDic.Values.First();
        Popup.CharModeling.Open();
        // Builds a hero of the costume's own group, so the preview works without the player owning
        // either.
        Popup.CharModeling.SetCharData(new CharData(costume.CC_Group, 0, 1) { CostumeIndex = costume.CC_Index });
        Take("costume");

        game.OpenDeck(FirstStage);
        game.Tap("BtnEnchant");
        game.Tap("PopupFormationUpgrade/Button3");
        // Taps upgrade for the developed account only; the beginner's picture shows the popup
        // untouched.
        if (account == Account.Developed)
            game.Tap("BtnUpgrade");
        Take("formation");

        void Take(string name)
        {
            game.Wait(1.5f);
            album.Take(game, prefix + name);
            game.Back();
        }
    }
}
