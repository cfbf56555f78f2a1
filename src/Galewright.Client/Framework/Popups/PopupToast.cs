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
    private const float LowerStep = 120;

    private static readonly float[] s_asides = [0, -320, 320];

    [Child("Text")] private readonly Label m_toastText = null!;

    /// <summary>The game time that the toast has shown, or below 0 while it does not rise.</summary>
    private float m_shown = -1;

    public string Message => m_toastText.Text;

    /// <summary>Where the toast stands while it shows, for news that arrives after it to keep clear of.</summary>
    public List<Rect> ShownPlace => m_shown >= 0 && IsOpened ? [Screen.BoundsOf(Node)] : [];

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
        StandClear();
        Node.TryGet<TweenAlpha>()?.SetAlpha(1);
        TweenAlpha.Begin(Node, 1, 0, FadeTime, delay: ShowTime - FadeTime);
    }

    /// <summary>
    /// Moves down by steps, and then aside, until the toast's way hides none of the words of the screen in front nor the banners, or
    /// the fewest.
    /// </summary>
    private void StandClear()
    {
        var taken = ClearOfWords.InFront();
        if (taken.Count == 0)
            return;
        taken.AddRange(Popup.Get<Galewright.Client.Lobby.PopupQuestComplete>().ShownBanners);
        Layout.Settle();
        var start = Screen.BoundsOf(Node);
        var way = start with { Height = start.Height + (EndY - StartY) };
        var moves =
            from x in s_asides
            from step in Enumerable.Range(0, 5)
            let move = new Vector2(x, -step * LowerStep)
            where way.Y + move.Y > -Screen.Height / 2f
            select move;
        Node.LocalPosition += new Vector3(ClearOfWords.BestMove([way], taken, [.. moves]), 0);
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
        Node.LocalPosition = Node.LocalPosition with { Y = Math.Min(risen, BelowBanners()) };
    }

    /// <summary>
    /// The highest place at which the toast is below the banners that are showing, such as a completed quest's. Banners that stand
    /// below the toast's way, such as those moved down clear of a screen's words, leave it where it is.
    /// </summary>
    private float BelowBanners()
    {
        if (Node.Parent is not { } parent)
            return float.MaxValue;
        Layout.Settle();
        float lowest = float.MaxValue;
        float toastBottom = StartY - Node.Size.Y / 2;
        foreach (var banner in parent.Children)
        {
            if (banner != Node && banner.TryGet<PopupBase>() is { AlwaysFront: true, IsOpened: true } and not PopupRewardEffect)
            {
                foreach (var image in banner.InChildren<Image>())
                {
                    var bounds = Screen.BoundsOf(image.Node);
                    float top = parent.ToLocal(Screen.ToWorld(bounds.Max)).Y;
                    if (top > toastBottom)
                        lowest = Math.Min(lowest, parent.ToLocal(Screen.ToWorld(bounds.Min)).Y);
                }
            }
        }
        return lowest - BannerGap - Node.Size.Y / 2;
    }
}
