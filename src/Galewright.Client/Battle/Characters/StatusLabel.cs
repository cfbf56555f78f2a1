/*
 * Shows a status text, then hides its own node, which is what makes the label free again:
 * CharacterHUD hands out only inactive labels. Both StartStatusLabel overloads end in the one that
 * starts the Disappear routine.
 */
using static galecore.SKILL_STATUS_TYPE;

namespace Galewright.Client.Battle;

/// <summary>The name of a status above a character, which stands for a second and then fades.</summary>
public sealed class StatusLabel : Label
{
    private const float ShowSeconds = 1;
    private const int FadeSteps = 10;
    private const float FadeStepSeconds = 0.1f;

    public static Color BuffColor => new(0.61f, 1, 0.3f);

    /// <summary>
    /// CharacterHUD compares this on active labels, so a status already on show is not started
    /// twice.
    /// </summary>
    public SKILL_STATUS_TYPE StatusType { get; private set; }

    public void StartStatusLabel(SKILL_STATUS_TYPE type) =>
        StartStatusLabel(LanguageManager.GetText($"Status.{(int)type}"), ColorOf(type), type);

    public void StartStatusLabel(string text, Color color, SKILL_STATUS_TYPE type)
    {
        Node.SetActive(true);
        (Text, Color, StatusType) = (text, color, type);
        StartRoutine(Disappear());
    }

    /// <summary>
    /// The first arm must precede the IsBuff test, or a status that passes both would get
    /// BuffColor.
    /// </summary>
    private static Color ColorOf(SKILL_STATUS_TYPE type) => type switch
    {
        UNBEATABLE or IMMORTAL or REVIVE => new Color(0.157f, 0.898f, 0.945f),
        _ when Util.IsBuff(type) => BuffColor,
        _ => new Color(0.99f, 0.19f, 0.19f),
    };

    private IEnumerator Disappear()
    {
        yield return Wait.Seconds(ShowSeconds);
        // Alpha goes from 0.9 to 0 in ten steps of 0.1 s, so the label is taken for about two
        // seconds.
        for (int step = FadeSteps - 1; step >= 0; step--)
        {
            Alpha = (float)step / FadeSteps;
            yield return Wait.Seconds(FadeStepSeconds);
        }

        Node.SetActive(false);
    }
}
