using System.Text.Json.Serialization;

namespace Orvelle;

/// <summary>The platform SDK's settings, read once from the built-in resource of the same name.</summary>
public sealed class OrvelleSettings
{
    public const string OrvelleSettingsAssetName = "OrvelleSettings";
    public const string OrvelleSettingsPath = "OrvelleSDK/Resources";
    public const string OrvelleSettingsAssetExtension = ".asset";

    [JsonInclude] internal Orvelle orvelle = new();
    [JsonInclude] internal GoogleGame googleGame = new();
    [JsonInclude] internal Push push = new();
    [JsonInclude] internal FCMPush fcmpush = new();
    [JsonInclude] internal Android android = new();
    [JsonInclude] internal iOS ios = new();
    [JsonInclude] internal WSA wsa = new();
    [JsonInclude] internal Windows windows = new();
    [JsonInclude] internal Constants.TargetServer targetServer;
    [JsonInclude] internal Constants.LogLevel logLevel;

    public static Orvelle OrvelleProperty { get => Instance.orvelle; set => Instance.orvelle = value; }
    public static Push PushProperty { get => Instance.push; set => Instance.push = value; }
    public static Android AndroidProperty { get => Instance.android; set => Instance.android = value; }
    public static iOS iOSProperty { get => Instance.ios; set => Instance.ios = value; }
    public static WSA WSAProperty { get => Instance.wsa; set => Instance.wsa = value; }
    public static Windows WindowsProperty { get => Instance.windows; set => Instance.windows = value; }
    public static Constants.TargetServer TargetServer { get => Instance.targetServer; set => Instance.targetServer = value; }
    public static Constants.LogLevel LogLevel { get => Instance.logLevel; set => Instance.logLevel = value; }
    public static int OrvelAppId { get => Instance.orvelle.appId; set => Instance.orvelle.appId = value; }
    public static string OrvelAppKey { get => Instance.orvelle.appKey; set => Instance.orvelle.appKey = value; }
    public static string OrvelAppSecret { get => Instance.orvelle.appSecret; set => Instance.orvelle.appSecret = value; }
    public static bool SupportGoogleGame { get => Instance.googleGame.support; set => Instance.googleGame.support = value; }
    public static string GoogleGameAppId { get => Instance.googleGame.appId; set => Instance.googleGame.appId = value; }
    public static string GcmSenderId { get => Instance.push.gcmSenderId; set => Instance.push.gcmSenderId = value; }
    public static string FirebaseAppId { get => Instance.fcmpush.firebaseAppId; set => Instance.fcmpush.firebaseAppId = value; }
    public static string FirebaseSenderId { get => Instance.fcmpush.firebaseSenderId; set => Instance.fcmpush.firebaseSenderId = value; }
    public static Constants.Android.Market AndroidMarket { get => Instance.android.market; set => Instance.android.market = value; }
    public static Constants.Android.ScreenOrientation AndroidScreenOrientation
    {
        get => Instance.android.screenOrientation;
        set => Instance.android.screenOrientation = value;
    }
    public static Constants.Android.ScreenOrientation AndroidCSBoardOrientation
    {
        get => Instance.android.csboardOrientation;
        set => Instance.android.csboardOrientation = value;
    }
    public static Constants.iOS.SupportedScreenOrientation iOSScreenOrientation
    {
        get => Instance.ios.screenOrientation;
        set => Instance.ios.screenOrientation = value;
    }
    public static Constants.iOS.SupportedScreenOrientation iOSCSBoardOrientation
    {
        get => Instance.ios.csboardOrientation;
        set => Instance.ios.csboardOrientation = value;
    }
    public static Constants.iOS.PurchaseVersion iOSPurchaseVersion
    {
        get => Instance.ios.purchaseVersion;
        set => Instance.ios.purchaseVersion = value;
    }
    public static bool iOSAnalytics { get => Instance.ios.Analytics; set => Instance.ios.Analytics = value; }
    public static string iOSAnalyticsDescription { get => Instance.ios.Description; set => Instance.ios.Description = value; }
    public static string WsaAppVersion { get => Instance.wsa.appVersion; set => Instance.wsa.appVersion = value; }
    public static int WindowsBrowserHeight { get => Instance.windows.browserHeight; set => Instance.windows.browserHeight = value; }
    public static int WindowsBrowserWidth { get => Instance.windows.browserWidth; set => Instance.windows.browserWidth = value; }

    private static OrvelleSettings Instance => PerRun<Loaded>.Value.Settings;

    /// <summary>Whether the application's identity is complete. The first part that is missing is logged.</summary>
    public static bool IsValid()
    {
        string? missing = OrvelAppId < 1 ? "ID"
            : string.IsNullOrEmpty(OrvelAppKey) ? "Key"
            : string.IsNullOrEmpty(OrvelAppSecret) ? "Secret"
            : null;
        if (missing is not null)
            Log.Error($"You didn't specify a Orvelle App {missing}.");
        return missing is null;
    }

    public static string GetBaseUrl() => TargetServer switch
    {
        Constants.TargetServer.VANTOR_QA => "http://qa.vantor.example/api",
        Constants.TargetServer.VANTOR_LIVE => "http://vantor.example/api",
        _ => "",
    };

    public sealed class Orvelle
    {
        public int appId;
        public string appKey = "";
        public string appSecret = "";
    }

    public sealed class GoogleGame
    {
        public bool support;
        public string appId = "";
    }

    public sealed class Push
    {
        public string gcmSenderId = "";
    }

    public sealed class FCMPush
    {
        public string firebaseAppId = "";
        public string firebaseSenderId = "";
    }

    public sealed class Android
    {
        public Constants.Android.Market market;
        public Constants.Android.ScreenOrientation screenOrientation;
        public Constants.Android.ScreenOrientation csboardOrientation;
    }

    public sealed class iOS
    {
        public Constants.iOS.SupportedScreenOrientation screenOrientation = Constants.iOS.SupportedScreenOrientation.ALL;
        public Constants.iOS.SupportedScreenOrientation csboardOrientation = Constants.iOS.SupportedScreenOrientation.ALL;
        public Constants.iOS.PurchaseVersion purchaseVersion = Constants.iOS.PurchaseVersion.V3;
        public bool Analytics;
        public string Description = "";
    }

    public sealed class WSA
    {
        public string appVersion = "";
    }

    public sealed class Windows
    {
        public int browserHeight = 640;
        public int browserWidth = 480;
    }

    private sealed class Loaded
    {
        public OrvelleSettings Settings { get; } = Assets.BuiltIn.ReadText(OrvelleSettingsAssetName, ".json") is { } json
            ? (OrvelleSettings?)JSON.FromJson(json, typeof(OrvelleSettings)) ?? new()
            : new();
    }
}
