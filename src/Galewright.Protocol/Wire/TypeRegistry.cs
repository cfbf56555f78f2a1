namespace Galewright.Wire;

/// <summary>
/// Encodes and decodes any type of one protocol by its key. Keys never travel, and code that knows
/// its message's type can call <see cref="Codec"/> instead.
/// </summary>
public abstract class TypeRegistry
{
    private readonly KnownTypes m_types;

    private protected TypeRegistry(KnownTypes types) => m_types = types;

    /// <summary>The number of types; their keys run from 0.</summary>
    public int Count => m_types.Count;

    /// <summary>The key of a type, or -1 if it is not of this protocol.</summary>
    public int GetKeyImpl(Type type) => m_types.KeyOf(type);

    /// <summary>Encodes a value of the key's type. An unknown key yields no bytes.</summary>
    /// <exception cref="InvalidCastException">The value is of another type.</exception>
    /// <exception cref="EncodeException">An enumeration value is no member.</exception>
    public byte[] Serialize(int key, object value) => Find(key, value)?.Encode(value) ?? [];

    /// <summary>Decodes into the given message, or into a new one. An unknown key yields null.</summary>
    /// <exception cref="InvalidCastException">The value is of another type.</exception>
    /// <exception cref="DecodeException">The bytes are no valid value of the key's type.</exception>
    public object? Deserialize(int key, object? value, byte[] bytes) => Find(key, value)?.Decode(value, bytes);

    private KnownTypes.Entry? Find(int key, object? value)
    {
        var entry = m_types.Find(key);
        if (entry != null && value != null && value.GetType() != entry.Type)
            throw new InvalidCastException($"Key {key} stands for {entry.Type}, not {value.GetType()}.");

        return entry;
    }
}
