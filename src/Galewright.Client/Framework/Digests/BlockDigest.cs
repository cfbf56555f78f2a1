using System.Buffers.Binary;

namespace Galewright.Client.Framework;

/// <summary>
/// What SHA-1 and SHA-256 share: the message is taken in blocks of 64 bytes, the last filled out with a one bit, zeros and the
/// message's length in bits, each block is pressed into the state, and the state is written out big-endian. Each digest gives only
/// its first state and how a block is pressed in.
/// </summary>
internal static class BlockDigest
{
    public const int BlockLength = 64;
    private const int LengthField = 8;

    public delegate void Compression(uint[] state, ReadOnlySpan<byte> block);

    public static byte[] Hash(ReadOnlySpan<byte> message, uint[] state, Compression compress)
    {
        int whole = message.Length - message.Length % BlockLength;
        for (int at = 0; at < whole; at += BlockLength)
            compress(state, message.Slice(at, BlockLength));

        Span<byte> tail = stackalloc byte[2 * BlockLength];
        tail.Clear();
        ReadOnlySpan<byte> rest = message[whole..];
        rest.CopyTo(tail);
        tail[rest.Length] = 0x80;
        int tailLength = rest.Length < BlockLength - LengthField ? BlockLength : 2 * BlockLength;
        BinaryPrimitives.WriteUInt64BigEndian(tail[(tailLength - LengthField)..], (ulong)message.Length * 8);
        for (int at = 0; at < tailLength; at += BlockLength)
            compress(state, tail.Slice(at, BlockLength));

        var digest = new byte[state.Length * sizeof(uint)];
        for (int i = 0; i < state.Length; i++)
            BinaryPrimitives.WriteUInt32BigEndian(digest.AsSpan(i * sizeof(uint)), state[i]);
        return digest;
    }
}
