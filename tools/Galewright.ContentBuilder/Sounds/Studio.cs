/*
 * Renders notes to sample buffers and mixes them into a finished sound. Both record methods let
 * Perform play each part into a track of its own, scale it by its measured loudness, add reverb
 * and hand the mix to Master, which sets the final level and converts to 16 bits. Music is a
 * stereo loop whose tails wrap round to the start; an effect is mono, gets extra room for its
 * reverb and has its silent end cut off.
 */
using Galewright.Engine.Audio;

namespace Galewright.ContentBuilder.Sounds;

/// <summary>Plays, mixes and levels a sound. Parts are balanced by measured loudness, so any instrument can replace another.</summary>
internal static class Studio
{
    public const int SampleRate = 32000;

    private const float MusicLoudness = -23;
    private const float EffectLoudness = -18;
    private const float Ceiling = 0.85f;
    private const float Inaudible = 0.002f;
    private const double FadeSeconds = 0.02;

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static Sound RecordMusic(SoundElement music, List<(SoundElement Part, Instrument Instrument)> parts)
    {
        var score = new Score(music);
        var frames = Frames(score.Seconds);
        float[][] channels = [new float[frames], new float[frames]];
        foreach (var (part, instrument) in parts)
        {
            var track = Perform(score.Read(part), instrument, frames);
            // Subtracting the measured loudness brings the tracks to one level before their own
            // offsets count: a track at -30 with level -6 is raised by 24 decibels.
            var gain = Loudness.Gain(part.Number("level", 0) - Loudness.Sustained(track));
            // Pan -1 gives angle 0, which is left only; 0 gives both sides about 0.71; 1 gives
            // right only. The squares of the two gains add up to 1, so the power stays constant.
            var angle = (part.Number("pan", 0) + 1) * MathF.PI / 4;
            AddWrapped(channels[0], 0, track, gain * MathF.Cos(angle));
            AddWrapped(channels[1], 0, track, gain * MathF.Sin(angle));
        }
        foreach (var (side, channel) in channels.Index())
            Reverb.Apply(channel, music.Number("reverb", 0.6f), side, loop: true);
        return Master(channels, MusicLoudness + music.Number("level", 0) - Loudness.Sustained(channels));
    }

    public static Sound RecordEffect(SoundElement effect, List<(SoundElement Part, Instrument Instrument)> parts)
    {
        var runs = parts.ConvertAll(entry => (entry.Part, entry.Instrument, Notes: ReadRun(entry.Part)));
        if (runs is [])
            throw effect.Mistake("this effect plays nothing");

        // Long enough for the note that ends last, so nothing wraps in Perform.
        var frames = runs.Max(run => run.Notes.Max(note => Frames(note.Start) + run.Instrument.Play(note).Length));
        var mix = new float[frames + Frames(Reverb.Seconds)];
        foreach (var (part, instrument, notes) in runs)
        {
            var track = Perform(notes, instrument, frames);
            AddWrapped(mix, 0, track, Loudness.Gain(part.Number("level", 0) - Loudness.OfPeak(track)));
        }
        Reverb.Apply(mix, effect.Number("reverb", 0.25f), side: 0, loop: false);
        // TrimSilence works on a copy, so the loudness is still measured on the whole mix, reverb
        // included.
        return Master([TrimSilence(mix)], EffectLoudness + effect.Number("level", 0) - Loudness.OfPeak(mix));
    }

    private static List<Note> ReadRun(SoundElement play)
    {
        var (at, step, length) = (play.Number("at", 0), play.Number("step", 0), play.Number("length", 0.1f));
        return
        [
            .. SoundElement.Words(play.Text("notes", "C4")).Select((name, index) =>
                new Note(Note.ParsePitch(name) ?? throw play.Mistake($"\"{name}\" is not a note"), at + index * step, length)),
        ];
    }

    private static float[] Perform(List<Note> notes, Instrument instrument, int frames)
    {
        var track = new float[frames];
        foreach (var note in notes)
            AddWrapped(track, Frames(note.Start), instrument.Play(note), note.Strength);
        return track;
    }

    // What rings past the end of a loop is heard at its beginning.
    private static void AddWrapped(float[] target, int start, float[] samples, float gain)
    {
        // With a target of 100 samples, start 98 writes to 98, 99, 0, 1 and so on.
        for (int i = 0, at = start % target.Length; i < samples.Length; i++, at = at + 1 < target.Length ? at + 1 : 0)
            target[at] += gain * samples[i];
    }

    private static float[] TrimSilence(float[] samples)
    {
        var floor = Peak(samples) * Inaudible;
        var trimmed = samples[..(Array.FindLastIndex(samples, sample => Math.Abs(sample) >= floor) + 1)];
        var fade = Math.Min(Frames(FadeSeconds), trimmed.Length);
        // Runs from the end backwards, so the very last sample becomes 0.
        for (var i = 0; i < fade; i++)
            trimmed[^(i + 1)] *= (float)i / fade;
        return trimmed;
    }

    private static float Peak(float[] samples) => samples.Aggregate(0f, (peak, sample) => Math.Max(peak, Math.Abs(sample)));

    // A sound too spiky for its loudness is made quieter rather than clipped.
    private static Sound Master(float[][] channels, float decibels)
    {
        // One gain for all channels keeps the balance between them.
        var gain = Math.Min(Loudness.Gain(decibels), Ceiling / channels.Max(Peak));
        var samples = new short[channels[0].Length * channels.Length];
        // The channels are interleaved: in stereo, i = 5 is frame 2 of channel 1.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)MathF.Round(channels[i % channels.Length][i / channels.Length] * gain * short.MaxValue);
        return new Sound("", samples, SampleRate, channels.Length);
    }
}
