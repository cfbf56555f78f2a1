/*
 * Writes the same skill option in four languages and compares effect, chance and turns with the
 * pattern expected of each. Status and trigger names are looked up in the language in use, so the
 * rows hold only punctuation, spacing, number form and word order.
 */
using Galewright.Client.Heroes;
using Galewright.Client.Tests.Framework;
using Galewright.Tables;
using static Galewright.Client.Heroes.SkillOptionSlot;

namespace Galewright.Client.Tests.Heroes;

/// <summary>A skill's option line in each language's own pattern; English keeps its " : ", its "/" before the chance and its "turn(s)".</summary>
public sealed class SkillLineLanguageTests
{
    [Theory]
    [InlineData(GameLanguage.English, "{0} : 12.5%", "{1}/35%", "1 turn|2 turns")]
    [InlineData(GameLanguage.French, "{0}\u00A0: 12,5\u00A0%", "{1}\u00A0: 35\u00A0% de chances", "1 tour|2 tours")]
    [InlineData(GameLanguage.German, "{0}: 12,5\u00A0%", "{1}: 35\u00A0% Chance", "1 Zug|2 Züge")]
    [InlineData(GameLanguage.ChineseSimplified, "{0}：12.5%", "{1}：35%概率", "1回合|2回合")]
    public void AnOptionLineIsWrittenInThePatternOfItsLanguage(GameLanguage language, string effect, string chance, string turns)
    {
        // The language is chosen before the game starts; the using declarations end in reverse
        // order, so the game stops before the language is given back.
        using var inLanguage = TestClient.InLanguage(language);
        using var game = TestClient.Start();
        var row = Row(1);
        string name = LanguageManager.GetText("Status.2004"), trigger = LanguageManager.GetText("So.StartCondition.1");

        // In the patterns {0} stands for the status and {1} for the trigger. The chance patterns
        // use only {1}, but both names are passed so that the numbering stays the same.
        Assert.Equal(
            (string.Format(effect, name), string.Format(chance, name, trigger), turns),
            (GetEffectText(new(row, 0, true)), GetProbabilityText(new(row, 0, true)),
                $"{GetRoundText(new(row, 0, true))}|{GetRoundText(new(Row(2), 0, true))}"));

        // Only the number of rounds varies: one and two bring out the singular and the plural.
        static SkillOptionTableData Row(byte rounds) => new()
        {
            SO_StatusType = SKILL_STATUS_TYPE.STUN, SO_MulValue = 0.125f, SO_Probability = 0.35f,
            SO_StartCondition = (SKILL_ACTION_TYPE)1, SO_DurationType = SKILL_DURATION_TYPE.BATTLETURN, SO_DurationRound = rounds,
        };
    }
}
