/*
 * Encodes a message by running the same callback twice: a FieldSizer measures it, then this writer
 * fills an array of that length. Both walks must meet the same fields in the same order, because
 * record lengths are handed over as a list and taken by position. Encode prepares the thread's
 * writer, whose overrides put a tag and a value at m_position and move it on.
 */
using System.Buffers.Binary;
using System.Text;
using static Galewright.Wire.WireFormat;

namespace Galewright.Wire;

/// <summary>The second pass of an encode: writes the fields into an array of exactly the measured size.</summary>
internal sealed class FieldEncoder : FieldWriter
{
    // Each thread keeps one of each, so that an encode allocates little beyond its bytes. Encodes never nest.
    [ThreadStatic]
    private static FieldSizer? t_sizer;

    [ThreadStatic]
    private static FieldEncoder? t_encoder;

    private byte[] m_bytes = [];
    private int m_position;
    /// <summary>
    /// The sizer's own list, not a copy: it holds good until that sizer is next cleared.
    /// </summary>
    private List<int> m_recordSizes = [];
    private int m_nextRecord;

    public static byte[] Encode(Action<FieldWriter> writeFields)
    {
        var sizer = t_sizer ??= new FieldSizer();
        // Clearing before use, not after, means that a walk which threw leaves nothing behind for
        // the next encode.
        sizer.Clear();
        writeFields(sizer);

        var encoder = t_encoder ??= new FieldEncoder();
        (encoder.m_bytes, encoder.m_position, encoder.m_recordSizes, encoder.m_nextRecord) = (new byte[sizer.Size], 0, sizer.RecordSizes, 0);
        try
        {
            writeFields(encoder);
            // A message that shrank between the walks would leave zero bytes at the end, so the
            // lengths must agree.
            return encoder.m_position == encoder.m_bytes.Length
                ? encoder.m_bytes
                : throw new InvalidOperationException("An encode wrote less than it measured.");
        }
        finally
        {
            // The writer outlives the call; without this it would keep the last result in memory.
            encoder.m_bytes = [];
        }
    }

    public override void UInt32(int number, string name, uint value)
    {
        Tag(number, WireType.Varint);
        Varint(value);
    }

    public override void UInt64(int number, string name, ulong value)
    {
        Tag(number, WireType.Varint);
        Varint(value);
    }

    // A negative value is sign-extended to ten bytes.
    public override void Int32(int number, string name, int value)
    {
        Tag(number, WireType.Varint);
        Varint((ulong)(long)value);
    }

    public override void SInt64(int number, string name, long value)
    {
        Tag(number, WireType.Varint);
        Varint(ZigZag(value));
    }

    public override void Bool(int number, string name, bool value)
    {
        Tag(number, WireType.Varint);
        m_bytes[m_position++] = value ? (byte)1 : (byte)0;
    }

    public override void Float(int number, string name, float value)
    {
        Tag(number, WireType.Fixed32);
        BinaryPrimitives.WriteSingleLittleEndian(m_bytes.AsSpan(m_position), value);
        m_position += sizeof(float);
    }

    public override void Double(int number, string name, double value)
    {
        Tag(number, WireType.Fixed64);
        BinaryPrimitives.WriteDoubleLittleEndian(m_bytes.AsSpan(m_position), value);
        m_position += sizeof(double);
    }

    /// <summary>
    /// Membership needs no check here, since the sizer refuses a bad value before the array exists.
    /// </summary>
    public override void Enum(int number, string name, int value, MemberSet members) => Int32(number, name, value);

    public override void String(int number, string name, string value)
    {
        Tag(number, WireType.LengthDelimited);
        int length = Encoding.UTF8.GetByteCount(value);
        Varint((uint)length);
        m_position += Encoding.UTF8.GetBytes(value, m_bytes.AsSpan(m_position, length));
    }

    public override void Bytes(int number, string name, byte[] value)
    {
        Tag(number, WireType.LengthDelimited);
        Varint((uint)value.Length);
        value.CopyTo(m_bytes, m_position);
        m_position += value.Length;
    }

    public override void Message(int number, string name, WireMessage value)
    {
        Tag(number, WireType.LengthDelimited);
        // The index moves on before the nested walk, so inner records take the slots that follow:
        // if A holds B, A uses slot 0 and B slot 1.
        Varint((uint)m_recordSizes[m_nextRecord++]);
        value.WriteTo(this);
    }

    public override void Unknown(List<byte> fields)
    {
        fields.CopyTo(m_bytes, m_position);
        m_position += fields.Count;
    }

    private void Tag(int number, WireType type) => Varint(MakeTag(number, type));

    /// <summary>
    /// Writes seven bits at a time, lowest first, with the top bit set on all bytes but the last:
    /// 300 gives 0xAC, then 300 &gt;&gt; 7 = 2 gives 0x02.
    /// </summary>
    private void Varint(ulong value)
    {
        while (value > 0x7F)
        {
            m_bytes[m_position++] = (byte)(value | 0x80);
            value >>= 7;
        }
        m_bytes[m_position++] = (byte)value;
    }
}
