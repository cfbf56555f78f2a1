using Galewright.Client.Features.Boxes;
using Galewright.Client.Features.Shop;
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
        Visit<PopupBuyItemInfo>(game, "SpareProduct");
        Visit<PopupCharModel>(game, "SpareCostume");
        Visit<PopupHeroInitConfirm>(game, "SpareHeroReset");
        Visit<Client.Features.GuildContents.PopupGuildMineLog>(game, "SpareMineLog");
    }

    private static void Visit<T>(GameDriver game, string button) where T : Component
    {
        game.Tap(button);
        game.Until<T>();
        game.Back();
    }
}
