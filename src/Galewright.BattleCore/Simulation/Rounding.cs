namespace galecore;

/// <summary>The battle's rounding: halves go to the even neighbour.</summary>
internal static class Rounding
{
    /// <summary>Not <see cref="Math.Round(double)"/>: the server adds the half first, which takes 0.49999999999999994 to 1.</summary>
    public static double Round(double x)
    {
        double whole = Math.Truncate(x);
        if (Math.Abs(x - whole) == 0.5)
            return whole % 2 == 0 ? whole : whole + Math.Sign(x);
        return x >= 0 ? Math.Floor(x + 0.5) : Math.Ceiling(x - 0.5);
    }

    public static long ToLong(double x) => (long)Round(x);

    public static long ToLong(decimal x) => (long)Math.Round(x, MidpointRounding.ToEven);

    public static double ToHundredths(double x) => Math.Abs(x) < 1e16 ? Round(x * 100) / 100 : x;
}
