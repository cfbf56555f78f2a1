/*
 * Runs the web requests of a patch and reports their progress. Download starts up to eight bundle
 * requests from m_comparePatchDic, which PatchCompare has filled; OnUpdate then polls m_transfers
 * and hands each valid reply to the callback given to Track. A failed bundle request is queued
 * again in silence until a failure count reaches its limit, while a failed date or list request
 * asks the player at once. Asking goes through PauseDownload, which empties m_transfers, and
 * ResumeDownload chooses the step to repeat from m_curState.
 */
using AssetBundles;
using DebLib;
using static AssetBundles.AssetBundleDefine;

namespace Galewright.Client.Startup;

// Fetching the queued bundles, several at a time, and what happens when a request fails.
public sealed partial class AssetBundleDownloaderModel
{
    private const int MAX_CONNECTION = 8;
    private const int FailuresBeforeAsking = 6;
    private const float SilenceLimit = 60;
    /// <summary>
    /// The number in brackets in the popup's text: 0 after a failed date or list request or a
    /// failed write, 2 after bundle requests failed too often.
    /// </summary>
    private const int InfoErrorIndex = 0;
    private const int BundleErrorIndex = 2;

    private readonly List<Transfer> m_transfers = [];
    private readonly DownloadTelemetry m_telemetry = new();
    private DownloadByteInfo m_downloadByteInfo;
    private Action<DownloadByteInfo>? m_onUpdate;
    private int m_retryCnt;
    private bool m_isFirstDownload;
    /// <summary>
    /// Keeps StartNextDownloads from starting requests or finishing. PauseDownload sets it, with or
    /// without a popup, and ResumeDownload clears it.
    /// </summary>
    private bool m_isShowingPopup;

    public double GetPatchLength() => m_downloadByteInfo.m_AllDataByte;

    public void Download(Action<DownloadByteInfo> onUpdate)
    {
        Replace(ref m_onUpdate, onUpdate);
        AssetDownload();
    }

    /// <summary>Stops all requests; the bundles that they were fetching go back into the queue.</summary>
    public void PauseDownload()
    {
        m_isShowingPopup = true;
        foreach (var transfer in m_transfers)
        {
            transfer.Request.Abort();
            if (transfer.Bundle is { } bundle)
                m_comparePatchDic.Enqueue(bundle);
        }
        m_transfers.Clear();
    }

    /// <summary>Repeats the step that was stopped.</summary>
    public void ResumeDownload()
    {
        // Requests still running are stopped and queued again first; otherwise the repeated step
        // would run beside them.
        PauseDownload();
        m_isShowingPopup = false;
        if (m_curState == STATE.DATE_DOWN)
            DateDownload();
        else if (m_curState == STATE.PATCH_DOWN)
            PatchDownload();
        else if (m_curState == STATE.ASSET_DOWN)
            AssetDownload();
        else
            Log.Error($"undefined state : {m_curState}");
    }

    public IEnumerator DeleteCacheFolder()
    {
        PauseDownload();
        for (int frame = 0; frame < FramesBeforeAsking; frame++)
            yield return null;
        DebUtil.DeleteDirectory(PatchFolder.Root);
        NativeFunctionHelper.sharedInstance.ShowPopup("notice", "remove cache folder. exit game", WorldData.ExitGame);
    }

    protected override void OnUpdate()
    {
        if (m_transfers.Count == 0)
            return;

        // Handling one transfer may start others, or stop them all.
        foreach (var transfer in m_transfers.ToList().Where(m_transfers.Contains))
            Poll(transfer);
        // The bytes of running requests are summed afresh here; a finished bundle has already
        // added its own to m_downloadedByte.
        if (m_curState == STATE.ASSET_DOWN)
            Report(m_downloadByteInfo with { m_CurByte = m_transfers.Sum(transfer => transfer.Request.BytesReceived) });
    }

