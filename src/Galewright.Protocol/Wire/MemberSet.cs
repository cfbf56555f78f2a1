namespace Galewright.Wire;

/// <summary>The values of one enumeration, ascending. Enumerations are closed: no other value travels in either direction.</summary>
internal sealed class MemberSet(string name, Func<int, Enum> box, int[] values)
{
    public bool Contains(int value) => values.AsSpan().Contains(value);

    public Enum Box(int value) => box(value);

    public string Refusal(int value) => $"{value} is no member of {name}";
}
