using static AssetBundles.AssetBundleDefine;

namespace Galewright.Client.Startup;

/// <summary>The downloader's front: it passes states to the patch scene and progress to the view.</summary>
public sealed class AssetBundleDownloaderViewModel : Singleton<AssetBundleDownloaderViewModel>
{
    private AssetBundleDownloaderModel m_model = null!;
    private AssetBundleDownloaderView? m_view;

    /// <summary>Whether this run has already fetched bundles again that were damaged on the device.</summary>
    public bool HasRepaired { get; set; }

    public override void Init() => m_model = Node.Add<AssetBundleDownloaderModel>();

    public AssetBundleDownloaderViewModel SetView(AssetBundleDownloaderView view)
    {
        m_view = view;
        view.Init();
        view.SetActive(false);
        return this;
    }

    public void DataCheck(Action<STATE> onChangeState) => m_model.Check(state =>
    {
        onChangeState(state);
        if (state == STATE.ASSET_DOWN)
            m_view.OrNull()?.Init();
        if (state is STATE.ASSET_DOWN or STATE.ALL_FINISH)
            m_view.OrNull()?.SetActive(state == STATE.ASSET_DOWN);
    });

    public void Download() => m_model.Download(progress => m_view.OrNull()?.OnUpdateDownload(progress));

    /// <inheritdoc cref="AssetBundleDownloaderModel.GetPatchTime"/>
    public (DateTime Device, DateTime Network) GetPatchTime() => m_model.GetPatchTime();

    /// <summary>The bytes to download.</summary>
    public double GetPatchLength() => m_model.GetPatchLength();

    public void PauseDownload() => m_model.PauseDownload();

    public void ResumeDownload() => m_model.ResumeDownload();

    public IEnumerator DeleteCacheFolder() => m_model.DeleteCacheFolder();
}
