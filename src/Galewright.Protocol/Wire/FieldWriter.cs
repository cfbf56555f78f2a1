namespace Galewright.Wire;

/// <summary>Receives the fields of a message that travel, in wire order. One walk serves to measure, to encode and to print.</summary>
internal abstract class FieldWriter
{
    public abstract void UInt32(int number, string name, uint value);

    public abstract void UInt64(int number, string name, ulong value);

    public abstract void Int32(int number, string name, int value);

    public abstract void SInt64(int number, string name, long value);

    /// <summary>A zigzag value has the same bytes at either width.</summary>
    public void SInt32(int number, string name, int value) => SInt64(number, name, value);

    public abstract void Bool(int number, string name, bool value);

    public abstract void Float(int number, string name, float value);

    public abstract void Double(int number, string name, double value);

    public abstract void Enum(int number, string name, int value, MemberSet members);

    public abstract void String(int number, string name, string value);

    public abstract void Bytes(int number, string name, byte[] value);

    public abstract void Message(int number, string name, WireMessage value);

    /// <summary>Whole fields, headers included, as they were read.</summary>
    public abstract void Unknown(List<byte> fields);
}
