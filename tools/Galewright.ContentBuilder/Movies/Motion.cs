/*
 * Holds five lists of keys and blends between neighbours for a given moment. The keys divide the
 * shot evenly, whatever their number, and a missing attribute becomes a single constant key.
 */
using Galewright.ContentBuilder.Figures;

namespace Galewright.ContentBuilder.Movies;

/// <summary>Where something is during a shot. Each attribute is one number, or several that are passed evenly.</summary>
internal sealed class Motion(RigElement element)
{
    private readonly float[] m_x = Read(element, "x", 0);
    private readonly float[] m_y = Read(element, "y", 0);
    private readonly float[] m_scale = Read(element, "scale", 1);
    private readonly float[] m_turn = Read(element, "turn", 0);
    private readonly float[] m_alpha = Read(element, "alpha", 1);

    public (float X, float Y, float Scale, float Turn, float Alpha) At(float time, float length)
    {
        return (Along(m_x), Along(m_y), Along(m_scale), Along(m_turn), Along(m_alpha));

        float Along(float[] keys)
        {
            // Keys "0 100 50" a quarter of the way in give place 0.5, halfway from 0 to 100.
            var place = time / length * (keys.Length - 1);
            // The Min keeps a single key, or the very end of the shot, from reading past the
            // array.
            return float.Lerp(keys[(int)place], keys[Math.Min((int)place + 1, keys.Length - 1)], place % 1);
        }
    }

    private static float[] Read(RigElement element, string name, float fallback) =>
        element[name] is { } text ? element.ToNumbers(text) : [fallback];
}
