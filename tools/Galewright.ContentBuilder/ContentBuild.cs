using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text;
using Galewright.ContentBuilder.Sprites;

namespace Galewright.ContentBuilder;

/// <summary>What a step reads from and writes to. Every member may be used from any thread.</summary>
public sealed class ContentBuild
{
    private readonly IReadOnlyList<SourceFile> m_sources;
    private readonly BuildCache m_cache;
    private readonly ConcurrentDictionary<SourceFile, bool> m_claimed = [];
    private readonly ConcurrentBag<ContentException> m_errors = [];

    internal ContentBuild(IReadOnlyList<SourceFile> sources, BuildCache cache)
    {
        m_sources = sources;
        m_cache = cache;
        Atlases = new AtlasSet(this);
    }

    public AtlasSet Atlases { get; }

    public TableSet Tables { get; } = new();

    public TextSet Texts { get; } = new();

    internal UniqueNames<byte[]> Outputs { get; } = new("resource", StringComparer.Ordinal);

    internal IEnumerable<SourceFile> Unclaimed => m_sources.Where(source => !m_claimed.ContainsKey(source));

    internal List<ContentException> Errors =>
        [.. m_errors.DistinctBy(error => (error.Origin, error.Message)).OrderBy(error => error.Origin)];

    /// <summary>The sources of all features whose resource path begins with <paramref name="prefix"/>. They now count as read.</summary>
    public IReadOnlyList<SourceFile> Claim(string prefix, string extension) =>
        Claim(source => source.Extension == extension && source.ResourcePath.StartsWith(prefix, StringComparison.OrdinalIgnoreCase));

    public IReadOnlyList<SourceFile> Claim(Func<SourceFile, bool> wanted)
    {
        List<SourceFile> sources = [.. m_sources.Where(wanted)];
        foreach (var source in sources)
            m_claimed[source] = true;
        return sources;
    }

    /// <summary>Works through the items in parallel. A <see cref="ContentException"/> is reported and spoils only its own item.</summary>
    public void ForEach<T>(IEnumerable<T> items, Action<T> work) => Parallel.ForEach(items, item =>
    {
        try
        {
            work(item);
        }
        catch (ContentException error)
        {
            m_errors.Add(error);
        }
    });

    /// <summary>Reports a mistake and goes on.</summary>
    public void Error(Origin origin, string message) => m_errors.Add(new ContentException(origin, message));

    /// <summary>Adds a resource; the extension includes its dot.</summary>
    public void Write(string resourcePath, string extension, byte[] bytes, Origin origin) =>
        Outputs.Add((resourcePath + extension).ToLowerInvariant(), bytes, origin);

    public void Write(string resourcePath, string extension, string text, Origin origin) =>
        Write(resourcePath, extension, Encoding.UTF8.GetBytes(text), origin);

    /// <summary>Keeps a slow result between builds, until <paramref name="input"/> or the code in the caller's folder changes.</summary>
    public byte[] Cached(string input, Func<byte[]> make, [CallerFilePath] string callerFile = "") => m_cache.Get(input, callerFile, make);
}
