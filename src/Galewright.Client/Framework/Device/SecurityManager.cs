namespace Galewright.Client.Framework;

/// <summary>The encoding of the local patch files. They hold nothing secret and are stored as plain text.</summary>
public static class SecurityManager
{
    public static string Encrypt(string key, string data) => data;

    public static int Encrypt(string key, int data) => data;

    public static string Decrypt(string key, string data) => data;

    public static int Decrypt(string key, int data) => data;
}
