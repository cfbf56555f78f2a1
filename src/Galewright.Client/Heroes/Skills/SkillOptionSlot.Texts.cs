/*
 * Turns a skill option into four texts: effect, target, chance and duration. The public methods
 * share one signature, so that UpdateUI can hand each of them to Write. Each reads the table row
 * through RowOf, which throws when the option has none, and wraps a gain in colour through
 * Preview.
 */
namespace Galewright.Client.Heroes;

// The words for an option, in the patterns of the player's language. Given the option at the next strength, each text ends with the gain.
public sealed partial class SkillOptionSlot
{
    public static string GetEffectText(SkillOptionData option, SkillOptionData? next = null)
    {
        string name = LanguageManager.GetText($"Status.{(int)RowOf(option).SO_StatusType}");
        // A flat value takes precedence over a multiplier. The multiplier is a fraction, so 0.15
        // is written as 15 percent; with neither, the name stands alone.
        string? value = option.SumValue != 0 ? Signed(option.SumValue)
            : option.MulValue != 0 ? Util.WithPercent(Amount(option.MulValue * 100))
            : null;
        string text = value is null ? name : LanguageManager.GetText("So.Effect", name, value);
        if (next is null)
            return text;
        // The next option decides between flat and percent, and the gain is the difference in that
        // unit: a multiplier going from 0.25 to 0.5 gives 25 percent.
        bool isFlat = next.SumValue != 0;
        float gain = isFlat ? next.SumValue - option.SumValue : (next.MulValue - option.MulValue) * 100;
        return gain == 0 ? text : text + Preview(isFlat ? Signed(gain) : Util.WithPercent(Signed(gain)));
    }

    public static string GetTargetText(SkillOptionData option, SkillOptionData? next = null)
    {
        if (RowOf(option).SO_Target == 0)
            return LanguageManager.GetText("So.Target.0");

        // The target packs its filters into decimal digits. For example, 12030402 splits into Team
        // 1, Row 2, Type 0, Job 3, Specific 04 and Count 02. A filter of 0 sets no limit and is
        // left out, here Type, while Team and Count stay even at 0.
        uint code = option.Target;
        (string Kind, uint Value)[] filters =
            [("Row", code / 1_000_000 % 10), ("Type", code / 100_000 % 10), ("Job", code / 10_000 % 10), ("Specific", code / 100 % 100)];
        string[] words =
        [
            Word("Team", code / 10_000_000),
            .. filters.Where(filter => filter.Value != 0).Select(filter => Word(filter.Kind, filter.Value)),
            Word("Count", code % 100),
        ];
        // Reach reads a count of 0 as the whole team, so a step from 2 to 0 is a gain of
        // MAX_TEAM_MEMBER - 2. It returns long so that the subtraction cannot wrap as it would in
        // uint.
        long gain = next is null ? 0 : Reach(next) - Reach(option);
        // The words are joined in pairs from the left through a language pattern, which leaves
        // spacing and order to the translation.
        return words.Aggregate((joined, word) => LanguageManager.GetText("So.Target.Join", joined, word)) + (gain == 0 ? "" : Preview("+" + Word("Count", gain)));

        static string Word(string kind, long value) => LanguageManager.GetText($"So.Target.{kind}.{value}");

        static long Reach(SkillOptionData of) => of.Target % 100 is > 0 and var count ? count : Constant.MAX_TEAM_MEMBER;
    }

    public static string GetProbabilityText(SkillOptionData option, SkillOptionData? next = null)
    {
        string trigger = LanguageManager.GetText($"So.StartCondition.{(int)RowOf(option).SO_StartCondition}");
        float gain = next is null ? 0 : (next.Probability - option.Probability) * 100;
        string chance = LanguageManager.GetText("So.Chance", trigger, Util.WithPercent(Util.FloatToStrN1(option.Probability * 100)));
        return chance + (gain > 0 ? Preview(Util.WithPercent($"+{Util.FloatToStrN1(gain)}")) : "");
    }

    public static string GetRoundText(SkillOptionData option, SkillOptionData? next = null)
    {
        // Only these two duration types are counted in rounds; the others get a fixed text without
        // a gain.
        if (RowOf(option).SO_DurationType is not (SKILL_DURATION_TYPE.BATTLETURN_IMMEDIATELY or SKILL_DURATION_TYPE.BATTLETURN))
            return LanguageManager.GetText("Ui.Ch.035");
        byte gain = (byte)(next is null ? 0 : next.Round - option.Round);
        return Turns(option.Round) + (gain == 0 ? "" : Preview("+" + Turns(gain)));

        static string Turns(byte count) => LanguageManager.GetText("Ui.Text.0024", count);
    }

    private static SkillOptionTableData RowOf(SkillOptionData option) =>
        option.TableData ?? throw new ArgumentException("The skill option has no table row.", nameof(option));

    private static string Preview(string gain) => $" <color=#11ff11>{gain}</color>";

    private static string Signed(float value) => (value > 0 ? "+" : "") + Amount(value);

    /// <summary>
    /// Negative values are rounded to whole numbers away from zero before formatting, so -2.5
    /// becomes -3; others go to the formatter unrounded.
    /// </summary>
    private static string Amount(float value) =>
        Util.GetStatValueText(isPercentStat: false, value < 0 ? MathF.Round(value, MidpointRounding.AwayFromZero) : value);
}
