namespace Galewright.ContentBuilder.Sounds;

/// <summary>A root, in semitones above C, and the intervals stacked on it.</summary>
internal sealed record Chord(int Root, int[] Intervals)
{
    private static readonly Dictionary<string, int[]> s_qualities = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["sus"] = [0, 5, 7],
        ["dim"] = [0, 3, 6],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
    };

    /// <summary>Reads a name such as "C", "F#m" or "Bbmaj7".</summary>
    public static Chord? Parse(string name)
    {
        var rootLength = name is [_, '#' or 'b', ..] ? 2 : 1;
        return name is [>= 'A' and <= 'G', ..] && s_qualities.TryGetValue(name[rootLength..], out var intervals)
            ? new Chord(Note.PitchClass(name[..rootLength]), intervals)
            : null;
    }

    /// <summary>Counts up the triad from the first root at or above <paramref name="lowest"/>: 1 is the root, 4 its octave.</summary>
    public int Tone(int number, int lowest) => AtOrAbove(Root, lowest) + Intervals[(number - 1) % 3] + (number - 1) / 3 * Note.Octave;

    /// <summary>All its tones within one octave, so that the voices move little from chord to chord.</summary>
    public IEnumerable<int> Voicing(int lowest) => Intervals.Select(interval => AtOrAbove(Root + interval, lowest));

    private static int AtOrAbove(int pitchClass, int lowest) => lowest + ((pitchClass - lowest) % Note.Octave + Note.Octave) % Note.Octave;
}
