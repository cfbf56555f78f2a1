namespace Galewright.Client.Framework;

/// <summary>
/// A line that rises a little and fades by itself, beneath the banners in front that bring other news, also those that arrive while it
/// shows. There is no queue: a new toast replaces the one shown.
/// </summary>
public sealed class PopupToast : PopupBase
{
    private const float StartY = 200;
    private const float EndY = 240;
    private const float ShowTime = 3;
    private const float FadeTime = 1;
    private const float BannerGap = 8;

    [Child("Text")] private readonly Label m_toastText = null!;

    /// <summary>The game time that the toast has shown, or below 0 while it does not rise.</summary>
    private float m_shown = -1;

    public string Message => m_toastText.Text;

    public void ShowToast(string key, params ReadOnlySpan<object?> args) => ShowToastByText(LanguageManager.GetText(key, args));

    public void ShowToastByText(string text)
    {
        Node.SetActive(true);
        Node.MoveToFront();
        m_toastText.Text = text;
        SoundManager.Instance.PlayUISound("Ui_Toast");

        Node.StopTweens();
        m_shown = 0;
        Node.LocalPosition = new Vector3(0, Math.Min(StartY, BelowBanners() - (EndY - StartY)), 0);
        Node.TryGet<TweenAlpha>()?.SetAlpha(1);
        TweenAlpha.Begin(Node, 1, 0, FadeTime, delay: ShowTime - FadeTime);
    }

    /// <summary>
    /// Rises on the game's clock, after the banners have moved in the frame. A banner that arrives above the toast pushes it down at once,
    /// and holds it beneath until it leaves.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (m_shown < 0)
            return;
        m_shown += Clock.Delta;
        if (m_shown >= ShowTime)
        {
            m_shown = -1;
            Close();
            return;
        }
        float risen = Node.LocalPosition.Y + (EndY - StartY) / ShowTime * Clock.Delta;
        Node.LocalPosition = new Vector3(0, Math.Min(risen, BelowBanners()), 0);
    }

    /// <summary>The highest place at which the toast is below the banners that are showing, such as a completed quest's.</summary>
    private float BelowBanners()
    {
        if (Node.Parent is not { } parent)
            return float.MaxValue;
        Layout.Settle();
        float lowest = float.MaxValue;
        foreach (var banner in parent.Children)
        {
            if (banner != Node && banner.TryGet<PopupBase>() is { AlwaysFront: true, IsOpened: true } and not PopupRewardEffect)
            {
                foreach (var image in banner.InChildren<Image>())
                    lowest = Math.Min(lowest, parent.ToLocal(Screen.ToWorld(Screen.BoundsOf(image.Node).Min)).Y);
            }
        }
        return lowest - BannerGap - Node.Size.Y / 2;
    }
}
