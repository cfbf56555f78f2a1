using Galewright.ContentBuilder.Texts;

namespace Galewright.ContentBuilder.Steps;

/// <summary>Checks the glossaries, which only the lint uses; nothing of them goes into the game.</summary>
internal sealed class GlossaryStep : IContentStep
{
    public void Run(ContentBuild build) => build.ForEach(build.Claim(Glossary.IsGlossary), file => Glossary.Read(file));
}
