using System.Globalization;
using System.Runtime.InteropServices;
using Galewright.Desktop.Window;
using Galewright.Engine.Hosting;
using SkiaSharp;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// The resident size of this process and its parts at one moment, for following what a run holds more of as it goes on: the
/// mappings by kind (from <c>/proc/self/smaps</c>), the managed heap, the C heap by its allocator's own count, the sprites' bitmaps,
/// what Skia keeps, the methods compiled and the collections so far. Linux only.
/// </summary>
internal readonly record struct MemoryParts(
    double ResidentMb, double FilesMb, double RuntimeCodeMb, double BrkHeapMb, double LargeAnonymousMb, double SmallAnonymousMb,
    double ManagedCommittedMb, double ManagedAfterCollectionMb, double NativeArenasMb, double NativeInUseMb, double NativeLargeBlocksMb,
    double BitmapsMb, double CardCacheMb, double GlyphCacheMb, long MethodsCompiled, int Gen0, int Gen1, int Gen2)
{
    private const double Megabyte = 1 << 20;
    private const long LargeMapping = 128 << 10;

    public static MemoryParts Read(GameWindow window)
    {
        var (files, code, brk, large, small) = ReadMappings();
        var native = NativeHeapUse.Read();
        var gc = GC.GetGCMemoryInfo();
        return new(
            Environment.WorkingSet / Megabyte, files, code, brk, large, small,
            gc.TotalCommittedBytes / Megabyte, gc.HeapSizeBytes / Megabyte,
            native.Arenas / Megabyte, native.InUse / Megabyte, native.LargeBlocks / Megabyte,
            FrameCounters.BitmapBytes / Megabyte, window.CardCacheBytes / Megabyte, SKGraphics.GetFontCacheUsed() / Megabyte,
            System.Runtime.JitInfo.GetCompiledMethodCount(), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    /// <summary>One line, in MiB but for the counts.</summary>
    public string Describe(string moment) => string.Create(CultureInfo.InvariantCulture,
        $"{moment}: rss {ResidentMb:F1} files {FilesMb:F1} runtime-code {RuntimeCodeMb:F1} brk {BrkHeapMb:F1} " +
        $"anon>128k {LargeAnonymousMb:F1} anon-small {SmallAnonymousMb:F1} " +
        $"managed-committed {ManagedCommittedMb:F1} managed-after-gc {ManagedAfterCollectionMb:F1} " +
        $"c-arenas {NativeArenasMb:F1} c-in-use {NativeInUseMb:F1} c-large {NativeLargeBlocksMb:F1} " +
        $"bitmaps {BitmapsMb:F1} skia-card {CardCacheMb:F1} skia-glyphs {GlyphCacheMb:F1} " +
        $"methods {MethodsCompiled} gc {Gen0}/{Gen1}/{Gen2}");

    // The managed heap's regions and the C heap's other arenas are among the anonymous mappings over 128 kB, beside the large blocks
    // that the C heap maps one by one (the driver's textures).
    private enum Mapping { File, RuntimeCode, MainArena, LargeAnonymous, SmallAnonymous }

    /// <summary>The resident sizes of the mappings summed by kind, in MiB.</summary>
    private static (double Files, double RuntimeCode, double Brk, double LargeAnonymous, double SmallAnonymous) ReadMappings()
    {
        const double KilobytesPerMb = 1024;
        var kilobytes = new long[Enum.GetValues<Mapping>().Length];
        var kind = Mapping.SmallAnonymous;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (IsMappingHeader(line, out var size, out var name))
                kind = KindOf(size, name);
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                kilobytes[(int)kind] += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        var mb = kilobytes.Select(sum => sum / KilobytesPerMb).ToArray();
        return (mb[(int)Mapping.File], mb[(int)Mapping.RuntimeCode], mb[(int)Mapping.MainArena], mb[(int)Mapping.LargeAnonymous],
            mb[(int)Mapping.SmallAnonymous]);
    }

    private static Mapping KindOf(long size, string name) => name switch
    {
        "" => size > LargeMapping ? Mapping.LargeAnonymous : Mapping.SmallAnonymous,
        "[heap]" => Mapping.MainArena,
        _ when name.Contains("doublemapper", StringComparison.Ordinal) => Mapping.RuntimeCode,
        _ when name.StartsWith('/') => Mapping.File,
        _ => Mapping.SmallAnonymous,
    };

    // A mapping's first line: "start-end perms offset dev inode [name]".
    private static bool IsMappingHeader(string line, out long size, out string name)
    {
        (size, name) = (0, "");
        var dash = line.IndexOf('-');
        var space = line.IndexOf(' ');
        if (dash <= 0 || space <= dash || !long.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
            || !long.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
            return false;
        size = end - start;
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        name = fields.Length == 6 ? fields[5].Trim() : "";
        return true;
    }

    /// <summary>The C library allocator's own count over all its arenas (<c>mallinfo2</c>).</summary>
    private static class NativeHeapUse
    {
        [StructLayout(LayoutKind.Sequential)]
        private struct MallInfo2
        {
            public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
        }

        public static (long Arenas, long InUse, long LargeBlocks) Read()
        {
            if (!NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallinfo2", out var function))
                return default;
            MallInfo2 info;
            unsafe
            {
                info = ((delegate* unmanaged<MallInfo2>)function)();
            }
            return ((long)info.Arena, (long)info.Uordblks, (long)info.Hblkhd);
        }
    }
}
