/*
 * Answers the sample screen's desktop buttons without calling the SDK. Each public method passes
 * its own name to Unsupported, which logs it and then warns that the call works only on Windows;
 * the string arguments are ignored.
 */
namespace Orvelle.Example;

/// <summary>The sample screen as it stands on the Windows desktop, whose calls work only there.</summary>
public sealed class OVWindowsExample : OVExampleBase
{
    private const string OnlyWindows = "Only Windows works";

    public void LoginByOrvelWeb(string _) => Unsupported("OV::LoginByOrvelWeb");

    public void UpdateProfileImage() => Unsupported("OV::UpdateProfileImage");

    public void InitWebBrowser() => Unsupported("OV::InitWebBrowser");

    public void NavigateModal1() => Unsupported("OV::NavigateModal1");

    public void NavigateModal2(string _) => Unsupported("OV::NavigateModal2");

    public void Navigate1() => Unsupported("OV::Navigate1");

    public void Navigate2(string _) => Unsupported("OV::Navigate2");

    public void MessageBox() => Unsupported("OV::MessageBox");

    protected override void OnStart()
    {
    }

    protected override void OnDestroy()
    {
    }

    private static void Unsupported(string line)
    {
        // The name goes first, so that the warning below it, the same for all calls, can be told
        // apart.
        OVUtils.Log(line);
        OVUtils.LogWarning(OnlyWindows);
    }
}
