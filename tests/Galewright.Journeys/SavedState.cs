namespace Galewright.Journeys;

internal static class SavedState
{
    /// <summary>A fresh login must bring back just what the screens showed.</summary>
    public static void AssertSaved(this GameDriver game) => Assert.Empty(Holdings.Audit(game));
}
