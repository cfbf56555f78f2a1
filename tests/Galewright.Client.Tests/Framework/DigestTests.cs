using System.Security.Cryptography;
using System.Text;
using Galewright.Client.Framework;

namespace Galewright.Client.Tests.Framework;

/// <summary>
/// The game's own digests: the chat's upgrade proof must be the server's, and the driver cache's notes keep the names that the
/// framework's digest gave them.
/// </summary>
public sealed class DigestTests
{
    public static TheoryData<string, string, string> Known => new()
    {
        { "sha1", "", "da39a3ee5e6b4b0d3255bfef95601890afd80709" },
        { "sha1", "abc", "a9993e364706816aba3e25717850c26c9cd0d89d" },
        { "sha1", "abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "84983e441c3bd26ebaae4aa1f95129e5e54670f1" },
        { "sha1", new string('a', 1_000_000), "34aa973cd4c4daa4f61eeb2bdbad27316534016f" },
        { "sha256", "", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855" },
        { "sha256", "abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad" },
        { "sha256", "abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1" },
    };

    [Theory]
    [MemberData(nameof(Known))]
    public void GivesTheKnownDigests(string digest, string text, string expected) =>
        Assert.Equal(expected, Convert.ToHexStringLower(Ours(digest)(Encoding.ASCII.GetBytes(text))));

    // Every length from empty through several blocks, so that both ways of filling the last block, in one block or in two, are met.
    [Theory]
    [InlineData("sha1")]
    [InlineData("sha256")]
    public void AgreesWithTheFrameworksAtEveryLengthAroundItsBlocks(string digest)
    {
        byte[] message = [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 13 + 5))];
        for (int length = 0; length <= message.Length; length++)
            Assert.Equal(Frameworks(digest)(message.AsSpan(0, length)), Ours(digest)(message.AsSpan(0, length)));
    }

    private delegate byte[] Digest(ReadOnlySpan<byte> message);

    private static Digest Ours(string digest) => digest == "sha1" ? Sha1.Hash : Sha256.Hash;

    private static Digest Frameworks(string digest) => digest == "sha1" ? SHA1.HashData : SHA256.HashData;
}
