using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Galewright.Wire.WireFormat;

namespace Galewright.Wire;

/// <summary>Reads the fields of one input for the generated classes, checking wire types, ranges and lengths.</summary>
/// <remarks>
/// A number is accepted as a varint or in either fixed width, provided that it fits the field. The common case, a header or a
/// value of one byte in the wire type that the field declares, is answered inline; everything else takes the general path.
/// </remarks>
internal sealed class FieldReader
{
    private const int MaxDepth = 64;
    private const int LongestVarint = 10;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The input never changes length, and a record never ends past it: m_end <= m_bytes.Length always holds. A value may overrun
    // its record, so m_position can pass m_end, but never the end of the input.
    private readonly byte[] m_bytes;
    private int m_position;
    private int m_end;
    private int m_depth;
    private int m_fieldStart;
    private int m_number;
    private WireType m_wireType = WireType.Varint;

    private FieldReader(byte[] bytes) => (m_bytes, m_end) = (bytes, bytes.Length);

    /// <summary>Merges the input into the message.</summary>
    public static void Read(byte[] bytes, WireMessage message)
    {
        var reader = new FieldReader(bytes);
        try
        {
            message.ReadFrom(reader);
        }
        catch (DecoderFallbackException error)
        {
            throw reader.NoUtf8(error);
        }
    }

    /// <summary>Runs a decode, so that text that is no UTF-8 fails in the same way as everything else that this class refuses.</summary>
    public static T Read<T>(byte[] bytes, Func<FieldReader, T> read)
    {
        var reader = new FieldReader(bytes);
        try
        {
            return read(reader);
        }
        catch (DecoderFallbackException error)
        {
            throw reader.NoUtf8(error);
        }
    }

