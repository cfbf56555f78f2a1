using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Quests;

/// <summary>The season pass's panel: the season, the points, and the gauge over the season's steps.</summary>
public sealed class BattlePassWidget1 : BattlePassWidgetBase
{
    private const string GaugeBack = "Scroll View/Viewport/Content/GagueObj/GagueBack";

    // The gauge's height as the panel draws it; its width is the fill's, and starts empty.
    private const float GaugeHeight = 22;

    [Child("CurrentSeason")] private readonly Label m_curSeason = null!;
    [Child("CurrentPoint")] private readonly Label m_curPoint = null!;
    [Child(GaugeBack + "/Gague")] private readonly Image m_gague = null!;
    [Child(GaugeBack)] private readonly Node m_slotParent = null!;

    public Label Season => m_curSeason;

    public Label Points => m_curPoint;

    public Image Gauge => m_gague;

    /// <summary>Where the season's step slots go.</summary>
    public Node StepParent => m_slotParent;

    public override void Init(ShopWidgetBase host)
    {
        base.Init(host);
        m_gague.Node.Size = new Vector2(0, GaugeHeight);
    }

    public static float GetPointRate(IEnumerable<Struct.DataEventTableInfo> steps, ulong points, ulong maxPoints) =>
        PointGauge.Rate([.. steps.Select(step => (ulong)step.EV_Count)], points, maxPoints);
}
