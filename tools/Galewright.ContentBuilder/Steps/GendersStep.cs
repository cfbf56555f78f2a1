using Galewright.ContentBuilder.Texts;

namespace Galewright.ContentBuilder.Steps;

/// <summary>Checks the labels' genders, which only the lint uses; nothing of them goes into the game.</summary>
internal sealed class GendersStep : IContentStep
{
    public void Run(ContentBuild build) => build.ForEach(build.Claim(Genders.IsGenders), file => Genders.Read(file));
}
