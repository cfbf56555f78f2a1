/*
 * Answers the platform calls that the game makes by method name. Call picks an arm by name and
 * arguments and passes the work to the members, the store, the alarms, DeviceMemory or a dialog.
 * Some answers are its return value; the others travel through Reply, which posts
 * "key|method|json" to OVPlugController, where the key is the one the caller gave, or MainKey for
 * prices. Choices such as the terms and push settings outlast the run, while Logs does not.
 */
using Orvelle;
using static Orvelle.Constants.Callbacks;

namespace Galewright.Client.Startup;

/// <summary>Stands in for the platform SDK behind the bridge.</summary>
public sealed class LocalSdk : ISdkFacade
{
    /// <summary>
    /// These name entries in DeviceMemory that are kept between launches. With a changed name the
    /// stored answer is no longer found and the fallback counts: the terms would be asked for
    /// again, and push would be allowed.
    /// </summary>
    private const string TermsAgreed = "TermsAgreed";
    private const string AdTerms = "AdTerms";
    private const string AdNightTerms = "AdNightTerms";
    private const string PushAllowed = "PushAllowed";
    private const string PushGroup = "PushGroup";
    private const int LocalNetwork = 1;

    /// <summary>
    /// One instance has to serve login, logout and the conflict check, since it holds the current
    /// member that all three depend on.
    /// </summary>
    public LocalMembers Members { get; } = new();

    public LocalStore Store { get; } = new();

    /// <summary>
    /// The node is made at first use and persists from then on. LocalAlarms.IsAllowed is static, so
    /// reading or changing that setting does not create it.
    /// </summary>
    public LocalAlarms Alarms => field ??= new Node("Alarms") { IsPersistent = true }.Add<LocalAlarms>();

    /// <summary>The records meant for the log service in this run.</summary>
    public List<(string Type, string Json)> Logs { get; } = [];

    /// <summary>Spares a first launch the question about the terms.</summary>
    public static void AgreeToTerms() => DeviceMemory.WriteFlag(TermsAgreed, true);

    /// <summary>
    /// An arm fits only if the name, the number of arguments and their types all match. A known
    /// name with other arguments, such as cancelAlarm with a long for its int, therefore falls
    /// through to the exception just as an unknown name does. Do returns null, so "?? true" gives
    /// true once the action has run, and in logoutWithGooglePlay the "??" sends the reply after the
    /// logout.
    /// </summary>
    public object? Call(string method, params object[] args) => (method, args) switch
    {
        ("initialize" or "setProperties" or "checkInspection" or "registerpromotion" or "unregisterpromotion", _) => null,

        ("LoginByProviderSNS", [string key, string provider, string user, ..]) => LogIn(key, provider, user),
        ("loginByGamePlayIdGuest" or "loginByGamePlayIdGuestCache" or "loginByGamePlayIdGuest_DMQ" or "loginByGlobalGuest", [string key]) =>
            LogIn(key, LocalMembers.Guest, ""),
        ("LogoutByProviderSNS", _) => Do(Members.LogOut),
        ("logoutWithGooglePlay", [string key]) => Do(Members.LogOut) ?? Reply(key, onLogout, Constants.RESPONSE_SUCCESS),
        ("ConflictCheck", [string key, string provider, string user]) => CheckConflict(key, provider, user),
        ("checkOldMember", [string key, ..]) => Reply(key, onGetMemberFail, Constants.RESPONSE_LOGIC_FAIL),

        ("purchase", [string product, .. var rest]) =>
            Do(() => Store.Purchase(product, rest.OfType<string>().FirstOrDefault() ?? "")) ?? true,
        ("finishPurchase", [_, string payId]) => Do(() => Store.Finish(payId)),
        ("retryUnfinishedPurchase", [string key]) => Succeed(key, onRetryPurchase, Store.Unfinished),
        ("getPriceLocalization", [string[] ids, ..]) => Succeed(OVPlugController.MainKey, onPriceLocalization, LocalStore.PricesOf(ids)),

        ("checkPublisherPolicy", [string key, ..]) => Do(() => CheckPolicy(key)),
        ("setPublisherPolicy", [bool agree]) => Do(() => DeviceMemory.WriteFlag(TermsAgreed, agree)),
        ("isAdvertiseTerm", _) => DeviceMemory.ReadFlag(AdTerms),
        ("isAdvertiseNightTerm", _) => DeviceMemory.ReadFlag(AdNightTerms),
        ("setAdvertisePolicy" or "setAdvertisePolicyLocal", [bool day, bool night, ..]) => Do(() => SetAdTerms(day, night)),
        ("openTermsAndPolicy", _) => Do(() => DeviceSheet.Tell(DeviceTexts.Get("Device.Terms.Title"), DeviceTexts.Get("Device.Terms.Text"))),
        ("openCustomerCenter", _) => Do(ShowSupport) ?? true,

