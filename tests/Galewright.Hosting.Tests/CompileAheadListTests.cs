using System.Buffers.Binary;
using System.Text;

namespace Galewright.Hosting.Tests;

/// <summary>
/// The list of code compiled ahead at a start is the union of what the last few starts compiled: a start that did not take a path
/// (the chat with no minute to catch up) must not leave the next one that does to compile it all on first use.
/// </summary>
public sealed class CompileAheadListTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("compile-ahead-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static readonly Module Server = new("Galewright.LocalServer", 1), CoreLib = new("System.Private.CoreLib", 2),
        Chat = new("Galewright.Chat", 3);

    // A generic method of a class of the record's module over a value type of the module numbered `module`.
    private static byte[] OverTypeOf(int module, byte method) => [0x40, 0x15, 0x12, 0x81, 0x00, 0x01, 0x3F, (byte)module, 0x11, 0x82, 0x00, method];

    [Fact]
    public void The_union_adds_what_an_older_list_has_numbered_as_the_newer_numbers_its_modules()
    {
        byte[] newer = List([(Server, 5), (CoreLib, 7)],
            Dependency(0, 8), Method(0, 1), Generic(1, OverTypeOf(0, 5)), Generic(0, [0x40, 0x12, 0x81, 0x00, 0x07]));
        byte[] older = List([(CoreLib, 6), (Server, 4), (Chat, 2)],
            Dependency(1, 8), Method(1, 1), Method(1, 2), Generic(0, OverTypeOf(1, 5)), Generic(0, OverTypeOf(2, 6)),
            Generic(1, [0x40, 0x3F, 0x01, 0x12, 0x81, 0x00, 0x07]), Dependency(2, 8), Method(2, 3));

        // A method comes after the one before it in the older list, but those of a module that the newer did not load, and the
        // waits for modules, come last. The same generic method, its owner named from its own module, is not added again.
        byte[] expected = List([(Server, 6), (CoreLib, 8), (Chat, 1)],
            Dependency(0, 8), Method(0, 1), Method(0, 2), Generic(1, OverTypeOf(0, 5)), Generic(1, OverTypeOf(2, 6)),
            Generic(0, [0x40, 0x12, 0x81, 0x00, 0x07]), Dependency(2, 8), Method(2, 3));
        Assert.Equal(expected, CompileAheadList.Merge([newer, older]));
        Assert.Equal(newer, CompileAheadList.Merge([newer, newer]));
    }

    [Fact]
    public void What_cannot_be_read_or_belongs_to_another_build_is_passed_over()
    {
        var rebuilt = Server with { Build = 9 };
        byte[] newer = List([(Server, 1)], Method(0, 1));
        byte[] older = List([(rebuilt, 1), (CoreLib, 3)],
            Method(0, 2), Method(1, 3), Generic(1, OverTypeOf(0, 5)), Generic(1, [0x40, 0x1B, 0x00]), Generic(1, OverTypeOf(7, 5)));

        Assert.Equal(List([(Server, 1), (CoreLib, 1)], Method(0, 1), Method(1, 3)), CompileAheadList.Merge([newer, older]));
        Assert.Equal(newer, CompileAheadList.Merge([Encoding.ASCII.GetBytes("not a list"), newer, newer[..^4]]));
        Assert.Null(CompileAheadList.Merge([[], [1, 0, 0, 1]]));

        // The runtime reads no list of more than some sixteen thousand methods.
        byte[] full = List([(Server, 16_000)], [.. Enumerable.Range(1, 16_000).Select(row => Method(0, row))]);
        Assert.Equal(full, CompileAheadList.Merge([full, List([(Server, 1)], Method(0, 16_001))]));
    }

    /// <summary>
    /// The lists are the runtime's own records, read and joined only on the runtime that they were measured on: on another version,
    /// however near, the runtime keeps its own list alone.
    /// </summary>
    [Theory]
    [InlineData("10.0.12", true)]
    [InlineData("10.0.12.4", true)]
    [InlineData("10.0.13", false)]
    [InlineData("10.0.11", false)]
    [InlineData("10.1.12", false)]
    [InlineData("11.0.12", false)]
    public void Only_the_runtime_measured_has_its_lists_joined(string runtime, bool joined) =>
        Assert.Equal(joined, CompileAheadList.JoinsListsOf(Version.Parse(runtime)));

    /// <summary>
    /// A folder's lists are trusted only where the note beside them names the build, runtime and machine that read them now: those
    /// that another wrote, kept ones included, are let go before the runtime reads them, and the note names the new origin.
    /// </summary>
    [Fact]
    public void Lists_written_elsewhere_are_let_go_before_a_start_reads_them()
    {
        string[] lists = ["server.jit", "server.1.jit", "server.2.jit", "server.3.jit"];
        foreach (var list in lists)
            File.WriteAllBytes(Path.Combine(_folder, list), List([(Server, 1)], Method(0, 1)));
        var here = CompileAheadList.Origin(new Version(10, 0, 12));

        Assert.True(CompileAheadList.ForgetIfForeign(_folder, "server.jit", here));
        Assert.Equal(["server.origin"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        File.WriteAllBytes(Path.Combine(_folder, "server.jit"), List([(Server, 1)], Method(0, 1)));
        Assert.False(CompileAheadList.ForgetIfForeign(_folder, "server.jit", here));
        Assert.True(File.Exists(Path.Combine(_folder, "server.jit")));

        Assert.NotEqual(here, CompileAheadList.Origin(new Version(10, 0, 13)));
        Assert.True(CompileAheadList.ForgetIfForeign(_folder, "server.jit", CompileAheadList.Origin(new Version(10, 0, 13))));
        Assert.False(File.Exists(Path.Combine(_folder, "server.jit")));
    }

    /// <summary>
    /// A list's origin changes with any assembly of the program rebuilt, by its time of writing or its size, as well as with the
    /// runtime: a list of one build is foreign to the next.
    /// </summary>
    [Fact]
    public void Any_assembly_written_again_makes_the_lists_another_origin()
    {
        var runtime = new Version(10, 0, 12);
        var before = CompileAheadList.Origin(runtime);
        var assembly = new FileInfo(typeof(CompileAheadList).Assembly.Location);
        var written = assembly.LastWriteTimeUtc;
        try
        {
            assembly.LastWriteTimeUtc = written.AddSeconds(1);
            Assert.NotEqual(before, CompileAheadList.Origin(runtime));
        }
        finally
        {
            assembly.LastWriteTimeUtc = written;
        }
        Assert.Equal(before, CompileAheadList.Origin(runtime));
        Assert.Contains($" {Environment.ProcessorCount}\n", before);
        Assert.Contains($"{assembly.Name} {assembly.Length} ", before);
    }

    /// <summary>
    /// A list damaged in any of its records, as a start cut short or a disk may leave it, is passed over whole: alone it gives no
    /// union, and beside a sound one it adds nothing to it.
    /// </summary>
    [Theory]
    [InlineData("header shorter than its fields")]
    [InlineData("header of an uneven length")]
    [InlineData("header past the end")]
    [InlineData("module past the end")]
    [InlineData("module of an uneven length")]
    [InlineData("module shorter than its fields")]
    [InlineData("name past its module")]
    [InlineData("entry of a module not listed")]
    [InlineData("entry cut short")]
    [InlineData("entry of no known kind")]
    public void A_list_damaged_in_any_record_is_passed_over(string damage)
    {
        byte[] sound = List([(Server, 1)], Method(0, 1));
        byte[] list = List([(Chat, 1)], Method(0, 2));
        int module = 64, size = (int)(BinaryPrimitives.ReadUInt32LittleEndian(list.AsSpan(module)) & 0xFFFFFF), entry = module + size;
        void Set(int at, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(list.AsSpan(at), value);
        switch (damage)
        {
            case "header shorter than its fields": Set(0, 1 << 24 | 20); break;
            case "header of an uneven length": Set(0, 1 << 24 | 66); break;
            case "header past the end": Set(0, (uint)(1 << 24 | (list.Length + 4))); break;
            case "module past the end": Set(module, (uint)(2 << 24 | (list.Length - module + 4))); break;
            case "module of an uneven length": Set(module, (uint)(2 << 24 | (size - 2))); break;
            case "module shorter than its fields": Set(module, 2 << 24 | 40); break;
            case "name past its module": BinaryPrimitives.WriteUInt16LittleEndian(list.AsSpan(module + 38), (ushort)size); break;
            case "entry of a module not listed": Set(entry, 4 << 24 | 1 << 16 | 1); break;
            case "entry cut short": list = list[..^2]; break;
            case "entry of no known kind": Set(entry, 6 << 24 | 1 << 16); break;
        }

        Assert.Null(CompileAheadList.Merge([list]));
        Assert.Equal(sound, CompileAheadList.Merge([sound, list]));
    }

    /// <summary>
    /// A folder that no start has written in yet is made for the note, so that the next start, from the same build, keeps what this
    /// one's runtime writes there rather than letting it go as foreign.
    /// </summary>
    [Fact]
    public void The_first_start_notes_its_origin_in_a_folder_made_for_it()
    {
        string folder = Path.Combine(_folder, "not yet made");
        var here = CompileAheadList.Origin(new Version(10, 0, 12));

        Assert.True(CompileAheadList.ForgetIfForeign(folder, "game.jit", here));
        File.WriteAllBytes(Path.Combine(folder, "game.jit"), List([(Server, 1)], Method(0, 1)));

        Assert.False(CompileAheadList.ForgetIfForeign(folder, "game.jit", here));
        Assert.True(File.Exists(Path.Combine(folder, "game.jit")));
    }

    /// <summary>
    /// Where the runtime's own list is gone (deleted, or never written) the kept lists' union takes its place, for the next start to
    /// read; where none is kept either, nothing is written.
    /// </summary>
    [Fact]
    public void Without_the_runtimes_own_list_the_kept_ones_are_joined_in_its_place()
    {
        string current = Path.Combine(_folder, "game.jit");
        CompileAheadList.Gather(_folder, "game.jit");
        Assert.False(File.Exists(current));

        byte[] newer = List([(Server, 1)], Method(0, 1)), older = List([(Server, 1)], Method(0, 2));
        File.WriteAllBytes(Path.Combine(_folder, "game.1.jit"), newer);
        File.WriteAllBytes(Path.Combine(_folder, "game.2.jit"), older);
        CompileAheadList.Gather(_folder, "game.jit");

        Assert.Equal(CompileAheadList.Merge([newer, older]), File.ReadAllBytes(current));
        Assert.Equal(newer, File.ReadAllBytes(Path.Combine(_folder, "game.1.jit")));
    }

    [Fact]
    public void Each_start_reads_what_the_last_few_starts_compiled()
    {
        byte[] withChat = List([(Server, 2)], Method(0, 1), Method(0, 2));
        byte[] withoutChat = List([(Server, 1)], Method(0, 1));
        byte[] union = CompileAheadList.Merge([withoutChat, withChat])!;
        string current = Path.Combine(_folder, "server.jit");

        byte[] Start(byte[]? recorded)
        {
            if (recorded is not null)
                File.WriteAllBytes(current, recorded);
            CompileAheadList.Gather(_folder, "server.jit");
            return File.ReadAllBytes(current);
        }

        Assert.Equal(withChat, Start(withChat));
        Assert.Equal(union, Start(withoutChat));
        Assert.Equal(union, Start(recorded: null));   // ended before the runtime wrote: nothing kept twice
        Assert.Equal(union, Start(withoutChat));
        Assert.Equal(withoutChat, Start(withoutChat));
        Assert.Equal(["server.1.jit", "server.2.jit", "server.3.jit", "server.jit"],
            Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    private sealed record Module(string Name, byte Build);

    private static byte[] Dependency(int module, int level) => Word((uint)(3 << 24 | level << 16 | module));

    private static byte[] Method(int module, int row) => [.. Word((uint)(4 << 24 | 1 << 16 | module)), .. Word((uint)(0x06000000 | row))];

    private static byte[] Generic(int module, byte[] signature)
    {
        byte[] entry = new byte[(6 + signature.Length + 3) & ~3];
        BinaryPrimitives.WriteUInt32LittleEndian(entry, (uint)(5 << 24 | 1 << 16 | module));
        BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), (ushort)signature.Length);
        signature.CopyTo(entry, 6);
        return entry;
    }

    // As the runtime writes it: a header with the counts, the modules (version, build id, methods, names), then the entries.
    private static byte[] List((Module Module, int Methods)[] modules, params byte[][] entries)
    {
        var bytes = new List<byte>();
        uint[] header = new uint[16];
        header[0] = 1 << 24 | 64;
        header[1] = 102;
        header[3] = (uint)modules.Length;
        header[4] = (uint)entries.Count(entry => entry[3] != 3);
        header[5] = (uint)entries.Count(entry => entry[3] == 3);
        foreach (uint word in header)
            bytes.AddRange(Word(word));
        foreach (var (module, methods) in modules)
        {
            byte[] name = Encoding.ASCII.GetBytes(module.Name);
            byte[] names = [.. name, 0, .. Encoding.ASCII.GetBytes($"{module.Name}, Version=1.0.0.0"), 0];
            names = [.. names, .. new byte[(4 - names.Length % 4) % 4]];
            byte[] record = [.. Word(0), 1, 0, 0, 0, 0, 0, 0, 0, .. Word(1), .. Enumerable.Repeat(module.Build, 16), .. Word((uint)methods),
                8, 0, (byte)name.Length, 0, .. Word((uint)(names.Length - name.Length - 1)), .. names];
            BinaryPrimitives.WriteUInt32LittleEndian(record, (uint)(2 << 24 | record.Length));
            bytes.AddRange(record);
        }
        foreach (byte[] entry in entries)
            bytes.AddRange(entry);
        return [.. bytes];
    }

    private static byte[] Word(uint value)
    {
        byte[] word = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(word, value);
        return word;
    }
}
