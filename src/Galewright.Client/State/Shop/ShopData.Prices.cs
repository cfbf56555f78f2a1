using System.Globalization;
using System.Text.Json.Nodes;
using Orvelle;

namespace Galewright.Client.State;

// Cash products: their ids and prices in the device's store. A price is kept as the store gives it, in invariant digits.
public sealed partial class ShopData
{
    private const double MicrosPerUnit = 1_000_000;

    public string store_nation => "";

    public string price_currency_code { get; private set; } = "";

    public Struct.DataShop? GetShopDataByProductID(string? productID)
    {
        if (string.IsNullOrEmpty(productID))
        {
            Debuger.LogError("productID is null");
            return null;
        }
        Struct.DataShop? found = null;
        foreach (var product in m_shopList.Where(product => product.aos_pid == productID))
        {
            uint index = product.shop_index;
            if (found is null)
                Debuger.Log($"find : {index}");
            else
                Debuger.LogError($"conflicted Product ID : {index}, {found.shop_index}");
            found = product;
        }
        return found;
    }

    /// <summary>
    /// Writes the store's prices into whatever products are held by the time it answers. The store answers after the list has been
    /// drawn, so an open shop redraws the prices in its market's currency.
    /// </summary>
    public void OnSuccessPriceLocalization(string reply)
    {
        var json = JsonNode.Parse(reply);
        if (json?["response_code"]?.ToString() != "0")
        {
            Debuger.LogError($"GetPriceLocalization response_code not 0 : {reply}");
            return;
        }
        price_currency_code = json["value"]?["price_currency_code"]?.ToString() ?? "";
        var prices = json["value"]?["price"] as JsonObject ?? [];
        foreach (var product in m_shopList)
        {
            if (double.TryParse(prices[product.aos_pid]?.ToString(), CultureInfo.InvariantCulture, out double micros))
                product.price_str = (micros / MicrosPerUnit).ToString("0.##", CultureInfo.InvariantCulture);
        }
        Changed?.Invoke();
    }

    public void OnFailPriceLocalization(string reply) => Debuger.LogError($"GetPriceLocalization error : {reply}");

    private void SetShopListData(List<Struct.DataShop> products)
    {
        m_shopList.ReplaceWith(products);
        m_shopList.ForEach(NoteSaleEnd);
        string[] storeIds = [.. m_shopList.Select(product => product.aos_pid).Where(id => id is not ("" or "0"))];
        Debuger.Log($"GetPriceLocalization : {storeIds.Length}");
        OVPlugController.Instance.GetPriceLocalization(storeIds, new(OnSuccessPriceLocalization, OnFailPriceLocalization));
    }
}
