/*
 * Offers the SDK's operations as typed methods and passes each on to the facade by method name
 * with positional arguments. Most go through Call, which logs a line first and returns the
 * facade's immediate answer. Later replies go to listeners, which are registered under a key that
 * travels with the call, kept in a slot such as OnLogin or OnPurchase, or both. A listener must be
 * in place before the facade is called. A slot holds one listener, so a new request replaces the
 * one before it, even with null. The facade takes untyped arguments, so the compiler does not
 * notice a wrong order or count.
 */
using SkiaSharp;
using Permission = Orvelle.Constants.Android.Permission;

namespace Orvelle;

// What the SDK can be asked. The facade relies on the exact method names and the order of their arguments.
public sealed partial class OVPlugController
{
    /// <summary>
    /// The limit applies to each side separately in ScaleTexture, so the proportions can change: a
    /// target of 600 by 150 becomes 300 by 150. A smaller target is kept as it is.
    /// </summary>
    public const int TEXTURE_LIMIT = 300;

    /// <summary>
    /// Shared by HasPermissions and GrantPermissions, so that what is checked and what is asked for
    /// have the same full name.
    /// </summary>
    private const string PERMISSION_PREFIX = "android.permission.";

    // Login and account

    public void LoginByGamePlayIdGuest(OVEventHandler? handler) =>
        Call("LoginByGamePlayIdGuest", "loginByGamePlayIdGuest", RegisterCallback(OnLogin = handler));

    /// <summary>
    /// Has two results: the text that the facade returns at once, or null if it returns anything
    /// else, and the reply that reaches the listener later.
    /// </summary>
    public string? LoginByGamePlayIdGuestCache(OVEventHandler? handler) =>
        Call("LoginByGamePlayIdGuestCache", "loginByGamePlayIdGuestCache", RegisterCallback(OnLogin = handler)) as string;

    public void LoginByGamePlayIdGuest_DMQ(OVEventHandler? handler) =>
        Call("LoginByGamePlayIdGuest_DMQ", "loginByGamePlayIdGuest_DMQ", RegisterCallback(OnLogin = handler));

    public void LoginByGlobalGuest(OVEventHandler? handler) =>
        Call("LoginByGlobalGuest", "loginByGlobalGuest", RegisterCallback(OnLogin = handler));

    /// <summary>
    /// Shares the OnLogin slot with the logins, so calling it replaces the listener of an earlier
    /// login there.
    /// </summary>
    public void LogoutWithGooglePlay(OVEventHandler? handler) =>
        Call("LogoutWithGooglePlay", "logoutWithGooglePlay", RegisterCallback(OnLogin = handler));

    /// <summary>
    /// This SDK method name starts with a capital, unlike loginByGamePlayIdGuest and its kin, and
    /// must stay so. The log line names only the operation and none of the arguments.
    /// </summary>
    public void LoginByProviderSNS(
        string provider, string provider_user_srl, string accesstoken, string accesstoken_secret, OVEventHandler? handler) => Call(
        "LoginByProviderSNS",
        "LoginByProviderSNS", RegisterCallback(OnLogin = handler), provider, provider_user_srl, accesstoken, accesstoken_secret);

    /// <summary>
    /// The first text is only the log line. The second one selects the operation, so the two need
    /// not agree.
    /// </summary>
    public void LogoutByProviderSNS() => Call("LoginByProviderSNS UDID Cache Delete", "LogoutByProviderSNS");

    /// <summary>
    /// The listener is registered under its key alone, with no slot, so another request does not
    /// replace it there.
    /// </summary>
    public void ConflictCheck(string provider, string provider_user_srl, OVEventHandler? handler) =>
        Call("ConflictCheck", "ConflictCheck", RegisterCallback(handler), provider, provider_user_srl);

    public void CheckInspection() => Call("checkInspection", "checkInspection");

    public void CheckOldMember(string username, string password, OVEventHandler? handler) =>
        Call("checkOldMember", "checkOldMember", RegisterCallback(GetMemberId = handler), username, password);

    // Purchases and prices

    public bool Purchase(string storeInAppId, OVEventHandler? handler) => StartPurchase(handler, "", storeInAppId);

