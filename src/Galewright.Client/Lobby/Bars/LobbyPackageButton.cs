/*
 * Shows a package's name and remaining time, and hides the button once the offer has ended.
 * OnStart reads the shop and tab from the node's name, and OnLateUpdate then checks each frame
 * that time is left and the package is still on offer.
 */
using System.Globalization;

namespace Galewright.Client.Lobby;

/// <summary>A shortcut to a timed package, whose node is named after its shop and tab, "4_101". Once it hides it stays hidden for the scene.</summary>
public sealed class LobbyPackageButton : Component
{
    private const uint FirstOfferTab = 101;
    private const uint FollowUpTab = 102;

    [Child] private readonly Label m_name = null!;
    [Child] private readonly Label m_time = null!;

    private uint m_shopNum;
    private uint m_tabNum;

    private static ShopData Shop => WorldData.Instance.ShopData;

    public void OnClickButton() => Popup.EventProduct.SetData(m_tabNum);

    protected override void OnStart()
    {
        // The name must hold two numbers joined by an underscore: "4_101" gives shop 4 and tab
        // 101. Anything else throws here.
        string[] numbers = Node.Name.Split('_');
        m_shopNum = uint.Parse(numbers[0], CultureInfo.InvariantCulture);
        m_tabNum = uint.Parse(numbers[1], CultureInfo.InvariantCulture);
        if (Shop.GetShopItemList(m_shopNum, m_tabNum) is [var first, ..])
            m_name.Key = first.name_string;
        else
            Node.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        // The refresh time is on the same clock as Clock.RealTime, so the difference is the
        // seconds left.
        float secondsLeft = Shop.GetRefreshTime(m_shopNum, m_tabNum) - Clock.RealTime;
        if (secondsLeft > 0 && IsOnOffer())
            m_time.Text = Util.GetTimeBoxLeftTimeShortStr(secondsLeft);
        else
            Node.SetActive(false);
    }

    private static bool IsBought(Struct.DataShop product) => Shop.GetPurchaseData(product.shop_index, 1) is not null;

    private bool IsOnOffer()
    {
        var products = Shop.GetShopItemList(m_shopNum, m_tabNum);
        // The follow-up tab is offered only after the first product of tab 101 is bought and until
        // its own first product is. If tab 101 is empty, the general rule below decides.
        if (m_tabNum == FollowUpTab && Shop.GetShopItemList(m_shopNum, FirstOfferTab) is [var firstOffer, ..])
            return IsBought(firstOffer) && products is [var followUp, ..] && !IsBought(followUp);
        // One available product is enough. A buy_max of 0 counts as available without looking at
        // the purchases left.
        return products.Any(product => product.buy_max == 0 || Shop.GetLeftBuyCount(product) > 0);
    }
}
