/*
 * Holds the project's own Sha256 to published digests and to the framework's SHA256, over lengths
 * that cross several of its 64-byte blocks.
 */
using System.Security.Cryptography;
using System.Text;
using Galewright.Desktop.Window;

namespace Galewright.Desktop.Tests;

/// <summary>The driver cache's notes keep the names that the framework's digest gave them.</summary>
public sealed class Sha256Tests
{
    /// <summary>
    /// The third text is 56 bytes long: with the padding byte and the 8-byte length it needs 65, so
    /// its padding spills into a second block.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void GivesTheKnownDigests(string text, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.Hash(Encoding.ASCII.GetBytes(text))));

    [Fact]
    public void AgreesWithTheFrameworksAtEveryLengthAroundItsBlocks()
    {
        // Multiplying by 13, an odd number, repeats no byte within 256, so misplaced input changes
        // the digest.
        byte[] message = [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 13 + 5))];
        for (int length = 0; length <= message.Length; length++)
            Assert.Equal(SHA256.HashData(message.AsSpan(0, length)), Sha256.Hash(message.AsSpan(0, length)));
    }
}
