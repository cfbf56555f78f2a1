namespace Galewright.Client.Features.GuildContents;

/// <summary>
/// The two halves of fog over a map window as it opens: they stand near the middle, part towards opposite corners after a short
/// pause, and are hidden once they are off the screen. Playing it again starts it over.
/// </summary>
internal sealed class OpeningFog(Component owner, Node left, Node right)
{
    private const float Delay = 0.3f;
    private const float Time = 2;
    private const float HideAfter = 2.4f;
    private static readonly Vector3 s_leftStart = new(-300, 0, 0), s_rightStart = new(300, 0, 0);
    private static readonly Vector3 s_leftEnd = new(-1400, 700, 0), s_rightEnd = new(1400, -700, 0);

    public void Play()
    {
        owner.CancelCalls(Hide);
        foreach (var (fog, start, end) in new[] { (left, s_leftStart, s_leftEnd), (right, s_rightStart, s_rightEnd) })
        {
            fog.StopTweens();
            fog.SetActive(true);
            fog.LocalPosition = start;
            fog.MoveLocalTo(end, Time).Delayed(Delay).Eased(Ease.OutExpo);
        }
        owner.After(HideAfter, Hide);
    }

    public void Hide()
    {
        left.SetActive(false);
        right.SetActive(false);
    }
}
