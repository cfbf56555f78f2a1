namespace Galewright.Engine.Resources;

/// <summary>Files of built content, by lower-case path with extension.</summary>
public interface IAssetSource
{
    byte[]? Read(string file);

    /// <summary>Where a file lies on disk, to be read a piece at a time; null where it is not a file of its own.</summary>
    string? PathOf(string file) => null;

    /// <summary>The files in a folder and beneath it; all files for "".</summary>
    IEnumerable<string> List(string folder);
}
