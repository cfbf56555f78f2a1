namespace Galewright.Client.Startup;

/// <summary>The download's progress as a bar and a line of figures.</summary>
public sealed class AssetBundleDownloaderView : Component
{
    public const double Megabyte = 1 << 20;

    private const float REFRESH_TIME = 1;

    [Child("Text")] private readonly Label m_lbText = null!;
    [Child("Gauge")] private readonly ProgressBar m_pbGuage = null!;

    private float m_beforeTime;
    private double m_beforeDownloaded;

    public void Init()
    {
        m_lbText.Text = "";
        m_pbGuage.Set(0);
        m_beforeDownloaded = 0;
    }

    public void OnUpdateDownload(AssetBundleDownloaderModel.DownloadByteInfo progress)
    {
        double done = progress.m_downloadedByte + progress.m_CurByte, total = progress.m_AllDataByte;

        // A silent retry gives bytes back; the bar waits for them rather than shrink.
        if (done < m_beforeDownloaded)
            return;
        if (Clock.RealTime - m_beforeTime > REFRESH_TIME)
            (m_beforeTime, m_beforeDownloaded) = (Clock.RealTime, done);
        double share = total > 0 ? Math.Min(done / total, 1) : 0;
        m_pbGuage.Set((float)share);
        m_lbText.Text = LanguageManager.GetText(BuiltInTexts.DownloadProgress, share, done / Megabyte, total / Megabyte);
    }
}
