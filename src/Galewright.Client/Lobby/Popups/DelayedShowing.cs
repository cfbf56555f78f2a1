namespace Galewright.Client.Lobby;

internal static class DelayedShowing
{
    /// <summary>Steps that keep a node hidden for some real seconds, so that a celebration is not tapped away unseen.</summary>
    public static IEnumerator ShowAfter(this Node node, float seconds)
    {
        node.SetActive(false);
        yield return Wait.RealSeconds(seconds);
        node.SetActive(true);
    }
}
