using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace Galewright.Client.Framework;

/// <summary>
/// Random bytes from the operating system's own generator. On Unix that is <c>/dev/urandom</c>, read directly, so that the client
/// never starts the cryptography library just to make an id or a mask; elsewhere the framework already asks the system.
/// </summary>
public static class KernelRandom
{
    private const string Device = "/dev/urandom";

    private static readonly bool s_fromDevice = !OperatingSystem.IsWindows() && File.Exists(Device);
    private static readonly Lock s_reading = new();
    private static FileStream? s_device;

    public static void Fill(Span<byte> bytes)
    {
        if (!s_fromDevice)
        {
            FillFromFramework(bytes);
            return;
        }
        lock (s_reading)
        {
            s_device ??= new FileStream(Device, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            s_device.ReadExactly(bytes);
        }
    }

    /// <summary>As many random lower-case hexadecimal digits as asked for.</summary>
    public static string HexDigits(int count)
    {
        var bytes = new byte[(count + 1) / 2];
        Fill(bytes);
        return Convert.ToHexStringLower(bytes)[..count];
    }

    // Kept apart so that compiling Fill does not load the framework's cryptography where it is never called.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FillFromFramework(Span<byte> bytes) => RandomNumberGenerator.Fill(bytes);
}
