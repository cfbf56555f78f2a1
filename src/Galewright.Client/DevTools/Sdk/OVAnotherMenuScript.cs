using System.Text.Json.Nodes;
using Permission = Orvelle.Constants.Android.Permission;

namespace Orvelle.Example;

/// <summary>The menu of the sample scene "OVSampleAnotherScene": publisher policy, permissions, advertising policy, and a switch back.</summary>
public sealed class OVAnotherMenuScript : OVSampleMenu
{
    public const string SceneName = "OVSampleAnotherScene";

    private static readonly Permission[] s_wanted = [Permission.CAMERA, Permission.READ_PHONE_STATE, Permission.GET_ACCOUNTS];

    protected override string Title => "This is another sample scene";

    /// <summary>Finishes the purchase that the SDK retried, by its transaction and pay ids.</summary>
    public override void OnRetryPurchase(string reply)
    {
        SampleLog.Reply("OnRetryPurchase2", reply);
        if (JSON.Parse(reply) is not JsonObject { } root || root["value"] is not JsonObject purchase)
        {
            OVUtils.LogError("OnRetryPurchase2: the reply holds no purchase.");
            return;
        }
        string? Text(string name) => purchase[name] is JsonValue value && value.TryGetValue(out string? text) ? text : null;
        if (Text("transaction_id") is not { } purchaseId || Text("pay_id") is not { } payId)
        {
            OVUtils.LogError("OnRetryPurchase2: the purchase lacks its transaction or pay id.");
            return;
        }
        Bridge.FinishPurchase(purchaseId, payId);
    }

    protected override (string Text, Action Act)[] Buttons() =>
    [
        ("CheckPublisherPolicy", () => Said("[OnGUI]::CheckPublisherPolicy", () =>
            Bridge.CheckPublisherPolicy(SampleLog.Handler("CheckPublisherPolicy suc: ", "CheckPublisherPolicy fail: ")))),
        ("autologinWithSNS", () => Said("[OnGUI]::autologinWithSNS")),
        ("loginByGuest", () => Said("[OnGUI]::loginByGuest")),
        ("loginByFacebook", () => Said("[OnGUI]::loginByfacebook")),
        ("loginByGoogle", () => Said("[OnGUI]::loginByGoogle")),
        ("loginByNaver", () => Said("[OnGUI]::loginByNaver")),
        ("loginByKakao", () => Said("[OnGUI]::loginByKakao")),
        ("change scene to main scene", () => Scene.Load(OVMenuScriptScene)),
        ("grantPermissions", () => Said("[OnGUI]::grantPermissions", AskPermissions)),
        ("loginBySNS with access token", () => Said("[OnGUI]::loginBySNS with access token")),
        ("loginByMemberChoice", () => Said("[OnGUI]::loginByMemberChoice")),
        ("loginByAccessToken", () => Said("[OnGUI]::loginByAccessToken")),
        ("logoutWithSNS", () => Said("[OnGUI]::logoutWithSNS")),
        ("setAdvertisePolicy", () => Said("[OnGUI]::setAdvertisePolicy", ToggleAdvertising)),
    ];

    /// <summary>Asks only for the permissions that the app does not hold yet.</summary>
    public static void AskPermissions()
    {
        var missing = Bridge.HasPermissions(s_wanted);
        if (missing.Count > 0)
            Bridge.GrantPermissions(missing, SampleLog.Handler("grant permissions suc: ", "grant permission fail: "));
    }

    /// <summary>Each press turns both agreements the other way, from what they are just before.</summary>
    private static void ToggleAdvertising()
    {
        (bool adTerm, bool nightTerm) = (Bridge.IsAdvertiseTerm(), Bridge.IsAdvertiseNightTerm());
        OVUtils.Log($"[OnGUI]::setAdvertisePolicy adTerm:{adTerm}, adNightTerm:{nightTerm}");
        Bridge.SetAdvertisePolicy(!adTerm, !nightTerm);
    }
}