    /// <summary>
    /// The order matters: Poll passes an unfinished request only after the silence limit, so the
    /// first arm means a timeout, and the status is judged only once the request has ended without
    /// a network error.
    /// </summary>
    private static string? ErrorOf(WebRequest reply) => reply switch
    {
        { IsDone: false } => "Processing the request Timed Out!",
        { IsNetworkError: true } => $"Request Finished with Error! {reply.Error}",
        { StatusCode: < 200 or >= 300 } => "Request finished Successfully, but the server sent an error. "
            + $"Status Code: {reply.StatusCode}-{reply.StatusText} Message: {reply.Text}",
        _ => null,
    };

    private void Track(WebRequest request, AssetHashInfo? bundle, Action<WebRequest> onValid) =>
        m_transfers.Add(new Transfer(request, bundle, onValid));

    private void Report(DownloadByteInfo counters)
    {
        m_downloadByteInfo = counters;
        m_onUpdate?.Invoke(counters);
    }

    /// <summary>
    /// Counts what is queued now and sets the finished figures to zero. If 60 of 100 bundles are in
    /// when a pause comes, the resume counts 40 as all and 0 as done.
    /// </summary>
    private void ResetCounters() =>
        m_downloadByteInfo =
            new() { m_allCount = m_comparePatchDic.Count, m_AllDataByte = m_comparePatchDic.Sum(bundle => bundle.fileSize) };

    private void AssetDownload()
    {
        ResetCounters();
        StateChange(STATE.ASSET_DOWN);
        m_telemetry.SendStart(m_downloadByteInfo);
        if (m_oldPatchDic.Count == 0)
        {
            Analytics.SendEvent("af_download_start");
            m_isFirstDownload = true;
        }
        StartNextDownloads();
    }

    /// <summary>
    /// Fills the free slots. Unless paused, an empty m_transfers after the loop means that the
    /// queue is empty too, so Finish can follow.
    /// </summary>
    private void StartNextDownloads()
    {
        while (!m_isShowingPopup && m_transfers.Count < MAX_CONNECTION && m_comparePatchDic.TryDequeue(out var bundle))
        {
            string file = PatchFolder.PathOf(bundle.BundleName)!;
            // Each part is escaped by itself so that the slashes stay: "ui/main menu" becomes
            // "ui/main%20menu" behind the base address.
            string address = string.Join('/', bundle.BundleName.Split('/').Select(Uri.EscapeDataString).Prepend(BaseURL));
            if (!TryWrite(() => DebUtil.RemoveFile(file)))
            {
                // It is not in m_transfers yet, so the pause inside TryWrite could not queue it
                // again.
                m_comparePatchDic.Enqueue(bundle);
                return;
            }
            Track(WebRequest.Download(address, file, DownloadTelemetry.CacheStatusRequest), bundle, reply => OnDownloaded(bundle, reply));
        }
        if (!m_isShowingPopup && m_transfers.Count == 0)
            Finish();
    }

    private void OnDownloaded(AssetHashInfo bundle, WebRequest reply)
    {
        m_telemetry.CountCacheStatus(reply);
        m_downloadByteInfo.m_downloadedByte += reply.BytesReceived;
        m_downloadByteInfo.m_downloadedCount++;
        // The line is added only after DamageOf has accepted the file, so a bundle cut off midway
        // is not listed.
        if (TryWrite(() => PatchFolder.AppendToList(bundle)))
            StartNextDownloads();
    }

    private void Poll(Transfer transfer)
    {
        var request = transfer.Request;
        if (!request.IsDone && transfer.SecondsOfSilence() < SilenceLimit)
            return;
        // DamageOf runs only if the request itself had no error, since it judges the finished
        // file.
        if ((ErrorOf(request) ?? DamageOf(transfer)) is { } error)
        {
            OnFailed(transfer, error);
            return;
        }
        // Removed before the callback, which may need the free slot, or an empty list to reach
        // Finish.
        m_transfers.Remove(transfer);
        transfer.OnValid(request);
    }

