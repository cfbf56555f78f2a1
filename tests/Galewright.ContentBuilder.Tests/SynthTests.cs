/*
 * Short pieces of music are built into WAV files, and the samples are measured for pitch, looping
 * and loudness. Record does the build and returns the left channel, which Hertz and Peak then
 * reduce to one number each.
 */
using System.Runtime.InteropServices;

namespace Galewright.ContentBuilder.Tests;

public sealed class SynthTests : IDisposable
{
    private const int Rate = 32000;

    private readonly Workshop m_shop = new();

    public void Dispose() => m_shop.Dispose();

    [Fact]
    public void NotesAndChordTonesSoundAtTheirPitchAndTime()
    {
        var left = Record("<Tone sustain='1' release='.01'/>", "chords='C | F#m' reverb='0'",
            "<Part instrument='i' lowest='C4'>A4 - | 2 3</Part>");

        // A bar lasts two seconds, and F sharp minor from middle C up is F#4 A4 C#5.
        Assert.Equal([440, 440, 440, 554], left.Chunk(Rate).Select(Hertz), (a, b) => Math.Abs(a - b) <= 6);
    }

    [Fact]
    public void WhatRingsPastTheEndGoesOnAtTheBeginning()
    {
        var left = Record("<Tone sustain='1' release='1'/>", "chords='C' reverb='1'", "<Part instrument='i'>. . . Bb2</Part>");

        // The largest step between neighbouring samples near the end sets the limit for the jump
        // from the last sample back to the first. At about 117 Hz a cycle of Bb2 takes some 275
        // samples, so 400 hold a whole one.
        var usualStep = left[^400..].Zip(left[^399..], (a, b) => Math.Abs(a - b)).Max();
        Assert.InRange(Math.Abs(left[0] - left[^1]), 0, usualStep + 1);
        // The bar opens with rests, so only the wrapped tail can make the beginning this loud.
        Assert.True(Peak(left[..400]) > 0.9 * Peak(left[^400..]));
    }

    [Fact]
    public void LoudnessDoesNotDependOnGainAndSpikesAreNotClipped()
    {
        const string Melody = "<Part instrument='i'>C4 E4</Part>";
        var quiet = Peak(Record("<Tone gain='.01'/>", "chords='C'", Melody));
        var loud = Peak(Record("<Tone gain='50'/>", "chords='C'", Melody));
        var spiky = Peak(Record("<Tone decay='.001'/>", "chords='C' level='20'", Melody));

        // The gains differ 5000-fold, yet the peaks may differ by 2 at most. The spiky peak must
        // stay below 32767, the limit of a 16-bit sample.
        Assert.InRange(loud - quiet, -2, 2);
        Assert.InRange(spiky, 20000, 30000);
    }

    /// <summary>
    /// The cast matters: Math.Abs on a short throws for -32768.
    /// </summary>
    private static int Peak(short[] samples) => samples.Max(sample => Math.Abs((int)sample));

    /// <summary>
    /// Counts upward zero crossings, one per cycle, which equals hertz only when the array holds
    /// exactly one second.
    /// </summary>
    private static int Hertz(short[] second) => second.Zip(second.Skip(1)).Count(pair => pair is { First: < 0, Second: >= 0 });

    private short[] Record(string tone, string attributes, string parts)
    {
        m_shop.Write("a/Synth/A.xml",
            $"<Synth><Instrument name='i'>{tone}</Instrument><Music path='m' {attributes}>{parts}</Music></Synth>");
        Assert.Empty(m_shop.Build());
        // Skips the 44-byte WAV header. The channels alternate, so the even indexes are the left
        // one.
        var samples = MemoryMarshal.Cast<byte, short>(File.ReadAllBytes(m_shop.Output("m.wav")).AsSpan(44)).ToArray();
        return [.. samples.Where((_, index) => index % 2 == 0)];
    }
}
