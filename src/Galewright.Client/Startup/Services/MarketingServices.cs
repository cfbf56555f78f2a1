/*
 * Contracts through which SDKManager reaches analytics, push messaging and advertising on the
 * current device.
 */
namespace Galewright.Client.Startup;

/// <summary>Install attribution.</summary>
public interface IAnalytics
{
    void Start(string developerKey, bool debug);

    void SendEvent(string name, IReadOnlyDictionary<string, string>? values = null);
}

public interface IPushMessaging
{
    /// <summary>
    /// The dependency check must end with this before SDKManager subscribes to the two events; it
    /// logs any other number and stops there.
    /// </summary>
    const int Available = 0;

    event Action<string> TokenReceived;

    event Action<PushMessage> MessageReceived;

    /// <summary>Ends, on any thread, with <see cref="Available"/> or the reason why not.</summary>
    Task<int> CheckAndFixDependencies();
}

public sealed record PushMessage(string From, (string Title, string Body)? Notification, IReadOnlyDictionary<string, string> Data);

public interface IAdvertising
{
    bool IsInitialized { get; }

    bool IsSupported { get; }

    bool IsShowing { get; }

    /// <summary>
    /// ShowAD calls this again when the placement is not ready, so repeated calls must be expected.
    /// </summary>
    void Initialize(string gameId, bool debug);

    bool IsReady(string placementId);

    void Show(string placementId, Action<AdResult> onResult);
}

public enum AdResult
{
    Failed,
    Skipped,
    Finished,
}
