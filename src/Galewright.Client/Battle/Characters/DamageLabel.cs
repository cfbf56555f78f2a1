/*
 * Runs one number through a cycle in which m_damageType is both the kind shown and the mark of
 * being in use. CharacterHUD picks a label whose IsUsing is false and calls StartDamageLabel,
 * which sets the place and kind before Show fills in the text and StartMotion starts the movement.
 * An ordinary hit is then moved frame by frame in OnLateUpdate, the other kinds by tweens. Each
 * motion ends in EndDamageLabel, which frees the label.
 */
namespace Galewright.Client.Battle;

/// <summary>One floating number: a hit bounces away, a critical hit swells, a heal pulses and rises, a miss drifts up.</summary>
public sealed class DamageLabel : Component
{
    private const float BounceSeconds = 1.5f;
    private const float LaunchSpeed = 400;
    private const float Gravity = 1000;
    private const float DriftSpeed = 100;
    private const float FloorSinkSpeed = 40;

    private static readonly Vector2[] s_startPositions =
        [new(0, -100), new(-70, -50), new(70, -50), new(-100, -140), new(100, -140), new(0, -180)];

    private static readonly Dictionary<DAMAGE_TYPE, (Color Top, Color Bottom, Color Outline)> s_colors = new()
    {
        [DAMAGE_TYPE.NORMAL] = (Color.White, new(0.701f, 0.701f, 0.698f), new(0.149f, 0.149f, 0.149f)),
        [DAMAGE_TYPE.CRI] = (new(0.769f, 0.031f, 0.031f), new(0.922f, 0.278f, 0.149f), new(0.254f, 0.027f, 0.027f)),
        [DAMAGE_TYPE.HEAL] = (new(0.431f, 1, 1), new(0.239f, 0.541f, 1), new(0.015f, 0.192f, 0.054f)),
    };

    [Child] private readonly Node m_miss = null!;
    [Child] private readonly Node m_critical = null!;
    [Child] private readonly Label m_damage = null!;

    private TEAM_TYPE m_teamType;
    private DAMAGE_TYPE m_damageType;
    /// <summary>
    /// The floor an ordinary hit bounces on, as an offset; it starts at the launch height and
    /// sinks.
    /// </summary>
    private float m_targetPosY;
    private float m_speedY;

    private enum DAMAGE_TYPE
    {
        NONE,
        NORMAL,
        MISS,
        HEAL,
        CRI,
    }

    public bool IsUsing => m_damageType != DAMAGE_TYPE.NONE;

    /// <summary>
    /// CharacterHUD reads this from the labels in use, so that a new number gets a different place.
    /// </summary>
    public uint StartPosType { get; private set; }

    public void StartDamageLabel(DamageInfo damage, TEAM_TYPE teamType, uint startPosType)
    {
        Node.StopTweens();
        Node.SetActive(true);
        (m_teamType, StartPosType) = (teamType, startPosType);
        if (startPosType < s_startPositions.Length)
            Node.Offset = s_startPositions[startPosType];

        // The order decides: a miss wins over everything, and a positive amount is a heal even if
        // critical. So -250 with isCritical is CRI, +250 is HEAL.
        m_damageType = damage switch
        {
            { isMiss: true } => DAMAGE_TYPE.MISS,
            { damage: > 0 } => DAMAGE_TYPE.HEAL,
            { isCritical: true } => DAMAGE_TYPE.CRI,
            _ => DAMAGE_TYPE.NORMAL,
        };
        Show(damage.damage);
        StartMotion();
    }

    public void EndDamageLabel()
    {
        Node.SetActive(false);
        Node.SetScale(1);
        m_damageType = DAMAGE_TYPE.NONE;
    }

    protected override void OnLateUpdate()
    {
        if (m_damageType != DAMAGE_TYPE.NORMAL)
            return;

        // Launched at 400, the number peaks after 0.4 s, 80 above its start, and meets the sinking
        // floor after about 0.88 s at -480, to bounce up at 240.
        m_targetPosY -= FloorSinkSpeed * Clock.Delta;
        m_speedY -= Gravity * Clock.Delta;
        Node.Offset += new Vector2(m_teamType == TEAM_TYPE.PLAYER ? -DriftSpeed : DriftSpeed, m_speedY) * Clock.Delta;
        if (Node.Offset.Y > m_targetPosY)
            return;

        Node.Offset = Node.Offset with { Y = m_targetPosY };
        m_speedY *= -0.5f;
    }

    private void Show(long amount)
    {
        m_miss.SetActive(m_damageType == DAMAGE_TYPE.MISS);
        m_critical.SetActive(m_damageType == DAMAGE_TYPE.CRI);
        m_damage.SetActive(m_damageType != DAMAGE_TYPE.MISS);
        // s_colors has no entry for a miss, so the lookup below must not be reached.
        if (m_damageType == DAMAGE_TYPE.MISS)
            return;

        m_damage.Text = (amount > 0 ? "+" : "") + Util.IntToStrBySpecificCulture(amount);
        (m_damage.TopShade, m_damage.Shade, m_damage.OutlineColor) = s_colors[m_damageType];
    }

    private void StartMotion()
    {
        Node.SetScale(m_damageType == DAMAGE_TYPE.CRI ? 1.5f : 1.2f);
        switch (m_damageType)
        {
            case DAMAGE_TYPE.NORMAL:
                (m_speedY, m_targetPosY) = (LaunchSpeed, Node.Offset.Y);
                After(BounceSeconds, EndDamageLabel);
                break;
            case DAMAGE_TYPE.MISS:
                Rise(50);
                break;
            case DAMAGE_TYPE.HEAL:
                // The rise ends after 1.8 s, later than the pulse of 1.6 s, so the label is freed
                // only when both are over.
                Rise(80).Delayed(0.8f);
                Node.PunchScale(new Vector3(0.2f), 1.6f);
                break;
            case DAMAGE_TYPE.CRI:
                Node.PunchScale(new Vector3(1.8f), 2).Then(EndDamageLabel);
                break;
        }
    }

    /// <summary>
    /// The target is computed at the call, even for a delayed rise, so the start offset must
    /// already be set.
    /// </summary>
    private Tween Rise(float height) =>
        Node.MoveLocalTo(Node.LocalPosition + new Vector3(0, height, 0), 1).Eased(Ease.Linear).Then(EndDamageLabel);
}
