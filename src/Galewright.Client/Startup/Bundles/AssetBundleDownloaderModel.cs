/*
 * Decides what a patch must fetch, and ends it. Check reads the stored date and leads through
 * DateDownload, DateCompare and PatchDownload to PatchCompare, which puts the outdated bundles
 * into m_comparePatchDic and has ASSET_WAIT announced. The model then waits for a call of
 * Download; if the dates match or nothing is outdated, Finish is reached without it. StateChange
 * records the step in m_curState for ResumeDownload, while the date and list error states go to
 * the listener only.
 */
using AssetBundles;
using static AssetBundles.AssetBundleDefine;

namespace Galewright.Client.Startup;

/// <summary>
/// Brings the device's bundles up to date. It compares the patch dates and, if they differ, the lists. The date is stored last and
/// each bundle is listed as soon as it is whole, so an interrupted patch goes on where it stopped.
/// </summary>
public sealed partial class AssetBundleDownloaderModel : Component
{
    private const int FramesBeforeAsking = 3;

    private readonly Queue<AssetHashInfo> m_comparePatchDic = new();
    private OrderedDictionary<string, AssetHashInfo> m_oldPatchDic = [];
    private DateTime m_oldPatchDate;
    private DateTime m_newPatchDate;
    private STATE m_curState;
    private Action<STATE>? m_onChangeState;

    private string BaseURL => field ??= GetURLFromTargetServer.CDN() + Utility.GetPlatformForAssetBundles();

    /// <summary>The device's date as the check found it, and the network's.</summary>
    public (DateTime Device, DateTime Network) GetPatchTime() => (m_oldPatchDate, m_newPatchDate);

    public void Check(Action<STATE> onChangeState)
    {
        Replace(ref m_onChangeState, onChangeState);
        StateChange(STATE.DATE_LOAD);
        m_oldPatchDate = PatchFolder.ReadDate();
        DateDownload();
    }

    /// <summary>
    /// Logs a listener that is still registered, but replaces it anyway. Finish clears both
    /// listeners, so a completed patch leaves none behind.
    /// </summary>
    private static void Replace<T>(ref Action<T>? listener, Action<T> next)
    {
        if (listener is not null)
            Log.Error($"Callbacks are duplicated. release callback to prevent memory leaks. {listener}");
        listener = next;
    }

    /// <param name="side">"old" or "new", for the log.</param>
    private static OrderedDictionary<string, AssetHashInfo> ParseList(IEnumerable<string> lines, string side)
    {
        OrderedDictionary<string, AssetHashInfo> bundles = [];
        // Lines are numbered before the empty ones are dropped, so the log gives the zero-based
        // place in the received list. Of two lines with one name, the first is kept.
        foreach (var (index, line) in lines.Index().Where(entry => entry.Item.Length > 0))
        {
            if (AssetHashInfo.Parse(line) is not { } bundle)
                Log.Error($"{index} line {side} patchData make failed AssetHashInfo{line}");
            else if (!bundles.TryAdd(bundle.BundleName, bundle))
                Log.Error($"dupliecated {side} patchData : {bundle.BundleName}");
        }
        return bundles;
    }

    private void StateChange(STATE state)
    {
        m_curState = state;
        m_onChangeState?.Invoke(state);
    }

    private void DateDownload()
    {
        StateChange(STATE.DATE_DOWN);
        Track(WebRequest.Get($"{BaseURL}/{BundleLayout.DateFile}", DownloadTelemetry.CacheStatusRequest), null, reply =>
        {
            m_telemetry.NoteEdgeHost(reply);
            if (BundleLayout.ParseDate(reply.Text) is { } date)
                DateCompare(date);
            else
                m_onChangeState?.Invoke(STATE.DATE_ERROR);
        });
    }

    private void DateCompare(DateTime networkDate)
    {
        m_newPatchDate = networkDate;
        StateChange(STATE.DATE_COMPARE);
        // Any difference counts, so an older network date also leads to a comparison of the lists.
        if (m_oldPatchDate == m_newPatchDate)
        {
            Finish();
            return;
        }
        if (m_oldPatchDate == default)
            StateChange(STATE.DECOMPRESS_DEFAULT_ASSET);
        StateChange(STATE.PATCH_LOAD);
        m_oldPatchDic = ParseList(PatchFolder.ReadList(), "old");
        PatchDownload();
    }

    private void PatchDownload()
    {
        StateChange(STATE.PATCH_DOWN);
        Track(WebRequest.Get($"{BaseURL}/{BundleLayout.ListFile}"), null, reply =>
        {
            // A list without a bundle is an error page, not an empty game.
            if (reply.Text.Split('\n') is { Length: > 1 } lines && ParseList(lines, "new") is { Count: > 0 } bundles)
                PatchCompare(bundles.Values);
            else
                m_onChangeState?.Invoke(STATE.PATCH_ERROR);
        });
    }

    private void PatchCompare(ICollection<AssetHashInfo> network)
    {
        // ToLookup runs IsCurrent at once, before the device's list changes, and gives an empty
        // sequence for a side without bundles. If one of three bundles is current, the device's
        // list is cut to that one and the other two are queued.
        var byCurrency = network.ToLookup(IsCurrent);
        if (!TryWrite(() => PatchFolder.ReplaceList(byCurrency[true])))
            return;
        m_comparePatchDic.Clear();
        foreach (var bundle in byCurrency[false])
            m_comparePatchDic.Enqueue(bundle);
        // GetPatchLength must give the right total by the time ASSET_WAIT is announced.
        ResetCounters();
        Debuger.Log($"old:{m_oldPatchDic.Count}/new:{network.Count}/compare{m_comparePatchDic.Count}");
        if (m_comparePatchDic.Count > 0)
            StartRoutine(AssetDownloadWaitSync());
        else
            Finish();
    }

    /// <summary>
    /// A listed bundle whose file is gone is fetched again even if its version matches. Two lines
    /// that both lack a version count as equal.
    /// </summary>
    private bool IsCurrent(AssetHashInfo bundle) => m_oldPatchDic.TryGetValue(bundle.BundleName, out var old)
        && old.BundleHash == bundle.BundleHash
        && File.Exists(PatchFolder.PathOf(bundle.BundleName));

    private IEnumerator AssetDownloadWaitSync()
    {
        for (int frame = 0; frame < FramesBeforeAsking; frame++)
            yield return null;
        StateChange(STATE.ASSET_WAIT);
    }

    private void Finish()
    {
        // Sets the finished bytes to the list's total, so the bar ends full even if the received
        // bytes add up differently.
        Report(m_downloadByteInfo with { m_downloadedByte = m_downloadByteInfo.m_AllDataByte, m_CurByte = 0 });
        // Without a stored date the patch does not count as finished: ALL_FINISH is not announced
        // and the listeners stay registered.
        if (!TryWrite(() => PatchFolder.WriteDate(m_newPatchDate)))
            return;
        m_telemetry.SendFinish(m_downloadByteInfo);
        StateChange(STATE.ALL_FINISH);
        if (m_isFirstDownload)
            Analytics.SendEvent("af_download_finish");
        (m_onChangeState, m_onUpdate) = (null, null);
    }
}
