using Google.Protobuf;
using static Google.Protobuf.WireFormat;

namespace Galewright.Wire;

/// <summary>Reads the fields of one input for the generated classes, checking wire types, ranges and lengths.</summary>
/// <remarks>A number is accepted as a varint or in either fixed width, provided that it fits the field.</remarks>
internal sealed class FieldReader
{
    private const int MaxDepth = 64;

    private readonly byte[] m_bytes;
    private readonly CodedInputStream m_input;
    private int m_end;
    private int m_depth;
    private int m_fieldStart;
    private int m_number;
    private WireType m_wireType = WireType.Varint;

    private FieldReader(byte[] bytes, CodedInputStream input) => (m_bytes, m_input, m_end) = (bytes, input, bytes.Length);

    private int Position => (int)m_input.Position;

    /// <summary>Runs a decode, so that what the underlying stream rejects fails in the same way as what this class does.</summary>
    public static T Read<T>(byte[] bytes, Func<FieldReader, T> read)
    {
        using var input = new CodedInputStream(bytes);
        try
        {
            return read(new FieldReader(bytes, input));
        }
        catch (InvalidProtocolBufferException error)
        {
            throw new DecodeException($"Malformed input near byte {input.Position}: {error.Message}", error);
        }
    }

    /// <summary>Reads the next header; false at the end of the current message.</summary>
    public bool NextField(out int number)
    {
        number = 0;
        int position = Position;
        if (IsEnd(position))
            return false;

        m_fieldStart = position;
        ulong tag = m_input.ReadUInt64();
        m_number = number = GetTagFieldNumber((uint)tag);
        m_wireType = GetTagWireType((uint)tag);
        return number != 0 && tag <= uint.MaxValue ? true : throw Error($"{tag} is no field header");
    }

    public ulong UInt64() => m_wireType switch
    {
        WireType.Varint => m_input.ReadUInt64(),
        WireType.Fixed32 => m_input.ReadFixed32(),
        WireType.Fixed64 => m_input.ReadFixed64(),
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
        long value = m_input.ReadInt64();
        return value is >= int.MinValue and <= uint.MaxValue ? (int)value : throw TooWide();
    }

    public long SInt64() => m_wireType == WireType.Varint ? m_input.ReadSInt64() : FixedSigned();

    public int SInt32() => Narrow(SInt64());

    public bool Bool() => UInt64() switch
    {
        0 => false,
        1 => true,
        var other => throw Error($"{other} is no bool"),
    };

    public double Double() => m_wireType switch
    {
        WireType.Fixed32 => m_input.ReadFloat(),
        WireType.Fixed64 => m_input.ReadDouble(),
        _ => throw WrongWireType(),
    };

    public float Float()
    {
        if (m_wireType == WireType.Fixed32)
            return m_input.ReadFloat();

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

    public string String() => Delimited().ReadString();

    public byte[] Bytes() => Delimited().ReadBytes().ToByteArray();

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
        while (!IsEnd(Position))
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
            Delimited().ReadBytes();
        else
            UInt64();

        return m_bytes.AsSpan(start..Position);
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

    /// <summary>The stream knows only where the input ends, so a value that overran its record is noticed here, afterwards.</summary>
    private bool IsEnd(int position) => position <= m_end ? position == m_end : throw Error("the value runs past the end of its record");

    private int EnterDelimited()
    {
        int length = Delimited().ReadLength();
        return Enter(Position + length);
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

    /// <summary>Looks at the length ahead of the stream, which would drop its upper bits and knows nothing of the record's end.</summary>
    private CodedInputStream Delimited()
    {
        if (m_wireType != WireType.LengthDelimited)
            throw WrongWireType();

        long length = 0;
        for (int at = Position, shift = 0; at < m_end && shift < 63; shift += 7)
        {
            byte digit = m_bytes[at++];
            length |= (digit & 0x7FL) << shift;
            if (length > m_end - at)
                break;
            if (digit < 0x80)
                return m_input;
        }

        throw Error("the length runs past the end");
    }

    private long FixedSigned() => m_wireType == WireType.Fixed32 ? m_input.ReadSFixed32() : (long)UInt64();

    private int Narrow(long value) => value == (int)value ? (int)value : throw TooWide();

    private DecodeException WrongWireType() => Error($"wire type {(int)m_wireType} is not allowed here");

    private DecodeException TooWide() => Error("the value does not fit in 32 bits");

    private DecodeException Error(string reason) => new($"Field {m_number} at byte {m_fieldStart}: {reason}.");
}
