/*
 * Turns a look's tint, glow and greyness into a Skia filter, shared through one dictionary by
 * looks whose colours nearly agree. Additive has no part in the key or the filter.
 */
using SkiaSharp;

namespace Galewright.Engine.Graphics;

internal static class ColorFilters
{
    private const int MostFilters = 2048;

    // Fades would otherwise make a new filter every frame.
    private const uint ChannelMask = 0x00FCFCFC;

    private static readonly Dictionary<(uint Tint, uint Glow, bool Grey), SKColorFilter> s_filters = [];

    /// <summary>The filter for all of a look but its alpha, or null where it changes nothing.</summary>
    public static SKColorFilter? For(in Look look)
    {
        // The mask drops alpha and the lowest two bits of each channel, so bytes 252 to 255 share
        // a key, and a tint that near white counts as white below.
        var key = ((uint)look.Tint.ToSkia() & ChannelMask, (uint)look.Glow.ToSkia() & ChannelMask, look.Grey);
        if (key == (ChannelMask, 0, false))
            return null;
        if (s_filters.TryGetValue(key, out var filter))
            return filter;
        if (s_filters.Count >= MostFilters)
            s_filters.Clear();
        return s_filters[key] = Create(look);
    }

    private static SKColorFilter Create(in Look look)
    {
        var (tint, glow) = (look.Tint, look.Glow);
        // Alpha is set to 1 because Modulate would multiply it in too.
        if (!look.Grey && glow is { R: 0, G: 0, B: 0 })
            return SKColorFilter.CreateBlendMode(tint.WithAlpha(1).ToSkia(), SKBlendMode.Modulate);

        // The weights sum to 1, so a white pixel made grey takes exactly the tint before the glow
        // is added.
        var luminance = new Vector3(0.3f, 0.59f, 0.11f);
        var red = (look.Grey ? luminance : Vector3.UnitX) * tint.R;
        var green = (look.Grey ? luminance : Vector3.UnitY) * tint.G;
        var blue = (look.Grey ? luminance : Vector3.UnitZ) * tint.B;
        return SKColorFilter.CreateColorMatrix((float[])
        [
            red.X, red.Y, red.Z, 0, glow.R,
            green.X, green.Y, green.Z, 0, glow.G,
            blue.X, blue.Y, blue.Z, 0, glow.B,
            0, 0, 0, 1, 0,
        ]);
    }
}
