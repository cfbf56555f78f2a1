using Orvelle;

namespace Galewright.Client.Startup;

/// <summary>The services that a phone would bring. Each starts as a stand-in that keeps everything on this machine.</summary>
public sealed class Device
{
    public static Device Current => PerRun<Device>.Value;

    public ISdkFacade Sdk { get; set; } = new LocalSdk();

    public IGameService GameService { get; set; } = new LocalGameService();

    public IAppleSignIn Apple { get; set; } = new LocalAppleSignIn();

    public IGoogleSignIn Google { get; set; } = new LocalGoogleSignIn();

    public IFacebookSignIn Facebook { get; set; } = new LocalFacebookSignIn();

    public IAnalytics Analytics { get; set; } = new LocalAnalytics();

    public IPushMessaging Push { get; set; } = new LocalPushMessaging();

    public IAdvertising Advertising { get; set; } = new LocalAdvertising();
}
