namespace Orvelle.Example;

/// <summary>
/// A test screen of the platform SDK: four panels of controls that call the bridge with sample arguments or a typed text, a
/// result label, and a movable window for callback text. The scene's controls call its public operations.
/// </summary>
public partial class OVExampleBase : GuiBehaviour
{
    private const int WindowId = 0;

    private readonly string message = "null";

    public Rect windowRect { get; private set; } = new(Screen.Width / 4, Screen.Height / 4, Screen.Width / 2, Screen.Height / 2);

    public bool show { get; private set; }

    public Vector2 scrollPosition { get; private set; }

    public Node? MainPanel { get; set; }

    public Node? MemberShipPanel { get; set; }

    public Node? PurchasePanel { get; set; }

    public Node? ETCPanel { get; set; }

    public Node? InputPanel { get; set; }

    public TextField? InputParameter { get; set; }

    public Label? LogResult { get; set; }

    /// <summary>What the input panel's confirm button runs with the typed text; it stays after a run.</summary>
    public Func<string, bool>? func_name { get; private set; }

    private static OVPlugController Bridge => OVPlugController.Instance;

    public void Membership() => SwitchFromMain(MemberShipPanel);

    public void Purchase() => SwitchFromMain(PurchasePanel);

    public void ETC() => SwitchFromMain(ETCPanel);

    public void BacktoMain()
    {
        if (new[] { MemberShipPanel, PurchasePanel, ETCPanel }.FirstOrDefault(panel => panel?.IsActive == true) is { } shown)
            shown.SetActive(false);
        MainPanel?.SetActive(true);
    }

    public void Open() => show = true;

    public void loginByProviderSNSDelegate() => AskFor(loginByProviderSNS);

    public void CheckPublisherPolicyDelegate() => AskFor(CheckPublisherPolicyWithNation);

    public void GeoIPRequestDelegate() => AskFor(GeoIPRequest);

    public void input_ok()
    {
        InputPanel?.SetActive(false);
        string text = InputParameter?.Text ?? "";
        OVUtils.Log("OV:: Parameter : " + text);
        func_name?.Invoke(text);
        InputParameter?.Text = "";
    }

    public void input_cancel()
    {
        InputPanel?.SetActive(false);
        InputParameter?.Text = "";
    }

    public void OpenCustomerCenterDelegate()
    {
    }

    public void Init()
    {
        OVUtils.Log("OV::Init");
        string json = new PropertyBuilder(OrvelleSettings.OrvelAppId, OrvelleSettings.OrvelAppKey, OrvelleSettings.OrvelAppSecret)
            .TargetServer(OrvelleSettings.TargetServer)
            .LogLevel(OrvelleSettings.LogLevel)
            .ShareUdid(true)
            .AndroidUseImei(true)
            .UseAnalytics(true)
            .USE_Urlsession(true)
            .UseRetryUnfinishedPurchaseOnLogin(true)
            .AndroidMarket(OrvelleSettings.AndroidMarket)
            .AndroidScreenOrientation(OrvelleSettings.AndroidScreenOrientation)
            .AndroidCsboardOrientation(OrvelleSettings.AndroidCSBoardOrientation)
            .AndroidOnestoreApplicationId(OVSampleSettings.OnestoreApplicationId)
            .ToJSON();
        SetResult("init Success!! \n" + WithoutSecrets(json));
        Bridge.Initialize(json);
    }

    protected override void OnStart()
    {
        var push = Galewright.Client.Startup.Device.Current.Push;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
        Subscribe(Bridge);
        Init();
        MainPanel?.SetActive(true);
        foreach (var panel in new[] { MemberShipPanel, PurchasePanel, ETCPanel })
            panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        var push = Galewright.Client.Startup.Device.Current.Push;
        push.TokenReceived -= OnTokenReceived;
        push.MessageReceived -= OnMessageReceived;
        if (!App.IsQuitting)
            Unsubscribe(Bridge);
    }

    protected override void OnGui()
    {
        if (show)
            windowRect = Gui.Window(WindowId, windowRect, DrawCallbackWindow, "callback message");
    }

    protected void SetResult(string text) => LogResult?.Text = text;

    private static string WithoutSecrets(string json)
    {
        if (JSON.Parse(json) is not System.Text.Json.Nodes.JsonObject properties)
            return json;
        properties.Remove(Constants.Properties.APP_KEY);
        properties.Remove(Constants.Properties.APP_SECRET);
        return properties.ToJsonString();
    }

    private void DrawCallbackWindow(int id)
    {
        (float w, float h) = (windowRect.Width, windowRect.Height);
        scrollPosition = Gui.BeginScrollView(new Rect(53, 20, w, h - 60), scrollPosition, new Rect(0, 0, w - 20, h + 1000));
        Gui.Label(new Rect(0, 20, w, h - 40), message.Replace(",", ",\n", StringComparison.Ordinal));
        Gui.EndScrollView();
        if (Gui.Button(new Rect(0, h + 20 - 60, w, 40), "Exit"))
            show = false;
    }

    private void SwitchFromMain(Node? panel)
    {
        MainPanel?.SetActive(false);
        panel?.SetActive(true);
    }

    private void AskFor(Func<string, bool> operation)
    {
        InputPanel?.SetActive(true);
        func_name = operation;
    }

    private void Subscribe(OVPlugController bridge)
    {
        bridge.OnViewClose += OnViewClose;
        bridge.OnViewError += OnViewError;
        bridge.OnRetryPurchase += OnRetryPurchase;
        bridge.OnRetryUnfinishedPurchaseStart += OnRetryUnfinishedPurchaseStart;
        bridge.OnRetryUnfinishedPurchaseEnd += OnRetryUnfinishedPurchaseEnd;
        bridge.OnReceiveNotification += OnReceiveNotification;
        bridge.OnUnfinishPurchaseCount += OnUnfinishPurchaseCount;
    }

    private void Unsubscribe(OVPlugController bridge)
    {
        bridge.OnViewClose -= OnViewClose;
        bridge.OnViewError -= OnViewError;
        bridge.OnRetryPurchase -= OnRetryPurchase;
        bridge.OnRetryUnfinishedPurchaseStart -= OnRetryUnfinishedPurchaseStart;
        bridge.OnRetryUnfinishedPurchaseEnd -= OnRetryUnfinishedPurchaseEnd;
        bridge.OnReceiveNotification -= OnReceiveNotification;
        bridge.OnUnfinishPurchaseCount -= OnUnfinishPurchaseCount;
    }
}
