namespace Galewright.Engine.Resources;

/// <summary>Files of built content, by lower-case path with extension.</summary>
public interface IAssetSource
{
    byte[]? Read(string file);

    /// <summary>The files in a folder and beneath it; all files for "".</summary>
    IEnumerable<string> List(string folder);
}
