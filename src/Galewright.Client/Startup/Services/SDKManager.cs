/*
 * Brings up the outside services and gives the client its calls for achievements, leaderboards and
 * rewarded ads. Init starts Facebook, push messaging and advertising without waiting for them to
 * be ready, and their results arrive later through callbacks or a routine. The platform has its
 * own VantorInit, since the caller chooses its server and log level. The achievement and
 * leaderboard screens go through GameServiceLogin, which signs the player in first if needed.
 */
using Orvelle;

namespace Galewright.Client.Startup;

/// <summary>Starts and fronts the outside services: sign-in, the game service, analytics, push messages and advertising.</summary>
public sealed partial class SDKManager : Singleton<SDKManager>
{
    private const string AdsPlacementId = "rewardedVideo";
    /// <summary>
    /// A percentage, as ReportProgress takes it, so an achievement is completed in one report.
    /// </summary>
    private const double Complete = 100;

    private static Device Services => Device.Current;

    public override void Init()
    {
        if (isInit)
            return;
        InitFacebook(() => Debuger.Log("init facebook finish"));
        Services.Analytics.Start(ServiceSettings.Instance.AnalyticsKey, GameEnv.isDebugMode);
        Services.Analytics.SendEvent("testEvent");
        StartRoutine(StartPushMessaging());
        InitAdvertising();
    }

    public void VantorInit(Constants.TargetServer targetServer, Constants.LogLevel logLevel) => OVPlugController.Instance.Initialize(
        new PropertyBuilder(OrvelleSettings.OrvelAppId, OrvelleSettings.OrvelAppKey, OrvelleSettings.OrvelAppSecret)
            .TargetServer(targetServer)
            .LogLevel(logLevel)
            .ShareUdid(false)
            .AndroidUseImei(true)
            .UseAnalytics(true)
            .UseRetryUnfinishedPurchaseOnLogin(true)
            .AndroidMarket(OrvelleSettings.AndroidMarket)
            .AndroidScreenOrientation(OrvelleSettings.AndroidScreenOrientation)
            .AndroidCsboardOrientation(OrvelleSettings.AndroidCSBoardOrientation)
            .ToJSON());

    public void ShowAchievementsUI() => SocialLogin(null, null);

    /// <summary>
    /// Signing in also opens the achievements screen, before acLogin runs. Both callbacks may be
    /// null.
    /// </summary>
    public void SocialLogin(Action? acLogin, Action<string>? fail) => GameServiceLogin(
        (_, _) =>
        {
            Services.GameService.ShowAchievements();
            acLogin?.Invoke();
        },
        fail);

    public void ShowLeaderboardUI() => GameServiceLogin((_, _) => Services.GameService.ShowLeaderboards(), null);

    /// <summary>
    /// Looks up this exact level only: with entries for 10 and 20, level 15 reports nothing.
    /// </summary>
    public void SetAchievements(uint level)
    {
        // Does not prompt for a sign-in; without a user the report is dropped, not kept for later.
        if (Services.GameService.UserId is null)
        {
            Debuger.Log("not authenticated");
        }
        else if (ServiceSettings.Instance.LevelAchievements.TryGetValue(level, out string? achievement))
        {
            Debuger.Log($"level : {level}");
            Services.GameService.ReportProgress(achievement, Complete);
        }
    }

    public void ShowAD(Action<AdResult>? callback)
    {
        var ads = Services.Advertising;
        if (!ads.IsReady(AdsPlacementId))
        {
            Log.Error($"Advertisement is not READY?{ads.IsInitialized}, {ads.IsSupported}, {ads.IsShowing}");
            callback?.Invoke(AdResult.Failed);
            // Asks for initialization again, so that a later call may find an ad ready; this call
            // has already answered Failed.
            InitAdvertising();
            return;
        }
        Log.Info("ShowAD");
        ads.Show(AdsPlacementId, result =>
        {
            Log.Info($"resultCallback :{result}");
            callback?.Invoke(result);
        });
    }

    private static void InitAdvertising() => Services.Advertising.Initialize(ServiceSettings.Instance.AdsGameId, GameEnv.isDebugMode);

    private static IEnumerator StartPushMessaging()
    {
        var check = Services.Push.CheckAndFixDependencies();
        // The check may end on any thread, so the routine polls it and goes on from here; reading
        // Result below then cannot block.
        yield return Wait.Until(() => check.IsCompleted);
        if (check.Result != IPushMessaging.Available)
        {
            Log.Error($"Could not resolve the dependencies of push messaging: {check.Result}");
            yield break;
        }
        // Subscribed only after the check has passed, so no handler is attached when push
        // messaging is unavailable.
        Services.Push.TokenReceived += OnTokenReceived;
        Services.Push.MessageReceived += OnMessageReceived;
    }

    /// <summary>
    /// Notes only that a token came; its text stays out of the log.
    /// </summary>
    private static void OnTokenReceived(string token) => Debuger.Log("Received a registration token");

    private static void OnMessageReceived(PushMessage message)
    {
        Debuger.Log($"Received a new message from: {message.From}");
        // Notification is null for a message that carries data alone, and the title and body are
        // then skipped.
        if (message.Notification is var (title, body))
            Debuger.Log($"title: {title}\nbody: {body}");
        if (message.From.Length > 0)
            Debuger.Log($"from: {message.From}");
        if (message.Data.Count > 0)
            Debuger.Log("data:" + string.Concat(message.Data.Select(entry => $"\n  {entry.Key}: {entry.Value}")));
    }
}
