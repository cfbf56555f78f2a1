using Galewright.Engine.Resources;

namespace Galewright.ContentBuilder;

/// <summary>A step that works from what the others have made. Every implementation here is run once they have succeeded.</summary>
public interface ILateContentStep
{
    /// <summary>The extension of the sources that it takes.</summary>
    string Extension { get; }

    void Run(ContentBuild build, SourceFile source, AssetLibrary built);
}