    /// <summary>Reads the next header and returns its field number; 0 at the end of the current message.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int NextField()
    {
        int position = m_position;
        if (position < m_end)
        {
            // A header of one byte with a field number that is not zero.
            uint tag = m_bytes[position];
            if (tag - 8 < 0x80 - 8)
            {
                m_fieldStart = position;
                m_position = position + 1;
                m_wireType = (WireType)(tag & 7);
                return m_number = (int)(tag >> 3);
            }
        }
        else if (position == m_end)
        {
            return 0;
        }

        return NextFieldInFull();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong UInt64() => m_wireType == WireType.Varint ? Varint() : UInt64InFull();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint UInt32()
    {
        if (m_wireType == WireType.Varint && TryByte(out uint value))
            return value;
        return UInt32InFull();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Int32()
    {
        if (m_wireType == WireType.Varint && TryByte(out uint value))
            return (int)value;
        return Int32InFull();
    }

    public long SInt64()
    {
        if (m_wireType != WireType.Varint)
            return FixedSigned();
        ulong value = Varint();
        return (long)(value >> 1) ^ -(long)(value & 1);
    }

    public int SInt32() => Narrow(SInt64());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Bool()
    {
        if (m_wireType == WireType.Varint && TryByte(out uint value))
            return value <= 1 ? value == 1 : throw NoBool(value);
        return BoolInFull();
    }

    public double Double() => m_wireType switch
    {
        WireType.Fixed32 => BitConverter.UInt32BitsToSingle(Fixed32()),
        WireType.Fixed64 => BitConverter.UInt64BitsToDouble(Fixed64()),
        _ => throw WrongWireType(),
    };

    public float Float()
    {
        if (m_wireType == WireType.Fixed32)
            return BitConverter.UInt32BitsToSingle(Fixed32());

        double value = Double();
        return double.IsFinite(value) && float.IsInfinity((float)value) ? throw TooWide() : (float)value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Enum(MemberSet members)
    {
        int value = Int32();
        return members.Contains(value) ? value : throw Error(members.Refusal(value));
    }

    /// <summary>Refuses a value that was never read but is no member either: it could not be written again.</summary>
    public void Member(int value, MemberSet members)
    {
        if (!members.Contains(value))
            throw new DecodeException($"A required field is missing and its default, {members.Refusal(value)}.");
    }

    public string String()
    {
        var (start, length) = Delimited();
        if (length == 0)
            return "";

        // Text that is all ASCII, as nearly all of it is, needs no decoding: each byte widens to its character.
        var bytes = m_bytes.AsSpan(start, length);
        return Ascii.IsValid(bytes) ? Encoding.Latin1.GetString(bytes) : s_strictUtf8.GetString(bytes);
    }

    public byte[] Bytes()
    {
        var (start, length) = Delimited();
        return m_bytes.AsSpan(start, length).ToArray();
    }

    /// <summary>Merges the field's value into the record and returns the record.</summary>
    public T Message<T>(T record)
        where T : WireMessage
    {
        var (start, length) = Delimited();
        int outerEnd = Enter(start, start + length);
        record.ReadFrom(this);
        Leave(outerEnd);
        return record;
    }

    /// <summary>Appends one number, or all those of a packed run.</summary>
    public void Repeated<T>(List<T> list, WireType packedAs, Func<FieldReader, T> read)
    {
        if (m_wireType != WireType.LengthDelimited)
        {
            list.Add(read(this));
            return;
        }

        var (start, length) = Delimited();
        int outerEnd = Enter(start, start + length);
        list.EnsureCapacity(list.Count + Count(packedAs, m_bytes.AsSpan(start, length)));
        m_wireType = packedAs;
        while (!IsEnd(m_position))
            list.Add(read(this));

        Leave(outerEnd);
    }

    /// <summary>Keeps the field at hand, which the message does not declare, to be written back after its own.</summary>
    public void Unknown(WireMessage message) => message.KeepUnknown(SkipField());

    /// <summary>Steps over the field at hand and returns its bytes, header included.</summary>
    private ReadOnlySpan<byte> SkipField()
    {
        int start = m_fieldStart;
        if (m_wireType == WireType.StartGroup)
            SkipGroup();
        else if (m_wireType == WireType.LengthDelimited)
            Delimited();
        else
            UInt64();

        return m_bytes.AsSpan(start..m_position);
    }

    private void SkipGroup()
    {
        int group = m_number;
        int outerEnd = Enter(m_position, m_end);
        while (NextField() is var number and not 0)
        {
            if (m_wireType == WireType.EndGroup && number == group)
            {
                Leave(outerEnd);
                return;
            }

            SkipField();
        }

        throw Error("a group is never closed");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private int NextFieldInFull()
    {
        if (IsEnd(m_position))
            return 0;

        m_fieldStart = m_position;
        ulong tag = Varint();
        m_number = GetTagFieldNumber((uint)tag);
        m_wireType = GetTagWireType((uint)tag);
        return m_number != 0 && tag <= uint.MaxValue ? m_number : throw Error($"{tag} is no field header");
    }

    /// <summary>Reads a varint of one byte, the commonest value of all.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryByte(out uint value)
    {
        int position = m_position;
        if ((uint)position < (uint)m_bytes.Length && m_bytes[position] is var digit and < 0x80)
        {
            m_position = position + 1;
            value = digit;
            return true;
        }

        value = 0;
        return false;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ulong UInt64InFull() => m_wireType switch
    {
        WireType.Varint => Varint(),
        WireType.Fixed32 => Fixed32(),
        WireType.Fixed64 => Fixed64(),
        _ => throw WrongWireType(),
    };

    [MethodImpl(MethodImplOptions.NoInlining)]
    private uint UInt32InFull()
    {
        ulong value = UInt64InFull();
        return value <= uint.MaxValue ? (uint)value : throw TooWide();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private int Int32InFull()
    {
        if (m_wireType != WireType.Varint)
            return Narrow(FixedSigned());

        // A negative value comes sign-extended to ten bytes, or as its 32 bits alone.
        long value = (long)Varint();
        return value is >= int.MinValue and <= uint.MaxValue ? (int)value : throw TooWide();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool BoolInFull() => UInt64InFull() switch
    {
        0 => false,
        1 => true,
        var other => throw NoBool(other),
    };

    /// <summary>A value may overrun its record, which is noticed here, afterwards; it can never overrun the input.</summary>
    private bool IsEnd(int position) => position <= m_end ? position == m_end : throw Error("the value runs past the end of its record");

    private ulong Varint()
    {
        int position = m_position;
        byte[] bytes = m_bytes;
        if (bytes.Length - position < LongestVarint)
            return VarintNearTheEnd();

        // Ten bytes are there, so none of them needs a bounds check.
        ref byte at = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(bytes), position);
        ulong value = 0;
        for (int read = 0; read < LongestVarint; read++)
        {
            ulong digit = Unsafe.Add(ref at, read);
            value |= (digit & 0x7F) << (7 * read);
            if (digit < 0x80)
            {
                m_position = position + read + 1;
                return value;
            }
        }

        throw Error("a number runs longer than ten bytes");
    }

    private ulong VarintNearTheEnd()
    {
        ulong value = 0;
        for (int shift = 0; m_position < m_bytes.Length; shift += 7)
        {
            byte digit = m_bytes[m_position++];
            value |= (ulong)(digit & 0x7F) << shift;
            if (digit < 0x80)
                return value;
        }

        throw Truncated();
    }

    private uint Fixed32()
    {
        if (m_bytes.Length - m_position < sizeof(uint))
            throw Truncated();
        uint value = BinaryPrimitives.ReadUInt32LittleEndian(m_bytes.AsSpan(m_position));
        m_position += sizeof(uint);
        return value;
    }

    private ulong Fixed64()
    {
        if (m_bytes.Length - m_position < sizeof(ulong))
            throw Truncated();
        ulong value = BinaryPrimitives.ReadUInt64LittleEndian(m_bytes.AsSpan(m_position));
        m_position += sizeof(ulong);
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Enter(int start, int end)
    {
        if (++m_depth > MaxDepth)
            throw TooDeep();

        m_position = start;
        (int outerEnd, m_end) = (m_end, end);
        return outerEnd;
    }

    private void Leave(int outerEnd)
    {
        m_depth--;
        m_end = outerEnd;
    }

    /// <summary>Reads a length at its full width, which must fit the record, and steps over the value that it measures.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private (int Start, int Length) Delimited()
    {
        int at = m_position;
        if (m_wireType == WireType.LengthDelimited && at < m_end && m_bytes[at] is var length and < 0x80 && length < m_end - at)
        {
            m_position = at + 1 + length;
            return (at + 1, length);
        }

        return DelimitedInFull();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private (int Start, int Length) DelimitedInFull()
    {
        if (m_wireType != WireType.LengthDelimited)
            throw WrongWireType();

        long length = 0;
        for (int at = m_position, shift = 0; at < m_end && shift < 63; shift += 7)
        {
            byte digit = m_bytes[at++];
            length |= (digit & 0x7FL) << shift;
            if (length > m_end - at)
                break;
            if (digit < 0x80)
            {
                m_position = at + (int)length;
                return (at, (int)length);
            }
        }

        throw Error("the length runs past the end");
    }

    /// <summary>How many values a packed run holds, or would if it were whole, so that its list grows once.</summary>
    private static int Count(WireType packedAs, ReadOnlySpan<byte> run)
    {
        if (packedAs == WireType.Fixed32)
            return run.Length / sizeof(uint);
        if (packedAs == WireType.Fixed64)
            return run.Length / sizeof(ulong);

        // Every varint ends in the one byte of it that is below 0x80.
        int count = run.Length;
        foreach (byte digit in run)
            count -= digit >> 7;
        return count;
    }

    private long FixedSigned() => m_wireType == WireType.Fixed32 ? (int)Fixed32() : (long)UInt64InFull();

    private int Narrow(long value) => value == (int)value ? (int)value : throw TooWide();

    private DecodeException WrongWireType() => Error($"wire type {(int)m_wireType} is not allowed here");

    private DecodeException NoUtf8(DecoderFallbackException error) =>
        new($"Malformed input near byte {m_position}: a text is no UTF-8.", error);

    private DecodeException TooDeep() => Error($"nested more than {MaxDepth} deep");

    private DecodeException NoBool(ulong value) => Error($"{value} is no bool");

    private DecodeException TooWide() => Error("the value does not fit in 32 bits");

    private DecodeException Truncated() => Error("the input ends in the middle of a value");

    private DecodeException Error(string reason) => new($"Field {m_number} at byte {m_fieldStart}: {reason}.");
}
