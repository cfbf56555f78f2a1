namespace Galewright.LocalServer.Stages;

/// <summary>What is saved of the idle rewards besides their timer.</summary>
internal sealed class IdleChest : ISaved
{
    /// <summary>The stage that the player chose to idle on; without one it is the last stage cleared.</summary>
    public uint? ChosenMap { get; set; }

    public bool WasClaimed { get; set; }

    /// <summary>The oldest periods' rewards, rolled early because the client asked to see them.</summary>
    public List<List<Reward>> Listed { get; } = [];
}
