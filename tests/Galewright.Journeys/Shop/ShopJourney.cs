using galeproto;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.State;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Journeys.Shop;

/// <summary>What the shop's journeys share: the shop's state, its window and the way in from the town.</summary>
internal static class ShopJourney
{
    public static ShopData ShopState => WorldData.Instance.ShopData;

    public static WindowGeneralShop Window => WindowManager.Instance.GetWindow<WindowGeneralShop>(WINDOW_TYPE.GeneralShop);

    public static Struct.DataShop Product(uint index) => ShopState.GetShopData(index)!;

    /// <summary>Opens the shop by a button of the town, unless it is open already, once the offers that greet a login are closed.</summary>
    public static void OpenShop(GameDriver game, string button)
    {
        if (Window.IsOpened)
            return;
        Popup.Instance.CloseAllPopup();
        game.Step(2);
        game.Tap(button);
        game.Until<WindowGeneralShop>();
    }
}
