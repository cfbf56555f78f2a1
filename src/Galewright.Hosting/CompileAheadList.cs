using System.Buffers.Binary;
using System.Runtime;
using System.Runtime.InteropServices;
using System.Text;

namespace Galewright.Hosting;

/// <summary>
/// The runtime's list of the code that a start compiled, which the next start compiles ahead on other cores. The runtime writes
/// only what its own start used, so a start that took no path through some code (the residents' chat with no minute to catch
/// up) would leave the next start that takes it to compile all of it on first use. Each start therefore keeps the lists that the
/// last few starts wrote and reads the union of them: what any of those starts compiled.
/// </summary>
public static class CompileAheadList
{
    /// <summary>How many starts' lists make up the list that a start reads.</summary>
    public const int StartsKept = 3;

    /// <summary>
    /// The runtime whose lists this reads and writes, as it was measured: .NET 10.0.12. The list's records are the runtime's own,
    /// with no promise from one version to the next, so on any other the lists are left as the runtime writes and reads them.
    /// </summary>
    public static readonly Version MeasuredOn = new(10, 0, 12);

    /// <summary>Whether the lists of that runtime are read and joined here; elsewhere the runtime keeps its own list alone.</summary>
    public static bool JoinsListsOf(Version runtime) =>
        (runtime.Major, runtime.Minor, runtime.Build) == (MeasuredOn.Major, MeasuredOn.Minor, MeasuredOn.Build);

