/*
 * Walks through the collection's tabs twice, in a separate game for each account. The beginner's
 * pictures get the prefix "new-", which keeps them from overwriting the developed account's in the
 * same album.
 */
using Galewright.Client.Battle;
using Galewright.Client.Heroes;

namespace Galewright.Dev.Shots.Collection;

/// <summary>The five pages of the collection, for a beginner and for a developed account.</summary>
internal sealed class CollectionShots : IShotScript
{
    public void Run(Album album)
    {
        Shoot(album, Account.New, "new-");
        Shoot(album, Account.Developed, "");
    }

    private static void Shoot(Album album, Account account, string prefix)
    {
        using var game = GameDriver.StartInLobby(account);
        game.Tap("BaseUI/Collection");
        Take("heroes");
        game.Tap(Scene.FindAll<CharInvenSlot>()[1]);
        // Only the developed account steps back a grade; the beginner's hero is taken as it opens.
        if (account == Account.Developed)
            game.Tap("BtnPrevGrade");
        Take("hero");
        game.Tap("Tab1");
        if (account == Account.Developed)
            game.Tap(Scene.FindAll<SynergySlot>()[2]);
        Take("synergies");
        game.Tap("Tab2");
        Take("card-sets");
        // Indexes throw if too few slots exist, so the beginner uses the first set and the
        // developed account the third.
        game.Tap(Scene.FindAll<CollectionCardSlot>()[account == Account.New ? 0 : 2]);
        Take("card-set");

        void Take(string name)
        {
            game.Wait(1.5f);
            album.Take(game, prefix + name);
        }
    }
}
