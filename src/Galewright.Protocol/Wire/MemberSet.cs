namespace Galewright.Wire;

/// <summary>The values of one enumeration, ascending. Enumerations are closed: no other value travels in either direction.</summary>
internal sealed class MemberSet(string name, Func<int, Enum> box, int[] values)
{
    // Most enumerations number their members without gaps, so a range check answers for them.
    private readonly bool m_isRun = values.Length > 0 && (long)values[^1] - values[0] == values.Length - 1;

    public bool Contains(int value) => m_isRun
        ? (uint)(value - values[0]) < (uint)values.Length
        : Array.BinarySearch(values, value) >= 0;

    public Enum Box(int value) => box(value);

    public string Refusal(int value) => $"{value} is no member of {name}";
}
