using System.Net;
using System.Text;
using Headers = System.Collections.Generic.IEnumerable<System.Collections.Generic.KeyValuePair<string, string>>;

namespace Galewright.Engine.Net;

/// <summary>
/// An HTTP request that starts at once and runs in the background. What the game sees of it changes only at the start of a
/// frame, or after a frame while the host awaits replies, so it never finishes in the frame that sent it.
/// </summary>
public sealed class WebRequest
{
    private const int BufferSize = 64 * 1024;

    // Time-outs are the caller's business: the game measures them on its own clock.
    private static readonly HttpClient s_network =
        new(new SocketsHttpHandler { UseCookies = false }) { Timeout = Timeout.InfiniteTimeSpan };
    private static readonly List<WebRequest> s_running = [];

    // Set whenever a transfer ends, for a host that waits between frames.
    private static readonly ManualResetEventSlim s_ended = new();

    private readonly CancellationTokenSource m_abort = new();
    private readonly Task<Outcome> m_transfer;
    private Outcome m_outcome = new();
    private long m_bytesSoFar;

    private WebRequest(HttpMethod method, string url, HttpContent? content = null, Headers? headers = null, string? file = null)
    {
        Url = url;
        var client = Handler is null ? s_network : new HttpClient(Handler, disposeHandler: false);
        KeyValuePair<string, string>[] headerList = [.. headers ?? []];
        m_transfer = Task.Run(() => Transfer(client, method, content, headerList, file));
        m_transfer.ContinueWith(static _ => s_ended.Set(), TaskContinuationOptions.ExecuteSynchronously);
        s_running.Add(this);
    }

    /// <summary>Raised on the main thread when the request ends, whether well, badly or by <see cref="Abort"/>.</summary>
    public event Action<WebRequest>? Completed;

    /// <summary>Answers requests in place of the network, until the engine stops.</summary>
    public static HttpMessageHandler? Handler { get; set; }

    public string Url { get; }

    public bool IsDone { get; private set; }

    public bool IsAborted => m_abort.IsCancellationRequested;

    /// <summary>No complete reply arrived; <see cref="Error"/> says why.</summary>
    public bool IsNetworkError => Error is not null;

    public bool IsHttpError => StatusCode >= (int)HttpStatusCode.BadRequest;

    public bool IsSuccess => IsDone && !IsNetworkError && !IsHttpError;

    public string? Error => m_outcome.Error;

    /// <summary>The HTTP status, or 0 without a reply.</summary>
    public int StatusCode => m_outcome.StatusCode;

    public string StatusText => m_outcome.StatusText;

    /// <summary>The reply's headers; names ignore case.</summary>
    public IReadOnlyDictionary<string, string[]> ResponseHeaders => m_outcome.Headers;

    /// <summary>The reply's body. A successful download leaves it in its file instead.</summary>
    public byte[] Body => m_outcome.Body;

    public string Text => Encoding.UTF8.GetString(Body);

    public long BytesReceived { get; private set; }

    public static WebRequest Put(string url, byte[] body, Headers? headers = null) =>
        new(HttpMethod.Put, url, new ByteArrayContent(body) { Headers = { ContentType = new("application/octet-stream") } }, headers);

    /// <summary>
    /// Puts a body whose reply nobody reads, from any thread, on the connections that the game's own requests take: the first of
    /// those to the same server then finds a connection open and the code at both ends run once. A failure is the later
    /// requests' to meet and tell.
    /// </summary>
    public static async Task PutAhead(string url, byte[] body)
    {
        try
        {
            using var peer = Handler is { } handler ? new HttpClient(handler, disposeHandler: false) : null;
            using var content = new ByteArrayContent(body) { Headers = { ContentType = new("application/octet-stream") } };
            using var reply = await (peer ?? s_network).PutAsync(url, content);
            await reply.Content.CopyToAsync(Stream.Null);
        }
        catch (Exception error) when (error is HttpRequestException or IOException or OperationCanceledException)
        {
        }
    }

    public static WebRequest Get(string url, Headers? headers = null) => new(HttpMethod.Get, url, headers: headers);

    /// <summary>Streams a successful reply into a file, replacing it. A failure may leave part of the reply there.</summary>
    public static WebRequest Download(string url, string file, Headers? headers = null) =>
        new(HttpMethod.Get, url, headers: headers, file: file);

    public static WebRequest PostForm(string url, Headers fields, Headers? headers = null) =>
        new(HttpMethod.Post, url, new FormUrlEncodedContent(fields), headers);

    /// <summary>Blocks until every transfer has ended or the time is up, so that a host's fake clock need not outrun the network.</summary>
    public static bool WaitForTransfers(TimeSpan patience) =>
        s_running.Count == 0 || Task.WaitAll([.. s_running.Select(request => request.m_transfer)], patience);

    public void Abort()
    {
        if (!IsDone)
            m_abort.Cancel();
    }

    internal static void Tick()
    {
        // Requests that a callback sends are appended, and wait for the next frame.
        for (int i = 0, count = s_running.Count; i < count; i++)
            s_running[i].Publish();
        s_running.RemoveAll(static request => request.IsDone);
    }

    /// <summary>
    /// Between frames: waits until a transfer ends or the time is up, then publishes every request that has ended. The frame that
    /// sent a request is over by then, so none finishes in the frame that sent it.
    /// </summary>
    internal static bool AwaitEnd(TimeSpan patience)
    {
        if (s_running.Count == 0 || !s_ended.Wait(patience))
            return false;
        s_ended.Reset();
        Tick();
        return true;
    }

    internal static void Reset()
    {
        s_running.ForEach(request => request.Abort());
        s_running.Clear();
        Handler = null;
    }

    private void Publish()
    {
        IsDone = m_transfer.IsCompleted;
        BytesReceived = Interlocked.Read(ref m_bytesSoFar);
        if (!IsDone)
            return;

        m_outcome = IsAborted ? new Outcome { Error = "The request was aborted." } : m_transfer.Result;
        Log.Guard(this, static self => self.Completed?.Invoke(self));
    }

    private async Task<Outcome> Transfer(HttpClient client, HttpMethod method, HttpContent? content, Headers headers, string? file)
    {
        var outcome = new Outcome();
        try
        {
            using var request = new HttpRequestMessage(method, Url) { Content = content };
            foreach (var (name, value) in headers)
                request.Headers.TryAddWithoutValidation(name, value);

            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, m_abort.Token);
            outcome.StatusCode = (int)response.StatusCode;
            outcome.StatusText = response.ReasonPhrase ?? "";
            foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
                outcome.Headers[name] = [.. values];

            await using Stream target = file is not null && response.IsSuccessStatusCode ? File.Create(file) : new MemoryStream();
            await Receive(response.Content, target);
            outcome.Body = (target as MemoryStream)?.ToArray() ?? [];
        }
        catch (Exception error)
        {
            outcome.Error = error.Message;
        }
        return outcome;
    }

    private async Task Receive(HttpContent content, Stream target)
    {
        await using var source = await content.ReadAsStreamAsync(m_abort.Token);
        var buffer = new byte[BufferSize];
        while (await source.ReadAsync(buffer, m_abort.Token) is > 0 and var count)
        {
            await target.WriteAsync(buffer.AsMemory(0, count), m_abort.Token);
            Interlocked.Add(ref m_bytesSoFar, count);
        }
    }

    private sealed class Outcome
    {
        public int StatusCode { get; set; }

        public string StatusText { get; set; } = "";

        public Dictionary<string, string[]> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

        public byte[] Body { get; set; } = [];

        public string? Error { get; set; }
    }
}
