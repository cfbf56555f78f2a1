using System.Globalization;

namespace Galewright.Client.Framework;

/// <summary>
/// Fills a text's placeholders as its language writes them: numbers in the language's culture, and a placeholder
/// "{0:plural:one=# turn|other=# turns}" in the form that the language's plural rules give its number, "#" standing for the number.
/// A Korean placeholder "{0:particle:을/를}" writes the particle of the pair that the last sound of its value takes, and not the value,
/// which the text writes before it with whatever comes between: "{0}{0:particle:을/를}", "“{0}”{0:particle:으로/로}" (<see cref="KoreanParticle"/>).
/// Only Korean writes particles; in another language such a placeholder writes nothing.
/// </summary>
internal sealed class TextFormat(GameLanguage language, CultureInfo culture) : IFormatProvider, ICustomFormatter
{
    private const string PluralPrefix = "plural:";
    private const string OtherForm = "other";
    private const string ParticlePrefix = "particle:";
    private const string GroupedWhole = "#,#0";

    public CultureInfo Culture => culture;

    public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : culture.GetFormat(formatType);

    public string Format(string? format, object? arg, IFormatProvider? formatProvider)
    {
        if (format is not null && format.StartsWith(PluralPrefix, StringComparison.Ordinal))
            return Plural(format[PluralPrefix.Length..], arg);
        if (format is not null && format.StartsWith(ParticlePrefix, StringComparison.Ordinal))
            return Particle(format[ParticlePrefix.Length..], arg);
        return Shown(format, arg);
    }

    /// <summary>A value as the text shows it: a whole number with no format of its own grouped as the language groups thousands.</summary>
    private string Shown(string? format, object? arg) => arg switch
    {
        sbyte or byte or short or ushort or int or uint or long or ulong when format is null => ((IFormattable)arg).ToString(GroupedWhole, culture),
        IFormattable formattable => formattable.ToString(format, culture),
        _ => arg?.ToString() ?? "",
    };

    private string Plural(string forms, object? arg)
    {
        string shown = Shown(null, arg);
        string category = ValueOf(arg) is { } value ? PluralRules.Category(language, value) : OtherForm;
        var choices = forms.Split('|').Select(form => form.Split('=', 2)).Where(parts => parts.Length == 2).ToList();
        var chosen = choices.FirstOrDefault(parts => parts[0] == category) ?? choices.FirstOrDefault(parts => parts[0] == OtherForm);
        return (chosen?[1] ?? forms).Replace("#", shown, StringComparison.Ordinal);
    }

    private string Particle(string pair, object? arg)
    {
        if (language != GameLanguage.Korean || pair.Split('/') is not [var withFinal, var withoutFinal])
            return "";
        return KoreanParticle.After(arg is IFormattable formattable ? formattable.ToString(null, culture) : arg?.ToString() ?? "", withFinal, withoutFinal);
    }

    private decimal? ValueOf(object? arg) => arg switch
    {
        string text => decimal.TryParse(text, NumberStyles.Number, culture, out decimal parsed) ? parsed : null,
        float or double => decimal.TryParse(((IFormattable)arg).ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float,
            CultureInfo.InvariantCulture, out decimal parsed) ? parsed : null,
        IConvertible convertible => convertible.ToDecimal(CultureInfo.InvariantCulture),
        _ => null,
    };
}

/// <summary>The plural categories of a number in each of the game's languages, by the common rules for their cardinal numbers.</summary>
public static class PluralRules
{
    public static string Category(GameLanguage language, decimal number)
    {
        decimal size = Math.Abs(number);
        decimal whole = decimal.Truncate(size);
        bool hasFraction = VisibleDecimals(size) > 0;
        bool isMillions = !hasFraction && whole != 0 && whole % 1_000_000 == 0;
        return language switch
        {
            GameLanguage.English or GameLanguage.German => whole == 1 && !hasFraction ? "one" : "other",
            GameLanguage.French => whole is 0 or 1 ? "one" : isMillions ? "many" : "other",
            GameLanguage.Spanish => size == 1 ? "one" : isMillions ? "many" : "other",
            GameLanguage.Portuguese => whole == 1 && !hasFraction ? "one" : isMillions ? "many" : "other",
            _ => "other",
        };
    }

    // A decimal keeps the scale it was written with, so 1.0 has one visible decimal and 1 has none.
    private static int VisibleDecimals(decimal number) => (decimal.GetBits(number)[3] >> 16) & 0xFF;
}
