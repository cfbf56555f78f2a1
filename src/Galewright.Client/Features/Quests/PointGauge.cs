namespace Galewright.Client.Features.Quests;

/// <summary>The fill of a gauge whose steps stand at equal distances, however many points lie between them.</summary>
public static class PointGauge
{
    /// <param name="steps">The points that each step needs, rising.</param>
    public static float Rate(IReadOnlyList<ulong> steps, ulong points, ulong maxPoints)
    {
        if (points >= maxPoints)
            return 1;
        int reached = steps.TakeWhile(step => step < points).Count();
        if (reached == steps.Count)
            return 1;
        ulong start = reached == 0 ? 0 : steps[reached - 1];
        float within = (float)(points - start) / Math.Max(1, steps[reached] - start);
        return Math.Min(1, (reached + within) / steps.Count);
    }
}
