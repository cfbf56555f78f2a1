/*
 * Pays for cash orders through OVPlugController and turns the store's JSON replies into receipts
 * for the server. A new payment runs from PayInStore through OnSuccessSDKPurchase to ProcessTake;
 * an interrupted one runs from RetryUnfinishedPurchase through OnUnfinishedListed to the same
 * ProcessTake. FinishPurchase closes the store's transaction once the server has accepted the
 * receipt or called it a duplicate. Failures on either path end in OnFailBuy, which releases the
 * pending state.
 */
using Orvelle;
using static galeproto.Packet;

namespace Galewright.Client.Features.Shop;

// The part that speaks to the device's store. Receipts, tokens and payloads never reach the log.
public sealed partial class PurchaseManager
{
    private const int DeclinedByPlayer = 20000;

    /// <summary>
    /// Held only while the list of unfinished purchases is awaited. ClearData does not touch it, so
    /// both handlers of that list reset it themselves.
    /// </summary>
    private Action? m_onNone;

    /// <summary>
    /// Hands the first purchase that was paid but never delivered to the server. Without one, neither callback runs, only
    /// <paramref name="onNone"/>.
    /// </summary>
    public void RetryUnfinishedPurchase(Action<PURCHASE_TAKE.Ack>? onFinish, Action<ErrorData>? onFail, Action? onNone = null)
    {
        // While another purchase is pending, none of the three callbacks runs. m_onNone is set
        // only after this check, so an ignored call cannot replace the one that is waiting.
        if (!Begin(onFinish, onFail))
            return;
        m_onNone = onNone;
        OVPlugController.Instance.RetryUnfinishedPurchase(new(OnUnfinishedListed, OnFailUnfinished));
    }

    /// <summary>
    /// A missing transaction_id is logged and sent as "dummy", so the receipt still reaches the
    /// server. A new payment passes the store's whole reply as webResult, a retry the word "empty".
    /// </summary>
    private static Struct.DataReceipt CreateReceiptFromVerifyValue(Purchase.Value value, string webResult)
    {
        bool lacksTransaction = string.IsNullOrEmpty(value.transaction_id);
        if (lacksTransaction)
            Debuger.LogError("transaction_id is null");
        return new()
        {
            pay_type = PayType,
            pay_id = value.pay_id,
            transaction_id = lacksTransaction ? "dummy" : value.transaction_id,
            purchaseToken = value.purchase_token,
            payload = value.user_payload,
            dev_payload = value.developer_payload,
            product_id = value.store_product_id,
            web_result = webResult,
        };
    }

    /// <summary>
    /// The store's transaction is finished whatever the server, but the sale is reported only from
    /// the live server and only with a price text, since that text becomes af_revenue.
    /// </summary>
    private static void FinishPurchase(Struct.DataShop product, Struct.DataReceipt receipt)
    {
        OVPlugController.Instance.FinishPurchase(receipt.transaction_id, receipt.pay_id);
        if (GameEnvRuntime.TargetServer != login.Define.TypeServer.TYPE_LIVE_SERVER || product.price_str.Length == 0)
            return;
        string currency = Shop.price_currency_code;
        (string Name, string Value)[] origin = [("af_currency", currency), ("price_currency_code", currency), ("store_nation", Shop.store_nation)];
        (string, string)[] sale = [("af_content_type", product.aos_pid), ("af_revenue", product.price_str), ("af_quantity", "1")];
        // Currency and nation are dropped when empty, while the sale entries are sent regardless.
        // With a currency but no nation the event has five entries: two for the currency and three
        // for the sale.
        Device.Current.Analytics.SendEvent("af_purchase", origin.Where(pair => pair.Value.Length > 0).Concat(sale).ToDictionary());
    }

    /// <summary>
    /// The product id is checked before the editor, so a product without one reports
    /// Make_PIDNotFound there too. When Purchase returns false, the failure is raised here with
    /// both SDK codes 0, and the player reads "Make_SDKPurchaseError:0 : 0".
    /// </summary>
    private void PayInStore(Struct.DataShop product, PURCHASE_MAKE.Ack order)
    {
        var handler = new OVEventHandler(reply => OnSuccessSDKPurchase(product, reply), OnFailSDKPurchase);
        if (product.aos_pid is "" or "0")
            OnFailBuy(new(ErrorType.Make_PIDNotFound, Ack.For(order)));
        else if (WorldData.isEditor)
            OnFailBuy(new(ErrorType.Make_Editor, Ack.For(order)));
        else if (!OVPlugController.Instance.Purchase(product.aos_pid, order.payload, handler))
            OnFailBuy(new(ErrorType.Make_SDKPurchaseError));
    }

    /// <summary>
    /// The product is the one captured when payment began, not m_data. A reply without a value
    /// gives a receipt with empty ids and "dummy" as its transaction, with the raw reply kept in
    /// web_result.
    /// </summary>
    private void OnSuccessSDKPurchase(Struct.DataShop product, string reply) =>
        ProcessTake(product, CreateReceiptFromVerifyValue(Purchase.Read<Purchase.Verify>(reply).value ?? new(), reply));

    private void OnFailSDKPurchase(string reply)
    {
        var failure = Purchase.Read<Purchase.Verify>(reply);
        // This reply holds its result code inside value. Without a value it counts as 0, for which
        // the message shows the raw codes.
        int result = failure.value?.result_code ?? 0;
        // A payment that the player declined is no fault.
        string line = $"store purchase failed : response_code {failure.response_code}, result_code {result}";
        if (result == DeclinedByPlayer)
            Debuger.Log(line);
        else
            Debuger.LogError(line);
        OnFailBuy(new(ErrorType.Make_SDKPurchaseError, null, failure.response_code, result));
    }

    private void OnUnfinishedListed(string reply)
    {
        // Taken out of the field first, so that a retry started from within the callback keeps the
        // onNone of its own.
        var onNone = m_onNone;
        m_onNone = null;
        // A missing list and an empty one both count as none. Only the first entry is handled in
        // one call. The branch below sets m_data because OnFailTake needs it to finish a
        // duplicate.
        if (Purchase.Read<Purchase.VerifyArray>(reply).value is not [var first, ..])
        {
            // Released before onNone runs, so that the callback can begin a purchase.
            IsPending = false;
            onNone?.Invoke();
        }
        else if ((m_data = Shop.GetShopDataByProductID(first.store_product_id)) is { } product)
            ProcessTake(product, CreateReceiptFromVerifyValue(first, "empty"));
        else
            OnFailBuy(new(ErrorType.Need_ShopRefresh));
    }

    private void OnFailUnfinished(string reply)
    {
        m_onNone = null;
        var failure = Purchase.Read<Purchase.VerifyArray>(reply);
        // This reply gives its result code as text at the top level, unlike that of a payment;
        // text that is no integer counts as 0.
        int result = int.TryParse(failure.result_code, out int number) ? number : 0;
        OnFailBuy(new(ErrorType.Make_SDKUnfinishedPurchaseError, null, failure.response_code, result));
    }
}