    /// <summary>
    /// Starts the runtime's compiling ahead from <paramref name="name"/> in <paramref name="folder"/>, and its recording of this
    /// start. Lists that another build of the program, another runtime or another machine wrote are let go first: their code is not
    /// this start's, and the runtime would compile what they name for nothing, or miss what it needs. The runtime writes the recording
    /// as the process ends, before the handlers of its end run; on the runtime measured, one of those stops the recording (where the
    /// runtime has not already) and gathers the lists, so that a start spends nothing on them.
    /// </summary>
    public static void Start(string folder, string name)
    {
        ForgetIfForeign(folder, name, Origin(Environment.Version));
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(name);
        if (!JoinsListsOf(Environment.Version))
            return;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            ProfileOptimization.StartProfile(null);
            try
            {
                Gather(folder, name);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // The lists only save time: without them the next start compiles as it goes.
            }
        };
    }

    /// <summary>
    /// What the lists in a folder are good for: the runtime's version and the processor's kind, the machine by its name and its
    /// count of cores, and the program's assemblies by their names, sizes and times of writing, so that any rebuild is another.
    /// The assemblies are listed as they are rather than digested: a digest is the cryptography library's first use, which held
    /// the main thread of each process some 7 ms before the rest of its start began.
    /// </summary>
    internal static string Origin(Version runtime)
    {
        var origin = new StringBuilder($"runtime {runtime} {RuntimeInformation.ProcessArchitecture}\n")
            .Append($"machine {Environment.MachineName} {Environment.ProcessorCount}\n");
        foreach (var assembly in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll").Order(StringComparer.Ordinal))
        {
            var file = new FileInfo(assembly);
            origin.Append($"program {file.Name} {file.Length} {file.LastWriteTimeUtc.Ticks}\n");
        }
        return origin.ToString();
    }

    /// <summary>
    /// Lets go of the lists in a folder unless the note beside them says that they were written where they are read now, and notes
    /// that origin for those to come; true where they were let go.
    /// </summary>
    public static bool ForgetIfForeign(string folder, string name, string origin)
    {
        var note = Path.Combine(folder, Path.ChangeExtension(name, ".origin"));
        try
        {
            if (File.Exists(note) && File.ReadAllText(note) == origin)
                return false;
            // Made first: deleting in a folder that is not there yet, as at a first start, fails before the note is written.
            Directory.CreateDirectory(folder);
            foreach (var list in new[] { name }.Concat(Enumerable.Range(1, StartsKept).Select(age => KeptName(name, age))))
                File.Delete(Path.Combine(folder, list));
            File.WriteAllText(note, origin);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A list that cannot be let go is read as it is; the runtime passes over the modules of another build.
        }
        return true;
    }

    private static string KeptName(string name, int age) => $"{Path.GetFileNameWithoutExtension(name)}.{age}{Path.GetExtension(name)}";

    /// <summary>
    /// Keeps the list that the runtime wrote at the end of a start, as the newest of the kept ones (the oldest goes), and writes
    /// their union in its place for the next start to read. A list that is still the union written before (the runtime wrote
    /// none) is not kept again.
    /// </summary>
    public static void Gather(string folder, string name)
    {
        string current = Path.Combine(folder, name);
        string Kept(int age) => Path.Combine(folder, KeptName(name, age));

        var kept = Enumerable.Range(1, StartsKept).Select(Kept).Where(File.Exists).Select(File.ReadAllBytes).ToList();
        byte[]? union = Merge(kept);
        if (!File.Exists(current))
        {
            if (union is not null)
                Write(current, union);
            return;
        }
        byte[] written = File.ReadAllBytes(current);
        if (union is not null && written.AsSpan().SequenceEqual(union))
            return;

        File.Delete(Kept(StartsKept));
        for (int age = StartsKept - 1; age >= 1; age--)
        {
            if (File.Exists(Kept(age)))
                File.Move(Kept(age), Kept(age + 1), overwrite: true);
        }
        Write(Kept(1), written);
        kept.Insert(0, written);
        if (kept.Count > StartsKept)
            kept.RemoveAt(kept.Count - 1);
        if (Merge(kept) is { } gathered && !gathered.AsSpan().SequenceEqual(written))
            Write(current, gathered);
    }

    /// <summary>
    /// The union of lists, newest first: the newest whole and in its order, then what each older one adds, in its order. A list
    /// that cannot be read is passed over, and so are an older list's entries for a module that a newer one names in another
    /// build, and those whose form is not known. Null if no list can be read.
    /// </summary>
    public static byte[]? Merge(IReadOnlyList<byte[]> lists)
    {
        List? union = null;
        foreach (byte[] bytes in lists)
        {
            if (List.Read(bytes) is not { } list)
                continue;
            if (union is null)
                union = list;
            else
                union.Add(list);
        }
        return union?.ToBytes();
    }

    private const int HeaderKind = 1, ModuleKind = 2, DependencyKind = 3, MethodKind = 4, GenericMethodKind = 5;
    private const uint Version = 102;
    private const int ModuleCountWord = 3, MethodCountWord = 4, DependencyCountWord = 5;
    private const int ModuleMethodCount = 32, ModuleNameLength = 38, ModuleName = 44;

    // The runtime reads no list of more methods than some sixteen thousand.
    private const int MostMethods = 16_000;

    private static int KindOf(uint word) => (int)(word >> 24);

    private sealed class List
    {
        private readonly byte[] _header;
        private readonly List<byte[]> _modules = [];
        private readonly Dictionary<string, int> _moduleByKey = [];
        private readonly HashSet<string> _moduleNames = [];
        private List<(byte[] Entry, byte[]? GenericKey)> _entries = [];

        // Where each entry stands: by its bytes, and a generic method by its key too, as a list may write it from another module.
        private readonly Dictionary<byte[], int> _entryAt = new(SameBytes.Instance);
        private readonly Dictionary<byte[], int> _genericAt = new(SameBytes.Instance);
        private int _methods;

        private List(byte[] header) => _header = header;

        public static List? Read(byte[] bytes)
        {
            if (bytes.Length < 24 || KindOf(Word(bytes, 0)) != HeaderKind || Word(bytes, 4) != Version)
                return null;
            int length = (int)(Word(bytes, 0) & 0xFFFFFF);
            if (length < 24 || length % 4 != 0 || length > bytes.Length)
                return null;
            var list = new List(bytes[..length]);
            int at = list._header.Length;
            for (uint module = 0; module < Word(bytes, ModuleCountWord * 4); module++)
            {
                if (at + ModuleName > bytes.Length || Word(bytes, at) is var word && KindOf(word) != ModuleKind ||
                    (int)(word & 0xFFFFFF) is var size && (size < ModuleName || size % 4 != 0 || at + size > bytes.Length))
                {
                    return null;
                }
                byte[] record = bytes[at..(at + size)];
                if (ModuleName + BinaryPrimitives.ReadUInt16LittleEndian(record.AsSpan(ModuleNameLength)) > size)
                    return null;
                list.AddModule(record);
                at += size;
            }
            while (at < bytes.Length)
            {
                int size = EntrySize(bytes, at);
                if (size == 0 || at + size > bytes.Length)
                    return null;
                byte[] entry = bytes[at..(at + size)];
                if (Module(entry) >= list._modules.Count)
                    return null;
                list._entries.Add((entry, KindOf(Word(entry, 0)) == GenericMethodKind ? Signature.Read(entry, null)?.Key : null));
                at += size;
            }
            list.Place();
            return list;
        }

        // Adds what an older list has and this one lacks, its modules numbered as this list numbers them. A method of a module
        // that this list knows goes right after the entry that comes before it in the older list, so that it is compiled ahead
        // about when it was needed; the rest, which may wait for modules that load later, go at the end.
        public void Add(List older)
        {
            int known = _modules.Count;
            int[] modules = [.. older._modules.Select(AddModuleOf)];
            var after = new Dictionary<int, List<(byte[], byte[]?)>>();
            var last = new List<(byte[], byte[]?)>();
            int previous = -1;
            foreach (var (entry, _) in older._entries)
            {
                if (modules[Module(entry)] is var module && module < 0 || Renumbered(entry, modules, module) is not var (renumbered, key))
                    continue;
                if (_entryAt.TryGetValue(renumbered, out int at) || key is not null && _genericAt.TryGetValue(key, out at))
                {
                    if (at >= 0)
                        previous = at;
                    continue;
                }
                bool method = KindOf(Word(renumbered, 0)) != DependencyKind;
                if (method && _methods >= MostMethods)
                    continue;
                _entryAt[renumbered] = -1;
                if (key is not null)
                    _genericAt[key] = -1;
                if (!method || module >= known)
                    last.Add((renumbered, key));
                else if (after.TryGetValue(previous, out var following))
                    following.Add((renumbered, key));
                else
                    after[previous] = [(renumbered, key)];
                if (method)
                {
                    _methods++;
                    var count = _modules[module].AsSpan(ModuleMethodCount);
                    BinaryPrimitives.WriteUInt32LittleEndian(count, BinaryPrimitives.ReadUInt32LittleEndian(count) + 1);
                }
            }

            var entries = new List<(byte[], byte[]?)>(_entries.Count + last.Count);
            entries.AddRange(after.GetValueOrDefault(-1) ?? []);
            for (int at = 0; at < _entries.Count; at++)
            {
                entries.Add(_entries[at]);
                entries.AddRange(after.GetValueOrDefault(at) ?? []);
            }
            entries.AddRange(last);
            _entries = entries;
            Place();
        }

        private void Place()
        {
            _methods = 0;
            for (int at = 0; at < _entries.Count; at++)
            {
                var (entry, key) = _entries[at];
                _entryAt[entry] = at;
                if (key is not null)
                    _genericAt[key] = at;
                if (KindOf(Word(entry, 0)) != DependencyKind)
                    _methods++;
            }
        }

        public byte[] ToBytes()
        {
            byte[] header = (byte[])_header.Clone();
            SetWord(header, ModuleCountWord, _modules.Count);
            SetWord(header, MethodCountWord, _methods);
            SetWord(header, DependencyCountWord, _entries.Count - _methods);
            var bytes = new MemoryStream();
            bytes.Write(header);
            foreach (byte[] record in _modules.Concat(_entries.Select(entry => entry.Entry)))
                bytes.Write(record);
            return bytes.ToArray();
        }

        private void AddModule(byte[] record)
        {
            _moduleByKey.TryAdd(ModuleKey(record), _modules.Count);
            _moduleNames.Add(ModuleNameOf(record));
            _modules.Add(record);
        }

        // This list's number for an older list's module, which is added if it is new; -1 for another build of one it has.
        private int AddModuleOf(byte[] record)
        {
            if (_moduleByKey.TryGetValue(ModuleKey(record), out int known))
                return known;
            if (_moduleNames.Contains(ModuleNameOf(record)) || _modules.Count > 0xFFFF)
                return -1;
            byte[] copy = (byte[])record.Clone();
            BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(ModuleMethodCount), 0);
            AddModule(copy);
            return _modules.Count - 1;
        }

        private static void SetWord(byte[] bytes, int word, int value) =>
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(word * 4), (uint)value);
    }

    // Written beside and moved in place, so that a start cut short leaves the list as it was.
    private static void Write(string path, byte[] bytes)
    {
        string beside = path + ".new";
        File.WriteAllBytes(beside, bytes);
        File.Move(beside, path, overwrite: true);
    }

    private static uint Word(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));

    private static int Module(byte[] entry) => (int)(Word(entry, 0) & 0xFFFF);

    // A dependency is a word; a method a word and its token; a generic method a word, the length of its signature and the
    // signature, padded to a word.
    private static int EntrySize(byte[] bytes, int at)
    {
        if (at + 4 > bytes.Length)
            return 0;
        return KindOf(Word(bytes, at)) switch
        {
            DependencyKind => 4,
            MethodKind => 8,
            GenericMethodKind when at + 6 <= bytes.Length =>
                (6 + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 4)) + 3) & ~3,
            _ => 0,
        };
    }

    private sealed class SameBytes : IEqualityComparer<byte[]>
    {
        public static readonly SameBytes Instance = new();

        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);

        public int GetHashCode(byte[] bytes)
        {
            var hash = new HashCode();
            hash.AddBytes(bytes);
            return hash.ToHashCode();
        }
    }

    // A module is the same module if all but its count of methods is the same: its name, its build's id and its version.
    private static string ModuleKey(byte[] record)
    {
        byte[] copy = (byte[])record.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(ModuleMethodCount), 0);
        return Convert.ToHexString(copy);
    }

    private static string ModuleNameOf(byte[] record) =>
        Convert.ToHexString(record, ModuleName, BinaryPrimitives.ReadUInt16LittleEndian(record.AsSpan(ModuleNameLength)));

    // The entry with its modules numbered anew, and for a generic method, what tells it apart.
    private static (byte[] Entry, byte[]? Key)? Renumbered(byte[] entry, int[] modules, int module)
    {
        uint word = (Word(entry, 0) & 0xFFFF0000) | (uint)module;
        if (KindOf(word) != GenericMethodKind)
        {
            byte[] copy = (byte[])entry.Clone();
            BinaryPrimitives.WriteUInt32LittleEndian(copy, word);
            return (copy, null);
        }
        if (Signature.Read(entry, modules) is not var (signature, key) || signature.Length > 0xFFFF)
            return null;
        byte[] renumbered = new byte[(6 + signature.Length + 3) & ~3];
        BinaryPrimitives.WriteUInt32LittleEndian(renumbered, word);
        BinaryPrimitives.WriteUInt16LittleEndian(renumbered.AsSpan(4), (ushort)signature.Length);
        signature.CopyTo(renumbered, 6);
        return (renumbered, key);
    }

    /// <summary>
    /// A generic method's signature: its flags, its owner type, its token and its type arguments. A type from another module than
    /// the entry's names that module by its number in the list, which is renumbered; a form that is not known leaves the entry
    /// out. Its key names the module of each token, so that a method written from two modules has one key.
    /// </summary>
    private ref struct Signature
    {
        private const uint OwnerType = 0x40, MethodInstantiation = 0x04, KnownFlags = OwnerType | MethodInstantiation | 0x01 | 0x02;
        private const int ModuleOverride = 0x3F, Canonical = 0x3E, NativeValueType = 0x3D;

        private readonly ReadOnlySpan<byte> _bytes;
        private readonly int[]? _modules;
        private int _at;
        private readonly List<byte> _out = [];
        private readonly List<byte> _key = [];

        private Signature(ReadOnlySpan<byte> bytes, int[]? modules)
        {
            _bytes = bytes;
            _modules = modules;
        }

        /// <summary>The signature of a generic method's entry with its modules numbered by <paramref name="modules"/> (as they
        /// are, if null), and its key.</summary>
        public static (byte[] Signature, byte[] Key)? Read(byte[] entry, int[]? modules)
        {
            int module = Module(entry);
            if (modules is not null)
                module = modules[module];
            var signature = new Signature(entry.AsSpan(6, BinaryPrimitives.ReadUInt16LittleEndian(entry.AsSpan(4))), modules);
            return signature.Method(module) && signature._at == signature._bytes.Length ? ([.. signature._out], [.. signature._key]) : null;
        }

        private bool Method(int module)
        {
            if (!Number(out uint flags) || (flags & ~KnownFlags) != 0 || (flags & OwnerType) == 0 || !Type(module) || !Token(module))
                return false;
            if ((flags & MethodInstantiation) == 0)
                return true;
            if (!Number(out uint count))
                return false;
            for (uint argument = 0; argument < count; argument++)
            {
                if (!Type(module))
                    return false;
            }
            return true;
        }

        private bool Type(int module)
        {
            if (_at >= _bytes.Length)
                return false;
            byte element = _bytes[_at++];
            if (element == ModuleOverride)
            {
                if (!Read(out uint other) || _modules is not null && (other >= _modules.Length || _modules[other] < 0))
                    return false;
                int renumbered = _modules is null ? (int)other : _modules[other];
                _out.Add(element);
                Write(renumbered);
                return Type(renumbered);
            }
            _out.Add(element);
            _key.Add(element);
            switch (element)
            {
                case >= 0x01 and <= 0x0E or 0x16 or 0x18 or 0x19 or 0x1C or Canonical:
                    return true;
                case 0x0F or 0x10 or 0x1D or 0x45 or NativeValueType:
                    return Type(module);
                case 0x11 or 0x12:
                    return Token(module);
                case 0x13 or 0x1E:
                    return Number(out _);
                case 0x1F or 0x20:
                    return Token(module) && Type(module);
                case 0x15:
                    if (!Type(module) || !Number(out uint count))
                        return false;
                    for (uint argument = 0; argument < count; argument++)
                    {
                        if (!Type(module))
                            return false;
                    }
                    return true;
                case 0x14:
                    return Type(module) && Number(out _) && Numbers() && Numbers();
                default:
                    return false;
            }
        }

        // A token, which the key gives with the module that it belongs to.
        private bool Token(int module)
        {
            int from = _at;
            if (!Read(out uint token))
                return false;
            foreach (byte part in _bytes[from.._at])
                _out.Add(part);
            Span<byte> key = stackalloc byte[8];
            BinaryPrimitives.WriteInt32LittleEndian(key, module);
            BinaryPrimitives.WriteUInt32LittleEndian(key[4..], token);
            foreach (byte part in key)
                _key.Add(part);
            return true;
        }

        // A count, then as many numbers: an array's sizes or lower bounds.
        private bool Numbers()
        {
            if (!Number(out uint count))
                return false;
            for (uint number = 0; number < count; number++)
            {
                if (!Number(out _))
                    return false;
            }
            return true;
        }

        // A number copied as it is written.
        private bool Number(out uint value)
        {
            int from = _at;
            if (!Read(out value))
                return false;
            foreach (byte part in _bytes[from.._at])
            {
                _out.Add(part);
                _key.Add(part);
            }
            return true;
        }

        private bool Read(out uint value)
        {
            value = 0;
            if (_at >= _bytes.Length)
                return false;
            byte first = _bytes[_at];
            int size = (first & 0x80) == 0 ? 1 : (first & 0xC0) == 0x80 ? 2 : (first & 0xE0) == 0xC0 ? 4 : 0;
            if (size == 0 || _at + size > _bytes.Length)
                return false;
            value = size switch
            {
                1 => first,
                2 => (uint)((first & 0x3F) << 8 | _bytes[_at + 1]),
                _ => (uint)((first & 0x1F) << 24 | _bytes[_at + 1] << 16 | _bytes[_at + 2] << 8 | _bytes[_at + 3]),
            };
            _at += size;
            return true;
        }

        private readonly void Write(int number)
        {
            uint value = (uint)number;
            if (value < 0x80)
            {
                _out.Add((byte)value);
            }
            else if (value < 0x4000)
            {
                _out.Add((byte)(0x80 | value >> 8));
                _out.Add((byte)value);
            }
            else
            {
                _out.Add((byte)(0xC0 | value >> 24));
                _out.Add((byte)(value >> 16));
                _out.Add((byte)(value >> 8));
                _out.Add((byte)value);
            }
        }
    }
}
