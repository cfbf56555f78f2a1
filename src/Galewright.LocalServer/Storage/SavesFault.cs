using Microsoft.Data.Sqlite;

namespace Galewright.LocalServer.Storage;

/// <summary>Why the saved games could not take a request's changes, where that is the machine's doing rather than the game's.</summary>
internal enum SavesFault
{
    /// <summary>The disk that holds them is full.</summary>
    Full,

    /// <summary>Another program holds them locked.</summary>
    Held,
}

/// <summary>A request that the saved games could not take; nothing of it was kept, and it may be sent again.</summary>
internal sealed class SavesUnavailableException(SavesFault fault, Exception cause) : Exception($"The saved games are {fault}: {cause.Message}", cause)
{
    /// <summary>The response header that names the fault to the game, beside its status.</summary>
    public const string Header = "Saves-Fault";

    public SavesFault Fault => fault;

    /// <summary>The fault that the exception, or one that it wraps, reports; null for any other.</summary>
    public static SavesFault? Of(Exception error)
    {
        for (Exception? cause = error; cause != null; cause = cause.InnerException)
        {
            switch (cause)
            {
                case SqliteException { SqliteErrorCode: Full }:
                    return SavesFault.Full;
                case SqliteException { SqliteErrorCode: Busy or Locked }:
                    return SavesFault.Held;
                case IOException when (cause.HResult & 0xFFFF) is NoSpace or DiskFull or HandleDiskFull:
                    return SavesFault.Full;
            }
        }
        return null;
    }

    private const int Busy = 5;
    private const int Locked = 6;
    private const int Full = 13;

    // The system's codes for a full disk: ENOSPC, and Windows' ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL.
    private const int NoSpace = 28;
    private const int HandleDiskFull = 39;
    private const int DiskFull = 112;
}
