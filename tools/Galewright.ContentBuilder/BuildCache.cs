using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Galewright.ContentBuilder;

/// <summary>Slow results kept on disk under a hash of their input and of the code that makes them.</summary>
internal sealed class BuildCache(string folder)
{
    private readonly ConcurrentDictionary<string, string> m_codeHashes = [];
    private readonly ConcurrentDictionary<string, Lazy<byte[]>> m_used = [];

    public static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public byte[] Get(string input, string codeFile, Func<byte[]> make)
    {
        var key = Hash(m_codeHashes.GetOrAdd(codeFile, HashCodeBeside) + input);
        return m_used.GetOrAdd(key, new Lazy<byte[]>(() => ReadOrMake(Path.Combine(folder, key), make))).Value;
    }

    public void RemoveUnused()
    {
        foreach (var path in Directory.GetFiles(folder).Where(path => !m_used.ContainsKey(Path.GetFileName(path))))
            File.Delete(path);
    }

    private static byte[] ReadOrMake(string path, Func<byte[]> make)
    {
        if (File.Exists(path))
            return File.ReadAllBytes(path);

        // An interrupted build must not leave half a result under a valid key.
        var bytes = make();
        File.WriteAllBytes(path + ".part", bytes);
        File.Move(path + ".part", path, overwrite: true);
        return bytes;
    }

    // The assembly's identity would do, but it changes with every edit to the engine, and then all art would be compiled again.
    private static string HashCodeBeside(string codeFile) =>
        Path.GetDirectoryName(codeFile) is { } codeFolder && Directory.Exists(codeFolder)
            ? Hash(string.Concat(Directory.GetFiles(codeFolder, "*.cs", SearchOption.AllDirectories).Order().Select(File.ReadAllText)))
            : typeof(BuildCache).Module.ModuleVersionId.ToString();
}
