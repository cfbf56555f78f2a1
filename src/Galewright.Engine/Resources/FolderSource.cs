/*
 * Serves files from one folder on disk. Each request passes through Locate, which gives null for a
 * path that resolves outside the root; a read then yields null and a listing is empty.
 */
namespace Galewright.Engine.Resources;

public sealed class FolderSource(string directory) : IAssetSource
{
    /// <summary>
    /// The closing separator keeps a sibling such as "content2" from matching the prefix "content",
    /// and lets List cut off the root without leaving a leading slash.
    /// </summary>
    private readonly string m_root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory)) + Path.DirectorySeparatorChar;

    public byte[]? Read(string file) => Locate(file) is { } path && File.Exists(path) ? File.ReadAllBytes(path) : null;

    public string? PathOf(string file) => Locate(file) is { } path && File.Exists(path) ? path : null;

    public IEnumerable<string> List(string folder) => Locate(folder) is { } path && Directory.Exists(path)
        ? Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories)
            .Select(file => file[m_root.Length..].Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
        : [];

    // Paths come from tables and templates, which may have been downloaded.
    private string? Locate(string relative) =>
        Path.GetFullPath(Path.Join(m_root, relative)) is var path && path.StartsWith(m_root, StringComparison.Ordinal) ? path : null;
}
