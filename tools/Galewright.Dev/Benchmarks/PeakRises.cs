using System.Globalization;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// Where a run's highest resident size rose: after each step (a window opened and closed, a battle played), how far the process's
/// highest had risen since the step before. The figure is the highest of them all, so the last few rises say what makes it.
/// </summary>
internal sealed class PeakRises
{
    private const double NotedFromMb = 0.5;
    private const int Described = 12;

    private readonly List<(string Step, double Highest, double Rise)> m_rises = [];
    private double m_highest;

    /// <summary>Notes the rise after each window of a round of the tour.</summary>
    public Action<WINDOW_TYPE> In(string round) => type => After($"{round} {type}");

    public void After(string step)
    {
        var (highest, _) = MemoryParts.HighestAndResident();
        if (highest - m_highest >= NotedFromMb)
            m_rises.Add((step, highest, highest - m_highest));
        m_highest = Math.Max(m_highest, highest);
    }

    /// <summary>The largest rises and the last ones, each with the highest it reached, in MiB.</summary>
    public List<string> Describe() =>
    [
        .. m_rises.OrderByDescending(rise => rise.Rise).Take(Described).Select(rise => Line("largest", rise)),
        .. m_rises.TakeLast(Described).Select(rise => Line("last", rise)),
    ];

    private static string Line(string kind, (string Step, double Highest, double Rise) rise) =>
        string.Create(CultureInfo.InvariantCulture, $"highest rose ({kind}) by {rise.Rise,5:F1} to {rise.Highest,6:F1} after {rise.Step}");
}
