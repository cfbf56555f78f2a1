using System.Runtime.InteropServices;

namespace Galewright.Desktop;

/// <summary>The C library's allocator, which holds all bitmaps. On Linux it keeps what was freed unless it is told otherwise.</summary>
internal static unsafe class NativeHeap
{
    private const int MapThreshold = -3;
    private const int LargeBlock = 128 << 10;

    public static void GiveLargeBlocksBackAtOnce()
    {
        if (TryFind("mallopt", out var setOption))
            ((delegate* unmanaged<int, int, int>)setOption)(MapThreshold, LargeBlock);
    }

    public static void GiveFreePagesBack()
    {
        if (TryFind("malloc_trim", out var trim))
            ((delegate* unmanaged<nuint, int>)trim)(0);
    }

    private static bool TryFind(string name, out nint function) =>
        NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), name, out function);
}