    /// <summary>
    /// The flag travels as a second argument, after the product. The payload overload also sends
    /// two arguments, so on the facade's side only the type of the second tells them apart.
    /// </summary>
    public bool Purchase(string storeInAppId, bool isFirstPay, OVEventHandler? handler) =>
        StartPurchase(handler, $", isFirstPay: {isFirstPay}", storeInAppId, isFirstPay);

    /// <summary>
    /// Logs the payload's length in place of its content. A null payload throws while the log text
    /// is built, before OnPurchase is touched.
    /// </summary>
    public bool Purchase(string storeInAppId, string userPayload, OVEventHandler? handler) =>
        StartPurchase(handler, $", userPayload:({userPayload.Length} characters)", storeInAppId, userPayload);

    /// <summary>
    /// Sends all five values in the order of the parameters. The log gives lengths for the payload
    /// and ci, so neither may be null.
    /// </summary>
    public bool Purchase(
        string storeInAppId, bool isFirstPay, string userPayload, string ci, string ciIssueDate, OVEventHandler? handler) =>
        StartPurchase(
            handler,
            $", isFirstPay: {isFirstPay}, userPayload: ({userPayload.Length} characters), ci:({ci.Length} characters)"
                + $", ciIssueDate:{ciIssueDate}",
            storeInAppId, isFirstPay, userPayload, ci, ciIssueDate);

    public void RegisterPromotion() => Call("Purchase - RegisterPromotion", "registerpromotion");

    public void UnregisterPromotion() => Call("Purchase - UnregisterPromotion", "unregisterpromotion");

    public void RetryUnfinishedPurchase(OVEventHandler? handler) =>
        Call("RetryUnfinishedPurchase", "retryUnfinishedPurchase", RegisterCallback(handler));

    /// <param name="handler">Never called: the SDK does not answer.</param>
    public void FinishPurchase(string purchaseId, string payId, OVEventHandler? _ = null) =>
        Call($"FinishPurchase - purchaseId:{purchaseId}, payId:{payId}", "finishPurchase", purchaseId, payId);

    /// <summary>Only listens: the SDK restores purchases by itself.</summary>
    public void RestoreCompletedPurchases(OVEventHandler? handler)
    {
        // There is no facade call here, only the log line and the stored listener. The slot is
        // OnRestoreCompleted; OnRestoreCompletedPurchases belongs to RestoreAllTransaction.
        Announce("Restore");
        OnRestoreCompleted = handler;
    }

    /// <inheritdoc cref="RestoreCompletedPurchases"/>
    public void RestoreAllTransaction(OVEventHandler? handler)
    {
        Announce("RestoreAllTransaction");
        OnRestoreCompletedPurchases = handler;
    }

    public void GetPriceLocalization(string[] productIds, OVEventHandler? handler) => AskPrices(handler, productIds);

    public void GetPriceLocalization(string[] productIds, long measure, OVEventHandler? handler) => AskPrices(handler, productIds, measure);

    // Terms, consent and the customer centre

    public void CheckPublisherPolicy(OVEventHandler? handler) =>
        Call("CheckPublisherPolicy", "checkPublisherPolicy", RegisterCallback(OnCheckPublisherPolicy = handler));

    public void CheckPublisherPolicy(string? nation_cd, OVEventHandler? handler)
    {
        // Registration comes before the call, so that the key exists when the facade receives it.
        string key = RegisterCallback(OnCheckPublisherPolicy = handler);
        // Without a nation the argument is left out and not sent as null, which makes the call the
        // same as the overload without one. With KR the arguments are the key and KR.
        Call($"CheckPublisherPolicy nation : {nation_cd}", "checkPublisherPolicy", nation_cd is null ? [key] : [key, nation_cd]);
    }

    public void SetPublisherPolicy(bool agree) => Call("SetPublisherPolicy", "setPublisherPolicy", agree);

    /// <summary>
    /// Comparing with true turns null or any other type into false. The caller cannot tell a
    /// refusal from a missing answer, and the same goes for the other yes-or-no questions here.
    /// </summary>
    public bool IsAdvertiseTerm() => Call("IsAdvertiseTerm", "isAdvertiseTerm") is true;

