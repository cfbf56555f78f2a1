using static Galewright.Client.Battle.CHAR_ANI_STATE;

namespace Galewright.Client.Battle;

// Animation states, movement, and leaving the field.
public sealed partial class CharacterBase
{
    public const float MoveSeconds = 0.2f;

    private const float TurnSeconds = 0.5f;
    private const float DodgeDistance = 0.7f;
    private const float DodgeSeconds = 0.4f;
    private const int FadeSteps = 10;
    private const float FadeStepSeconds = 0.1f;

    private Tween? m_move;
    private Tween? m_turn;
    private Routine? m_disappearing;

    /// <summary>Idling and being hit leave the speed alone, so a stunned, frozen or petrified character stays still.</summary>
    public void SetAniState(CHAR_ANI_STATE state)
    {
        if (state is STATE_ATTACK or STATE_SKILL or STATE_DIE)
            Animator.Speed = 1;
        if (ClipOf(state) is { } clip)
            Animator.Play(clip);
        if (state == STATE_DIE)
        {
            CharEffect.EndAllStateEffect();
            CharEffect.DestroyAllConditionEffect();
            RestoreSurface();
        }

        if (m_aniSounds[state] is { } sound)
            SoundManager.Instance.PlaySe(sound);
    }

    /// <summary>Where this character stands to strike another.</summary>
    public Vector3 StandPointBefore(CharacterBase target) => target.Pos - Ahead * (Radius + target.Radius);

    /// <summary>An attack or a skill, up to the moment at which its damage lands.</summary>
    public IEnumerator StartSkill(
        float damageDelay, CHAR_ANI_STATE state, List<HitterInfo> hitters, Vector3 targetPos, SKILL_RANGE_TYPE rangeType, float moveDelay)
    {
        var effect = CharEffect.GetEffect(state);
        effect?.SetActive(true);
        if (rangeType == SKILL_RANGE_TYPE.MELLE)
        {
            if (moveDelay > 0)
                yield return Wait.Seconds(moveDelay);
            m_turn?.Stop();
            Node.Euler = Angles.Toward(Ahead);
            CharEffect.StartEffect(STATE_MOVE);
            MoveTo(targetPos);
        }

        yield return effect is null ? Wait.Seconds(damageDelay - moveDelay) : effect.ProcessProjectile(damageDelay - moveDelay, hitters);
    }

    public void MoveTo(Vector3 pos)
    {
        m_move?.Stop();
        m_move = Node.MoveTo(pos, MoveSeconds);
    }

    public void MoveToOriginPos() => MoveTo(m_originPos);

    /// <summary>The flat figure does not show it, but the effects that it carries follow.</summary>
    public void TurnTo(Vector3 euler)
    {
        m_turn?.Stop();
        m_turn = Node.RotateTo(euler, TurnSeconds);
    }

    public IEnumerator OnMiss()
    {
        if (Animator.Speed <= 0)
            yield break;

        MoveTo(Pos - Ahead * DodgeDistance);
        yield return Wait.Seconds(DodgeSeconds);
        MoveTo(Pos + Ahead * DodgeDistance);
    }

    public void StartDisappear() => m_disappearing ??= StartRoutine(Disappear(GetAnimationLength("die")));

    /// <summary>Fades a character that is about to be destroyed, so that it does not vanish from one frame to the next.</summary>
    public void FadeOut(float seconds)
    {
        foreach (var node in (Node[])[Node, m_shadow, CharHUD.Node])
            node.FadeTo(0, seconds);
    }

    private static string? ClipOf(CHAR_ANI_STATE state) => state switch
    {
        STATE_IDLE => "idle",
        STATE_ATTACK => "ak1",
        STATE_SKILL => "sk1",
        STATE_HIT => "hit",
        STATE_DIE => "die",
        _ => null,
    };

    private IEnumerator Disappear(float delay)
    {
        yield return Wait.Seconds(delay);
        m_shadow.SetActive(false);
        CharHUD.SetActive(false);
        RestoreSurface();
        for (int step = FadeSteps - 1; step >= 0; step--)
        {
            m_figure.Alpha = (float)step / FadeSteps;
            yield return Wait.Seconds(FadeStepSeconds);
        }

        Node.SetActive(false);
        DungeonManager.Instance?.RemoveCharacter(this, Data.TeamType);
    }
}
