using static Orvelle.Constants.Properties;

namespace Orvelle;

/// <summary>Builds the properties that the platform SDK is started with.</summary>
public sealed class PropertyBuilder(int appId = 0, string? appKey = null, string? appSecret = null)
{
    private static readonly string[] s_optionOrder =
    [
        DISPLAY_SDK_VERSION, REQUEST_TIMEOUT, REQUIRE_AGE_VERIFICATION, ENABLE_CAMERA_GALLERY_PROFILE, ALLOW_OLD_POLICY, SHARE_UDID,
        DSA, USE_URLSESSION, USE_ANALYTICS, TARGET_SERVER, LOG_LEVEL, USE_RETRY_UNFINISHED_PURCHASE_ONLOGIN, EXTRA_SESSION_INFO,
        EXTERNAL_PLATFORM_SESSION_ID, EXTERNAL_PLATFORM_CODE, EXTERNAL_ACCESS_TOKEN, EXTERNAL_NICKNAME, EXTERNAL_PROFILE_IMG_URL,
        ANDROID_TARGET_MARKET, ANDROID_ONESTORE_APPLICATION_ID, ANDROID_SCREEN_ORIENTATION, ANDROID_CSBOARD_ORIENTATION,
        ANDROID_USE_IMEI,
    ];

    // The options that are written even when nobody sets them.
    private readonly Dictionary<string, object?> m_options = new()
    {
        [TARGET_SERVER] = 0,
        [LOG_LEVEL] = 0,
        [ANDROID_TARGET_MARKET] = 0,
        [ANDROID_SCREEN_ORIENTATION] = 0,
        [ANDROID_CSBOARD_ORIENTATION] = 0,
    };

    public PropertyBuilder DisplaySdkVersion(bool value) => Set(DISPLAY_SDK_VERSION, value);
    public PropertyBuilder RequestTimeout(bool value) => Set(REQUEST_TIMEOUT, value);
    public PropertyBuilder RequireAgeVerification(bool value) => Set(REQUIRE_AGE_VERIFICATION, value);
    public PropertyBuilder EnableCameraGalleryProfile(bool value) => Set(ENABLE_CAMERA_GALLERY_PROFILE, value);
    public PropertyBuilder AllowOldPolicy(bool value) => Set(ALLOW_OLD_POLICY, value);
    public PropertyBuilder ShareUdid(bool value) => Set(SHARE_UDID, value);
    public PropertyBuilder IS_DSA(bool value) => Set(DSA, value);
    public PropertyBuilder USE_Urlsession(bool value) => Set(USE_URLSESSION, value);
    public PropertyBuilder UseAnalytics(bool value) => Set(USE_ANALYTICS, value);
    public PropertyBuilder TargetServer(Constants.TargetServer value) => Set(TARGET_SERVER, (int)value);
    public PropertyBuilder LogLevel(Constants.LogLevel value) => Set(LOG_LEVEL, (int)value);
    public PropertyBuilder UseRetryUnfinishedPurchaseOnLogin(bool value) => Set(USE_RETRY_UNFINISHED_PURCHASE_ONLOGIN, value);
    public PropertyBuilder ExtraSessionInfo(string value) => Set(EXTRA_SESSION_INFO, value);
    public PropertyBuilder ExternalPlatformSessionId(string value) => Set(EXTERNAL_PLATFORM_SESSION_ID, value);
    public PropertyBuilder ExternalPlatformCode(Constants.PlatformCode value) =>
        Set(EXTERNAL_PLATFORM_CODE, value == Constants.PlatformCode.NONE ? null : (int)value);
    public PropertyBuilder ExternalAccessToken(string value) => Set(EXTERNAL_ACCESS_TOKEN, value);
    public PropertyBuilder ExternalNickname(string value) => Set(EXTERNAL_NICKNAME, value);
    public PropertyBuilder ExternalProfileImgUrl(string value) => Set(EXTERNAL_PROFILE_IMG_URL, value);
    public PropertyBuilder AndroidMarket(Constants.Android.Market value) => Set(ANDROID_TARGET_MARKET, (int)value);
    public PropertyBuilder AndroidOnestoreApplicationId(string value) => Set(ANDROID_ONESTORE_APPLICATION_ID, value);
    public PropertyBuilder AndroidScreenOrientation(Constants.Android.ScreenOrientation value) =>
        Set(ANDROID_SCREEN_ORIENTATION, (int)value);
    public PropertyBuilder AndroidCsboardOrientation(Constants.Android.ScreenOrientation value) =>
        Set(ANDROID_CSBOARD_ORIENTATION, (int)value);
    public PropertyBuilder AndroidUseImei(bool value) => Set(ANDROID_USE_IMEI, value);

    // The options of the other systems are held, but the facade has no use for them.
    public PropertyBuilder IOSUseNewPurchase(bool value) => Set(IOS_USE_NEW_PURCHASE, value);
    public PropertyBuilder iOSPurchaseVersion(Constants.iOS.PurchaseVersion value) => Set(IOS_IN_APP_PURCHASE_VERSION, value);
    public PropertyBuilder iOSScreenOrientation(Constants.iOS.SupportedScreenOrientation value) => Set(IOS_SUPPORTED_ORIENTATIONS, value);
    public PropertyBuilder iOSCsboardOrientation(Constants.iOS.SupportedScreenOrientation value) => Set(IOS_CSBOARD_ORIENTATION, value);
    public PropertyBuilder WsaAppVersion(string value) => Set(WINDOWS_STORE_APP_VERSION, value);

    public Dictionary<string, object?> Build()
    {
        Dictionary<string, object?> properties = new() { [APP_ID] = appId, [APP_KEY] = appKey, [APP_SECRET] = appSecret };
        foreach (string key in s_optionOrder)
        {
            if (m_options.GetValueOrDefault(key) is not (null or "") and var value)
                properties[key] = value;
        }
        return properties;
    }

    public string ToJSON() => JSON.ToJson(Build());

    private PropertyBuilder Set(string key, object? value)
    {
        m_options[key] = value;
        return this;
    }
}
