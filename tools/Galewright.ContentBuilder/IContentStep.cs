namespace Galewright.ContentBuilder;

/// <summary>Turns one kind of source into resources. Every implementation in this assembly is found and run, all in parallel.</summary>
public interface IContentStep
{
    void Run(ContentBuild build);
}
