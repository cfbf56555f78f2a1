namespace Galewright.Client.Framework;

/// <summary>Fades everything shown under a node, in steps of game time.</summary>
public sealed class TweenAlpha : Component
{
    private const float UPDATE_GAP = 0.05f;

    private List<Visual> m_graphicList = [];

    /// <summary>Replaces the node's running fade, if any. Hiding the node ends the fade where it stands.</summary>
    public static void Begin(Node go, float from, float to, float duration, float delay = 0) =>
        go.GetOrAdd<TweenAlpha>().StartTweenAlpha(from, to, duration, delay);

    public void SetAlpha(float alpha) => m_graphicList.ForEach(graphic => graphic.Alpha = alpha);

    private void StartTweenAlpha(float from, float to, float duration, float delay)
    {
        StopRoutines();
        m_graphicList = Node.InChildren<Visual>(includeHidden: false);
        StartRoutine(UpdateTween(from, to, duration, delay));
    }

    private IEnumerator UpdateTween(float from, float to, float duration, float delay)
    {
        yield return Wait.Seconds(delay);
        for (double start = Clock.PreciseTime; Clock.PreciseTime - start < duration;)
        {
            SetAlpha(float.Lerp(from, to, (float)(Clock.PreciseTime - start) / duration));
            yield return Wait.Seconds(UPDATE_GAP);
        }
        SetAlpha(to);
    }
}
