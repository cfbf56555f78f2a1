using Permission = Orvelle.Constants.Android.Permission;

namespace Orvelle.Example;

/// <summary>The sample screen as it stands on Android: no start-up of its own, and a permission request.</summary>
public sealed class OVAndroidExample : OVExampleBase
{
    private static readonly Permission[] s_wanted = [Permission.CAMERA, Permission.READ_PHONE_STATE, Permission.GET_ACCOUNTS];

    public void GrantPermissions()
    {
        OVUtils.Log("OV::GrantPermissions");
        var bridge = OVPlugController.Instance;
        var missing = bridge.HasPermissions(s_wanted);
        if (missing.Count > 0)
            bridge.GrantPermissions(missing, SampleLog.Handler("GrantPermissions succ: ", "GrantPermissions fail: "));
    }

    protected override void OnStart()
    {
    }

    protected override void OnDestroy()
    {
    }
}
