/*
 * StartEffect sets the name and colour and runs Play, which takes about 1.4 seconds and hides the
 * band at its end. ShowStill sets up the same band without motion and leaves it until Hide. Both
 * stop a running Play first, since its last steps would otherwise hide what they have just shown.
 */
namespace Galewright.Client.Battle;

/// <summary>The band with a skill's name, in its side's colour. It unfolds, two lights sweep its edges, and it is gone.</summary>
public sealed class UISkillEffect : Component
{
    private static readonly Color s_ownColor = new(0.118f, 0.9f, 0.9f);
    private static readonly Color s_enemyColor = new(0.869f, 0.288f, 0.288f);
    private static readonly Vector3 s_topLightStart = new(-375, 28, 0);

    [Child] private readonly Image m_background = null!;
    [Child] private readonly Node m_lightTop = null!;
    [Child] private readonly Node m_lightBottom = null!;
    [Child("Name")] private readonly Label m_skillName = null!;

    public void StartEffect(TEAM_TYPE teamType, SkillData skillData)
    {
        m_skillName.Text = skillData.TableData?.SK_NameString ?? "";
        m_background.Color = teamType == TEAM_TYPE.PLAYER ? s_ownColor : s_enemyColor;
        Node.SetActive(true);
        StopRoutines();
        StartRoutine(Play());
    }

    /// <summary>Shows the band unfolded, its lights at their start and no name, until <see cref="Hide"/>.</summary>
    public void ShowStill(TEAM_TYPE teamType)
    {
        StopRoutines();
        m_skillName.Text = "";
        m_background.Color = teamType == TEAM_TYPE.PLAYER ? s_ownColor : s_enemyColor;
        // Play starts from a width of 0, so the full size has to be set here.
        Node.LocalScale = Vector3.One;
        Node.SetActive(true);
        foreach (var (light, start) in new[] { (m_lightTop, s_topLightStart), (m_lightBottom, -s_topLightStart) })
        {
            light.SetActive(true);
            (light.LocalPosition, light.Alpha) = (start, 1);
        }
    }

    public void Hide()
    {
        HideLightEffect();
        Node.SetActive(false);
    }

    private static void Sweep(Node light, Vector3 start)
    {
        light.SetActive(true);
        (light.LocalPosition, light.Alpha) = (start, 1);
        // Only X is mirrored: the top light runs from -375 to 375 at height 28. The bottom one
        // gets the negated start and runs the opposite way at -28.
        light.MoveLocalTo(start with { X = -start.X }, 0.5f).Eased(Ease.Linear);
        // The fade begins at 0.3 seconds and ends at 0.5, together with the movement.
        light.FadeTo(0, 0.2f).Delayed(0.3f);
    }

    private IEnumerator Play()
    {
        HideLightEffect();
        Node.LocalScale = new Vector3(0, 1, 1);
        Node.ScaleTo(Vector3.One, 0.5f).Eased(Ease.OutBack);
        // The lights set off before the band has finished unfolding, which takes 0.5 seconds.
        yield return Wait.Seconds(0.3f);

        Sweep(m_lightTop, s_topLightStart);
        Sweep(m_lightBottom, -s_topLightStart);
        // Slightly longer than the sweep of 0.5 seconds, so the lights are switched off only after
        // they have faded.
        yield return Wait.Seconds(0.6f);

        HideLightEffect();
        yield return Wait.Seconds(0.5f);
        Node.SetActive(false);
    }

    private void HideLightEffect()
    {
        m_lightTop.SetActive(false);
        m_lightBottom.SetActive(false);
    }
}
