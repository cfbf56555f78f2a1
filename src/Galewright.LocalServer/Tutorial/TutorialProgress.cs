namespace Galewright.LocalServer.Tutorial;

internal sealed class TutorialProgress : ISaved
{
    /// <summary>The last step saved of each tutorial begun.</summary>
    public SortedDictionary<TUTORIAL_CONTENT_TYPE, uint> Steps { get; } = [];
}
