/*
 * Mixes all its tones into one buffer per pitch and length, and hands the same array out again for
 * a repeat, so callers must not change it.
 */
namespace Galewright.ContentBuilder.Sounds;

/// <summary>Tones that sound together. Each distinct note is synthesised once.</summary>
internal sealed class Instrument(SoundElement source)
{
    private readonly Tone[] m_tones = [.. source.Children.Select(tone => new Tone(tone))];
    private readonly Dictionary<(int Pitch, double Length), float[]> m_played = [];

    public float[] Play(Note note)
    {
        var key = (note.Pitch, Math.Round(note.Length, 4));
        if (m_played.TryGetValue(key, out var samples))
            return samples;

        // Leaves room for the tone that takes longest to die away.
        samples = new float[Studio.Frames(note.Length + m_tones.Max(tone => tone.Release))];
        // Fixed seeds make every build sound the same.
        foreach (var (index, tone) in m_tones.Index())
            tone.AddTo(samples, note, new Random(note.Pitch * m_tones.Length + index));
        return m_played[key] = samples;
    }
}
