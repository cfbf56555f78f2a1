/*
 * Starts at the SpareScreens scene with a developed account, enters the lobby, and opens one
 * screen after another by tapping that scene's buttons. Visit handles the screens that a single
 * step back leaves; the two guild pages come last, since the account joins a guild just before
 * them.
 */
using Galewright.Client.Features.Boxes;
using Galewright.Client.Features.Guild;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.Lobby;
using Galewright.Client.Startup;

namespace Galewright.Journeys.Lobby;

public sealed class SpareScreensTests
{
    [Fact]
    public void TheSceneLogsInAndOpensEveryScreenThatNothingLeadsTo()
    {
        using var game = GameDriver.Start(new() { FirstScene = "SpareScreens" }, new GameSetup { Account = Account.Developed });
        game.Server.FinishTutorial();
        LocalSdk.AgreeToTerms();
        game.EnterLobby();

        Visit<WindowTimeBoxInventory>(game, "SpareBoxes");
        Visit<oldWindowStageSelect>(game, "SpareStages");
        Visit<PopupCharModel>(game, "SpareCostume");
        Visit<PopupHeroInitConfirm>(game, "SpareHeroReset");
        Visit<Client.Features.GuildContents.PopupGuildMineLog>(game, "SpareMineLog");
        Visit<Client.Features.Crossroad.PopupCrossroadRentHero>(game, "SpareMercenary");
        Visit<Client.Features.Guild.PopupWriteDiplomacy>(game, "SpareWriteDiplomacy");
        Visit<PopupSelectCharClass>(game, "SpareClassChoice");

        game.JoinResidentGuild();
        // Each page is a function, so the popup is looked up afresh at every check of the wait,
        // not once when this array is built.
        foreach (var (button, page) in new (string, Func<PopupBase>)[] { ("SpareGuildShopPage", () => Popup.GuildShop), ("SpareGuildGiftsPage", () => Popup.GuildPresent) })
        {
            game.Tap(button);
            // The page counts as reached only with the guild window active too, so both are closed
            // together below.
            game.Until(() => page().IsOpened && game.Find("WindowGuild").IsActiveInHierarchy);
            WindowManager.Instance.CloseAllWindow();
            // The next round taps another of these buttons, so wait until they show again.
            game.Until(() => game.IsShown(button));
        }
    }

    /// <summary>
    /// Leaves by one step back, so T must be a screen that this closes, or the next button can't be
    /// reached.
    /// </summary>
    private static void Visit<T>(GameDriver game, string button) where T : Component
    {
        game.Tap(button);
        game.Until<T>();
        game.Back();
    }
}
