namespace Galewright.Client.Startup;

/// <summary>An alarm that fell due while the game runs: it slides down from the top, stays a while and slides back.</summary>
public sealed class AlarmBanner : Component
{
    private const float ShowTime = 4;
    private const float SlideTime = 0.3f;
    private const float SlideDistance = 120;

    [Child] private readonly Node m_banner = null!;
    [Child("Banner/Title")] private readonly Label m_title = null!;
    [Child("Banner/Message")] private readonly Label m_message = null!;

    /// <param name="onGone">Called once it has slid away.</param>
    public void Show(LocalAlarms.Alarm alarm, Action onGone)
    {
        (m_title.Text, m_message.Text) = (alarm.Title, alarm.Text);
        var shown = m_banner.LocalPosition;
        var hidden = m_banner.LocalPosition = shown + new Vector3(0, SlideDistance, 0);
        m_banner.MoveLocalTo(shown, SlideTime).InRealTime()
            .Then(() => m_banner.MoveLocalTo(hidden, SlideTime).Delayed(ShowTime).InRealTime().Then(onGone));
    }
}
