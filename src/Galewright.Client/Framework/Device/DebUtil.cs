namespace DebLib;

/// <summary>File and folder operations of the bundle downloader. File-system errors reach the caller.</summary>
public static class DebUtil
{
    public static string persistentDataPath => Util.persistentDataPath;

    public static string CombinePath(params string[] parts) => parts.Aggregate((path, part) => Path.Combine(path + "/", part));

    public static Uri MakeUri(params string[] parts) => new(string.Join('/', parts));

    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public static void CreateDirectoryFromFileName(string filePath)
    {
        if (Path.GetDirectoryName(filePath) is { Length: > 0 } directory)
            CreateDirectory(directory);
    }

    /// <summary>Removes the empty folders beneath a folder, which itself stays.</summary>
    public static void RemoveEmptyDirectory(string path)
    {
        foreach (string child in Directory.GetDirectories(path))
        {
            RemoveEmptyDirectory(child);
            if (!Directory.EnumerateFileSystemEntries(child).Any())
                Directory.Delete(child);
        }
    }

    public static void DeleteDirectory(string path)
    {
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
    }

    /// <summary>Clears the way for writing a file, whatever stands at its name or at its folder's.</summary>
    public static void RemoveFile(string filePath)
    {
        string? directory = Path.GetDirectoryName(filePath);
        if (File.Exists(directory))
            File.Delete(directory);
        if (File.Exists(filePath))
            File.Delete(filePath);
        CreateDirectoryFromFileName(filePath);
        DeleteDirectory(filePath);
    }
}
