/*
 * Plays the tumble of a die whose result is already known, then moves the piece. SetData stores
 * the player and both board positions and picks the face, Play restarts the animation, and the
 * rig's OnFinish event passes the stored values to the player. SetData therefore has to come
 * before the tumble ends.
 */
namespace Galewright.Client.Features.Events;

/// <summary>The die that tumbles before the piece moves: its face shows the steps, and the end of its tumble starts the move.</summary>
public sealed class EventDice : Component
{
    private DicePlayer? m_player;
    private uint diceCount;
    private uint m_curPosition;
    private uint m_destinationPosition;
    [Child("Rig")] private readonly SkeletonGraphic m_rig = null!;
    [Child("Rig/Face/Face")] private readonly Image m_face = null!;

    public uint Steps => diceCount;

    protected override void OnCreate()
    {
        m_rig.Event += (_, name) =>
        {
            if (name == "OnFinish")
                OnFinish();
        };
    }

    public void Play()
    {
        m_rig.SetToSetupPose();
        m_rig.ClearTracks();
        m_rig.Play("Take 001");
        m_rig.Advance(0);
    }

    public void SetData(DicePlayer player, uint start, uint final)
    {
        (m_player, m_curPosition, m_destinationPosition) = (player, start, final);
        diceCount = ShopWidgetType19.StepsBetween(start, final);
        // The face stops at six while the move does not: 8 steps would draw dice_6, yet Steps
        // stays 8.
        m_face.SetSprite("ShopUI", $"dice_{Math.Min(diceCount, 6)}");
    }

    public void OnFinish() => m_player?.MoveDicePlayer(m_curPosition, m_destinationPosition, diceCount);

    public void SetActive(bool active) => Node.SetActive(active);
}
