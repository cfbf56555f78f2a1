namespace Galewright.Client.Framework;

/// <summary>
/// A line that rises a little and fades by itself, beneath the banners in front that bring other news. There is no queue: a new toast
/// replaces the one shown.
/// </summary>
public sealed class PopupToast : PopupBase
{
    private const float StartY = 200;
    private const float EndY = 240;
    private const float ShowTime = 3;
    private const float FadeTime = 1;
    private const float BannerGap = 8;

    [Child("Text")] private readonly Label m_toastText = null!;

    public string Message => m_toastText.Text;

    public void ShowToast(string key, params ReadOnlySpan<object?> args) => ShowToastByText(LanguageManager.GetText(key, args));

    public void ShowToastByText(string text)
    {
        Node.SetActive(true);
        Node.MoveToFront();
        m_toastText.Text = text;
        SoundManager.Instance.PlayUISound("Ui_Toast");

        Node.StopTweens();
        float start = Math.Min(StartY, BelowBanners());
        Node.LocalPosition = new Vector3(0, start, 0);
        Node.MoveLocalTo(new Vector3(0, start + EndY - StartY, 0), ShowTime).Eased(Ease.Linear).Then(Close);
        Node.TryGet<TweenAlpha>()?.SetAlpha(1);
        TweenAlpha.Begin(Node, 1, 0, FadeTime, delay: ShowTime - FadeTime);
    }

    /// <summary>The highest start from which the whole rise stays below the banners that are showing, such as a completed quest's.</summary>
    private float BelowBanners()
    {
        if (Node.Parent is not { } parent)
            return StartY;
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
        return lowest - BannerGap - Node.Size.Y / 2 - (EndY - StartY);
    }
}