    /// <summary>A bundle that arrived whole but differs from its line is removed, and counts as a failed request.</summary>
    private static string? DamageOf(Transfer transfer)
    {
        if (transfer.Bundle is not { } bundle || PatchFolder.IsWhole(bundle))
            return null;
        DebUtil.RemoveFile(PatchFolder.PathOf(bundle.BundleName)!);
        return $"{bundle.BundleName} does not match the hash of the patch list.";
    }

    /// <summary>A folder that cannot be written ends in the question to retry, like a request that failed.</summary>
    private bool TryWrite(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The patch folder cannot be written: {error.Message}");
            // This pauses all requests, so a caller that gets false has only to return.
            ShowError(InfoErrorIndex);
            return false;
        }
    }

    private void OnFailed(Transfer transfer, string error)
    {
        var request = transfer.Request;
        int status = request.StatusCode == 0 ? -1 : request.StatusCode;
        string state = !request.IsDone ? "TimedOut" : request.IsNetworkError ? "Error" : "Finished";
        Log.Error($"url : {request.Url}\n msg:{error} \nstate : {state}\n StatusCode : {status}");
        m_telemetry.CountFailure(request.Url, status);
        if (transfer.Bundle is not { } bundle)
        {
            // The transfer is not removed here, because the pause inside ShowError clears
            // m_transfers and queues any bundles again.
            ShowError(InfoErrorIndex);
        }
        else if (HasFailedTooOften(bundle))
        {
            // Told to the listener without StateChange: m_curState stays ASSET_DOWN, which
            // ResumeDownload needs to start the bundles again.
            m_onChangeState?.Invoke(STATE.ASSET_ERROR);
            m_telemetry.SendFailure(m_downloadByteInfo);
            ShowError(BundleErrorIndex);
        }
        else
        {
            // A request that timed out is still running and must stop before the same file is
            // requested again. Its bundle goes to the back of the queue.
            request.Abort();
            m_transfers.Remove(transfer);
            m_comparePatchDic.Enqueue(bundle);
            StartNextDownloads();
        }
    }

    /// <summary>Counts a failure against the bundle and against the run. Only the count that reaches the limit starts again.</summary>
    private bool HasFailedTooOften(AssetHashInfo bundle)
    {
        // If six bundles fail once each, the sixth failure brings this count to 6: it is reset and
        // the player is asked, while each bundle keeps its own count of 1.
        m_retryCnt++;
        if (++bundle.retryCnt >= FailuresBeforeAsking)
            bundle.retryCnt = 0;
        else if (m_retryCnt >= FailuresBeforeAsking)
            m_retryCnt = 0;
        else
            return false;
        return true;
    }

    private void ShowError(int index)
    {
        PauseDownload();
        Log.Error($"downloader error : {index}");
        Popup.MsgBox.ShowPopupTwoBtnByText(
            $"{LanguageManager.GetText("DefaultLocal_5")}({index})", ResumeDownload, WorldData.ExitGame, "DefaultLocal_6", "DefaultLocal_7",
            emptyClickClose: false);
    }

    /// <summary>The progress since the download last started.</summary>
    /// <param name="m_downloadedByte">Of the finished bundles.</param>
    /// <param name="m_CurByte">Of those still on their way.</param>
    public record struct DownloadByteInfo(
        double m_AllDataByte, double m_downloadedByte, double m_CurByte, int m_allCount, int m_downloadedCount);

    /// <summary>A running request: for a bundle or, without one, for the date or the list.</summary>
    private sealed record Transfer(WebRequest Request, AssetHashInfo? Bundle, Action<WebRequest> OnValid)
    {
        private (long Bytes, float Time) m_lastHeard = (0, Clock.RealTime);

        /// <summary>
        /// Each call also notes new bytes, so a slow request that still moves returns 0 and does
        /// not time out. One that never receives a byte is measured from its creation.
        /// </summary>
        public float SecondsOfSilence()
        {
            if (Request.BytesReceived != m_lastHeard.Bytes)
                m_lastHeard = (Request.BytesReceived, Clock.RealTime);
            return Clock.RealTime - m_lastHeard.Time;
        }
    }
}
