using AssetBundles;

namespace Galewright.Client.DevTools;

/// <summary>Drives the patch scene's bundle download alone: a data check at start, and buttons to attach the view or check again.</summary>
public sealed class DownloadTestScript : GuiBehaviour
{
    private const string SliderPath = "UI Root/Camera/slider";

    public AssetBundleDownloaderView? testView { get; private set; }

    public void OnChangeState(AssetBundleDefine.STATE state)
    {
        Log.Info(state.ToString());
        if (state == AssetBundleDefine.STATE.ASSET_WAIT)
        {
            NativeFunctionHelper.sharedInstance.ShowPopup(
                "arlam", "download go?", "yes", AssetBundleDownloaderViewModel.Instance.Download, "no", WorldData.ExitGame);
        }
    }

    protected override void OnStart()
    {
        AttachView();
        AssetBundleDownloaderViewModel.Instance.DataCheck(OnChangeState);
    }

    protected override void OnGui()
    {
        if (Gui.LayoutButton("SetView"))
            AttachView();
        if (Gui.LayoutButton("DownloadStart"))
            AssetBundleDownloaderViewModel.Instance.DataCheck(OnChangeState);
    }

    /// <summary>Each call adds one more view to the slider, as a developer may want to see.</summary>
    private void AttachView()
    {
        if (Node.Find(SliderPath) is not { } slider)
        {
            Log.Warning($"DownloadTestScript needs a child \"{SliderPath}\"");
            return;
        }
        testView = slider.Add<AssetBundleDownloaderView>();
        testView.Init();
        AssetBundleDownloaderViewModel.Instance.SetView(testView);
    }
}
