/*
 * Turns cell text into whichever type the caller names: the generic TryParse compares T with each
 * supported type and passes the text to that type's overload, which writes straight into the
 * caller's variable without boxing. Bad text returns false; an unsupported T throws.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace galecore;

/// <summary>Turns the text of a cell into a value, the same way in every culture.</summary>
public static class CellText
{
    public static bool TryParse<T>(string text, out T value)
    {
        // Only quiets the compiler's rule for out parameters; each path below fills the value or
        // throws.
        Unsafe.SkipInit(out value);
        if (typeof(T) == typeof(string))
        {
            Unsafe.As<T, string>(ref value) = text;
            return true;
        }

        if (typeof(T) == typeof(uint))
            return TryParse(text, out Unsafe.As<T, uint>(ref value));
        if (typeof(T) == typeof(byte))
            return TryParse(text, out Unsafe.As<T, byte>(ref value));
        if (typeof(T) == typeof(ulong))
            return TryParse(text, out Unsafe.As<T, ulong>(ref value));
        // An enum cell holds a number, not a member's name, and a number without a member still
        // passes. The size check keeps the int write inside the enum's storage.
        if (typeof(T) == typeof(int) || (typeof(T).IsEnum && Unsafe.SizeOf<T>() == sizeof(int)))
            return TryParse(text, out Unsafe.As<T, int>(ref value));
        if (typeof(T) == typeof(double))
            return TryParse(text, out Unsafe.As<T, double>(ref value));
        if (typeof(T) == typeof(float))
            return TryParse(text, out Unsafe.As<T, float>(ref value));
        throw new NotSupportedException($"A table cell cannot hold a {typeof(T).Name}.");
    }

    public static bool TryParse(string text, out uint value) => uint.TryParse(text, CultureInfo.InvariantCulture, out value);

    public static bool TryParse(string text, out byte value) => byte.TryParse(text, CultureInfo.InvariantCulture, out value);

    public static bool TryParse(string text, out ulong value) => ulong.TryParse(text, CultureInfo.InvariantCulture, out value);

    public static bool TryParse(string text, out int value) => int.TryParse(text, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Float style accepts "1e3" but no group separators, so "1,5" fails instead of becoming 15.
    /// </summary>
    public static bool TryParse(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    // Rounded twice, through a double, as the server does: parsing straight to a float can differ in the last bit.
    public static bool TryParse(string text, out float value)
    {
        bool parsed = TryParse(text, out double wide);
        // 1e300 is finite as a double but becomes infinite here, hence the second check.
        value = (float)wide;
        return parsed && float.IsFinite(value);
    }
}
