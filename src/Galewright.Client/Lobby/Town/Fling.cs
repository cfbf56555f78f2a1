/*
 * Turns recorded drag moves into a speed: Record takes each move, Release sets Speed, and the
 * owner then applies it and calls SlowDown frame by frame.
 */
namespace Galewright.Client.Lobby;

/// <summary>The sideways speed that a drag leaves behind: the mean of its last three moves, running down to rest.</summary>
internal sealed class Fling
{
    private const int SAVE_GAPX_COUNT = 3;
    private const float MAX_AUTOMOVE_SPEED = 100;
    private const float SPEED_DOWN_GAP = 120;

    private readonly Queue<float> m_lastGapXQueue = [];

    public float Speed { get; private set; }

    public void Record(float gapX)
    {
        if (m_lastGapXQueue.Count == SAVE_GAPX_COUNT)
            m_lastGapXQueue.Dequeue();
        m_lastGapXQueue.Enqueue(gapX);
    }

    public void Release()
    {
        // LobbyBackground3DController releases in every frame without a press; the emptied queue
        // returns here and leaves the running speed alone.
        if (m_lastGapXQueue.Count < SAVE_GAPX_COUNT)
            return;
        Speed = Math.Clamp(m_lastGapXQueue.Average(), -MAX_AUTOMOVE_SPEED, MAX_AUTOMOVE_SPEED);
        m_lastGapXQueue.Clear();
    }

    /// <summary>
    /// At 0.02 seconds a frame, 100 drops to 97.6.
    /// </summary>
    public void SlowDown() => Speed = Math.Sign(Speed) * Math.Max(0, Math.Abs(Speed) - SPEED_DOWN_GAP * Clock.Delta);

    public void Stop()
    {
        Speed = 0;
        m_lastGapXQueue.Clear();
    }
}
