namespace Galewright.Client.Battle;

public enum DUNGEON_ACCEL_TYPE
{
    NONE,
    ACCEL1,

    /// <summary>Ends the cycle of speeds; never chosen.</summary>
    MAX,
}
