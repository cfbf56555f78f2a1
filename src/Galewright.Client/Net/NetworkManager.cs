namespace NetWork;

/// <summary>The transport to the game server. Screens use it through <see cref="Server"/>.</summary>
public sealed class NetworkManager : Transport<NetworkManager, Req, Ack>
{
    private bool m_hidTutorial;

    public override void Init() => SetURL();

    /// <summary>Takes the address of the target server now in force.</summary>
    public void SetURL() => url = GetURLFromTargetServer.GameServer(GameEnvRuntime.TargetServer);

    /// <param name="checkSameRequest">
    /// Drops the request, callbacks and all, while one of its protocol is pending. That includes the one whose callback is running.
    /// </param>
    public void Send(Req request, Action<Ack>? onComplete = null, Action<Ack>? onFailed = null, bool checkSameRequest = true)
    {
        if (!checkSameRequest || IsIdle || Pending.All(pending => pending.protocol != request.protocol))
            Enqueue(request, onComplete, onFailed);
    }

    protected override void StampSession(Req request, byte[]? session) => request.session = session;

    protected override void StampKey(Req request, ulong key) => request.request_key = key;

    protected override Enum ProtocolOf(Req request) => request.protocol;

    protected override bool NamesProtocol(Ack reply) => reply.protocol != 0;

    protected override bool IsSuccess(Ack reply) => reply.result == Result.tag.SUCCESS;

    /// <summary>
    /// Shows what the request counts toward the quests, by the table that the server books by: its own counts before the requester
    /// takes the reply, so that the window it redraws shows them, and what the reply changed of the goods once it has. A reply is
    /// concluded once, so it counts once.
    /// </summary>
    protected override void Succeed(PacketInfo<Req, Ack> packet, Ack reply)
    {
        if (packet.Request.Body is not { } request || (reply.Body ?? Ack.NewBody(reply.protocol)) is not { } body)
        {
            base.Succeed(packet, reply);
            return;
        }
        var facts = new QuestFacts(WorldData.Player);
        var tally = QuestCounts.Begin(request, facts);
        Log.Guard(() => WorldData.Quests.ShowCounts(QuestCounts.Own(tally, body, facts)));
        base.Succeed(packet, reply);
        Log.Guard(() => WorldData.Quests.ShowCounts(QuestCounts.Settle(tally, facts)));
    }

    protected override string ReceiptLine(Ack reply, int length, double seconds) =>
        $"{reply.protocol} recv success, bytes : {length}, time : {seconds:f2}";

    protected override void OnFail(Ack res)
    {
        if (GameResults.IsNotError(res.result))
            return;
        if (res.result == Result.tag.SESSION_EXPIRED)
        {
            if (TutorialManager.Instance is { IsTutorialPlaying: true } tutorial)
            {
                tutorial.IsTutoActionPlay = false;
                tutorial.SetActiveTutorialUI(false);
            }
            ShowSessionExpired();
            return;
        }
        if (!GameResults.IsCommonError(res.result))
            GameResults.ShowGenericError(res.result);
        TutorialManager.Instance.StepAsideFor(Popup.MsgBox, res.protocol);
    }

    /// <summary>The notice poll and tutorial requests are first resent silently; the poll never asks, nor holds others up.</summary>
    protected override void ProcessRetry(PacketInfo<Req, Ack> packet, string prompt)
    {
        bool isPoll = packet.Request.protocol == Protocol.name.NOTICE_UPDATE;
        bool mayResend = isPoll ? Pending.Count() == 1 : TutorialManager.Instance.IsTutorialPlaying;
        packet.IsInBackground = isPoll;
        if (mayResend && packet.SilentResends++ < NetConstant.MAX_SILENT_RESENDS)
            StartRoutine(ResendAfterPause(packet));
        else if (isPoll)
            FreeSlot();
        else
            AskToResend(prompt);
    }

    // The tutorial's overlay lies above every popup and would swallow the answer.
    protected override void AskToResend(string prompt)
    {
        if (TutorialManager.Instance.IsTutorialUIActive)
        {
            m_hidTutorial = true;
            TutorialManager.Instance.SetActiveTutorialUI(false);
        }
        base.AskToResend(prompt);
    }

    protected override void reSend()
    {
        if (m_hidTutorial && TutorialManager.Instance.IsTutorialPlaying)
            TutorialManager.Instance.SetActiveTutorialUI(true);
        m_hidTutorial = false;
        base.reSend();
    }

    private IEnumerator ResendAfterPause(PacketInfo<Req, Ack> packet)
    {
        Cover(packet, showCircle: false);
        yield return Wait.RealSeconds(NetConstant.SILENT_RESEND_PAUSE);
        reSend();
    }
}
