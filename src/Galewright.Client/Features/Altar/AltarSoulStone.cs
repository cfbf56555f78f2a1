/*
 * Moves the altar's stone in one of two ways, chosen by m_state. While idle, OnUpdate calls Float
 * each frame; SetState(VIBRATE) stops that and starts a routine that jitters the stone until the
 * state changes back. Init must run first, since both motions are measured from the rest position
 * it records.
 */
namespace Galewright.Client.Features.Altar;

/// <summary>The stone in the middle of the altar: it floats while idle and shakes while fragments are purified.</summary>
public sealed class AltarSoulStone : Component
{
    public const float MOVE_GAP_Y = 10;
    public const float MOVE_SPEED = 7;
    public const float VIBRATE_GAP = 5;

    private STATE m_state;
    private float m_moveSpeedY;
    private Vector3 m_originPos;
    private Image m_image = null!;

    public enum STATE { IDLE = 0, VIBRATE = 1 }

    public STATE State => m_state;

    public void Init()
    {
        m_image = Node.Get<Image>();
        m_originPos = Node.LocalPosition;
        m_moveSpeedY = MOVE_SPEED;
        m_state = STATE.IDLE;
    }

    public void SetState(STATE state)
    {
        m_state = state;
        // The routine ends by itself once the state is IDLE again, so going back needs no stop
        // call.
        if (state == STATE.VIBRATE)
            StartRoutine(Vibrate(VIBRATE_GAP));
    }

    public void SetSoulStoneImg(uint index) => m_image.SetSprite("LobbyUI", $"SoulStone_{index}");

    /// <summary>One step of the idle float, between the rest height and <see cref="MOVE_GAP_Y"/> above it.</summary>
    public void Float(float seconds)
    {
        if (m_state != STATE.IDLE)
            return;
        Vector3 position = Node.LocalPosition;
        // At 7 units a second the 10 units up take about 1.4 seconds, and the way down as long.
        Node.LocalPosition = position with { Y = position.Y + m_moveSpeedY * seconds };
        // The speed is set by the side that was crossed, not negated, so a stone still outside the
        // range on the next frame keeps heading back in.
        if (Node.LocalPosition.Y > m_originPos.Y + MOVE_GAP_Y)
            m_moveSpeedY = -MOVE_SPEED;
        else if (Node.LocalPosition.Y < m_originPos.Y)
            m_moveSpeedY = MOVE_SPEED;
    }

    protected override void OnUpdate() => Float(Clock.Delta);

    private IEnumerator Vibrate(float gap)
    {
        do
        {
            // Offsets start from the rest position and not from the current one, so the shaking
            // cannot drift away.
            Node.LocalPosition = m_originPos with
            {
                X = m_originPos.X + Offset(gap),
                Y = m_originPos.Y + Offset(gap),
            };
            yield return Wait.Seconds(0.01f);
        }
        while (m_state == STATE.VIBRATE);
    }

    /// <summary>
    /// NextSingle lies in 0 to 1, so with a gap of 5 a draw of 0 gives -5, 0.5 gives 0, and the
    /// result stays below 5.
    /// </summary>
    private static float Offset(float gap) => (Random.Shared.NextSingle() * 2 - 1) * gap;
}
