namespace Orvelle.Example;

// What the SDK and the push service say of their own accord.
public partial class OVExampleBase
{
    public void OnTokenReceived(string token) => OVUtils.Log("Received a registration token.");

    public void OnMessageReceived(Galewright.Client.Startup.PushMessage message) => OVUtils.Log("Received a new message from: " + message.From);

    public void OnViewClose(string reply) => SampleLog.Reply("OnViewClose", reply);

    public void OnViewError(string reply) => SampleLog.Reply("OnViewError", reply);

    public void OnRetryPurchase(string reply)
    {
        SampleLog.Reply("OnRetryPurchase", reply);
        if (Verify.Read(reply) is not { value: { } purchase })
        {
            OVUtils.LogError("OnRetryPurchase: the reply holds no purchase.");
            return;
        }
        OVUtils.Log(purchase.pay_id);
        OVPlugController.Instance.FinishPurchase(purchase.order_id, purchase.pay_id);
    }

    public void OnRetryUnfinishedPurchaseStart(string reply) => SampleLog.Reply("OnRetryUnfinishedPurchaseStart", reply);

    public void OnRetryUnfinishedPurchaseEnd(string reply) => SampleLog.Reply("OnRetryUnfinishedPurchaseEnd", reply);

    public void OnReceiveNotification(string reply) => SampleLog.Reply("OnReceiveNotification", reply);

    public void OnUnfinishPurchaseCount(string reply) => SampleLog.Reply("OnUnfinishPurchaseCount", reply);

    public void OnProfileChange(string reply) => SampleLog.Reply("OnProfileChange", reply);

    public void OnIncompletePurchase(string reply) => SampleLog.Reply("OnIncompletePurchase", reply);
}
