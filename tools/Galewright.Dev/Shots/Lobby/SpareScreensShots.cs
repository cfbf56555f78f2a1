using Galewright.Client.Features.Crossroad;
using Galewright.Client.Features.Guild;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.Startup;
using Galewright.Client.State;

namespace Galewright.Dev.Shots.Lobby;

/// <summary>
/// The screens that nothing in the game leads to, each from its button of the spare-screens scene: the crossroad's mercenary,
/// the hall's shop and gifts pages, the diplomacy letter and the class choice; and the opening film from the settings.
/// </summary>
internal sealed class SpareScreensShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.Start(new() { FirstScene = "SpareScreens" }, new GameSetup { Account = Account.Developed });
        game.Server.FinishTutorial();
        LocalSdk.AgreeToTerms();
        game.EnterLobby();
        game.JoinResidentGuild();

        // The story's last team, as a player who has fought stages keeps it.
        var decks = WorldData.Player.DeckData;
        decks.UpdateOffenceDeck(galeproto.Define.TypeMode.TYPE_MODE_DUNGEON,
            new DeckInfo { CharList = [.. WorldData.Player.GetCharacterList().OrderByDescending(hero => hero.Power).Take(Constant.MAX_TEAM_MEMBER)] });
        decks.SaveOffenceDeck(galeproto.Define.TypeMode.TYPE_MODE_DUNGEON);
        game.Wait(1);
        album.Take(game, "menu");

        Visit<PopupCrossroadRentHero>("SpareMercenary", "mercenary");
        Visit<PopupGuildShop>("SpareGuildShopPage", "guild-shop-page");
        WindowManager.Instance.CloseAllWindow();
        game.Wait(1);
        Visit<PopupGuildPresent>("SpareGuildGiftsPage", "guild-gifts-page");
        WindowManager.Instance.CloseAllWindow();
        game.Wait(1);
        Visit<PopupWriteDiplomacy>("SpareWriteDiplomacy", "diplomacy-letter");
        Visit<PopupSelectCharClass>("SpareClassChoice", "class-choice");

        Popup.GameSetting.Open();
        game.Tap("PopupGameSetting/BtnIntro");
        game.Until<Client.Features.Tutorial.PopupMovie>();
        game.Wait(3);
        album.Take(game, "opening-film");

        void Visit<T>(string button, string name) where T : Component
        {
            game.Tap(button);
            game.Until<T>();
            game.Wait(1);
            album.Take(game, name);
            Popup.Instance.CloseAllPopup();
            game.Wait(0.5f);
        }
    }
}
