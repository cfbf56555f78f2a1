using System.Globalization;

namespace Galewright.Client.DevTools;

/// <summary>Shows, once a second of real time, how many frames ran in that second and at what time scale.</summary>
public sealed class FrameChecker : GuiBehaviour
{
    private const float ReportSeconds = 1;

    private readonly GuiStyle m_style = new() { FontSize = 30, TextColor = Color.White };
    // Wide enough for the line at its size, "FPS : 120(1.00)".
    private readonly Rect m_rc = new(10, 100, 320, 100);

    private int m_nowFrame;
    private float m_lastCheckTime;

    public string m_fps { get; private set; } = "";

    protected override void OnUpdate()
    {
        m_nowFrame++;
        float now = Clock.RealTime;
        if (m_lastCheckTime <= 0)
        {
            m_lastCheckTime = now;
            return;
        }
        if (now - m_lastCheckTime < ReportSeconds)
            return;

        // The count is of an interval of at least a second, not divided by its length.
        m_fps = $"FPS : {m_nowFrame}({Clock.Scale.ToString("N2", CultureInfo.CurrentCulture)})";
        m_lastCheckTime = Clock.RealTime;
        m_nowFrame = 0;
    }

    protected override void OnGui() => Gui.Label(m_rc, m_fps, m_style);
}
