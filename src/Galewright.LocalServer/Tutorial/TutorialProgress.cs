namespace Galewright.LocalServer.Tutorial;

internal sealed class TutorialProgress : ISaved
{
    /// <summary>The last step saved of each tutorial begun.</summary>
    public SortedDictionary<TUTORIAL_CONTENT_TYPE, uint> Steps { get; } = [];

    /// <summary>Some steps save ahead, so a lower step may arrive later; it must not reopen what is done.</summary>
    public uint Reach(TUTORIAL_CONTENT_TYPE tutorial, uint step) => Steps[tutorial] = Math.Max(Steps.GetValueOrDefault(tutorial), step);
}
