using System.Numerics;

namespace Galewright.Wire;

/// <summary>How a field's value is laid on the wire: the lowest three bits of the field's header.</summary>
internal enum WireType
{
    Varint = 0,
    Fixed64 = 1,
    LengthDelimited = 2,
    StartGroup = 3,
    EndGroup = 4,
    Fixed32 = 5,
}

/// <summary>A field's header, its number above its wire type, and the bytes that a varint takes.</summary>
internal static class WireFormat
{
    private const int TypeBits = 3;
    private const uint TypeMask = (1 << TypeBits) - 1;

    public static uint MakeTag(int number, WireType type) => (uint)(number << TypeBits) | (uint)type;

    public static int GetTagFieldNumber(uint tag) => (int)(tag >> TypeBits);

    public static WireType GetTagWireType(uint tag) => (WireType)(tag & TypeMask);

    /// <summary>One byte for each seven bits of the value, and one for none.</summary>
    public static int VarintSize(ulong value) => BitOperations.Log2(value | 1) / 7 + 1;

    public static int TagSize(int number) => VarintSize(MakeTag(number, WireType.Varint));

    /// <summary>A signed value with its sign in the lowest bit, so that small values of either sign take few bytes.</summary>
    public static ulong ZigZag(long value) => (ulong)((value << 1) ^ (value >> 63));
}
