namespace Galewright.Client.Features.Quests;

/// <summary>The season pass's point gauge.</summary>
public sealed class BattlePassWidget1 : Component
{
    public static float GetPointRate(IEnumerable<Struct.DataEventTableInfo> steps, ulong points, ulong maxPoints) =>
        PointGauge.Rate([.. steps.Select(step => (ulong)step.EV_Count)], points, maxPoints);
}
