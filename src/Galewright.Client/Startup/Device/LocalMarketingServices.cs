/*
 * Serves analytics, push messages and adverts without any network: events are collected in a list,
 * a push message is raised by Deliver, and an advert is a DeviceSheet question whose answer
 * becomes the result.
 */
namespace Galewright.Client.Startup;

/// <summary>Keeps the run's events in memory.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    public List<(string Name, IReadOnlyDictionary<string, string>? Values)> Events { get; } = [];

    public void Start(string developerKey, bool debug) => Debuger.Log("analytics : started");

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values = null) => Events.Add((name, values));
}

/// <summary>Hands out a token; nobody sends it messages but <see cref="Deliver"/>.</summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    /// <summary>
    /// Subscribing calls the handler at once, inside the +=, with a new id. The handler is not
    /// kept, so there is nothing to remove, and a second subscriber gets a different token.
    /// </summary>
    public event Action<string> TokenReceived { add => value(DeviceMemory.NewId()); remove { } }

    public event Action<PushMessage>? MessageReceived;

    public Task<int> CheckAndFixDependencies() => Task.FromResult(IPushMessaging.Available);

    public void Deliver(PushMessage message) => MessageReceived?.Invoke(message);
}

internal sealed class LocalAdvertising : IAdvertising
{
    public bool IsInitialized { get; private set; }

    public bool IsSupported => true;

    public bool IsShowing { get; private set; }

    public void Initialize(string gameId, bool debug) => IsInitialized = true;

    /// <summary>
    /// False before Initialize, and again from Show until the dialog is answered.
    /// </summary>
    public bool IsReady(string placementId) => IsInitialized && !IsShowing;

    public void Show(string placementId, Action<AdResult> onResult)
    {
        IsShowing = true;
        DeviceSheet.Ask(
            DeviceTexts.Get("Device.Ad.Title"), DeviceTexts.Get("Device.Ad.Text"), DeviceTexts.Get("Device.Ad.Finish"), DeviceTexts.Get("Device.Ad.Skip"),
            watched =>
            {
                // Cleared before onResult, so that a callback which asks IsReady or shows the next
                // advert finds this one over.
                IsShowing = false;
                onResult(watched ? AdResult.Finished : AdResult.Skipped);
            });
    }
}
