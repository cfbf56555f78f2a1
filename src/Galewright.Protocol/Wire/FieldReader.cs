using System.Buffers.Binary;
using System.Text;
using static Google.Protobuf.WireFormat;

namespace Galewright.Wire;

/// <summary>Reads the fields of one input for the generated classes, checking wire types, ranges and lengths.</summary>
/// <remarks>A number is accepted as a varint or in either fixed width, provided that it fits the field.</remarks>
internal sealed class FieldReader
{
    private const int MaxDepth = 64;
    private const int LongestVarint = 10;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] m_bytes;
    private int m_position;
    private int m_end;
    private int m_depth;
    private int m_fieldStart;
    private int m_number;
    private WireType m_wireType = WireType.Varint;

    private FieldReader(byte[] bytes) => (m_bytes, m_end) = (bytes, bytes.Length);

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
            throw new DecodeException($"Malformed input near byte {reader.m_position}: a text is no UTF-8.", error);
        }
    }

    /// <summary>Reads the next header; false at the end of the current message.</summary>
    public bool NextField(out int number)
    {
        number = 0;
        if (IsEnd(m_position))
            return false;

        m_fieldStart = m_position;
        ulong tag = Varint();
        m_number = number = GetTagFieldNumber((uint)tag);
        m_wireType = GetTagWireType((uint)tag);
        return number != 0 && tag <= uint.MaxValue ? true : throw Error($"{tag} is no field header");
    }

    public ulong UInt64() => m_wireType switch
    {
        WireType.Varint => Varint(),
        WireType.Fixed32 => Fixed32(),
        WireType.Fixed64 => Fixed64(),
        _ => throw WrongWireType(),
    };

    public uint UInt32()
    {
        ulong value = UInt64();
        return value <= uint.MaxValue ? (uint)value : throw TooWide();
    }

    public int Int32()
    {
        if (m_wireType != WireType.Varint)
            return Narrow(FixedSigned());

        // A negative value comes sign-extended to ten bytes, or as its 32 bits alone.
        long value = (long)Varint();
        return value is >= int.MinValue and <= uint.MaxValue ? (int)value : throw TooWide();
    }

    public long SInt64()
    {
        if (m_wireType != WireType.Varint)
            return FixedSigned();
        ulong value = Varint();
        return (long)(value >> 1) ^ -(long)(value & 1);
    }

    public int SInt32() => Narrow(SInt64());

    public bool Bool() => UInt64() switch
    {
        0 => false,
        1 => true,
        var other => throw Error($"{other} is no bool"),
    };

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
        return length == 0 ? "" : s_strictUtf8.GetString(m_bytes, start, length);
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
        int outerEnd = EnterDelimited();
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

        int outerEnd = EnterDelimited();
        m_wireType = packedAs;
        while (!IsEnd(m_position))
            list.Add(read(this));

        Leave(outerEnd);
    }

    /// <summary>Steps over the field at hand and returns its bytes, header included.</summary>
    public ReadOnlySpan<byte> SkipField()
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
        int outerEnd = Enter(m_end);
        while (NextField(out int number))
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

    /// <summary>A value may overrun its record, which is noticed here, afterwards; it can never overrun the input.</summary>
    private bool IsEnd(int position) => position <= m_end ? position == m_end : throw Error("the value runs past the end of its record");

    private ulong Varint()
    {
        ulong value = 0;
        for (int shift = 0, read = 0; read < LongestVarint; shift += 7, read++)
        {
            if (m_position == m_bytes.Length)
                throw Truncated();
            byte digit = m_bytes[m_position++];
            value |= (ulong)(digit & 0x7F) << shift;
            if (digit < 0x80)
                return value;
        }

        throw Error("a number runs longer than ten bytes");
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

    private int EnterDelimited()
    {
        var (start, length) = Delimited();
        m_position = start;
        return Enter(start + length);
    }

    private int Enter(int end)
    {
        if (++m_depth > MaxDepth)
            throw Error($"nested more than {MaxDepth} deep");

        (int outerEnd, m_end) = (m_end, end);
        return outerEnd;
    }

    private void Leave(int outerEnd)
    {
        m_depth--;
        m_end = outerEnd;
    }

    /// <summary>Reads a length at its full width, which must fit the record, and steps over the value that it measures.</summary>
    private (int Start, int Length) Delimited()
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

    private long FixedSigned() => m_wireType == WireType.Fixed32 ? (int)Fixed32() : (long)UInt64();

    private int Narrow(long value) => value == (int)value ? (int)value : throw TooWide();

    private DecodeException WrongWireType() => Error($"wire type {(int)m_wireType} is not allowed here");

    private DecodeException TooWide() => Error("the value does not fit in 32 bits");

    private DecodeException Truncated() => Error("the input ends in the middle of a value");

    private DecodeException Error(string reason) => new($"Field {m_number} at byte {m_fieldStart}: {reason}.");
}