        ("hasPermission", _) => true,
        ("grantPermissions", [string key, _]) => Reply(key, onGrantPermissions, Constants.RESPONSE_SUCCESS),
        ("getAdvertisingID", _) => DeviceMemory.IdOf("AdvertisingId"),
        ("checkNetworkStatus", _) => LocalNetwork,

        ("isPushAllow", _) => DeviceMemory.ReadFlag(PushAllowed, true),
        ("setPushAllow", [bool allow]) => Do(() => DeviceMemory.WriteFlag(PushAllowed, allow)),
        ("isLocalPushAllow", _) => LocalAlarms.IsAllowed,
        ("setLocalPushAllow", [bool allow]) => Do(() => LocalAlarms.IsAllowed = allow),
        ("setPushGroup", [string key, _, string group]) => Succeed(key, onPushGroup, DeviceMemory.Write(PushGroup, group)),
        ("getPushGroup", [string key]) => Succeed(key, onPushGroup, DeviceMemory.Read(PushGroup) ?? ""),
        ("registerAlarm", [int id, long milliseconds, string json]) => Do(() => Alarms.Register(id, milliseconds, json)),
        ("cancelAlarm", [int id]) => Do(() => Alarms.Cancel(id)),

        ("sendelk" or "logTrackingEvent" or "sendDownloadLog", [string type, .., string text]) => Do(() => Logs.Add((type, text))),
        ("request", [.., string key]) => Reply(key, onRequestFail, Constants.RESPONSE_HTTP_FAIL), // There is no web platform to ask.
        _ => throw new MissingMethodException(nameof(LocalSdk), method),
    };

    /// <summary>Answers after the frame that asked, never inside the call that asked.</summary>
    internal static object? Reply(string key, string method, string json) =>
        Do(() => App.PostReply(() => OVPlugController.Instance.OnEvent($"{key}|{method}|{json}")));

    /// <summary>
    /// Wraps the value beside a response_code of 0. LogIn and CheckConflict pass values with a
    /// response_code of their own, so their JSON has one at both levels:
    /// {"response_code":0,"value":{"response_code":0,...}}.
    /// </summary>
    internal static object? Succeed(string key, string method, object value) =>
        Reply(key, method, JSON.ToJson(new { response_code = 0, value }));

    /// <summary>
    /// Lets an action stand as a switch arm; its null result is what "??" relies on to go on to the
    /// next step.
    /// </summary>
    private static object? Do(Action action)
    {
        action();
        return null;
    }

    private static void SetAdTerms(bool day, bool night)
    {
        DeviceMemory.WriteFlag(AdTerms, day);
        DeviceMemory.WriteFlag(AdNightTerms, night);
    }

    private static void ShowSupport() => DeviceSheet.Tell(
        DeviceTexts.Get("Device.Support.Title"), DeviceTexts.Get("Device.Support.Text", App.Host.DataDirectory));

    /// <summary>
    /// Terms that were agreed to earlier are answered without a dialog. Both ways lead through
    /// Answer, so the game gets its reply after the frame in either case.
    /// </summary>
    private static void CheckPolicy(string key)
    {
        if (DeviceMemory.ReadFlag(TermsAgreed))
            Answer(true);
        else
            DeviceSheet.Ask(
                DeviceTexts.Get("Device.Terms.Title"), DeviceTexts.Get("Device.Terms.Text"), DeviceTexts.Get("Device.Terms.Agree"),
                DeviceTexts.Get("Device.Terms.Decline"), Answer);

        void Answer(bool agreed)
        {
            // A refusal is stored as false, so the next check asks again.
            DeviceMemory.WriteFlag(TermsAgreed, agreed);
            if (agreed)
                Reply(key, onCheckPublisherPolicy, Constants.RESPONSE_SUCCESS);
            else
                Reply(key, onCheckPublisherPolicyFail, Constants.RESPONSE_USER_CANCEL);
        }
    }

    /// <summary>
    /// The guest methods pass an empty user, so they share one binding and give the same member
    /// until the guest logs out.
    /// </summary>
    private object? LogIn(string key, string provider, string user) =>
        Succeed(key, onLogin, new { response_code = 0, member = new { member_id = Members.LogIn(provider, user) } });

    /// <summary>
    /// Only looks, and binds nothing. With member A logged in, a user bound to B gives "Y" and B's
    /// id; a user bound to A, or to nobody, gives "N" and an empty id.
    /// </summary>
    private object? CheckConflict(string key, string provider, string user)
    {
        string? other = Members.OtherOwnerOf(provider, user);
        return Succeed(
            key, onConflict, new { response_code = 0, conflict_yn = other is null ? "N" : "Y", conflict_member_id = other ?? "" });
    }
}
