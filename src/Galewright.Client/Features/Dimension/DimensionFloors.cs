namespace Galewright.Client.Features.Dimension;

/// <summary>The floors of the dimension war. Those above the last built one are made by players.</summary>
internal static class DimensionFloors
{
    public const uint LastMonsterFloor = 230;
    public const uint LastMonsterMap = 300230;
}
