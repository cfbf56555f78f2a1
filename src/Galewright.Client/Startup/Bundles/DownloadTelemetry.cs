/*
 * Gathers figures about a download and sends them to the log service as "downloadtime" events.
 * SendStart opens a fresh tally, CountCacheStatus and CountFailure add to it, and SendFailure or
 * SendFinish sends it with the progress passed in. The edge host, taken from the date's reply by
 * NoteEdgeHost, and the starting time lie outside the tally and so survive a restart.
 */
using System.Globalization;
using Orvelle;
using static Galewright.Client.Startup.AssetBundleDownloaderModel;

namespace Galewright.Client.Startup;

/// <summary>Tells the log service how a download starts, fails and ends, and how the content network's caches served it.</summary>
internal sealed class DownloadTelemetry
{
    /// <summary>Asks the content network to say, in "x-cache", how it served the request.</summary>
    public static readonly KeyValuePair<string, string>[] CacheStatusRequest =
        [new("Pragma", "akamai-x-cache-on, akamai-x-cache-remote-on")];

    private Tally m_tally = new();
    private string? m_edgeHost;
    private float? m_startTime;

    private enum Status
    {
        Started,
        Finished,
        Failed,
    }

    /// <summary>
    /// A reply that names no host leaves the one noted before.
    /// </summary>
    public void NoteEdgeHost(WebRequest reply) => m_edgeHost = CacheStatusOf(reply)?.Host ?? m_edgeHost;

    public void CountCacheStatus(WebRequest reply)
    {
        if (CacheStatusOf(reply) is not var (word, host))
            return;
        if (word.Contains("_HIT"))
        {
            m_tally.Hits++;
        }
        else if (word.Contains("_MISS"))
        {
            m_tally.Misses++;
            // Only the first miss of a tally leaves its headers, as a sample.
            m_tally.MissHeaders ??= reply.ResponseHeaders;
        }
        else
        {
            m_tally.Undefined++;
        }
        Count(m_tally.ByCacheStatus, word);
        if (host is not null)
            Count(m_tally.ByEdgeHost, host);
    }

    public void CountFailure(string url, int statusCode)
    {
        // Joining a stack lists the latest failure first. An address that fails twice appears
        // twice, so failed_count counts failures, not files.
        m_tally.FailedUrls.Push(url);
        Count(m_tally.ByFailedStatus, statusCode);
    }

    /// <summary>A restart after a failure begins a new tally but keeps the first starting time.</summary>
    public void SendStart(DownloadByteInfo progress)
    {
        m_tally = new Tally();
        // The time that the player takes to answer a retry popup is therefore part of the measured
        // seconds.
        m_startTime ??= Clock.RealTime;
        Send(Status.Started, progress.m_allCount, progress.m_AllDataByte, progress.m_allCount, seconds: 0);
    }

    public void SendFailure(DownloadByteInfo progress) => SendOutcome(Status.Failed, progress);

    public void SendFinish(DownloadByteInfo progress) => SendOutcome(Status.Finished, progress);

    /// <summary>
    /// Reads only the first "x-cache" value. "TCP_HIT from edge7 (x)" gives "TCP_HIT" and "edge7";
    /// without "from " the host is null, and without the header the whole result is.
    /// </summary>
    private static (string Word, string? Host)? CacheStatusOf(WebRequest reply) =>
        reply.ResponseHeaders.GetValueOrDefault("x-cache") is [var value, ..]
            ? (value.Split(' ')[0], value.Split("from ", 2).ElementAtOrDefault(1)?.Split(' ')[0])
            : null;

    private static void Count<T>(Dictionary<T, int> counts, T key) where T : notnull => counts[key] = counts.GetValueOrDefault(key) + 1;

    private static double? NullIfZero(double value) => value == 0 ? null : value;

    private void SendOutcome(Status status, DownloadByteInfo progress)
    {
        // Finish also runs when the dates match and nothing was fetched. If no start was sent, no
        // outcome is sent either.
        if (m_startTime is not { } start)
            return;
        // With 40 bundles queued and 25 finished, 15 are left.
        int left = progress.m_allCount - progress.m_downloadedCount;
        Send(status, progress.m_downloadedCount, progress.m_downloadedByte, left, Clock.RealTime - start);
    }

    /// <summary>
    /// Top-level figures that are zero are passed as null. 1000 bytes in 3 seconds give a speed of
    /// 333 and a time of "3.00", with a point whatever the device's culture. At 0 seconds, as in
    /// SendStart, the division is skipped and both are null.
    /// </summary>
    private void Send(Status status, int files, double bytes, int left, double seconds) => OVPlugController.Instance.SendELK(
        "downloadtime",
        JSON.ToJson(new
        {
            app_id = ServiceSettings.Instance.LogServiceAppId,
            app_version = $"{GameEnv.BundleVersionNumber}",
            os = "Android",
            member_id = (string?)null,
            file_count = NullIfZero(files),
            file_size = NullIfZero(bytes),
            speed = NullIfZero(seconds > 0 ? Math.Truncate(bytes / seconds) : 0),
            cache_hit_count = NullIfZero(m_tally.Hits),
            cache_miss_count = NullIfZero(m_tally.Misses),
            edge_host = m_edgeHost,
            time = NullIfZero(seconds)?.ToString("F2", CultureInfo.InvariantCulture),
            status,
            failed_file = m_tally.FailedUrls.Count > 0 ? string.Join(", ", m_tally.FailedUrls) : null,
            failed_count = NullIfZero(m_tally.FailedUrls.Count),
            network = OVPlugController.Instance.CheckNetworkStatus(),
            subdata = new
            {
                cache_undefined_count = m_tally.Undefined,
                miss_header_sample = m_tally.MissHeaders ?? new Dictionary<string, string[]>(),
                failed_status = m_tally.ByFailedStatus,
                baseurl = GetURLFromTargetServer.CDN(),
                cache_status = m_tally.ByCacheStatus,
                left_count = left,
                edge_host_lists = m_tally.ByEdgeHost,
                UseAlternateSSLDefaultValue = false, // The system's own TLS is the only one here.
            },
        }));

    /// <summary>
    /// SendStart replaces it as a whole, so failed date or list requests counted before the start
    /// are not in what is sent afterwards.
    /// </summary>
    private sealed class Tally
    {
        public int Hits { get; set; }

        public int Misses { get; set; }

        public int Undefined { get; set; }

        public IReadOnlyDictionary<string, string[]>? MissHeaders { get; set; }

        public Stack<string> FailedUrls { get; } = new();

        public Dictionary<int, int> ByFailedStatus { get; } = [];

        public Dictionary<string, int> ByCacheStatus { get; } = [];

        public Dictionary<string, int> ByEdgeHost { get; } = [];
    }
}
