/*
 * Adds up the encoded length of a message from the field calls that the encoder will receive
 * later, producing no bytes. Every size must equal what FieldEncoder writes for the same call, or
 * the array and the length prefixes come out wrong. Both Size and RecordSizes accumulate, so Clear
 * must come before each message.
 */
using System.Text;
using static Galewright.Wire.WireFormat;

namespace Galewright.Wire;

/// <summary>The first pass of an encode: checks the enumerations and measures the message and every record in it.</summary>
internal sealed class FieldSizer : FieldWriter
{
    public int Size { get; private set; }

    /// <summary>The sizes of the nested records in the order in which they begin.</summary>
    public List<int> RecordSizes { get; } = [];

    /// <summary>Forgets the last message, keeping the room that its sizes took.</summary>
    public void Clear()
    {
        Size = 0;
        RecordSizes.Clear();
    }

    public override void UInt32(int number, string name, uint value) => Add(number, VarintSize(value));

    public override void UInt64(int number, string name, ulong value) => Add(number, VarintSize(value));

    /// <summary>
    /// Widening through long makes -1 count as ten bytes, matching the encoder.
    /// </summary>
    public override void Int32(int number, string name, int value) => Add(number, VarintSize((ulong)(long)value));

    public override void SInt64(int number, string name, long value) => Add(number, VarintSize(ZigZag(value)));

    public override void Bool(int number, string name, bool value) => Add(number, 1);

    public override void Float(int number, string name, float value) => Add(number, sizeof(float));

    public override void Double(int number, string name, double value) => Add(number, sizeof(double));

    public override void Enum(int number, string name, int value, MemberSet members)
    {
        if (!members.Contains(value))
            throw new EncodeException($"{members.Refusal(value)} (field {name}).");

        Int32(number, name, value);
    }

    public override void String(int number, string name, string value) => Add(number, LengthPrefixed(Encoding.UTF8.GetByteCount(value)));

    public override void Bytes(int number, string name, byte[] value) => Add(number, LengthPrefixed(value.Length));

    /// <summary>
    /// The slot is reserved before the walk and filled after it, because inner records finish first
    /// but must stand later in the list. The tag and length prefix are added once size is taken, so
    /// they count towards the enclosing record only. Three bytes of content begun at Size 10 store
    /// 3; with a one-byte tag, Size ends at 15.
    /// </summary>
    public override void Message(int number, string name, WireMessage value)
    {
        int slot = RecordSizes.Count;
        int start = Size;
        RecordSizes.Add(0);
        value.WriteTo(this);

        int size = Size - start;
        RecordSizes[slot] = size;
        Add(number, VarintSize((uint)size));
    }

    public override void Unknown(List<byte> fields) => Size += fields.Count;

    private static int LengthPrefixed(int length) => VarintSize((uint)length) + length;

    private void Add(int number, int valueSize) => Size += TagSize(number) + valueSize;
}