    public bool IsAdvertiseNightTerm() => Call("IsAdvertiseNightTerm", "isAdvertiseNightTerm") is true;

    public void SetAdvertisePolicy(bool adTermsAgree, bool adNightAgree) => Call(
        $"SetAdvertisePolicy - adTermsAgree:{adTermsAgree}, adNightAgree:{adNightAgree}", "setAdvertisePolicy", adTermsAgree, adNightAgree);

    public void SetAdvertisePolicy(bool adTermsAgree, bool adNightAgree, bool judge) => Call(
        $"SetAdvertisePolicy - adTermsAgree:{adTermsAgree}, adNightAgree:{adNightAgree}\njudge:{judge}",
        "setAdvertisePolicy", adTermsAgree, adNightAgree, judge);

    public void SetAdvertisePolicyLocal(bool adTermsAgree, bool adNightAgree) => Call(
        $"SetAdvertisePolicyLocal - adTermsAgree:{adTermsAgree}, adNightAgree:{adNightAgree}",
        "setAdvertisePolicyLocal", adTermsAgree, adNightAgree);

    public void OpenTermsAndPolicy() => Call("OpenTermsAndPolicy", "openTermsAndPolicy");

    public bool OpenCustomerCenter() => Call("OpenCustomerCenter", "openCustomerCenter") is true;

    public bool OpenCustomerCenter(string nation_cd) =>
        Call($"OpenCustomerCenter nation : {nation_cd}", "openCustomerCenter", nation_cd) is true;

    public bool OpenCustomerCenter(string force_lang, string type_cd) =>
        Call($"OpenCustomerCenter force_lang : {force_lang} {type_cd}", "openCustomerCenter", force_lang, type_cd) is true;

    /// <summary>The facade has no web view, so this only logs.</summary>
    public void OpenWebView(string _1, OVEventHandler? _2) => Announce("openWebView");

    // Permissions and the device

    /// <returns>Those that the game does <b>not</b> hold.</returns>
    public List<Permission> HasPermissions(IEnumerable<Permission> permissions) =>
        [.. permissions.Where(permission => Facade.Call("hasPermission", PERMISSION_PREFIX + permission) is not true)];

    /// <summary>
    /// Calls the facade directly, so nothing is logged. The names are joined by colons into one
    /// argument, as in android.permission.CAMERA:android.permission.READ_SMS. An empty list still
    /// makes the call, with an empty text.
    /// </summary>
    public void GrantPermissions(IEnumerable<Permission> permissions, OVEventHandler? handler) =>
        Facade.Call("grantPermissions", RegisterCallback(handler), string.Join(':', permissions.Select(name => PERMISSION_PREFIX + name)));

    public string? GetAdvertisingID() => Call("getAdvertisingID", "getAdvertisingID") as string;

    /// <summary>
    /// Only a boxed int is accepted. Null, or a number of another type such as long, gives 0.
    /// </summary>
    public int CheckNetworkStatus() => Call("CheckNetworkStatus", "checkNetworkStatus") as int? ?? 0;

    // Push messages and alarms

    public bool IsPushAllow() => Call("IsPushAllow", "isPushAllow") is true;

    public void SetPushAllow(bool allow) => Call($"SetPushAllow - allow:{allow}", "setPushAllow", allow);

    public bool IsLocalPushAllow() => Call("IsLocalPushAllow", "isLocalPushAllow") is true;

    public void SetLocalPushAllow(bool allow) => Call($"SetLocalPushAllow - allow:{allow}", "setLocalPushAllow", allow);

    /// <summary>
    /// The facade takes the locale before the group, the reverse of this method's parameters. Both
    /// are texts, so swapping them would compile and go unnoticed.
    /// </summary>
    public void SetPushGroup(string pushgroup, string locale, OVEventHandler? handler) => Call(
        $"SetPushGroup pushgroup : {pushgroup}locale : {locale}",
        "setPushGroup", RegisterCallback(OnPushGroup = handler), locale, pushgroup);

