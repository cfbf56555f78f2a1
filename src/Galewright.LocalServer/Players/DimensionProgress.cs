namespace Galewright.LocalServer.Players;

internal sealed class DimensionProgress : ISaved
{
    /// <summary>The last dimension map won; 0 before the first win.</summary>
    public uint LastCleared { get; set; }
}
