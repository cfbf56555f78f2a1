namespace Galewright.Wire;

/// <summary>The types of one protocol; a type's key is its position.</summary>
internal sealed class KnownTypes(KnownTypes.Entry[] entries)
{
    private readonly Dictionary<Type, int> m_keys = entries.Index().ToDictionary(pair => pair.Item.Type, pair => pair.Index);

    public int Count => entries.Length;

    public int KeyOf(Type type) => m_keys.GetValueOrDefault(type, -1);

    public Entry? Find(int key) => (uint)key < entries.Length ? entries[key] : null;

    /// <summary>A type, and how a value of it is written and read when it travels on its own.</summary>
    internal sealed class Entry
    {
        public Entry(Type type, Func<WireMessage> create)
        {
            Type = type;
            Encode = value => Codec.Encode((WireMessage)value);
            Decode = (value, bytes) => Codec.Merge((WireMessage?)value ?? create(), bytes);
        }

        /// <summary>An enumeration value is written as field 1, but read without a header.</summary>
        public Entry(Type type, MemberSet members)
        {
            Type = type;
            Encode = value => FieldEncoder.Encode(writer => writer.Enum(1, "value", (int)value, members));
            Decode = (_, bytes) => FieldReader.Read(bytes, reader => members.Box(reader.Enum(members)));
        }

        public Type Type { get; }

        public Func<object, byte[]> Encode { get; }

        public Func<object?, byte[], object> Decode { get; }
    }
}
