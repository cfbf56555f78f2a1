/*
 * Turns the bar notation of a piece of music into timed notes. The constructor fixes the length of
 * a bar and the chords of each bar; Read then lays a part's signs over those bars and asks Pitches
 * what each sign sounds against the chord in force.
 */
namespace Galewright.ContentBuilder.Sounds;

/// <summary>The tempo and the chords of a piece of music, against which its parts are read.</summary>
internal sealed class Score
{
    private const float SoftStrength = 0.5f;

    private readonly double m_barSeconds;
    private readonly List<Chord[]> m_chords;

    public Score(SoundElement music)
    {
        m_barSeconds = music.Number("beats", 4) * 60.0 / music.Number("tempo", 120);
        m_chords = [.. Bars(music.Text("chords")).Select(bar => Array.ConvertAll(bar, ReadChord))];

        Chord ReadChord(string name) => Chord.Parse(name) ?? throw music.Mistake($"\"{name}\" is not a chord");
    }

    public double Seconds => m_chords.Count * m_barSeconds;

    /// <summary>The notes of a part. Its bars repeat to fill its range, and the signs of a bar share it equally.</summary>
    public List<Note> Read(SoundElement part)
    {
        var bars = Bars(part.Body);
        // From 5 to 8 gives first = 4 and last = 8, the end being exclusive; a body of two bars is
        // then played twice.
        var (first, last) = ((int)part.Number("from", 1) - 1, (int)part.Number("to", m_chords.Count));
        if (bars is [] || first < 0 || last > m_chords.Count || (last - first) % bars.Count != 0)
            throw part.Mistake($"{bars.Count} bars do not fill bars {first + 1} to {last} of {m_chords.Count}");

        List<Note> notes = [];
        // How many notes at the end of the list the last sign started. A hold lengthens just
        // these, even across a bar line; after a rest it is 0.
        var sounding = 0;
        for (var bar = first; bar < last; bar++)
        {
            var signs = bars[(bar - first) % bars.Count];
            var step = m_barSeconds / signs.Length;
            foreach (var (index, sign) in signs.Index())
            {
                if (sign == "-")
                {
                    for (var i = notes.Count - sounding; i < notes.Count; i++)
                        notes[i] = notes[i] with { Length = notes[i].Length + step };
                    continue;
                }
                // Integer division shares the bar among its chords: with 8 signs and 2 chords,
                // signs 0 to 3 take chord 0 and signs 4 to 7 chord 1.
                var pitches = Pitches(sign, m_chords[bar][index * m_chords[bar].Length / signs.Length], part);
                var start = bar * m_barSeconds + index * step;
                notes.AddRange(pitches.Select(pitch => new Note(pitch, start, step, sign == "o" ? SoftStrength : 1)));
                sounding = pitches.Length;
            }
        }
        return notes;
    }

    /// <summary>
    /// Empty bars are dropped, so a bar line at either end adds nothing, and a silent bar needs a
    /// rest.
    /// </summary>
    private static List<string[]> Bars(string text) => [.. text.Split('|').Select(SoundElement.Words).Where(bar => bar.Length > 0)];

    private static int[] Pitches(string sign, Chord chord, SoundElement part) => sign switch
    {
        "." => [],
        "x" or "o" => [Note.MiddleC],
        "*" => [.. chord.Voicing(Lowest(part))],
        [>= '1' and <= '9' and var digit] => [chord.Tone(digit - '0', Lowest(part))],
        _ => [Note.ParsePitch(sign) ?? throw part.Mistake($"\"{sign}\" is not a note")],
    };

    private static int Lowest(SoundElement part) =>
        Note.ParsePitch(part.Text("lowest", "G3")) ?? throw part.Mistake("lowest is not a note");
}
