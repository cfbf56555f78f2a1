using System.Runtime.InteropServices;

namespace Galewright.Desktop;

/// <summary>The C library's allocator, which holds all bitmaps. On Linux it keeps what was freed unless it is told otherwise.</summary>
internal static unsafe class NativeHeap
{
    private const int MapThreshold = -3;
    private const int ArenaLimit = -8;
    private const int LargeBlock = 128 << 10;

    // Left alone, the allocator gives each thread that meets another in it an arena of its own, up to eight a core, and the cores that
    // paint bitmaps and bands leave each of theirs full of holes between what they still hold: a third of the C heap in a battle. With
    // two, the holes are fewer and more of them whole pages that a trim gives back; each thread's cache of small blocks spares it the
    // wait for an arena.
    private const int Arenas = 2;

    private static int s_isTrimming;

    public static void GiveLargeBlocksBackAtOnce()
    {
        if (TryFind("mallopt", out var setOption))
        {
            ((delegate* unmanaged<int, int, int>)setOption)(MapThreshold, LargeBlock);
            ((delegate* unmanaged<int, int, int>)setOption)(ArenaLimit, Arenas);
        }
    }

    public static void GiveFreePagesBack()
    {
        if (TryFind("malloc_trim", out var trim))
            ((delegate* unmanaged<nuint, int>)trim)(0);
    }

    /// <summary>Gives the free pages back on another core, unless that is still going on, so that no frame waits for it.</summary>
    public static void GiveFreePagesBackApart()
    {
        if (Interlocked.Exchange(ref s_isTrimming, 1) == 1)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            GiveFreePagesBack();
            Volatile.Write(ref s_isTrimming, 0);
        }, null);
    }

    /// <summary>What the allocator has handed out and not had back, in bytes, by its own count; 0 where it keeps none.</summary>
    public static long BytesInUse
    {
        get
        {
            if (!TryFind("mallinfo2", out var read))
                return 0;
            var info = ((delegate* unmanaged<MallInfo2>)read)();
            return (long)(info.InUse + info.MappedBytes);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct MallInfo2
    {
        public readonly nuint Arena, FreeChunks, FastChunks, Mapped, MappedBytes, MaxUsed, FastFreeBytes, InUse, FreeBytes, KeepCost;
    }

    private static bool TryFind(string name, out nint function) =>
        NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), name, out function);
}
