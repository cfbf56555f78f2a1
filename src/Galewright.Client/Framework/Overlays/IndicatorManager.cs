/*
 * Keeps the reasons for covering the screen as flags and derives the cover's look from them. Init
 * must run first, since it finds the nodes that the rest uses. ShowForNetwork and
 * ShowForLoadWindow each change their own flags and pass the result to Show, while OnLateUpdate
 * turns the spinner and marks touches.
 */
namespace Galewright.Client.Framework;

/// <summary>Covers the screen while a request is pending: unseen at first, then dark with a spinner. It also marks every touch.</summary>
public sealed class IndicatorManager : Singleton<IndicatorManager>
{
    public const string Layer = "Indicator";

    private const float DarkAlpha = 0.6f;
    private const float UnseenAlpha = 0.01f;
    private const float StepTime = 0.05f;
    private const float StepAngle = -22.5f;

    private Node m_indicator = null!;
    private Image m_dark = null!;
    private Node m_circle = null!;
    private float m_lastCircleUpdateTime;
    private Showing m_showing;

    [Flags]
    public enum Showing
    {
        None = 0,
        Circle = 1,
        Net = 2,
        Window = 4,
    }

    public bool isShowing => m_showing != Showing.None;

    // Always built in: it is needed while the bundles are still being downloaded.
    public override void Init()
    {
        m_indicator = Assets.BuiltIn.Require<Template>("Indicator").Instantiate(Node);
        m_dark = m_indicator.Child<Image>("Dark");
        m_circle = m_indicator.Child("Image");
    }

    /// <summary>
    /// Replaces both Net and Circle but keeps Window, so ending a request during a window's load
    /// leaves the unseen cover up: Window | Net | Circle becomes Window.
    /// </summary>
    public void ShowForNetwork(bool isActive, bool showCircle = false) =>
        Show((m_showing & Showing.Window) | (isActive ? Showing.Net : 0) | (showCircle ? Showing.Circle : 0));

    public void ShowForLoadWindow(bool isActive) => Show(isActive ? m_showing | Showing.Window : m_showing & ~Showing.Window);

    public void ShowTouchEffect(Vector2 pos) => Util.ShowUIEffect("ClickHighlight", m_indicator, Layer, pos.X, pos.Y);

    protected override void OnLateUpdate()
    {
        if (Pointer.WentDown)
            ShowTouchEffect(Pointer.Position);
        // Turns one step at a time, however long the frame took; 16 steps of 22.5 degrees make a
        // full turn, in no less than 0.8 seconds.
        if (m_circle.IsActive && Clock.RealTime - m_lastCircleUpdateTime > StepTime)
        {
            m_circle.LocalEuler = new Vector3(0, 0, (m_circle.LocalEuler.Z + StepAngle) % 360);
            m_lastCircleUpdateTime = Clock.RealTime;
        }
    }

    private void Show(Showing reasons)
    {
        m_showing = reasons;
        bool showCircle = reasons.HasFlag(Showing.Circle);
        m_dark.SetActive(isShowing);
        // Only Circle darkens the cover; Net or Window alone leaves it active at 0.01.
        m_dark.Alpha = showCircle ? DarkAlpha : UnseenAlpha;
        m_circle.SetActive(showCircle);
    }
}
