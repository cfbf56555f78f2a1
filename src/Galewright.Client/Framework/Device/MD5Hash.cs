using System.Security.Cryptography;

namespace Galewright.Client.Framework;

/// <summary>MD5 digests as 32 upper-case hexadecimal digits; empty when there is nothing to digest.</summary>
public sealed class MD5Hash
{
    private static readonly MD5Hash s_instance = new();

    public static MD5Hash GetInstance() => s_instance;

    public string GetHashCode(string? path)
    {
        if (!File.Exists(path))
            return "";
        using var file = File.OpenRead(path);
        return Convert.ToHexString(MD5.HashData(file));
    }

    public string GetHashCodeInMemory(byte[]? bytes) => bytes is null ? "" : Convert.ToHexString(MD5.HashData(bytes));
}
