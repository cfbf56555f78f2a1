namespace Galewright.Client.Heroes;

/// <summary>The share of a stat that a costume or a card set adds.</summary>
public static class StatBonus
{
    /// <summary>Such as "Attack +5%"; empty for no stat.</summary>
    public static string Describe(CHAR_STAT_TYPE stat, float share) =>
        stat == CHAR_STAT_TYPE.NONE ? "" : $"{LanguageManager.GetText($"Stats.{stat:D}")} +{Util.GetStatValueText(true, share)}";
}
