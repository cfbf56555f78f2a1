namespace Galewright.Journeys;

internal static class SavedState
{
    /// <summary>A fresh login must bring back just what the screens showed.</summary>
    public static void AssertSaved(this GameDriver game)
    {
        var differences = Holdings.Audit(game);
        Assert.True(differences is [], string.Join('\n', differences));
    }
}
