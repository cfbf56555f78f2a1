/*
 * Filters sound one sample at a time, carrying two state values from each call to the next. Tune
 * must come before the first Next, and may be called again between samples because it leaves the
 * states alone.
 */
namespace Galewright.ContentBuilder.Sounds;

internal enum FilterKind { None, Low, Band, High }

/// <summary>A two-pole state-variable filter, which stays stable while its cutoff moves.</summary>
internal sealed class Filter(FilterKind kind, float resonance)
{
    private readonly float m_damping = 1 / resonance;
    private float m_gain, m_scale, m_bandState, m_lowState;

    public Filter Tune(float cutoff)
    {
        // The tangent grows without bound towards half the sample rate, so the cutoff stops at
        // 0.45 of it.
        m_gain = MathF.Tan(MathF.PI * Math.Min(cutoff / Studio.SampleRate, 0.45f));
        m_scale = 1 / (1 + m_gain * (m_gain + m_damping));
        return this;
    }

    public float Next(float input)
    {
        if (kind == FilterKind.None)
            return input;

        var high = (input - (m_damping + m_gain) * m_bandState - m_lowState) * m_scale;
        var band = m_gain * high + m_bandState;
        var low = m_gain * band + m_lowState;
        m_bandState = m_gain * high + band;
        m_lowState = m_gain * band + low;
        // The damping factor brings the band's peak back to a gain of 1.
        return kind switch { FilterKind.Low => low, FilterKind.Band => band * m_damping, _ => high };
    }
}
