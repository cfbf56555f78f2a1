/*
 * Defines the reply codes of the SDK, ready-made JSON replies for the common outcomes and the
 * names of its callback messages. The replies are built once, when the class is initialised, by
 * passing ResponseCode members through JSON.ToJson. A code is written as its number, and failures
 * add the member's name as result_msg. JSON.LearnShapes reads RESPONSE_SUCCESS to bring that work
 * forward, so initialisers in JSON must not in turn depend on these fields.
 */
namespace Orvelle;

/// <summary>The platform SDK's vocabulary.</summary>
public static partial class Constants
{
    /// <summary>The name of the node that carries the bridge.</summary>
    public const string ORVELLE_OBJECT = "Orvelle";

    /// <summary>
    /// Gives {"response_code":0}, without the result_msg that the failures carry. It cannot be
    /// const, because the serialiser runs when the class is initialised.
    /// </summary>
    public static readonly string RESPONSE_SUCCESS = JSON.ToJson(new { response_code = ResponseCode.SUCCESS });
    public static readonly string RESPONSE_LOGIC_FAIL = Failure(ResponseCode.LOGIC_FAIL);
    public static readonly string RESPONSE_TIMEOUT = Failure(ResponseCode.TIMEOUT);
    /// <summary>
    /// The message comes from the enumeration member and not from this field's name:
    /// {"response_code":200,"result_msg":"HTTP_STATUS_FAIL"}.
    /// </summary>
    public static readonly string RESPONSE_HTTP_FAIL = Failure(ResponseCode.HTTP_STATUS_FAIL);
    public static readonly string RESPONSE_USER_CANCEL = Failure(ResponseCode.USER_CANCEL);
    public static readonly string RESPONSE_PERMISSION_REQUIRED = Failure(ResponseCode.PERMISSION_REQUIRED);

    /// <summary>
    /// The numbers are explicit because they appear in the JSON replies. They are the SDK's own and
    /// not HTTP statuses: 200 is a failure here, and only 0 means success.
    /// </summary>
    public enum ResponseCode
    {
        SUCCESS = 0,
        TIMEOUT = 100,
        HTTP_STATUS_FAIL = 200,
        LOGIC_FAIL = 300,
        MARKET_FAIL = 400,
        USER_CANCEL = 500,
        UNKNOWN = 600,
        PERMISSION_REQUIRED = 900,
    }

    /// <summary>
    /// The serialiser writes the enumeration as a number by default, so the name is added
    /// separately through ToString. LOGIC_FAIL gives
    /// {"response_code":300,"result_msg":"LOGIC_FAIL"}. Renaming a member therefore changes the
    /// reply's text.
    /// </summary>
    private static string Failure(ResponseCode code) => JSON.ToJson(new { response_code = code, result_msg = code.ToString() });

    /// <summary>The method names that the SDK's messages carry.</summary>
    public static class Callbacks
    {
        public const string onLogin = "onLogin";
        public const string onLoginFail = "onLoginFail";
        public const string onLogout = "onLogout";
        public const string onLogoutFail = "onLogoutFail";
        public const string onPurchase = "onPurchase";
        public const string onPurchaseFail = "onPurchaseFail";
        /// <summary>
        /// Distinct from onRestoreCompleted below, although the names are close. OVPlugController
        /// likewise keeps two listeners, OnRestoreCompletedPurchases and OnRestoreCompleted.
        /// </summary>
        public const string onRestoreCompletedPurchases = "onRestoreCompletedPurchases";
        public const string onRestoreCompletedPurchasesFail = "onRestoreCompletedPurchasesFail";
        public const string onRestoreCompleted = "onRestoreCompleted";
        public const string onRestoreCompletedFail = "onRestoreCompletedFail";
        public const string onRequest = "onRequest";
        public const string onRequestFail = "onRequestFail";
        public const string onCheckPublisherPolicy = "onCheckPublisherPolicy";
        public const string onCheckPublisherPolicyFail = "onCheckPublisherPolicyFail";
        public const string onGrantPermissions = "onGrantPermissions";
        public const string onGrantPermissionsFail = "onGrantPermissionsFail";
        public const string onGetMember = "onGetMember";
        public const string onGetMemberFail = "onGetMemberFail";
        public const string onPriceLocalization = "onPriceLocalization";
        public const string onPriceLocalizationFail = "onPriceLocalizationFail";
        public const string onPushGroup = "onPushGroup";
        public const string onPushGroupFail = "onPushGroupFail";
        public const string onConflict = "onConflict";
        public const string onConflictFail = "onConflictFail";
        /// <summary>
        /// This pair does not follow the Fail suffix used above: its counterpart is onViewError.
        /// Code that derives a failure name by adding Fail would miss it.
        /// </summary>
        public const string onViewClose = "onViewClose";
        public const string onViewError = "onViewError";
        public const string onRetryPurchase = "onRetryPurchase";
        public const string onRetryUnfinishedPurchaseStart = "onRetryUnfinishedPurchaseStart";
        public const string onRetryUnfinishedPurchaseEnd = "onRetryUnfinishedPurchaseEnd";
        /// <summary>
        /// Not the same message as onUnfinishPurchaseCount below. The two texts differ in more than
        /// one word, so neither can stand in for the other.
        /// </summary>
        public const string onUnfinishedPurchaseItemCount = "onUnfinishedPurchaseItemCount";
        public const string onReceiveNotification = "onReceiveNotification";
        public const string onUnfinishPurchaseCount = "onUnfinishPurchaseCount";
        public const string onPromotion = "onPromotion";
        public const string onPromotionFail = "onPromotionFail";
        public const string onForceClose = "onForceClose";
        public const string onInspection = "onInspection";
    }
}
