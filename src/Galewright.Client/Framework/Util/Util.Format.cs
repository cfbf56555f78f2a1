using System.Globalization;

namespace Galewright.Client.Framework;

/// <summary>Functions that all screens share, one file a family. This one formats texts and numbers.</summary>
public static partial class Util
{
    public static string CombineString(params ReadOnlySpan<object?> parts) => string.Concat(parts);

    /// <summary>Any number with the culture's group separators and at most two decimals.</summary>
    public static string IntToStrBySpecificCulture<T>(T value) where T : IFormattable =>
        value.ToString("#,#0.##", LanguageManager.Culture);

    public static string FloatToStrN1(float value) => WithNeededDecimals(value, 1);

    public static string FloatToStrN2(float value) => WithNeededDecimals(value, 2);

    public static string FloatToStrN3(float value) => WithNeededDecimals(value, 3);

    /// <summary>A package's explorer EXP on its badge beside the explorer's mark, grouped and with the language's unit: "1000P", "1 000 EXP".</summary>
    public static string ExplorerExpText(ulong points) => LanguageManager.GetText("Shop.Pack.ExpBadge", IntToStrBySpecificCulture(points));

    /// <summary>An event's points, grouped and with the language's unit: "1000P", "1 000 pts".</summary>
    public static string PointsText(ulong points) => LanguageManager.GetText("Event.Points.Badge", IntToStrBySpecificCulture(points));

    public static string IntToShortenText(ulong value, bool useMillion = true) => ShortNumber.Format(value, useMillion);

    /// <summary>The "held/needed" text of a cost; the held amount is red when it falls short.</summary>
    public static string GetAmountText(ulong hadAmount, ulong needAmount, bool useColor = true)
    {
        string color = !useColor ? "#ffffff" : hadAmount < needAmount ? "#ff0000" : "#34edeb";
        return $"<color={color}>{IntToShortenText(hadAmount)}</color>/{IntToShortenText(needAmount)}";
    }

    public static string GetStatValueText(CHAR_STAT_TYPE type, double value) =>
        type == CHAR_STAT_TYPE.NONE ? "" : GetStatValueText(CharData.IsPercentageStat(type), value);

    public static string GetStatValueText(bool isPercentStat, double value)
    {
        double shown = isPercentStat ? value * 100 : value;
        float size = (float)Math.Abs(shown);
        int decimals = MathF.Round(size * 100) % 10 > 0 ? 2 : MathF.Round(size * 10) % 10 > 0 ? 1 : 0;
        string number = WithDecimals((decimal)shown, decimals);
        return isPercentStat ? WithPercent(number) : number;
    }

    /// <summary>
    /// A number as a percentage in the language's own way: "12.5%" in English, "12,5 %" in German, with a space that keeps the sign on
    /// the number's line. Every percentage on a screen is written by it, as the texts write theirs.
    /// </summary>
    public static string WithPercent(string number) =>
        1m.ToString("P0", LanguageManager.Culture).Replace("100", number, StringComparison.Ordinal).Replace(' ', NoBreakSpace);

    private const char NoBreakSpace = '\u00A0';

    /// <summary>An amount after a multiplication sign, its digits grouped as the language writes any number ("×5,000", "× 5.000").</summary>
    public static string GetMultiplierText(ulong amount) => LanguageManager.GetText("Ui.Times", MultipliedAmount(amount));

    /// <summary>An amount written as <see cref="GetMultiplierText"/> writes it, for a bonus beside it.</summary>
    public static string MultipliedAmount(ulong amount) => IntToStrBySpecificCulture(amount);

    /// <summary>
    /// A reward's amount after its multiplication sign, written as the shop's amounts are.
    /// </summary>
    public static string GetRewardTimesText(ulong amount) => LanguageManager.GetText("Ui.Times.Reward", MultipliedAmount(amount));

    /// <summary>A text in the language's brackets: "[ 2 cards ]", full-width in Japanese and Chinese.</summary>
    public static string Bracketed(string text) => LanguageManager.GetText("Ui.Bracketed", text);

    public static string GetRewardAmountString(uint min, uint max) => min == max ? $"{min}" : $"{min} ~ {max}";

    public static void PrintValues(IEnumerable values) => Debuger.Log(string.Concat(values.Cast<object>().Select(value => $"{value},")));

    private static string WithNeededDecimals(float value, int maxDecimals)
    {
        if (!float.IsFinite(value))
            return value.ToString(LanguageManager.Culture);
        double digits = MathF.Round(MathF.Abs(value) * MathF.Pow(10, maxDecimals));
        int decimals = maxDecimals;
        for (; decimals > 0 && digits % 10 == 0; decimals--)
            digits /= 10;
        return WithDecimals((decimal)value, decimals);
    }

    // As a decimal, 1.005f is 1.005 and rounds up; formatted as a binary fraction it would round down.
    private static string WithDecimals(decimal value, int decimals) =>
        Math.Round(value, decimals, MidpointRounding.AwayFromZero).ToString($"N{decimals}", LanguageManager.Culture);
}
