using Google.Protobuf;
using static Google.Protobuf.WireFormat;

namespace Galewright.Wire;

/// <summary>The second pass of an encode: writes the fields into an array of exactly the measured size.</summary>
internal sealed class FieldEncoder(CodedOutputStream output, List<int> recordSizes) : FieldWriter
{
    private const uint LargestOneByteVarint = 0x7F;

    // Each thread keeps its sizer, whose list of record sizes would otherwise grow anew for every message. Encodes never nest.
    [ThreadStatic]
    private static FieldSizer? t_sizer;

    private int m_nextRecord;

    public static byte[] Encode(Action<FieldWriter> writeFields)
    {
        var sizer = t_sizer ??= new FieldSizer();
        sizer.Clear();
        writeFields(sizer);

        byte[] bytes = new byte[sizer.Size];
        using var output = new CodedOutputStream(bytes);
        writeFields(new FieldEncoder(output, sizer.RecordSizes));
        output.CheckNoSpaceLeft();
        return bytes;
    }

    public override void UInt32(int number, string name, uint value)
    {
        // Most fields are small numbers with a short header, and the stream takes two bytes at the cost of one.
        uint tag = MakeTag(number, WireType.Varint);
        if ((tag | value) <= LargestOneByteVarint)
            output.WriteRawTag((byte)tag, (byte)value);
        else
            Header(number, WireType.Varint).WriteUInt32(value);
    }

    public override void UInt64(int number, string name, ulong value) => Header(number, WireType.Varint).WriteUInt64(value);

    public override void Int32(int number, string name, int value) => Header(number, WireType.Varint).WriteInt32(value);

    public override void SInt64(int number, string name, long value) => Header(number, WireType.Varint).WriteSInt64(value);

    public override void Bool(int number, string name, bool value) => Header(number, WireType.Varint).WriteBool(value);

    public override void Float(int number, string name, float value) => Header(number, WireType.Fixed32).WriteFloat(value);

    public override void Double(int number, string name, double value) => Header(number, WireType.Fixed64).WriteDouble(value);

    public override void Enum(int number, string name, int value, MemberSet members) => Int32(number, name, value);

    public override void String(int number, string name, string value) => Header(number, WireType.LengthDelimited).WriteString(value);

    public override void Bytes(int number, string name, byte[] value) =>
        Header(number, WireType.LengthDelimited).WriteBytes(UnsafeByteOperations.UnsafeWrap(value));

    public override void Message(int number, string name, WireMessage value)
    {
        Header(number, WireType.LengthDelimited).WriteLength(recordSizes[m_nextRecord++]);
        value.WriteTo(this);
    }

    public override void Unknown(List<byte> fields)
    {
        // A one-byte raw tag is the stream's only public way to write a byte as it is.
        foreach (byte value in fields)
            output.WriteRawTag(value);
    }

    private CodedOutputStream Header(int number, WireType type)
    {
        output.WriteTag(number, type);
        return output;
    }
}
