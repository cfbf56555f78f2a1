/*
 * Converts messages to spaced hex such as "08 AC 02" and back through Codec, so tests can spell
 * out bytes.
 */
namespace Galewright.Wire.Tests;

internal static class Hex
{
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    public static string Of(WireMessage message) => BitConverter.ToString(Codec.Encode(message)).Replace('-', ' ');

    public static WireMessage Decode(Type type, string hex) => Codec.Merge((WireMessage)Activator.CreateInstance(type)!, Bytes(hex));
}
