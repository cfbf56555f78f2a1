namespace Orvelle.Example;

// Store purchases.
public partial class OVExampleBase
{
    private const string OnestoreSample1 = "vantor_sample1";
    private const string OnestoreSample2 = "vantor_sample2";
    private const string UserPayload = "MY PAYLOAD";
    private const string IdentityValue = "MY CI";
    private const string IdentityIssueDate = "CI ISSUE DATE";
    private const string SamplePurchaseId = "PURCHASE01";
    private const string SamplePayId = "PAY01";

    public void RetryUnfinishedPurchase()
    {
        OVUtils.Log("OV::show retryUnfinishedPurchase");
        Bridge.RetryUnfinishedPurchase(SampleLog.Handler(
            "retryUnfinishedPurchase succ: ", "retryUnfinishedPurchase fail: ",
            reply => SetResult("get Success \n" + reply), reply => SetResult("get fail \n" + reply)));
    }

    public void PurcaseOnestore() => BuyShown("OV::Purchase Onestore - " + OnestoreSample1, OnestoreSample1, "Purchase");

    public void PurcaseOnestore2() => BuyShown("OV::Purchase Onestore - " + OnestoreSample2, OnestoreSample2, "Purchase");

    public void Purchase1() => BuyShown("OV::Purchase - " + OVSampleSettings.Consumable1, OVSampleSettings.Consumable1, "Purchase");

    public void NonConsumablePurchase() =>
        BuyShown("OV::Purchase - " + OVSampleSettings.NonConsumable1, OVSampleSettings.NonConsumable1, "Non_Consumable Purchase");

    public void NonConsumablePurchase2() =>
        BuyShown("OV::Purchase - " + OVSampleSettings.NonConsumable2, OVSampleSettings.NonConsumable2, "Non_Consumable Purchase");

    public void Purchase2(string productId)
    {
        OVUtils.Log("OV::Purchase storeInAppId, isFirstPay");
        Bridge.Purchase(productId, IsFirstPay(), PurchaseHandler());
    }

    public void Purchase3(string productId)
    {
        OVUtils.Log("OV::Purchase storeInAppId, userPayload");
        Bridge.Purchase(productId, UserPayload, PurchaseHandler());
    }

    public void Purchase4(string productId)
    {
        OVUtils.Log("OV::Purchase storeInAppId, isFirstPay, userPayload, ci, ciIssueDate");
        Bridge.Purchase(productId, IsFirstPay(), UserPayload, IdentityValue, IdentityIssueDate, PurchaseHandler());
    }

    public void FinishPurchase2()
    {
        OVUtils.Log("OV::FinishPurchase purchaseId, payId");
        Bridge.FinishPurchase(SamplePurchaseId, SamplePayId);
    }

    public void Restore()
    {
        OVUtils.Log("OV::Restore Purchase");
        Bridge.RestoreCompletedPurchases(SampleLog.Handler("Restore Purchase succ: ", "Restore Purchase fail: ", _ =>
            Bridge.RestoreAllTransaction(SampleLog.Handler("RestoreAllTransaction verify succ: ", "RestoreAllTransaction verify fail: "))));
    }

    public void getPrice()
    {
        OVUtils.Log("OV::getPriceLocalization");
        string[] products = [OVSampleSettings.Consumable1, OVSampleSettings.Consumable2, OVSampleSettings.Subscription1, OVSampleSettings.Subscription2];
        Bridge.GetPriceLocalization(products, SampleLog.Handler(
            "price Localization success: ", "price Localization fail: ",
            reply => SetResult("Success Price Localization \n" + reply), reply => SetResult("Fail Price Localization\n" + reply)));
    }

    private static bool IsFirstPay() => Random.Shared.NextDouble() < 0.5;

    private static OVEventHandler PurchaseHandler() => SampleLog.Handler("Purchase succ: ", "Purchase fail: ");

    private void BuyShown(string line, string productId, string label)
    {
        OVUtils.Log(line);
        Bridge.Purchase(productId, SampleLog.Handler(
            label + " succ: ", label + " fail: ",
            reply => SetResult("Purchase Success \n" + reply), reply => SetResult("Purchase fail \n" + reply)));
    }
}
