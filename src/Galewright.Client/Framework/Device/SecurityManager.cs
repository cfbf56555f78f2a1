namespace Galewright.Client.Framework;

/// <summary>The encoding of the local patch files. They hold nothing secret and are stored as plain text.</summary>
public static class SecurityManager
{
    public static string Encrypt(string _, string data) => data;

    public static int Encrypt(string _, int data) => data;

    public static string Decrypt(string _, string data) => data;

    public static int Decrypt(string _, int data) => data;
}