    public void GetPushGroup(OVEventHandler? handler) => Call("GetPushGroup", "getPushGroup", RegisterCallback(OnPushGroup = handler));

    /// <exception cref="NotSupportedException">Always: the facade cannot publish.</exception>
    public void PushPublish(string[] _1, string message, OVEventHandler? _2)
    {
        // The attempt is logged before the exception. The listener is neither stored nor
        // registered.
        Announce($"PushPublish - message:{message}");
        throw new NotSupportedException("The platform SDK cannot publish push messages from this device.");
    }

    /// <param name="intervalTime">Milliseconds from now.</param>
    public void RegisterAlarm(int alarmId, long intervalTime, string jsonMessage) =>
        Call($"RegisterAlarm - alarmId:{alarmId}", "registerAlarm", alarmId, intervalTime, jsonMessage);

    public void CancelAlarm(int alarmId) => Call($"CancelAlarm - alarmId:{alarmId}", "cancelAlarm", alarmId);

    // Logs and the web API

    public void LogTrackingEvent(string category, string action) =>
        Call($"logTrackingEvent category:{category}", "logTrackingEvent", category, action);

    public void SendELK(string type, string jsonParam) => Call($"SendELK log : {jsonParam}", "sendelk", type, jsonParam);

    /// <summary>
    /// Status, count and size are neighbouring ints, so only their position tells them apart.
    /// </summary>
    public void SendDownloadLog(string app_version, int status, int file_count, int file_size, string jsonParam) =>
        Call($"SendELK Download log: {jsonParam}", "sendDownloadLog", app_version, status, file_count, file_size, jsonParam);

    /// <summary>
    /// The listener's key comes last here, whereas the other operations that send a key put it
    /// first. The body is logged by length only, and a null body throws before the listener is
    /// registered.
    /// </summary>
    public void Request(string path, string jsonParam, string method, bool requireAccessToken, string extraInfo, OVEventHandler? handler) =>
        Call(
            $"Request - path:{path}, jsonParam: ({jsonParam.Length} characters), method:{method}"
                + $", requireAccessToken:{requireAccessToken}, extraInfo: {extraInfo}",
            "request", path, jsonParam, method, requireAccessToken, extraInfo, RegisterCallback(handler));

    /// <summary>A resampled copy of a picture, no side longer than <see cref="TEXTURE_LIMIT"/>.</summary>
    public static SKBitmap ScaleTexture(SKBitmap source, int targetWidth, int targetHeight) => source.Resize(
        source.Info.WithSize(Math.Min(targetWidth, TEXTURE_LIMIT), Math.Min(targetHeight, TEXTURE_LIMIT)),
        new SKSamplingOptions(SKFilterMode.Linear));

    private static void Announce(string operation) => OVUtils.Log($"OV::{operation}");

    /// <summary>
    /// Logs before calling, so the operation shows in the log even if the facade throws. Beware of
    /// passing a lone string array: C# would take it as the whole argument list and spread it, so
    /// AskPrices wraps its array first.
    /// </summary>
    private static object? Call(string logLine, string method, params object[] args)
    {
        Announce(logLine);
        return Facade.Call(method, args);
    }

    /// <summary>
    /// Common path of the Purchase overloads. The first argument must be the product's id, because
    /// the log line reads args[0]. The result says only whether the facade answered true at once;
    /// the outcome comes later, through OnPurchase.
    /// </summary>
    private bool StartPurchase(OVEventHandler? handler, string logDetails, params object[] args)
    {
        // Stored before the call so that a reply finds it. It stays in place even when the facade
        // does not answer true.
        OnPurchase = handler;
        return Call($"Purchase - storeInAppId:{args[0]}{logDetails}", "purchase", args) is true;
    }

    private void AskPrices(OVEventHandler? handler, string[] productIds, params object[] more)
    {
        OnPriceLocalization = handler;
        // The new array keeps the ids together as one argument: ids a and b with a measure of 5
        // give two arguments, the array and 5. Without a measure there is one argument, the array
        // itself.
        Call($"PriceLocalization product count: {productIds.Length}", "getPriceLocalization", [productIds, .. more]);
    }
}
