namespace Orvelle.Example;

/// <summary>The menu of the sample scene "OVSampleScene": SDK start-up, customer centre, a test purchase, a web view, and a switch.</summary>
public sealed class OVMenuScript : OVSampleMenu
{
    private const string TestProduct = "inappid";
    private const string WebPage = "https://example.com";

    protected override string Title => "This is main sample scene";

    /// <summary>The menus' button font size, width and height for the screen's width in pixels.</summary>
    public static void CalculateUIProperty(out int fontSize, out int btnWidth, out int btnHeight) =>
        CalculateUIProperty(Screen.Width, out fontSize, out btnWidth, out btnHeight);

    public static void CalculateUIProperty(int width, out int fontSize, out int btnWidth, out int btnHeight)
    {
        btnWidth = (width / 2) - 50;
        (fontSize, btnHeight) = width switch
        {
            > 1200 => (32, 80),
            > 900 => (24, 60),
            > 600 => (20, 50),
            _ => (16, 40),
        };
    }

    public void OnLogin(string _1, string _2)
    {
    }

    public override void OnRetryPurchase(string reply) => SampleLog.Reply("OnRetryPurchase", reply);

    protected override (string Text, Action Act)[] Buttons() =>
    [
        ("init", () => Said("[OnGUI]::init", StartSdk)),
        ("login", () => Said("[OnGUI]::login")),
        ("openDashboard", () => Said("[OnGUI]::openDashboard")),
        ("openPromotionBanner", () => Said("[OnGUI]::openPromotionBanner")),
        ("openCustomerCenter", () => Said("[OnGUI]::openCustomerCenter", () => Bridge.OpenCustomerCenter())),
        ("purchase", () => Said("[OnGUI]::testPayment", () =>
            Bridge.Purchase(TestProduct, SampleLog.Handler("request purchase suc: ", "request purchase fail: ")))),
        ("openWebView", () => Said("[OnGUI]::openWebView", () =>
            Bridge.OpenWebView(WebPage, SampleLog.Handler("openWebView suc: ", "openWebView fail: ")))),
        ("change scene to another scene", () =>
        {
            Scene.Load(OVAnotherMenuScript.SceneName);
            Bridge.LogTrackingEvent("category", "change");
        }),
        ("nickname profile", () => Said("[OnGUI]::openProfile for Nickname")),
        ("image profile", () => Said("[OnGUI]::openProfile for image")),
        ("LoginByExternProvider", () => Said("[OnGUI]::LoginByExternProvider")),
        ("LogoutByExternProvider", () => Said("[OnGUI]::LogoutByExternProvider")),
        ("UnregisterMemberByExternProvider", () => Said("[OnGUI]::UnregisterMemberByExternProvider")),
        ("RevokeMemberByExternProvider", () => Said("[OnGUI]::RevokeMemberByExternProvider")),
    ];

    private static void StartSdk()
    {
        string json = new PropertyBuilder(OrvelleSettings.OrvelAppId, OrvelleSettings.OrvelAppKey, OrvelleSettings.OrvelAppSecret)
            .TargetServer(OrvelleSettings.TargetServer)
            .LogLevel(OrvelleSettings.LogLevel)
            .ShareUdid(false)
            .AndroidUseImei(true)
            .UseAnalytics(true)
            .AndroidMarket(OrvelleSettings.AndroidMarket)
            .AndroidScreenOrientation(OrvelleSettings.AndroidScreenOrientation)
            .AndroidCsboardOrientation(OrvelleSettings.AndroidCSBoardOrientation)
            .ToJSON();
        Bridge.Initialize(json);
    }
}
