using Galewright.Wire;

namespace Galewright.Client.Battle;

/// <summary>
/// The road from a play request to a battle that can be shown. The server decides; the client fights the same battle again, and
/// fetches the server's log only when its own verdict differs.
/// </summary>
/// <param name="onSettled">Runs once <see cref="WorldData.LastPlayResult"/> holds the new battle and its reply is booked.</param>
/// <param name="onAbandoned">Runs when the road ends without a battle to show.</param>
public sealed class BattleStart(Action onSettled, Action? onAbandoned = null)
{
    private const int SeedLimit = 9_999_999;

    private bool m_waitServerResult;
    private DeckOrder? m_order;

    /// <summary>A play or its replay has been asked for and not answered yet.</summary>
    public bool IsWaiting => m_waitServerResult;

    private static StageData Stages => WorldData.Player.StageData;

    /// <summary>For a battle that the client fights by itself.</summary>
    public static int DrawSeed() => Random.Shared.Next(1, SeedLimit);

    public static void LoadBattleScene() => WorldData.Instance.LoadScene("Dungeon", showLoading: true, throughEmptyScene: true);

    /// <param name="order">The battle asked for, which its result is booked on and the battle scene shows.</param>
    /// <param name="book">Applies what the reply changed. That stands even if the battle can never be shown.</param>
    public void Request<TReply>(
        DeckOrder order, IRequest<TReply> body, Func<TReply, Sim.WS_Play?> playOf, Action<TReply, Sim.WS_Play> book,
        Action<Ack>? onFailed = null)
        where TReply : WireMessage, new()
    {
        (m_waitServerResult, m_order) = (true, order);
        Server.Send(body, OnReply, failure =>
        {
            Abandon();
            onFailed?.Invoke(failure);
        });

        void OnReply(TReply reply)
        {
            if (playOf(reply) is not { } play)
            {
                Abandon();
                return;
            }

            CheckMatchingPlayResult(play);
            book(reply, play);
            if (!m_waitServerResult)
                onSettled();
        }
    }

    // Only the verdicts are compared. A run that failed reads as a defeat, but it agrees with nothing.
    private void CheckMatchingPlayResult(Sim.WS_Play play)
    {
        var log = BattleLog.Read(play.Replay());
        if (log.isValidResult && log.isWin == play.is_victory)
        {
            Accept(log, play);
            return;
        }

        Server.Send(
            new Packet.SIM_REPLAY.Req { play = play },
            reply => OnSuccessServerSimulResult(reply, play),
            _ => OnFailServerSimulResult(play),
            checkSameRequest: false);
    }

    private void OnSuccessServerSimulResult(Packet.SIM_REPLAY.Ack reply, Sim.WS_Play asked)
    {
        if (reply.play is null || !BattleLog.TryRead(reply.replay, out var log))
        {
            OnFailServerSimulResult(asked);
            return;
        }

        Accept(log, reply.play);
        onSettled();
    }

    private void OnFailServerSimulResult(Sim.WS_Play play)
    {
        // The server has paid and recorded this battle, whether or not it can be watched.
        Stages.SavePlayStageInfo(m_order?.Map, play.is_victory);
        Popup.MsgBox.ShowPopupOneBtn("Pop.Msg.070");
        Abandon();
    }

    private void Accept(SimulatorInfo log, Sim.WS_Play play)
    {
        (WorldData.Instance.LastPlayResult, WorldData.Instance.LastPlayInfo, WorldData.Instance.BattleOrder) = (log, play, m_order);
        Stages.SavePlayStageInfo(m_order?.Map, log.isWin);
        m_waitServerResult = false;
    }

    private void Abandon()
    {
        m_waitServerResult = false;
        onAbandoned?.Invoke();
    }
}
