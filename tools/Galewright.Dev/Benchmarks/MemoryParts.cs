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

    /// <summary>The highest resident size since it was last set back, and the size now, in MiB.</summary>
    public static (double Highest, double Resident) HighestAndResident()
    {
        const double KilobytesPerMb = 1024;
        var (highest, resident) = (0.0, 0.0);
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                highest = KilobytesOf(line) / KilobytesPerMb;
            else if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                resident = KilobytesOf(line) / KilobytesPerMb;
        }
        return (highest, resident);
    }

    private static long KilobytesOf(string line) =>
        long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);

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

    // The map is read into one buffer kept from read to read and parsed in place, so that following an opening frame by frame
    // allocates next to nothing on the managed heap that it measures. It is made at the first read: a run that reads no parts
    // holds none of it.
    private static byte[]? s_map;

    /// <summary>The resident sizes of the mappings summed by kind, in MiB.</summary>
    private static (double Files, double RuntimeCode, double Brk, double LargeAnonymous, double SmallAnonymous) ReadMappings()
    {
        const double KilobytesPerMb = 1024;
        var kilobytes = new long[Enum.GetValues<Mapping>().Length];
        var kind = Mapping.SmallAnonymous;
        var map = ReadMap();
        while (!map.IsEmpty)
        {
            var end = map.IndexOf((byte)'\n');
            var line = end < 0 ? map : map[..end];
            map = end < 0 ? [] : map[(end + 1)..];
            if (IsMappingHeader(line, out var size, out var name))
                kind = KindOf(size, name);
            else if (line.StartsWith("Rss:"u8))
                kilobytes[(int)kind] += KilobytesOf(line[4..]);
        }
        return (kilobytes[(int)Mapping.File] / KilobytesPerMb, kilobytes[(int)Mapping.RuntimeCode] / KilobytesPerMb,
            kilobytes[(int)Mapping.MainArena] / KilobytesPerMb, kilobytes[(int)Mapping.LargeAnonymous] / KilobytesPerMb,
            kilobytes[(int)Mapping.SmallAnonymous] / KilobytesPerMb);
    }

    private static ReadOnlySpan<byte> ReadMap()
    {
        using var file = new FileStream("/proc/self/smaps", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        s_map ??= new byte[4 << 20];
        var length = 0;
        while (true)
        {
            if (length == s_map.Length)
                Array.Resize(ref s_map, s_map.Length * 2);
            var read = file.Read(s_map, length, s_map.Length - length);
            if (read == 0)
                return s_map.AsSpan(0, length);
            length += read;
        }
    }

    private static long KilobytesOf(ReadOnlySpan<byte> text)
    {
        long kilobytes = 0;
        foreach (var digit in text)
        {
            if (digit is >= (byte)'0' and <= (byte)'9')
                kilobytes = kilobytes * 10 + digit - '0';
        }
        return kilobytes;
    }

    private static Mapping KindOf(long size, ReadOnlySpan<byte> name) => name switch
    {
        [] => size > LargeMapping ? Mapping.LargeAnonymous : Mapping.SmallAnonymous,
        _ when name.SequenceEqual("[heap]"u8) => Mapping.MainArena,
        _ when name.IndexOf("doublemapper"u8) >= 0 => Mapping.RuntimeCode,
        [(byte)'/', ..] => Mapping.File,
        _ => Mapping.SmallAnonymous,
    };

    // A mapping's first line: "start-end perms offset dev inode [name]".
    private static bool IsMappingHeader(ReadOnlySpan<byte> line, out long size, out ReadOnlySpan<byte> name)
    {
        size = 0;
        name = default;
        var dash = line.IndexOf((byte)'-');
        var space = line.IndexOf((byte)' ');
        if (dash <= 0 || space <= dash || !TryParseHex(line[..dash], out var start) || !TryParseHex(line[(dash + 1)..space], out var end))
            return false;
        size = end - start;
        var rest = line;
        for (var field = 0; field < 5; field++)
        {
            rest = rest.TrimStart((byte)' ');
            var gap = rest.IndexOf((byte)' ');
            rest = gap < 0 ? [] : rest[gap..];
        }
        name = rest.Trim((byte)' ');
        return true;
    }

    private static bool TryParseHex(ReadOnlySpan<byte> text, out long value)
    {
        value = 0;
        foreach (var digit in text)
        {
            var nibble = digit switch
            {
                >= (byte)'0' and <= (byte)'9' => digit - '0',
                >= (byte)'a' and <= (byte)'f' => digit - 'a' + 10,
                _ => -1,
            };
            if (nibble < 0)
                return false;
            value = value << 4 | (uint)nibble;
        }
        return !text.IsEmpty;
    }

    /// <summary>The C library allocator's own count over all its arenas (<c>mallinfo2</c>).</summary>
    internal static class NativeHeapUse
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
