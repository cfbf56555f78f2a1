using System.Text.Json;
using Orvelle;

namespace Galewright.Client.Startup;

/// <summary>A store in which everything is free. Like a real one, it keeps a purchase until the game reports it delivered.</summary>
public sealed class LocalStore
{
    private const string UnfinishedName = "UnfinishedPurchases";
    private const int CancelledCode = 20000;

    public List<Receipt> Unfinished => JsonSerializer.Deserialize<List<Receipt>>(DeviceMemory.Read(UnfinishedName) ?? "[]") ?? [];

    private const long MicrosPerUnit = 1_000_000;

    /// <summary>
    /// The store lists each product at the price point of its catalogue price in the currency of the player's market, which follows
    /// the game's language as a store's country follows its account; a product the game does not sell is left out, as a store
    /// leaves out an id it does not know. Nothing is charged all the same.
    /// </summary>
    public static object PricesOf(string[] productIds)
    {
        string currency = StoreMarkets.CurrencyOf(LanguageManager.CurrentLanguage);
        return new
        {
            price_currency_code = currency,
            price = productIds.Distinct()
                .Select(id => (Id: id, Product: WorldData.Instance.ShopData.GetShopDataByProductID(id)))
                .Where(entry => entry.Product is { buy_type: 0 })
                .ToDictionary(entry => entry.Id, entry => (long)(StoreMarkets.PriceIn(currency, entry.Product!.buy_value) * MicrosPerUnit)),
        };
    }

    public void Purchase(string productId, string payload)
    {
        var product = WorldData.Instance.ShopData.GetShopDataByProductID(productId);
        DeviceSheet.Ask(
            DeviceTexts.Get("Device.Store.Title"),
            DeviceTexts.Get("Device.Store.Text", TitleOf(product, productId)),
            DeviceTexts.Get("Device.Store.Accept"),
            LanguageManager.GetText("DefaultLocal_1"),
            accepted =>
            {
                if (accepted)
                    Sell(productId, payload);
                else
                    ReportCancelled();
            },
            product is null ? [] : PurchaseManager.GoodsOf(product));
    }

    /// <summary>
    /// What a store lists the product as: the game's name for it, or its id where the game names none, and beneath it what it gives,
    /// "Ruby × 300", as a store's page tells the contents of what it sells.
    /// </summary>
    private static string TitleOf(Struct.DataShop? product, string productId)
    {
        if (product is null)
            return productId;
        string name = Util.GetShopItemName(product) is { Length: > 0 } known ? known : productId;
        string goods = Util.ListOf(PurchaseManager.GoodsOf(product).Select(good => $"{Util.GetItemName(good.Type, good.Index)} {Util.GetMultiplierText((ulong)good.Change)}"));
        return goods.Length == 0 || goods == name ? name : $"{name}\n{goods}";
    }

    public void Finish(string payId) => Keep(Unfinished.Where(receipt => receipt.pay_id != payId));

    private static void ReportCancelled() => LocalSdk.Reply(
        OVPlugController.MainKey,
        Constants.Callbacks.onPurchaseFail,
        JSON.ToJson(new { response_code = Constants.ResponseCode.USER_CANCEL, value = new { result_code = CancelledCode } }));

    private static void Keep(IEnumerable<Receipt> receipts) => DeviceMemory.Write(UnfinishedName, JsonSerializer.Serialize(receipts));

    private void Sell(string productId, string payload)
    {
        var receipt = new Receipt(
            DeviceMemory.NewId(), payload, DeviceMemory.NewId(), DeviceMemory.NewId(), productId, payload,
            new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds());
        Keep([.. Unfinished, receipt]);
        LocalSdk.Succeed(OVPlugController.MainKey, Constants.Callbacks.onPurchase, receipt);
    }

    /// <param name="purchased_time">In milliseconds, as a real store sends it: wider than 32 bits.</param>
    public sealed record Receipt(
        string pay_id, string user_payload, string transaction_id, string purchase_token, string store_product_id,
        string developer_payload, long purchased_time = 0);
}
