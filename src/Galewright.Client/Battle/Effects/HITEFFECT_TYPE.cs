namespace Galewright.Client.Battle;

public enum HITEFFECT_TYPE
{
    /// <summary>One on every target.</summary>
    TARGET_CHAR_ALL,

    /// <summary>One on the ground where the projectile was aimed.</summary>
    TARGET_POS_ONE,
}
