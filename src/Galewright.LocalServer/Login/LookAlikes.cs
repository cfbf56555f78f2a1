using System.Collections.Frozen;
using System.Globalization;
using System.Text;

namespace Galewright.LocalServer.Login;

/// <summary>
/// Whether two names would pass for each other on a screen: the same once compatibility forms are folded (a full-width letter, the
/// Kelvin sign) and every letter is replaced by the prototype it is confused with (a Cyrillic В by a Latin B), in either case.
/// </summary>
internal static class LookAlikes
{
    private const string TableName = "Galewright.LocalServer.Login.LookAlikes.txt";

    private static readonly FrozenDictionary<int, string> s_prototypes = Load();

    /// <summary>What a name looks like, as it is written and in capitals: a capital I and a small l look alike, and so do а and A.</summary>
    public static Likeness Of(string name) => new(Skeleton(name), Skeleton(name.ToUpperInvariant()));

    /// <summary>The form that two look-alike texts share.</summary>
    public static string Skeleton(string text)
    {
        string decomposed = text.Normalize(NormalizationForm.FormKC).Normalize(NormalizationForm.FormD);
        var skeleton = new StringBuilder(decomposed.Length);
        foreach (Rune rune in decomposed.EnumerateRunes())
        {
            if (s_prototypes.TryGetValue(rune.Value, out string? prototype))
                skeleton.Append(prototype);
            else
                skeleton.Append(rune.ToString());
        }
        return skeleton.ToString().Normalize(NormalizationForm.FormD);
    }

    public readonly record struct Likeness(string AsWritten, string InCapitals)
    {
        public bool Resembles(Likeness other) => AsWritten == other.AsWritten || InCapitals == other.InCapitals;
    }

    /// <summary>Each line of the table: a code point and its prototype's, in hexadecimal; '#' begins a comment.</summary>
    private static FrozenDictionary<int, string> Load()
    {
        using Stream stream = typeof(LookAlikes).Assembly.GetManifestResourceStream(TableName)
            ?? throw new InvalidOperationException($"The table {TableName} is missing from the build.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        Dictionary<int, string> prototypes = [];
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0 || line[0] == '#')
                continue;
            int[] points = Array.ConvertAll(line.Split(' '), point => int.Parse(point, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            prototypes[points[0]] = string.Concat(points[1..].Select(char.ConvertFromUtf32));
        }
        return prototypes.ToFrozenDictionary();
    }
}
