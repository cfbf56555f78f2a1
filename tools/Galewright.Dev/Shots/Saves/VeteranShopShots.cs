using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Driver.Saves;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Dev.Shots.Saves;

/// <summary>Every tab of the three shops as a veteran sees them, with the stock that such a player has left.</summary>
internal sealed class VeteranShopShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = SavedGames.Start(SaveKind.Veteran);
        Popup.Instance.CloseAllPopup();
        game.Tap("LobbyBtn_Shop");
        game.Wait(1);
        var window = WindowManager.Instance.GetWindow<WindowGeneralShop>(WINDOW_TYPE.GeneralShop);
        // The save's own device plays it as its guest, not as the developer's sign-in that the driver uses.
        Galewright.Client.State.WorldData.Instance.SNSProvider = login.Define.TypeConnect.TYPE_CONNECT_GUEST;
        foreach (uint shop in new uint[] { 1, 2, 3 })
        {
            window.SelectFirstMenu(shop);
            game.Wait(0.3f);
            var tabs = Scene.FindAll<ShopMenuBtn>().Where(tab => tab.Node.IsActiveInHierarchy && tab.UiData is not null)
                .Select(tab => tab.UiData!).ToList();
            foreach (var tab in tabs)
            {
                window.SelectMenu(tab);
                game.Wait(0.8f);
                Popup.Instance.CloseAllPopup();
                game.Step(2);
                album.Take(game, $"shop-{tab.SU_ShopType}-{tab.SU_TabNumber}");
            }
        }
    }
}
