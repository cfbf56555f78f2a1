namespace Galewright.Wire;

/// <summary>Turns messages into bytes and back. It keeps no state, so any thread may call it.</summary>
public static class Codec
{
    /// <exception cref="EncodeException">An enumeration field, at any depth, holds no member.</exception>
    public static byte[] Encode(WireMessage message) => FieldEncoder.Encode(message.WriteTo);

    /// <exception cref="DecodeException">The bytes are no valid message of that type.</exception>
    public static T Decode<T>(byte[] bytes)
        where T : WireMessage, new() => Merge(new T(), bytes);

    /// <summary>Decodes into a message that exists: single values are replaced, records merged, lists and bytes extended.</summary>
    /// <exception cref="DecodeException">The bytes are no valid message of that type.</exception>
    public static T Merge<T>(T message, byte[] bytes)
        where T : WireMessage
    {
        FieldReader.Read(bytes, message);
        return message;
    }
}
