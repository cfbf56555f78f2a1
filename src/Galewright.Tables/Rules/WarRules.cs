using galeproto;

namespace Galewright.Tables;

/// <summary>
/// How a guild war's towers fall and what a battle in one is worth. A guild's towers are regions 1 to 10, region 1 the main one;
/// they fall from 10 down, each only once the one after it has no defender left standing. A defender's location decides its tower
/// and its place in it, 1 to 5, which is its difficulty.
/// </summary>
public static class WarRules
{
    public const uint Towers = 10;
    public const uint MainTower = 1;
    public const uint PlacesATower = 5;

    /// <summary>The battle map of a tower is this plus the tower.</summary>
    public const uint MapBase = 500000;

    /// <summary>Location 0 counts as location 1.</summary>
    public static uint TowerOf(uint location) => (Math.Max(location, 1) - 1) / PlacesATower + 1;

    /// <summary>1 to 5; location 0 counts as location 1.</summary>
    public static uint PlaceOf(uint location) => (Math.Max(location, 1) - 1) % PlacesATower + 1;

    public static uint LocationOf(uint tower, uint place) => (tower - 1) * PlacesATower + place;

    public static uint MapOf(uint tower) => MapBase + tower;

    /// <summary>What a defender can take: 6 to 10 by its place.</summary>
    public static uint HpOf(uint location) => PlaceOf(location) + 5;

    /// <summary>For a win: 6 to 10 on the main tower, 3 to 7 on the others.</summary>
    public static uint WinPoints(uint tower, uint location) =>
        PlaceOf(location) - 1 + (tower == MainTower ? 6u : 3u);

    /// <summary>A lost attack still counts a little, more against the harder places.</summary>
    public static uint LossPoints(uint location) =>
        PlaceOf(location) <= 3 ? (uint)Const.fact.GUILD_WAR_LOSE_USER_RP_LEVEL_3_UNDER : (uint)Const.fact.GUILD_WAR_LOSE_USER_RP_LEVEL_4_OVER;

    /// <summary>The outermost tower is always open; another once the tower after it has fallen.</summary>
    public static bool IsOpen(uint tower, Func<uint, bool> isStanding) => tower == Towers || !isStanding(tower + 1);

    /// <summary>The main tower's buff: a tenth for each standing tower after the first, below nothing when none stands.</summary>
    public static float CastleBuff(int standingTowers) => (standingTowers - 1) * 0.1f;
}
