using Galewright.Wire;

namespace NetWork;

/// <summary>
/// Carries one protocol to one server: a queue with one request in flight, each an HTTP PUT. A request keeps the slot until it
/// is answered or given up, so that the server sees the player's actions in order.
/// </summary>
public abstract class Transport<TSelf, TReq, TAck> : Singleton<TSelf>
    where TSelf : Transport<TSelf, TReq, TAck>, new()
    where TReq : Envelope
    where TAck : Envelope, new()
{
    private const string UnreachableKey = "DefaultLocal_8";
    private const string TimeOutKey = "DefaultLocal_9";
    private const string SavesFaultHeader = "Saves-Fault";

    private readonly Queue<PacketInfo<TReq, TAck>> m_packQueue = new();
    private PacketInfo<TReq, TAck>? m_curPacket;
    private WebRequest? m_inFlight;
    private string? m_unansweredPrompt;

    public string url { get; set; } = "";

    public bool IsIdle => m_curPacket is null && m_packQueue.Count == 0;

    /// <summary>The request in flight and those waiting behind it.</summary>
    protected IEnumerable<TReq> Pending =>
        m_packQueue.Prepend(m_curPacket).OfType<PacketInfo<TReq, TAck>>().Select(packet => packet.Request);

    /// <summary>Gives up every pending request, callbacks and all.</summary>
    public void Abandon()
    {
        if (IsIdle)
            return;
        StopRoutines();
        m_packQueue.Clear();
        (m_curPacket, m_inFlight, m_unansweredPrompt) = (null, null, null);
        IndicatorManager.Instance.ShowForNetwork(false);
    }

    protected abstract void StampSession(TReq request, byte[]? session);

    /// <summary>Marks an attempt with its request's key, where the protocol carries one.</summary>
    protected virtual void StampKey(TReq request, ulong key)
    {
    }

    /// <summary>What every request carries beside its body.</summary>
    protected virtual IEnumerable<KeyValuePair<string, string>> Headers => [];

    protected abstract Enum ProtocolOf(TReq request);

    /// <summary>False for a message that decodes but answers nothing, as an empty body does.</summary>
    protected abstract bool NamesProtocol(TAck reply);

    protected abstract bool IsSuccess(TAck reply);

    protected abstract string ReceiptLine(TAck reply, int length, double seconds);

    /// <summary>The common reaction to a refusal, after the requester's own.</summary>
    protected abstract void OnFail(TAck res);

    /// <summary>Hands a successful reply to its requester.</summary>
    protected virtual void Succeed(PacketInfo<TReq, TAck> packet, TAck reply) => Deliver(packet.OnComplete, reply);

    /// <summary>Decides what follows an attempt that got no answer.</summary>
    protected virtual void ProcessRetry(PacketInfo<TReq, TAck> packet, string prompt) => AskToResend(prompt);

    protected virtual void AskToResend(string prompt)
    {
        m_unansweredPrompt = prompt;
        Popup.MsgBox.ShowPopupTwoBtnByText(prompt, () => Answer(reSend), () => Answer(WorldData.ExitGame), emptyClickClose: false);
    }

    protected virtual void reSend()
    {
        if (m_curPacket is { } packet)
            StartRoutine(Attempt(packet));
    }

    protected void Enqueue(TReq request, Action<TAck>? onComplete, Action<TAck>? onFailed)
    {
        var packet = new PacketInfo<TReq, TAck>(request, onComplete, onFailed);
        if (m_curPacket is { IsInBackground: true })
        {
            StopRoutines();
            FreeSlot();
        }
        if (m_curPacket is null)
            Begin(packet);
        else
            m_packQueue.Enqueue(packet);
    }

    protected void FreeSlot() => (m_curPacket, m_inFlight) = (null, null);

    protected static void Cover(PacketInfo<TReq, TAck> packet, bool showCircle)
    {
        if (!packet.IsInBackground)
            IndicatorManager.Instance.ShowForNetwork(true, showCircle);
    }

    protected static void ShowSessionExpired()
    {
        WorldData.Instance.SessionID = null;
        Popup.MsgBox.ShowPopupOneBtn("Ui.Text.0042", WorldData.RestartGame, PopupMsgBox.OkKey, emptyClickClose: false);
    }

    protected override void OnUpdate()
    {
        BeginNext();

        // The message box is shared: another message or a change of scene may have taken the prompt away unanswered.
        if (m_unansweredPrompt is not null && !Popup.MsgBox.IsOpened)
            AskToResend(m_unansweredPrompt);
    }

    private void BeginNext()
    {
        if (m_curPacket is null && m_packQueue.TryDequeue(out var next))
            Begin(next);
    }

    private void Begin(PacketInfo<TReq, TAck> packet)
    {
        m_curPacket = packet;
        Debuger.Log(ProtocolOf(packet.Request));
        StartRoutine(Attempt(packet));
    }

    private void Answer(Action choice)
    {
        m_unansweredPrompt = null;
        choice();
    }

    private IEnumerator Attempt(PacketInfo<TReq, TAck> packet)
    {
        if (Encode(packet) is not { } bytes)
        {
            IndicatorManager.Instance.ShowForNetwork(false);
            FreeSlot();
            yield break;
        }

        // A reply that ends between frames is taken at once; one seen at the start of a frame waits for this routine, as ever.
        var www = WebRequest.Put(url, bytes, Headers);
        m_inFlight = www;
        www.Completed += ended =>
        {
            if (m_inFlight == ended && App.IsBetweenFrames)
                Conclude(packet, ended);
        };
        double start = Clock.PreciseRealTime;
        Cover(packet, showCircle: false);
        for (double elapsed = 0; m_inFlight == www && !www.IsDone && elapsed < NetConstant.TIME_OUT; elapsed = Clock.PreciseRealTime - start)
        {
            if (elapsed >= NetConstant.SHOW_PROGRESS_TIME)
                Cover(packet, showCircle: true);
            yield return null;
        }
        if (m_inFlight == www)
            Conclude(packet, www);
    }

    private void Conclude(PacketInfo<TReq, TAck> packet, WebRequest www)
    {
        m_inFlight = null;
        packet.IsInBackground = false;
        IndicatorManager.Instance.ShowForNetwork(false);

        if (!www.IsDone)
            ProcessRetry(packet, Prompt(TimeOutKey, 0));
        else if (SavesFaultPrompt(www) is { } told)
            ProcessRetry(packet, told);
        else if (www.IsNetworkError || www.IsHttpError)
            ProcessRetry(packet, Prompt(UnreachableKey, www.StatusCode));
        else if (Decode(www.Body) is { } reply)
            CallResponse(packet, reply, www.Body.Length);
        else
            AskToResend(Prompt(UnreachableKey, www.StatusCode));
    }

    private void CallResponse(PacketInfo<TReq, TAck> packet, TAck reply, int length)
    {
        if (IsSuccess(reply))
        {
            Debuger.Log(ReceiptLine(reply, length, Clock.PreciseRealTime - packet.Time));
            Succeed(packet, reply);
        }
        else
        {
            Deliver(packet.OnFailed, reply);
            Deliver(OnFail, reply);
        }
        FreeSlot();

        // A chain of requests, each sent from the reply to the one before, would otherwise wait a frame between them.
        BeginNext();
    }

    private byte[]? Encode(PacketInfo<TReq, TAck> packet)
    {
        TReq request = packet.Request;
        StampSession(request, WorldData.Instance.SessionID);
        StampKey(request, packet.Key);
        try
        {
            return Codec.Encode(request);
        }
        catch (EncodeException error)
        {
            Log.Error($"{ProtocolOf(request)} was dropped: {error.Message}");
            return null;
        }
    }

    /// <summary>A reply that cannot be read is logged in every build, since the player is only asked to resend.</summary>
    private TAck? Decode(byte[] bytes)
    {
        try
        {
            var reply = Codec.Decode<TAck>(bytes);
            if (NamesProtocol(reply))
                return reply;
            Log.Error($"A reply of {bytes.Length} bytes names no protocol");
        }
        catch (DecodeException error)
        {
            Log.Error($"A reply of {bytes.Length} bytes could not be read: {error.Message}");
        }
        return null;
    }

    // One handler's fault must not stall every later request.
    protected static void Deliver(Action<TAck>? handler, TAck reply) => Log.Guard(() => handler?.Invoke(reply));

    /// <summary>
    /// What the player is told when the server could not keep a request because of the machine it runs on: its disk is full, or
    /// another program holds the saved games. Nothing of the request was kept, so it may be sent again.
    /// </summary>
    private static string? SavesFaultPrompt(WebRequest www) =>
        www.IsHttpError && www.ResponseHeaders.TryGetValue(SavesFaultHeader, out string[]? fault) && fault is [var named, ..]
            ? named switch
            {
                "full" => LanguageManager.GetText("Net.SavesFull"),
                "held" => LanguageManager.GetText("Net.SavesHeld"),
                _ => null,
            }
            : null;

    private static string Prompt(string key, long responseCode) => $"{LanguageManager.GetText(key)}({responseCode})";
}
