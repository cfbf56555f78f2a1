using Galewright.Engine.Resources;

namespace Galewright.ContentBuilder;

/// <summary>A build's outputs so far, to be read as the game would read them.</summary>
internal sealed class BuiltResources(ContentBuild build) : IAssetSource
{
    private readonly Dictionary<string, byte[]> m_files = build.Outputs.Sorted.ToDictionary(file => file.Name, file => file.Value);

    public byte[]? Read(string file) => m_files.GetValueOrDefault(file);

    public IEnumerable<string> List(string folder) =>
        m_files.Keys.Where(file => folder.Length == 0 || file.StartsWith(folder.TrimEnd('/') + '/', StringComparison.Ordinal));
}
