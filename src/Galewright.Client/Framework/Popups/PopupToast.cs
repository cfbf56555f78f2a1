namespace Galewright.Client.Framework;

/// <summary>A line that rises a little and fades by itself. There is no queue: a new toast replaces the one shown.</summary>
public sealed class PopupToast : PopupBase
{
    private const float StartY = 200;
    private const float EndY = 240;
    private const float ShowTime = 3;
    private const float FadeTime = 1;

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
        Node.LocalPosition = new Vector3(0, StartY, 0);
        Node.MoveLocalTo(new Vector3(0, EndY, 0), ShowTime).Eased(Ease.Linear).Then(Close);
        Node.TryGet<TweenAlpha>()?.SetAlpha(1);
        TweenAlpha.Begin(Node, 1, 0, FadeTime, delay: ShowTime - FadeTime);
    }
}
