using System.Text.Json.Nodes;
using static Orvelle.Constants.Callbacks;

namespace Orvelle;

/// <summary>
/// The bridge to the platform SDK. Requests leave as calls on its facade; answers return as messages "key|method|reply", under the
/// key of the call or under "main". Replies may hold receipts and tokens, so the log gets their length and never their text.
/// </summary>
public sealed partial class OVPlugController : Component
{
    public const string MainKey = "main";

    private const char Separator = '|';
    private const string FailureMark = "Fail";

    private static OVPlugController? s_instance;

    private readonly Dictionary<string, OVEventHandler> m_handlerMap = [];
    private readonly Dictionary<string, Dictionary<int, string>> m_splitMsgsMap = [];

    public event OVEventHandler.OnListener? OnViewClose;
    public event OVEventHandler.OnListener? OnViewError;
    public event OVEventHandler.OnListener? OnRetryPurchase;
    public event OVEventHandler.OnListener? OnUnfinishPurchaseCount;
    public event OVEventHandler.OnListener? OnRetryUnfinishedPurchaseStart;
    public event OVEventHandler.OnListener? OnRetryUnfinishedPurchaseEnd;
    public event OVEventHandler.OnListener? OnReceiveNotification;
    public event OVEventHandler.OnListener? OnPromotion;
    public event OVEventHandler.OnListener? OnPromotionFail;
    public event OVEventHandler.OnListener? OnForceClose;
    public event OVEventHandler.OnListener? OnInspection;

    public static OVPlugController Instance => s_instance.OrNull() ?? Create();

    // Who hears the answers under "main". Each keeps its handler until the next operation of its family.
    public OVEventHandler? OnLogin { get; set; }
    public OVEventHandler? OnLogout { get; set; }
    public OVEventHandler? OnPurchase { get; set; }
    public OVEventHandler? OnRestoreCompletedPurchases { get; set; }
    public OVEventHandler? OnRestoreCompleted { get; set; }
    public OVEventHandler? OnPriceLocalization { get; set; }
    public OVEventHandler? OnRequest { get; set; }
    public OVEventHandler? OnCheckPublisherPolicy { get; set; }
    public OVEventHandler? GetMemberId { get; set; }
    public OVEventHandler? OnPushGroup { get; set; }
    public OVEventHandler? OnConflict { get; set; }

    private static ISdkFacade Facade => Device.Current.Sdk;

    public void Initialize(string json) => SendProperties("OV::Initialize - jsonString:", json);

    public void SetProperties(string json) => SendProperties("OV::SetProperties", json);

    /// <summary>Takes a whole message from the SDK.</summary>
    public void OnEvent(string message)
    {
        if (message.Split(Separator, 3) is not [var key, var method, var reply])
        {
            LogParseError(message, "a separator is missing");
        }
        else if (m_handlerMap.Remove(key, out var handler))
        {
            InvokeCallback(method, reply, handler);
        }
        else
        {
            OVUtils.LogWarning($"Unregistered callback handler: {method}");
            if (key == MainKey)
                Route(method, reply);
        }
    }

    /// <summary>Takes one piece of a long message, "key|method|part|count|text", in any order.</summary>
    public void OnEvent2(string message)
    {
        OVUtils.Log($"OnEvent2 Msg : {Describe(message)}");
        if (message.Split(Separator, 5) is not [var key, var method, var partText, var countText, var payload]
            || !int.TryParse(partText, out int part) || !int.TryParse(countText, out int count))
        {
            LogParseError(message, "the piece's header is malformed");
            return;
        }
        if (!m_splitMsgsMap.TryGetValue(key + method, out var pieces))
            m_splitMsgsMap[key + method] = pieces = [];
        if (!pieces.TryAdd(part - 1, payload))
        {
            LogParseError(message, $"piece {part} came twice");
        }
        else if (pieces.Count == count)
        {
            m_splitMsgsMap.Remove(key + method);
            OnEvent(string.Join(Separator, key, method, string.Concat(Enumerable.Range(0, count).Select(pieces.GetValueOrDefault))));
        }
    }

    private static OVPlugController Create()
    {
        var node = Scene.Find(Constants.ORVELLE_OBJECT) ?? new Node(Constants.ORVELLE_OBJECT);
        node.IsPersistent = true;
        s_instance = node.GetOrAdd<OVPlugController>();
        Facade.Call("initialize", App.Host);
        return s_instance;
    }

    private static void SendProperties(string logLine, string json)
    {
        var shown = JSON.Parse(json) as JsonObject;
        shown?.Remove(Constants.Properties.APP_KEY);
        shown?.Remove(Constants.Properties.APP_SECRET);
        OVUtils.Log(logLine, shown?.ToJsonString());
        Facade.Call("setProperties", json);
    }

    private static void InvokeCallback(string method, string reply, OVEventHandler? handler) =>
        (method.Contains(FailureMark, StringComparison.Ordinal) ? handler?.Fail : handler?.Success)?.Invoke(reply);

    private static string Describe(string message) => message.Split(Separator, 3) is [var key, var method, _]
        ? $"{key}|{method} ({message.Length} characters)"
        : $"({message.Length} characters)";

    private static void LogParseError(string message, string reason) =>
        OVUtils.LogError($"OVListener parse error. source:{Describe(message)},e:{reason}");

    private string RegisterCallback(OVEventHandler? handler)
    {
        if (handler is null)
            return "";
        string key = Guid.NewGuid().ToString();
        m_handlerMap[key] = handler;
        return key;
    }

    private void Route(string method, string reply)
    {
        var listener = method switch
        {
            onLogin or onLoginFail => Through(OnLogin),
            onLogout or onLogoutFail => Through(OnLogout),
            onPurchase or onPurchaseFail => OnPurchase is null ? RetryUnclaimedPurchase : Through(OnPurchase),
            onRestoreCompletedPurchases or onRestoreCompletedPurchasesFail => Through(OnRestoreCompletedPurchases),
            onRestoreCompleted or onRestoreCompletedFail => Through(OnRestoreCompleted),
            onPriceLocalization or onPriceLocalizationFail => Through(OnPriceLocalization),
            onRequest or onRequestFail => Through(OnRequest),
            onCheckPublisherPolicy or onCheckPublisherPolicyFail => Through(OnCheckPublisherPolicy),
            onConflict or onConflictFail => Through(OnConflict),
            onViewClose => OnViewClose,
            onViewError => OnViewError,
            onRetryPurchase => OnRetryPurchase,
            onUnfinishPurchaseCount => OnUnfinishPurchaseCount,
            onRetryUnfinishedPurchaseStart => OnRetryUnfinishedPurchaseStart,
            onRetryUnfinishedPurchaseEnd => OnRetryUnfinishedPurchaseEnd,
            onReceiveNotification => OnReceiveNotification,
            onPromotion => OnPromotion,
            onPromotionFail => OnPromotionFail,
            onForceClose => OnForceClose,
            onInspection => OnInspection,
            _ => _ => OVUtils.Log($"Callback handler method : {method}"),
        };
        listener?.Invoke(reply);

        OVEventHandler.OnListener Through(OVEventHandler? handler) => text => InvokeCallback(method, text, handler);
    }

    private void RetryUnclaimedPurchase(string reply)
    {
        if (OnRetryPurchase is null)
            return;
        OVUtils.LogWarning($"call OnRetryPurchase for iOS. param:({reply.Length} characters)");
        OnRetryPurchase(reply);
    }
}
