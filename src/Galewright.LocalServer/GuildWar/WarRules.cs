namespace Galewright.LocalServer.GuildWar;

/// <summary>
/// How towers fall and what a battle is worth. A guild's towers are regions 1 to 10, region 1 the main one; they fall from 10
/// down, each only once the one after it has no defender left standing. A defender's place in its tower is its difficulty.
/// </summary>
internal static class WarRules
{
    public const uint Towers = 10;
    public const uint MainTower = 1;
    public const uint PlacesATower = 5;
    public const uint MapBase = 500000;

    public static uint TowerOf(uint location) => (Math.Max(location, 1) - 1) / PlacesATower + 1;

    /// <summary>1 to 5.</summary>
    public static uint PlaceOf(uint location) => (Math.Max(location, 1) - 1) % PlacesATower + 1;

    public static uint LocationOf(uint tower, uint place) => (tower - 1) * PlacesATower + place;

    public static uint HpOf(uint location) => PlaceOf(location) + 5;

    /// <summary>For a win: 6 to 10 on the main tower, 3 to 7 on the others.</summary>
    public static uint WinPoints(uint tower, uint location) =>
        PlaceOf(location) - 1 + (tower == MainTower ? 6u : 3u);

    /// <summary>A lost attack still counts a little, more against the harder places.</summary>
    public static uint LossPoints(uint location) =>
        PlaceOf(location) <= 3 ? (uint)Const.fact.GUILD_WAR_LOSE_USER_RP_LEVEL_3_UNDER : (uint)Const.fact.GUILD_WAR_LOSE_USER_RP_LEVEL_4_OVER;

    public static bool IsOpen(WarFront front, uint tower) => tower == Towers || front.RemainingIn(tower + 1) == 0;

    /// <summary>A tenth for each standing tower after the first, as the client shows it.</summary>
    public static float CastleBuff(WarFront front) =>
        (Enumerable.Range(1, (int)Towers).Count(tower => front.RemainingIn((uint)tower) != 0) - 1) * 0.1f;
}
