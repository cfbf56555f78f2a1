using System.Text.RegularExpressions;

namespace Galewright.ContentBuilder.Sounds;

/// <summary>A note to play. Times are in seconds, and the pitch counts semitones with middle C at 60.</summary>
internal readonly partial record struct Note(int Pitch, double Start, double Length, float Strength = 1)
{
    public const int Octave = 12;
    public const int MiddleC = 60;

    private const string Letters = "C D EF G A B";

    public float Frequency => 440 * MathF.Pow(2, (Pitch - 69f) / Octave);

    /// <summary>Reads a name such as "C4", "F#5" or "Bb2".</summary>
    public static int? ParsePitch(string name) => PitchName().Match(name) is { Success: true } match
        ? PitchClass(match.Groups[1].Value) + Octave * (match.Groups[2].Value[0] - '0' + 1)
        : null;

    /// <summary>The semitones from C up to a name without its octave.</summary>
    public static int PitchClass(string name) => Letters.IndexOf(name[0]) + (name[1..] switch { "#" => 1, "b" => -1, _ => 0 });

    [GeneratedRegex("^([A-G][#b]?)([0-8])$")]
    private static partial Regex PitchName();
}
